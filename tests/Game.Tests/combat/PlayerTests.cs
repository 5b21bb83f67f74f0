/*
 * Drives the player tank by touch and keys and checks shooting, moving, the alarm, death and
 * pausing. The constructor fills the pools, makes a move stick on the left half of the screen and
 * a fire stick on the right, then creates the player and waits out its first second. The helpers
 * turn gestures into input followed by a host step, because the tank reacts to input only when a
 * frame runs. Shots are counted through CurrentUseBulletCount, the player's bullets still in
 * flight.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Combat;

public class PlayerTests : CombatFixture
{
    readonly Player _player;

    public PlayerTests()
    {
        Pools();
        Stick(Player.MoveJoyStickName, Joystick.LeftHalf);
        Stick(Player.FireJoyStickName, Joystick.RightHalf);
        _player = World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), Vector3.Zero, 0f)!.GetComponent<Player>()!;
        // Sources of the test's own, so that the tests can ask IsPlaying about the empty click and
        // the alarm.
        _player.m_FireSound = Sound(_player.Owner, "Fire");
        _player.m_FireEmptyBulletSound = Sound(_player.Owner, "EmptyClick");
        _player._AlarmAudio = Sound(_player.Owner, "AlarmLoop");
        // The barrel blends toward the fire stick during the first second; tests start after it.
        Host.StepSeconds(1.1f);
    }

    static void Stick(string name, RectF area)
    {
        var s = new SceneObject(name).AddComponent<Joystick>();
        s.JoystickName = name;
        // The screen is 1280 wide, so a touch at x = 1000 belongs to the fire stick and one at x =
        // 300 to the move stick.
        s.Area = area;
    }

    ScriptedInput In => Host.Input;

    void Press(float x, float y)
    {
        // The first position given for touch 1 puts the finger down and later ones move it, so
        // DragTo can do the same as Press. The step between them matters: without it the stick
        // would see only the last position and no drag.
        In.SetTouch(1, new Vector2(x, y));
        Host.Step();
    }

    void DragTo(float x, float y)
    {
        In.SetTouch(1, new Vector2(x, y));
        Host.Step();
    }

    void Lift()
    {
        In.LiftTouch(1);
        Host.Step();
    }

    void Tap(float x, float y)
    {
        Press(x, y);
        Lift();
    }

    void Space()
    {
        // Press and release get a frame each, so that calls in a row count as separate presses and
        // not as one long one.
        In.Press(KeyCode.Space);
        Host.Step();
        In.Release(KeyCode.Space);
        Host.Step();
    }

    [Fact]
    public void Taps_fire_only_after_the_first_drag_and_release_shot()
    {
        Tap(1000f, 300f);
        Assert.Equal(0, _player.CurrentUseBulletCount);

        Press(1000f, 300f);
        // 80 pixels straight up aims at angle 0, and letting go fires the first shot. From then on
        // a tap without a drag is enough, which the second half checks.
        DragTo(1000f, 380f);
        Lift();
        Assert.Equal(1, _player.CurrentUseBulletCount);
        Assert.Equal(0f, _player.GunBarrel!.Angle, 2);

        Host.Step(30);
        Tap(1000f, 300f);
        Assert.Equal(2, _player.CurrentUseBulletCount);
    }

    [Fact]
    public void Releasing_the_fire_stick_fires_along_where_it_aimed()
    {
        Press(1000f, 300f);
        DragTo(920f, 300f);
        // Angles grow counterclockwise from up: left is 90, down 180 and right 270.
        Assert.Equal(90f, _player.GunBarrel!.Angle, 2);
        Lift();

        Host.Step(10);
        // Bullets in flight are children of BulletBox, and this player's shot is the first one
        // there.
        var bullet = World.Find("BulletBox")!.Transform.GetChild(0).Owner.GetComponent<Bullet01>()!;
        Assert.Equal(-1f, bullet.Dir.X, 3);
        Assert.True(bullet.Transform.Position.X < -0.6f);
    }

    [Fact]
    public void The_seventh_shot_against_a_limit_of_six_only_clicks_until_a_bullet_ends()
    {
        // Six presses take 12 frames, too few for a bullet to end, so all six are still counted.
        for (var i = 0; i < 6; i++) Space();
        Assert.Equal(6, _player.CurrentUseBulletCount);
        Assert.False(_player.m_FireEmptyBulletSound!.IsPlaying);

        Space();
        Assert.Equal(6, _player.CurrentUseBulletCount);
        Assert.True(_player.m_FireEmptyBulletSound.IsPlaying);
        // 10 less 6: the refused seventh press took no bullet from the pool.
        Assert.Equal(4, Bullet01.MC_Bullet01PoolPlayer.CecheCount);

        // Returning a bullet by hand ends it as a hit would. The count falls to 5 at once, without
        // a step, because ending the bullet tells its shooter.
        World.Find("BulletBox")!.Transform.GetChild(0).Owner.GetComponent<Bullet01>()!.Store();
        Assert.Equal(5, _player.CurrentUseBulletCount);
        Space();
        Assert.Equal(6, _player.CurrentUseBulletCount);
    }

    [Fact]
    public void The_move_stick_wins_over_the_keys_and_hands_back_to_them_when_released()
    {
        Press(300f, 300f);
        // Up stays held through the whole drag. The tank goes right, with y still 0 and angle 270,
        // so the key adds nothing while the stick is in use.
        In.Press(KeyCode.Up);
        DragTo(380f, 300f);
        Host.Step(20);
        Assert.True(_player.Transform.Position.X > 1f);
        Assert.Equal(0f, _player.Transform.Position.Y, 3);
        Assert.Equal(270f, _player.Transform.Angle, 2);

        Lift();
        var x = _player.Transform.Position.X;
        Host.Step(10);

        // After the release x stands still and y grows: the held key has taken over without being
        // pressed again.
        Assert.Equal(x, _player.Transform.Position.X, 3);
        Assert.True(_player.Transform.Position.Y > 0.4f);
        Assert.Equal(0f, _player.Transform.Angle, 2);
        Assert.Equal(0f, _player.SleepTime);
        In.Release(KeyCode.Up);
        Host.StepSeconds(0.5f);
        // Idle time builds up only once the key is let go. The bound is a little under the half
        // second waited, to leave room for a few frames.
        Assert.True(_player.SleepTime >= 0.45f);
    }

    [Theory]
    [InlineData("open open close", true, 1)]
    [InlineData("open open close close", false, 0)]
    // A close that nothing opened is ignored, so the next lock-on still sounds.
    [InlineData("close open", true, 1)]
    [InlineData("close open open", true, 2)]
    public void The_alarm_sounds_while_any_opened_alarm_is_not_closed(string calls, bool sounding, int count)
    {
        // The count does not go below 0. "close open open" runs 0, 1, 2; if the first close
        // counted as -1, the result would be 1 and "close open" would stay silent.
        foreach (var call in calls.Split(' ')) _player.OnLoopAlarm(call == "open");

        Assert.Equal(sounding, _player.IsAlarmSounding);
        Assert.Equal(sounding, _player._TankLock!.Enabled);
        Assert.Equal(count, _player.AlarmAudioLoopCount);
    }

    [Fact]
    public void A_dead_player_clears_Current_counts_one_death_and_ignores_the_sticks()
    {
        Assert.Same(_player, Player.Current);
        _player.OnBlast();
        _player.OnBlast();
        _player.OnBlast();
        Assert.Null(Player.Current);
        // A fourth hit on a tank that is already dead must not add a second death.
        _player.OnBlast();
        Assert.Equal(1, GameConifgManage.GetInstance().DeathCount);

        // The same press, drag and release fires a shot when the player is alive.
        Press(1000f, 300f);
        DragTo(1000f, 380f);
        Lift();
        Assert.Equal(0, _player.CurrentUseBulletCount);
        Host.Step();
        Assert.True(_player.IsMissing());
    }

    [Fact]
    public void A_paused_run_silences_the_engine_and_the_sticks_do_nothing()
    {
        ShakeCamera();
        var run = new SceneObject("GameAction").AddComponent<GameAction>();
        // The field has no enemy; a bullet of theirs still in flight keeps the run from being won.
        Monster.mc_BulletCount = 1;
        // A second player, created after the run; the constructor's player was made when there was
        // no run.
        var again = World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), new Vector3(5f, 0f, 0f), 0f)!.GetComponent<Player>()!;
        again.m_MoveingSound = Sound(again.Owner, "Engine", loop: true);
        Host.Step();
        run.SetPause(true);

        // The key stays down through the pause, so the tank drives off after it ends with no new
        // press.
        In.Press(KeyCode.Right);
        Host.Step(10);
        Tap(1000f, 300f);

        Assert.Equal(5f, again.Transform.Position.X, 4);
        Assert.False(again.IsMoveingSoundPlaying);
        Assert.Equal(0, again.CurrentUseBulletCount);

        run.SetPause(false);
        Host.Step(10);
        Assert.True(again.Transform.Position.X > 5.3f);
        Assert.True(again.IsMoveingSoundPlaying);
    }

    [Fact]
    public void A_tank_whose_paused_run_is_gone_drives_again()
    {
        var run = new SceneObject("GameAction").AddComponent<GameAction>();
        Monster.mc_BulletCount = 1;
        var again = World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), new Vector3(5f, 0f, 0f), 0f)!.GetComponent<Player>()!;
        Host.Step();
        run.SetPause(true);
        // The run is destroyed while still paused. Its pause must go with it: with no current run,
        // the tank has to count as not paused.
        World.Destroy(run.Owner);
        Host.Step();
        Assert.Null(IGameRun.Current);

        In.Press(KeyCode.Right);
        Host.Step(10);
        Assert.True(again.Transform.Position.X > 5.3f);
    }
}
