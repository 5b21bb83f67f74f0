/*
 * Drives the game from scene to scene with named button clicks and scripted keys, and checks which
 * scene is shown, whether time runs and whether the game was asked to quit. The tests begin with
 * Start, which loads the loading scene and steps the host until the title is up; from there a
 * click sets off a route and StepUntilShown steps until it has arrived. Stored values must be
 * written before the click that reads them. The results are read from static state such as
 * GameTime.TimeScale, Loading.TargetSceneName and LevelManager.CurrentLevel.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The routes between the five scenes, through the loading screen and the black fades.</summary>
public sealed class SceneRouteTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host,
    /// and Dispose runs even when an assertion failed.
    /// </summary>
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    void Start()
    {
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown("Welcome");
    }

    [Fact]
    public void The_loading_screen_with_no_target_lands_on_the_title()
    {
        // This is read before Start, because the target has become Welcome by the time the title
        // is shown.
        Assert.Equal("", Loading.TargetSceneName);
        Start();
        Assert.Equal("Welcome", Loading.TargetSceneName);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void On_the_title_the_share_button_stays_on_the_android_build_it_belongs_to()
    {
        Start();
        _game.Host.Step(2);
        var share = World.Find("Share")!;
        Assert.Equal(Game.Core.ShowOnPlatform.TargetPlatform.Android, share.GetComponent<Game.Core.ShowOnPlatform>()!._TargetPlatform);
        Assert.True(share.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Start", "Course")]
    [InlineData("Continue", "Game")]
    public void The_title_buttons_lead_to_the_tutorial_and_to_the_last_level(string button, string scene)
    {
        // Stored levels count from zero, so 2 is the third level. Only the Continue case checks
        // it; Start goes to the tutorial whatever is stored.
        Engine.Storage.Prefs.SetInt(GameConifgManage.LastGameLevelKey, 2);
        Start();
        _game.Click(button);
        // A second click before the wait must not disturb the route the first one began.
        _game.Click(button);
        _game.StepUntilShown(scene);
        if (scene == "Game") Assert.Equal(2, LevelManager.CurrentLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_quit_on_the_title_asks_first_a_second_escape_stays_and_quit_closes_the_game(bool byKey)
    {
        Start();
        var question = World.FindObjectOfType<WelcomeAction>()!.m_QuitPanel!;
        // Press and release each get a step of their own, so the next call is seen as a new press
        // and not as a key still held.
        void Escape()
        {
            _game.Host.Input.Press(Engine.Inputs.KeyCode.Escape);
            _game.Host.Step();
            _game.Host.Input.Release(Engine.Inputs.KeyCode.Escape);
            _game.Host.Step();
        }

        if (byKey) Escape();
        else _game.Click("Quit");
        Assert.True(question.ActiveInHierarchy);
        Assert.False(Engine.App.AppInfo.QuitRequested);

        Escape();
        Assert.False(question.ActiveInHierarchy);
        Assert.False(Engine.App.AppInfo.QuitRequested);
        Assert.Equal("Welcome", _game.Active);

        Escape();
        _game.Click("QuitConfirm");
        Assert.True(Engine.App.AppInfo.QuitRequested);
    }

    [Fact]
    public void A_stored_last_level_past_the_last_level_file_continues_at_the_last_one()
    {
        // An index past the end is brought back to the last one: with 50 levels, 400 becomes 49.
        Engine.Storage.Prefs.SetInt(GameConifgManage.LastGameLevelKey, 400);
        Start();
        _game.Click("Continue");
        _game.StepUntilShown("Game");
        Assert.Equal(LevelManager.LevelCount - 1, LevelManager.CurrentLevel);
    }

    [Fact]
    public void Tutorial_to_select_to_a_level_and_back_through_the_result_menu_and_the_pause_panel()
    {
        Start();
        _game.Click("Start");
        _game.StepUntilShown("Course");
        _game.Click("SkipBtn");
        _game.StepUntilShown("SelectLevel");
        _game.Click("Level_1");
        _game.StepUntilShown("Game");
        // The button counts from one and the level index from zero, so Level_1 gives 0. The -1
        // passed below differs from the expected 0, so an answer that merely echoed it would fail.
        Assert.Equal(0, LevelManager.CurrentLevel);
        Assert.Equal(0, GameConifgManage.GetLastGameLevel(-1));

        // Pause: game time stops; the pause panel's menu leaves directly, with time running again.
        _game.Click("Pause");
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(GameAction.Curret!.IsGameing());
        _game.Click("Menu");
        // Checked before the wait for the next scene, so the menu click itself has to restart
        // time, not the arrival.
        Assert.Equal(1f, GameTime.TimeScale);
        _game.StepUntilShown("SelectLevel");
        _game.Click("Back");
        _game.StepUntilShown("Welcome");
    }

    [Fact]
    public void The_pause_panels_title_button_leaves_with_time_running_again()
    {
        Start();
        _game.Click("Continue");
        _game.StepUntilShown("Game");
        _game.Click("Pause");
        Assert.Equal(0f, GameTime.TimeScale);
        _game.Click("Welcome");
        _game.StepUntilShown("Welcome");
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Game_time_and_sound_hold_while_the_loading_screen_works()
    {
        Start();
        _game.Click("Start");
        // The loading screen is not there right after the click. The limit of 200 steps keeps a
        // route that never reaches it from hanging the test.
        for (var i = 0; i < 200 && World.FindObjectOfType<Loading>() is null; i++) _game.Host.Step();
        var loading = World.FindObjectOfType<Loading>()!;
        _game.Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Engine.Audio.AudioSystem.Paused);
        _game.StepUntilShown("Course");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Engine.Audio.AudioSystem.Paused);
        // The reference was taken while the screen was at work, which lets the test see that this
        // very object is gone after the arrival.
        Assert.True(loading.IsMissing());
    }
}
