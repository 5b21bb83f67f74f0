namespace RicochetTanks.Game.Flow;

/// <summary>
/// The one table of how each scene (named in <see cref="SceneNames"/>) is entered. An intent has
/// one route wherever it is offered, so the pause panel's retry and the result panels' retry, or
/// the pause panel's menu and the level manager's, leave the same way.
/// </summary>
public static class SceneRoutes
{
    /// <summary>Where a route starts that leaves no screen: the game opening, the command line.</summary>
    public const string GameStart = "(start)";

    static readonly SceneRoute[] Table =
    [
        new(GameStart, RouteIntent.Boot, SceneNames.Welcome, Fade: false, ThroughLoading: true),
        new(SceneNames.Welcome, RouteIntent.Start, SceneNames.Course, Fade: true, ThroughLoading: true),
        new(SceneNames.Welcome, RouteIntent.Continue, SceneNames.Game, Fade: true, ThroughLoading: true),
        // The last lesson's well-done fade has left the screen black already.
        new(SceneNames.Course, RouteIntent.FinishTutorial, SceneNames.SelectLevel, Fade: false, ThroughLoading: true),
        new(SceneNames.Course, RouteIntent.SkipTutorial, SceneNames.SelectLevel, Fade: true, ThroughLoading: true),
        new(SceneNames.SelectLevel, RouteIntent.ChooseLevel, SceneNames.Game, Fade: true, ThroughLoading: true),
        new(SceneNames.Game, RouteIntent.Retry, SceneNames.Game, Fade: true, ThroughLoading: true),
        new(SceneNames.Game, RouteIntent.NextLevel, SceneNames.Game, Fade: true, ThroughLoading: true),
        new(SceneNames.Game, RouteIntent.Menu, SceneNames.SelectLevel, Fade: true, ThroughLoading: true),
        new(SceneNames.SelectLevel + ", " + SceneNames.Game + ", " + SceneNames.Editor + ", " + SceneNames.Versus, RouteIntent.Title, SceneNames.Welcome, Fade: true, ThroughLoading: false),
        new(SceneNames.Welcome, RouteIntent.Versus, SceneNames.Versus, Fade: true, ThroughLoading: true),
        // Nothing is on the screen yet to fade, and the art is made before such a start.
        new(GameStart, RouteIntent.PlayLevel, SceneNames.Game, Fade: false, ThroughLoading: false),
        new(GameStart, RouteIntent.TestArena, SceneNames.TestArena, Fade: false, ThroughLoading: false),
        new(SceneNames.Welcome, RouteIntent.MakeLevels, SceneNames.Editor, Fade: true, ThroughLoading: true),
        new(SceneNames.SelectLevel, RouteIntent.EditLevel, SceneNames.Editor, Fade: true, ThroughLoading: true),
        new(SceneNames.Editor, RouteIntent.TestPlay, SceneNames.Game, Fade: true, ThroughLoading: true),
        new(SceneNames.Game, RouteIntent.BackToEditor, SceneNames.Editor, Fade: true, ThroughLoading: true),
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
