namespace RicochetTanks.Game;

/// <summary>
/// The game's scenes, each named once, and the one table of how each is entered. An intent has one
/// route wherever it is offered, so the pause panel's retry and the result panels' retry, or the
/// pause panel's menu and the level manager's, leave the same way.
/// </summary>
public static class SceneRoutes
{
    public const string Loading = "Loading";
    public const string Welcome = "Welcome";
    public const string Course = "Course";
    public const string SelectLevel = "SelectLevel";
    public const string Game = "Game";

    /// <summary>The small built-in arena of walls and standing targets, for trying the controls and for tests.</summary>
    public const string TestArena = "TestArena";

    /// <summary>Where a route starts that leaves no screen: the game opening, the command line.</summary>
    public const string GameStart = "(start)";

    /// <summary>The five scenes of the game itself.</summary>
    public static readonly string[] FlowScenes = [Loading, Welcome, Course, SelectLevel, Game];

    static readonly SceneRoute[] Table =
    [
        new(GameStart, RouteIntent.Boot, Welcome, Fade: false, ThroughLoading: true),
        new(Welcome, RouteIntent.Start, Course, Fade: true, ThroughLoading: true),
        new(Welcome, RouteIntent.Continue, Game, Fade: true, ThroughLoading: true),
        // The last lesson's well-done fade has left the screen black already.
        new(Course, RouteIntent.FinishTutorial, SelectLevel, Fade: false, ThroughLoading: true),
        new(Course, RouteIntent.SkipTutorial, SelectLevel, Fade: true, ThroughLoading: true),
        new(SelectLevel, RouteIntent.ChooseLevel, Game, Fade: true, ThroughLoading: true),
        new(Game, RouteIntent.Retry, Game, Fade: true, ThroughLoading: true),
        new(Game, RouteIntent.NextLevel, Game, Fade: true, ThroughLoading: true),
        new(Game, RouteIntent.Menu, SelectLevel, Fade: true, ThroughLoading: true),
        new(SelectLevel + ", " + Game, RouteIntent.Title, Welcome, Fade: true, ThroughLoading: false),
        // Nothing is on the screen yet to fade, and the art is made before such a start.
        new(GameStart, RouteIntent.PlayLevel, Game, Fade: false, ThroughLoading: false),
        new(GameStart, RouteIntent.TestArena, TestArena, Fade: false, ThroughLoading: false),
    ];

    /// <summary>Every route, in the order of the intents.</summary>
    public static IReadOnlyList<SceneRoute> All => Table;

    /// <summary>The route of an intent.</summary>
    public static SceneRoute For(RouteIntent intent)
    {
        foreach (var route in Table)
            if (route.Intent == intent) return route;
        // Every intent has a row; a test holds the table to that.
        throw new ArgumentOutOfRangeException(nameof(intent), intent, "no route for this intent");
    }
}
