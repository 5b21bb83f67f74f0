/*
 * Runs levels in a headless game and checks what winning, losing or leaving one does to the result
 * panels, stored stars, unlocks, sticks and shared cast buffers. Tests that need a running level
 * begin with Play, which loads it and waits until player and enemies stand. They then force an
 * outcome by removing objects or by setting the static Monster.mc_BulletCount, step some frames so
 * the game can react, and read the result from statics such as GameAction.Curret and
 * LevelManager.Current. Changes to the field count only once the host has stepped.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>Winning and losing a level in the Game scene, the stars and the unlocks they leave.</summary>
public sealed class LevelRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it.
    /// </summary>
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The index counts from zero. Reaching the Game scene is not enough, as the level is placed a
    /// frame later, hence the extra step. The two assertions make a level that failed to load fail
    /// here and not later in the test.
    /// </summary>
    void Play(int index)
    {
        LevelManager.LoadGameLavel(index);
        _game.StepUntilShown("Game");
        _game.Host.Step();
        Assert.NotNull(Player.Current);
        Assert.NotEmpty(Monster.mc_Monsters);
    }

    /// <summary>Takes every enemy and every bullet in flight off the field.</summary>
    static void ClearField()
    {
        // Loops over a copy, so the loop holds even if destroying an enemy alters the list.
        foreach (var m in Monster.mc_Monsters.ToArray())
            if (m.IsAlive()) World.DestroyImmediate(m.Owner);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
    }

    /// <summary>Stops every enemy's brain and takes its bullets away, so a run can last without a fight.</summary>
    static void HoldFire()
    {
        // The enemies stay alive, only switched off, so the level is not won while time passes.
        // ClearField, by contrast, brings the win about.
        foreach (var m in Monster.mc_Monsters) m.SetIsEnable(false);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
    }

    /// <summary>
    /// A panel that is not found gives null, which fails the pattern, so missing and inactive both
    /// count as not shown.
    /// </summary>
    static bool Shown(string panel) => World.Find(panel) is { ActiveInHierarchy: true };

    [Fact]
    public void Ads_are_asked_for_once_each_time_the_field_clears_of_enemy_bullets_not_every_frame()
    {
        Play(0);
        // Keeps the level's own enemies from firing and disturbing the bullet count that the test
        // sets by hand.
        HoldFire();
        var asked = 0;
        void Count(Engine.Logging.LogChannel c, string text, object? _)
        {
            if (text.EndsWith(" - RequestAdAll", StringComparison.Ordinal)) asked++;
        }
        Debuger.EnableLog = true;
        // Every line is wanted here: the request is counted by its log line.
        Engine.Logging.Log.Throttle.Enabled = false;
        Engine.Logging.Log.Written += Count;
        try
        {
            // An enemy bullet in flight, then none: the field clears (whatever the level's enemies did before).
            Monster.mc_BulletCount = 1;
            _game.Host.Step(5);
            Monster.mc_BulletCount = 0;
            // Over these 300 frames the count stays at zero, so a request made per frame would
            // give far more than one. Only the change from 1 to 0 may count.
            _game.Host.Step(300);
            Assert.Equal(1, asked);
            // And once more: the field has cleared a second time.
            Monster.mc_BulletCount = 1;
            _game.Host.Step(5);
            Monster.mc_BulletCount = 0;
            _game.Host.Step(300);
            Assert.Equal(2, asked);
        }
        finally
        {
            // The event is static and would go on calling this handler after the test, so it is
            // removed even when an assertion fails.
            Engine.Logging.Log.Written -= Count;
        }
    }

    /// <summary>
    /// The limits belong to the lower count: exactly 15 seconds already gives 2 stars, and exactly
    /// 45 gives 1.
    /// </summary>
    [Theory]
    [InlineData(14.9f, 3)]
    [InlineData(15.0f, 2)]
    [InlineData(44.9f, 2)]
    [InlineData(45.0f, 1)]
    public void Stars_come_from_the_run_time(float seconds, int stars) => Assert.Equal(stars, FinishView.StarsFor(seconds));

    [Fact]
    public void A_win_stores_the_stars_unlocks_the_next_level_and_a_slower_win_keeps_the_higher_count_with_the_sticks_on_again()
    {
        Play(0);
        // Emptying the field right after the start ends the run well under 15 seconds, which is
        // worth 3 stars.
        ClearField();
        _game.Host.Step(3);
        Assert.True(GameAction.Curret!.IsWon);
        Assert.True(Shown("FinishPanel"));
        Assert.Equal(3, GameConifgManage.GetGameLevelStar(0, 0));
        Assert.Equal(1, GameConifgManage.GetCurrentMaxUnlockLevel(0));
        Assert.Equal(0, GameAction.ContinuityDieCount);

        Assert.False(Engine.Joysticks.JoystickSystem.TouchEnabled);

        Play(0);
        // The sticks the win switched off are on again for the next run.
        Assert.True(Engine.Joysticks.JoystickSystem.TouchEnabled);
        HoldFire();
        // Twenty seconds lie between the limits of 15 and 45, so this win earns 2 stars. The
        // finish view shows those 2, while the stored count stays at 3.
        _game.Host.StepSeconds(20f);
        ClearField();
        _game.Host.Step(3);
        var finish = World.FindObjectOfType<FinishView>()!;
        Assert.Equal(2, finish.Stars);
        Assert.Equal(3, GameConifgManage.GetGameLevelStar(0, 0));
    }

    [Theory]
    [InlineData(0, "01")]
    [InlineData(9, "10")]
    public void The_in_run_display_shows_the_level_number_and_the_name_its_file_gives(int index, string shown)
    {
        Play(index);
        var view = World.FindObjectOfType<GameView>()!;
        Assert.Equal(shown, view._LevelLable!.Text);
        // NameOf takes the level number, which counts from one, so index 9 asks for level 10. The
        // last assertion rules out a plain "Level 10" as the name.
        Assert.Equal(LevelLibrary.NameOf(index + 1), view._LevelNameLable!.Text);
        Assert.NotEqual("Level " + (index + 1), view._LevelNameLable.Text);
    }

    [Fact]
    public void The_last_enemy_gone_while_its_bullet_still_flies_wins_only_once_the_bullet_is_gone()
    {
        Play(0);
        ClearField();
        // Set after ClearField, so no enemy is left and the count alone holds the win back. Once
        // it is zero, a single frame is enough to win.
        Monster.mc_BulletCount = 1;
        _game.Host.Step(3);
        Assert.False(GameAction.Curret!.IsOver);
        Monster.mc_BulletCount = 0;
        _game.Host.Step();
        Assert.True(GameAction.Curret!.IsWon);
    }

    [Fact]
    public void The_player_and_the_last_enemy_dying_in_one_frame_is_a_loss_and_losses_in_a_row_are_counted()
    {
        for (var loss = 1; loss <= 3; loss++)
        {
            Play(0);
            ClearField();
            // No frame runs between clearing the enemies and destroying the player, so the game
            // finds both gone in the same step and must choose the loss.
            World.DestroyImmediate(Player.Current!.Owner);
            _game.Host.Step(3);
            Assert.True(GameAction.Curret!.IsOver);
            Assert.False(GameAction.Curret!.IsWon);
            Assert.Equal(loss, GameAction.ContinuityDieCount);
            // No video is ever ready in this build, so even the third loss shows the lose panel.
            Assert.True(Shown("FailPanel"));
            Assert.False(Shown("SkipPanel"));
        }
        // A win ends the row, so the count goes from 3 back to 0.
        Play(0);
        ClearField();
        _game.Host.Step(3);
        Assert.Equal(0, GameAction.ContinuityDieCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_after_a_won_or_lost_run_drives_with_the_gamepad(bool won)
    {
        Play(0);
        ClearField();
        // The enemies are gone in both cases; destroying the player as well turns the win into a
        // loss.
        if (!won) World.DestroyImmediate(Player.Current!.Owner);
        _game.Host.Step(3);
        Assert.True(GameAction.Curret!.IsOver);
        Assert.False(Engine.Joysticks.JoystickSystem.TouchEnabled);

        Play(0);
        HoldFire();
        Assert.True(Engine.Joysticks.JoystickSystem.TouchEnabled);
        var start = Player.Current!.Transform.Position2D;
        // Pushes the left stick fully along Y. Half a second of that must move the player more
        // than 0.3 units from where it started.
        _game.Host.Input.SetGamepad(0, new Engine.Inputs.GamepadState { Connected = true, LeftStick = new System.Numerics.Vector2(0f, 1f) });
        _game.Host.StepSeconds(0.5f);
        Assert.True(System.Numerics.Vector2.Distance(start, Player.Current!.Transform.Position2D) > 0.3f);
    }

    [Fact]
    public void A_level_left_behind_leaves_no_collider_in_the_shared_cast_buffers()
    {
        Play(0);
        _game.Host.StepSeconds(2f);
        // A long cast fills slots that the shorter casts after it never overwrite.
        var p = Player.Current!.Transform.Position2D;
        // The positive result proves the buffer really held hits, without which the null check at
        // the end would prove nothing.
        Assert.True(Engine.Physics.Physics2D.OverlapCircle(p, 50f, RKBehaviour.rhsBuffer) > 0);
        // The reference is taken before leaving, so the test can later check that this very level
        // object was destroyed.
        var level = World.FindObjectOfType<RKLevel>()!;
        LevelManager.Current!.MenuBtn_OnClick();
        _game.StepUntilShown("SelectLevel");
        Assert.True(level.IsMissing());
        foreach (var hit in RKBehaviour.rhsBuffer) Assert.Null(hit.Collider);
    }

    [Fact]
    public void The_run_after_a_finished_one_answers_the_sticks_again()
    {
        Play(0);
        World.DestroyImmediate(Player.Current!.Owner);
        _game.Host.Step(3);
        Assert.False(Engine.Joysticks.JoystickSystem.TouchEnabled);
        LevelManager.Current!.ReTryBtn_OnClick();
        // Waits for the loading screen the retry leads to, for at most 120 frames, before Play
        // asks for a level itself.
        _game.Host.StepUntil(() => World.FindObjectOfType<Loading>() is not null, 120);
        Play(0);
        Assert.True(Engine.Joysticks.JoystickSystem.TouchEnabled);
    }

    [Fact]
    public void Next_level_unlocks_and_loads_it_and_on_the_last_level_replays_it_without_storing_anything()
    {
        var last = LevelManager.LevelCount - 1;
        // Starts on the level before the last, so the first call moves on to the last one and the
        // second finds no next level.
        Play(last - 1);
        LevelManager.Current!.CheckAndNextGameLevel();
        _game.StepUntilShown("Game");
        Assert.Equal(last, LevelManager.CurrentLevel);
        Assert.Equal(last, GameConifgManage.GetCurrentMaxUnlockLevel(0));
        _game.Host.Step();
        Assert.True(LevelManager.Current!.IsLastOneLevel);
        // With the key deleted, a write by the second call would bring it back, so its absence at
        // the end shows that nothing was stored.
        Prefs.DeleteKey(GameConifgManage.CurrentMaxUnlockLevelKey);
        LevelManager.Current!.CheckAndNextGameLevel();
        _game.StepUntilShown("Game");
        Assert.Equal(last, LevelManager.CurrentLevel);
        Assert.False(Prefs.HasKey(GameConifgManage.CurrentMaxUnlockLevelKey));
    }

    [Fact]
    public void A_second_press_of_a_leave_button_during_the_fade_does_nothing_and_the_video_button_with_no_video_leaves_them_usable()
    {
        Play(0);
        var manager = LevelManager.Current!;
        // With no video to show, this press must not use up the one leave allowed. The menu press
        // then takes it, and the retry and next presses are ignored, so the target stays
        // SelectLevel.
        manager.VideoAdNextLevel_OnClick();
        manager.MenuBtn_OnClick();
        manager.ReTryBtn_OnClick();
        manager.NextGameLevelBtn_OnClick();
        Assert.True(_game.Host.StepUntil(() => World.FindObjectOfType<Loading>() is not null, 120));
        Assert.Equal("SelectLevel", Loading.TargetSceneName);
        _game.StepUntilShown("SelectLevel");
    }

    /// <summary>
    /// The shown number is padded to two digits and the path's number to three: index 9 gives "10"
    /// and "Level_010", while index 99 gives "100" in both.
    /// </summary>
    [Theory]
    [InlineData(0, "01", "Level/Level_001")]
    [InlineData(9, "10", "Level/Level_010")]
    [InlineData(99, "100", "Level/Level_100")]
    public void Levels_are_shown_from_one_and_loaded_by_their_number(int index, string shown, string path)
    {
        LevelManager.LoadGameLavel(index);
        Assert.Equal(shown, LevelManager.CurrentShowLevel);
        Assert.Equal(path, LevelManager.CurrentGameLevel.ResourcePath);
        Assert.Equal(index, LevelManager.CurrentGameLevel.Index);
        SceneRegistry.Load(SceneNames.Loading);
    }
}
