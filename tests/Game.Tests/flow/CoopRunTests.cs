/*
 * Plays campaign levels with two seated players and checks what the pair changes: where they
 * start, when a fallen tank returns, when the run is lost or won, and what the camera shows. Play
 * seats the players and loads a level from the test's own folder, Kill and PadShot act for the
 * players, and CoopRun is asked for the starts and the return label. A tank that returns is a new
 * Player object, so tests look it up again by seat instead of keeping the old reference.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>Two players through a campaign level in the Game scene: the starts, the return of a fallen tank, the loss, the win and its stars, the shared view.</summary>
public sealed class CoopRunTests : IDisposable
{
    /// <summary>
    /// The test levels lie beside the built test assembly, so their layout, and the positions
    /// checked below, do not depend on the campaign's levels.
    /// </summary>
    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "flow", "CoopLevels");

    readonly FlowTestHost _game = new(LevelsFolder);

    public void Dispose() => _game.Dispose();

    void Play(int index, PlayerDevice first = PlayerDevice.Pad1, PlayerDevice second = PlayerDevice.SecondKeys)
    {
        // The seats are taken before the level loads, because the level places one tank for each
        // seat. The index counts from 0, so Play(1) starts level 2.
        PlayerSeats.SeatTwo(first, second);
        LevelManager.LoadGameLavel(index);
        _game.StepUntilShown("Game");
        _game.Host.Step(2);
        Assert.NotNull(Player.OfSeat(0));
        Assert.NotNull(Player.OfSeat(1));
    }

    /// <summary>
    /// One blast may take only part of the hit points, so it is repeated until the tank is dead; no
    /// frame passes in between.
    /// </summary>
    static void Kill(Player tank)
    {
        while (!tank.IsDie) tank.OnBlast();
    }

    CoopRun Coop => World.FindObjectOfType<CoopRun>()!;

    /// <summary>Aims player 1's right stick along a direction for a moment and lets go: one shot.</summary>
    void PadShot(Vector2 direction)
    {
        var pad = new GamepadState { Connected = true, RightStick = direction };
        _game.Host.Input.SetGamepad(0, pad);
        // The stick is held for 15 frames to turn the barrel and then let go, which is what fires.
        // The second 15 frames let the shot leave before the next aim.
        _game.Host.Step(15);
        pad.RightStick = Vector2.Zero;
        _game.Host.Input.SetGamepad(0, pad);
        _game.Host.Step(15);
    }

    [Fact]
    public void Player_2_falls_and_returns_at_its_start_after_three_seconds_while_player_1_wins_for_three_stars()
    {
        Play(0);
        var one = Player.OfSeat(0)!;
        var two = Player.OfSeat(1)!;
        Assert.Equal((new Vector2(0f, -6f), new Vector2(5f, -6f)), (one.Transform.Position2D, two.Transform.Position2D));
        Assert.Equal(("P1", "P2"), (one.TankName, two.TankName));

        // Player 2 drives on the shared keyboard's arrows; player 1, on the pad, stays put.
        _game.Host.Input.Press(KeyCode.Up);
        _game.Host.Step(20);
        _game.Host.Input.Release(KeyCode.Up);
        Assert.True(two.Transform.Position2D.Y > -5.5f);
        // Player 1 is on the pad, so the arrows of the second key set must not move that tank as
        // well.
        Assert.Equal(-6f, one.Transform.Position2D.Y, 3);

        Kill(two);
        var fell = GameTime.Time;
        _game.Host.Step(2);
        // The label rounds up: two frames after the fall a little under three seconds are left,
        // and it still shows 3.
        Assert.Equal("P2 returns in 3", Coop.m_ReturnLable!.Text);
        _game.Host.StepUntil(() => Player.OfSeat(1) is not null, 600);
        var back = Player.OfSeat(1)!;
        // The return may come up to two frames late, since time moves in steps of a sixtieth of a
        // second.
        Assert.InRange(GameTime.Time - fell, 3f, 3f + 2f / 60f);
        Assert.NotSame(two, back);
        Assert.Equal(new Vector2(5f, -6f), back.Transform.Position2D);
        Assert.Equal(back.MaxHP, back.CurrentHP);
        Assert.Equal("P2", back.TankName);
        _game.Host.Step();
        Assert.Equal("", Coop.m_ReturnLable.Text);
        Assert.False(GameAction.Curret!.IsOver);

        // Three shots at each standing target from player 1's pad.
        foreach (var aim in new[] { new Vector2(-0.514f, 0.857f), new Vector2(0f, 1f), new Vector2(0.514f, 0.857f) })
            for (var shot = 0; shot < 3; shot++) PadShot(aim);
        _game.Host.StepUntil(() => GameAction.Curret?.IsOver == true, 300);
        Assert.True(GameAction.Curret!.IsWon);
        _game.Host.Step(3);
        // Player 2's fall costs no star, and the stars on the panel are also the ones stored for
        // the level.
        Assert.Equal(3, World.FindObjectOfType<FinishView>()!.Stars);
        Assert.Equal(3, GameConifgManage.GetGameLevelStar(0, 0));
        // Winning the level with index 0 unlocks index 1.
        Assert.Equal(1, GameConifgManage.GetCurrentMaxUnlockLevel(0));
    }

    /// <summary>
    /// The last row's 1.5 s is half of the three seconds a return takes, so the second player falls
    /// while the first is still away.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool> Deaths => new()
    {
        // case, player 1 falls, player 2 falls, seconds between the two falls, the run is lost
        { "player 1 alone", true, false, 0f, false },
        { "player 2 alone", false, true, 0f, false },
        { "both at once", true, true, 0f, true },
        { "the second while the first waits to return", true, true, 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_run_is_lost_only_when_both_players_are_dead(string name, bool firstFalls, bool secondFalls, float between, bool lost)
    {
        Play(1);
        if (firstFalls) Kill(Player.OfSeat(0)!);
        if (between > 0f) _game.Host.StepSeconds(between);
        if (secondFalls) Kill(Player.OfSeat(1)!);
        // Four seconds are longer than the three a return takes, so a fallen tank is either back
        // by now or not coming.
        _game.Host.StepSeconds(4f);
        Assert.True(lost == GameAction.Curret!.IsOver, name);
        Assert.False(GameAction.Curret.IsWon);
        // After a loss nobody returns; otherwise the fallen one is back.
        Assert.Equal(lost ? 0 : 2, Player.LivingCount);
        // One lost run counts once, although two tanks fell in it.
        if (lost) Assert.Equal(1, GameAction.ContinuityDieCount);
        // The leaderboards stay one player's: no death counted, and the level started (level 2)
        // raises no highest level.
        Assert.Equal(0, Engine.Storage.Prefs.GetInt(GameConifgManage.SubmitGameCanterDeathCount));
        Assert.Equal(0, Engine.Storage.Prefs.GetInt(GameConifgManage.SubmitGameCanterLevel));
    }

    [Fact]
    public void The_keyboard_player_keeps_the_crosshair_and_the_pointer_aim_while_the_pad_player_plays()
    {
        Play(0, PlayerDevice.KeyboardMouse, PlayerDevice.Pad1);
        var one = Player.OfSeat(0)!;
        var camera = Camera.Main!;
        // The pointer to the right of player 1.
        var right = camera.WorldToScreenPoint(one.Transform.Position + new Vector3(4f, 0f, 0f));
        _game.Host.Input.MoveMouse(new Vector2(right.X, right.Y));
        _game.Host.Step(2);
        // Player 2 drives: the pad is the device touched last.
        _game.Host.Input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(0f, 1f) });
        _game.Host.Step(40);
        Assert.True(World.FindObjectOfType<PlayCursor>()!.CrosshairShown);
        // The barrel points at the pointer's place in the world now (the view has moved with player 2).
        var aimed = camera.ScreenToWorldPoint(new Vector3(right.X, right.Y, 0f)).XY() - one.Transform.Position2D;
        // Angle 0 points up and grows anticlockwise, so a pointer straight to the right, (4, 0),
        // gives -90 degrees.
        var wanted = MathF.Atan2(-aimed.X, aimed.Y) * 180f / MathF.PI;
        // The sum brings the difference into -180 to 180 before its size is taken: 350 becomes
        // (350 + 540) % 360 - 180 = -10, so it counts as 10 degrees and not 350.
        Assert.InRange(MathF.Abs(((one.GunBarrel!.Angle - wanted) % 360f + 540f) % 360f - 180f), 0f, 3f);
        // The pad drove player 2 alone.
        Assert.Equal(-6f, one.Transform.Position2D.Y, 2);
        Assert.True(Player.OfSeat(1)!.Transform.Position2D.Y > -5f);
    }

    [Fact]
    public void A_switched_off_stick_switches_off_each_players_keys_for_it()
    {
        Play(0, PlayerDevice.KeyboardMouse, PlayerDevice.SecondKeys);
        var one = Player.OfSeat(0)!;
        var two = Player.OfSeat(1)!;
        // The one named stick governs both players: with it off, neither Space nor the right
        // Control key may use up a bullet.
        Engine.Joysticks.JoystickSystem.Find(Player.FireJoyStickName)!.IsEnabled = false;
        _game.Host.Input.Press(KeyCode.Space).Press(KeyCode.RightControl);
        _game.Host.Step(2);
        Assert.Equal((0, 0), (one.CurrentUseBulletCount, two.CurrentUseBulletCount));
        _game.Host.Input.ReleaseAll();
        Engine.Joysticks.JoystickSystem.Find(Player.FireJoyStickName)!.IsEnabled = true;
        // A frame with the keys up lies between the two tries, so the second press is a new one
        // and not the old one still held.
        _game.Host.Step();
        _game.Host.Input.Press(KeyCode.Space).Press(KeyCode.RightControl);
        _game.Host.Step(2);
        Assert.Equal((1, 1), (one.CurrentUseBulletCount, two.CurrentUseBulletCount));
    }

    [Fact]
    public void Each_player_has_a_skill_strip_of_their_own()
    {
        Play(0);
        var two = Player.OfSeat(1)!;
        var pickup = CombatTemplates.Get(PropTemplates.NameOf(Prop.Type.Laser));
        // The pickup is put right on player 2, so the next frames collect it; the count must show
        // on that seat's strip and leave the other one empty.
        World.Instantiate(pickup, two.Transform.Position, 0f);
        _game.Host.Step(3);
        Assert.Equal(1, two.SkillLaserCount);
        var strips = new List<SkillStrip>();
        World.FindObjectsOfType(strips);
        Assert.Equal("", strips.Single(s => s.m_Seat == 0).LaserText);
        Assert.Equal("×1", strips.Single(s => s.m_Seat == 1).LaserText);
    }

    [Fact]
    public void Without_a_second_start_player_2_starts_beside_player_1_on_open_ground()
    {
        Play(1);
        // Right of player 1 is a wall; the next place tried is to the left.
        Assert.Equal(new Vector2(-1.4f, -4f), Player.OfSeat(1)!.Transform.Position2D);
        // CoopRun must name the same place where the tank was put, because a fallen player 2
        // returns to its start.
        Assert.Equal(new Vector2(-1.4f, -4f), Coop.StartOf(1));
    }

    [Fact]
    public void The_view_widens_to_keep_both_tanks_in_sight_up_to_its_limit_and_narrows_when_one_falls()
    {
        Play(0);
        var camera = Camera.Main!;
        var follow = camera.Owner.GetComponent<PlayerCamera>()!;
        // The tanks stand 24 units apart across and 12 up, more than the usual view height of
        // 10.8, so the view has to widen to hold both.
        Player.OfSeat(0)!.Transform.Position = new Vector3(-12f, -6f, 0f);
        Player.OfSeat(1)!.Transform.Position = new Vector3(12f, 6f, 0f);
        _game.Host.StepSeconds(3f);
        Assert.InRange(follow.Zoom, 1.2f, follow.m_MaxPairZoom);
        var view = camera.WorldRect;
        Assert.True(view.Contains(Player.OfSeat(0)!.Transform.Position2D), "player 1 out of view");
        Assert.True(view.Contains(Player.OfSeat(1)!.Transform.Position2D), "player 2 out of view");

        Kill(Player.OfSeat(1)!);
        // Two seconds are enough for the view to narrow, yet shorter than the three until player 2
        // returns, so only one tank is left to follow.
        _game.Host.StepSeconds(2f);
        Assert.Equal(1f, follow.Zoom, 2);
    }
}
