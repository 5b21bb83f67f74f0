/*
 * Takes each row of a route table from its starting scene to its end and compares what was seen
 * with what the row promises. Reach opens the starting scene, Act does what the player does there,
 * and the test then steps frames, watching for a black cover and a loading screen until the new
 * scene stands. The old scene and its cover are noted between Reach and Act, because they are what
 * the change is measured against. Win, Lose and PressEscape bring about the situations some
 * actions start from. A separate fact checks that no intent lacks a route or has two.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// Every route of the table taken the way a player takes it, by the real button of the real
/// screen: the scene it ends in, whether the screen went black first and whether the loading
/// screen built the new scene, as seen on the frames in between.
/// </summary>
public sealed class RouteTableTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose()
    {
        // The skip offer switches ads off in static state, which would otherwise carry over into
        // the next test.
        AdManager.AdsOff = false;
        _game.Dispose();
    }

    /// <summary>
    /// The action text is also the key that Act switches on; a text without a case of its own is
    /// clicked as a button name. Its wording matters beyond that: "test play" at the start picks
    /// the level in Reach, and the button is cut out after "lost, " and "paused, ".
    /// </summary>
    public static TheoryData<string, string, RouteIntent, string, bool, bool> Routes => new()
    {
        // from, what the player does, intent, scene it ends in, fade, loading screen
        { SceneRoutes.GameStart, "the game opens", RouteIntent.Boot, SceneNames.Welcome, false, true },
        { SceneRoutes.GameStart, "a level on the command line", RouteIntent.PlayLevel, SceneNames.Game, false, false },
        { SceneRoutes.GameStart, "the test arena on the command line", RouteIntent.TestArena, SceneNames.TestArena, false, false },
        { SceneNames.Welcome, "Start", RouteIntent.Start, SceneNames.Course, true, true },
        { SceneNames.Welcome, "Continue", RouteIntent.Continue, SceneNames.Game, true, true },
        { SceneNames.Course, "the last lesson done", RouteIntent.FinishTutorial, SceneNames.SelectLevel, false, true },
        { SceneNames.Course, "SkipBtn", RouteIntent.SkipTutorial, SceneNames.SelectLevel, true, true },
        { SceneNames.SelectLevel, "Level_1", RouteIntent.ChooseLevel, SceneNames.Game, true, true },
        { SceneNames.SelectLevel, "Back", RouteIntent.Title, SceneNames.Welcome, true, false },
        { SceneNames.SelectLevel, "Escape", RouteIntent.Title, SceneNames.Welcome, true, false },
        { SceneNames.Game, "lost, Retry", RouteIntent.Retry, SceneNames.Game, true, true },
        { SceneNames.Game, "paused, Retry", RouteIntent.Retry, SceneNames.Game, true, true },
        { SceneNames.Game, "won, Next", RouteIntent.NextLevel, SceneNames.Game, true, true },
        { SceneNames.Game, "skip offer, Video", RouteIntent.NextLevel, SceneNames.Game, true, true },
        { SceneNames.Game, "lost, Menu", RouteIntent.Menu, SceneNames.SelectLevel, true, true },
        { SceneNames.Game, "lost, Escape", RouteIntent.Menu, SceneNames.SelectLevel, true, true },
        { SceneNames.Game, "paused, Menu", RouteIntent.Menu, SceneNames.SelectLevel, true, true },
        { SceneNames.Game, "paused, Welcome", RouteIntent.Title, SceneNames.Welcome, true, false },
        { SceneNames.Welcome, "MakeLevels", RouteIntent.MakeLevels, SceneNames.Editor, true, true },
        { SceneNames.SelectLevel, "My levels, New level", RouteIntent.EditLevel, SceneNames.Editor, true, true },
        { SceneNames.Editor, "TestPlay", RouteIntent.TestPlay, SceneNames.Game, true, true },
        { SceneNames.Editor, "Back", RouteIntent.Title, SceneNames.Welcome, true, false },
        { SceneNames.Game, "test play, paused, Menu", RouteIntent.BackToEditor, SceneNames.Editor, true, true },
        { SceneNames.Game, "test play, lost, Menu", RouteIntent.BackToEditor, SceneNames.Editor, true, true },
        { SceneNames.Welcome, "Versus", RouteIntent.Versus, SceneNames.Versus, true, true },
        { SceneNames.Versus, "ToTitle", RouteIntent.Title, SceneNames.Welcome, true, false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_route_ends_in_its_scene_with_its_fade_and_its_loading_screen(string from, string action, RouteIntent intent, string to, bool fade, bool loading)
    {
        // The table entry is checked before the route is walked, so a wrong entry shows up as such
        // and not as a wrong scene later.
        var route = SceneRoutes.For(intent);
        Assert.Equal((to, fade, loading), (route.To, route.Fade, route.ThroughLoading));

        Reach(from, action);
        // Keeps the scene object and not its name, as a retry goes from Game to Game and only the
        // object tells the two apart.
        var origin = SceneRegistry.ActiveScene;
        // Null where the open scene has no ShareAction, as may be the case before the game's first
        // scene.
        var cover = World.FindObjectOfType<ShareAction>()?.m_AlphaAnimation;
        Act(action);

        var sawBlack = false;
        var sawLoading = false;
        // At most 900 frames, 15 seconds at 60 a second. Running out is not reported here; the
        // checks after the loop fail instead.
        for (var frame = 0; frame < 900; frame++)
        {
            // All three conditions are needed. On a retry the name matches from the start, and the
            // new scene can already be active while the loading screen still stands.
            if (!ReferenceEquals(SceneRegistry.ActiveScene, origin) && _game.Active == to && World.FindObjectOfType<Loading>() is null) break;
            _game.Host.Step();
            // Black counts only while the old scene is active, since a new scene that starts dark
            // is no fade out of the old one. IsAlive comes first because the cover may be missing
            // or gone with its scene.
            if (cover.IsAlive() && cover!.Owner.ActiveInHierarchy && cover.value >= 0.99f && ReferenceEquals(SceneRegistry.ActiveScene, origin)) sawBlack = true;
            if (World.FindObjectOfType<Loading>() is not null) sawLoading = true;
        }
        Assert.Equal(to, _game.Active);
        Assert.NotSame(origin, SceneRegistry.ActiveScene);
        // Compared both ways: a fade or loading screen that the row does not promise fails just as
        // a missing one does.
        Assert.Equal((fade, loading), (sawBlack, sawLoading));
        // Rows that leave from a paused run start with time stopped, so this catches a scale that
        // was not put back.
        Assert.Equal(1f, Engine.Time.GameTime.TimeScale);
    }

    [Fact]
    public void Every_intent_has_exactly_one_route()
    {
        // Goes through the enum itself, so an intent added without a route fails here even if no
        // row above mentions it.
        foreach (var intent in Enum.GetValues<RouteIntent>())
            Assert.Single(SceneRoutes.All, r => r.Intent == intent);
    }

    /// <summary>
    /// Opens the starting scene without its own route, so a fault in one route does not spoil the
    /// rows that start where it ends. A game start has no scene to open and returns at once.
    /// </summary>
    void Reach(string from, string action)
    {
        if (from == SceneRoutes.GameStart) return;
        if (from == SceneNames.Game && action.StartsWith("test play", StringComparison.Ordinal)) GameFlow.StartLevel(TestPlayLevel());
        else if (from == SceneNames.Game) GameFlow.StartLevel(new GameLevel(1));
        else SceneRegistry.Load(from);
        // Waits for the cover to clear as well as for the scene, or the darkness left from opening
        // could be taken for the fade of the route under test.
        Assert.True(_game.Host.StepUntil(() => _game.Active == from && FlowTestHost.CoverClear(), 300), $"'{from}' did not open");
        _game.Host.Step();
    }

    void Act(string action)
    {
        switch (action)
        {
            case "the game opens":
                GameFlow.Enter(RouteIntent.Boot);
                break;
            case "a level on the command line":
                GameFlow.StartLevel(new GameLevel(2));
                break;
            case "the test arena on the command line":
                Assert.True(GameFlow.StartScene(SceneNames.TestArena));
                break;
            case "the last lesson done":
                // What the last lesson's well-done panel calls once its fade has left the screen black.
                var course = World.FindObjectOfType<Course>()!;
                // Puts the course on its last step, index Count - 1, so that the next step runs
                // past the end and finishes the tutorial.
                course.index = course._CourseStepList.Count - 1;
                course.NextStep();
                break;
            case "Escape":
                PressEscape();
                break;
            case "lost, Retry":
            case "lost, Menu":
                Lose();
                // "lost, " is 6 characters long, so "lost, Retry" leaves "Retry" as the button to
                // click.
                _game.Click(action[6..]);
                break;
            case "lost, Escape":
                Lose();
                PressEscape();
                break;
            case "paused, Retry":
            case "paused, Menu":
            case "paused, Welcome":
                _game.Click("Pause");
                // A quarter of a second for the pause panel to come up before one of its buttons
                // is clicked.
                _game.Host.Step(15);
                // "paused, " is 8 characters long, so "paused, Welcome" leaves "Welcome".
                _game.Click(action[8..]);
                break;
            case "test play, paused, Menu":
                _game.Click("Pause");
                _game.Host.Step(15);
                _game.Click("Menu");
                break;
            case "test play, lost, Menu":
                Lose();
                _game.Click("Menu");
                break;
            case "My levels, New level":
                _game.Click("MyLevels");
                _game.Click("NewLevel");
                break;
            case "won, Next":
                Win();
                _game.Click("Next");
                break;
            case "skip offer, Video":
                // The third loss in a row offers the skip; with ads off it is given without a video.
                AdManager.AdsOff = true;
                // Has to come before Lose, which adds the third loss.
                GameAction.ContinuityDieCount = 2;
                Lose();
                // Makes sure the skip is really on offer, so that a missing offer is not mistaken
                // for a broken route.
                Assert.True(World.Find("SkipPanel") is { ActiveInHierarchy: true });
                _game.Click("Video");
                break;
            default:
                _game.Click(action);
                break;
        }
    }

    /// <summary>A level file of the editor's, played as a test play.</summary>
    GameLevel TestPlayLevel()
    {
        var path = RicochetTanks.Game.Editor.EditorFiles.TestPlayPath;
        // The folder may not exist yet, and WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A small level is enough: one player, one enemy and one wall, so there is something to
        // lose a run in and little to load.
        File.WriteAllText(path, "map 20 12\nborder 0.5\nplayer 0 -3 0\nenemy Target 0 3 180\nwall 0 0 4 0.5\n");
        return GameLevel.ForTestPlay(path);
    }

    /// <summary>Takes every enemy and every bullet in flight off the field; the run is won on the next frame.</summary>
    void Win()
    {
        foreach (var m in Monster.mc_Monsters.ToArray())
            if (m.IsAlive()) World.DestroyImmediate(m.Owner);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
        // Waits for the panel and not just the win, as the caller clicks Next right away.
        Assert.True(_game.Host.StepUntil(() => World.Find("FinishPanel") is { ActiveInHierarchy: true }, 60));
    }

    /// <summary>
    /// Needs a living player. The run must be over within 10 frames, and one more is stepped so
    /// that callers can use the panel at once.
    /// </summary>
    void Lose()
    {
        World.DestroyImmediate(Player.Current!.Owner);
        Assert.True(_game.Host.StepUntil(() => GameAction.Curret is { IsOver: true }, 10));
        _game.Host.Step();
    }

    /// <summary>
    /// The key is down for exactly one frame. Its release is seen on the next step, which the frame
    /// loop of the test makes.
    /// </summary>
    void PressEscape()
    {
        _game.Host.Input.Press(KeyCode.Escape);
        _game.Host.Step();
        _game.Host.Input.Release(KeyCode.Escape);
    }
}
