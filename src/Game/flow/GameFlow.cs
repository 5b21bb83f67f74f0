using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Takes the routes of <see cref="SceneRoutes"/>: every way from one screen to another goes
/// through here. A screen leaves with <see cref="Go"/> (fade as the route says, then enter), or with
/// <see cref="Leave"/> when something runs between the fade and the load (a video, unlocking the
/// next level); the operations that load after a fade already played call <see cref="Enter"/>.
/// </summary>
public static class GameFlow
{
    /// <summary>
    /// Fades the screen to black with the scene's shared actions, then goes on; a scene without a
    /// fade goes on at once. The only place that makes this choice.
    /// </summary>
    public static void Fade(ShareAction? share, Action then)
    {
        if (share.IsAlive()) share!.BlackHideView(then);
        else then();
    }

    /// <summary>Leaves the screen as the intent's route says (fading first when it fades), then runs <paramref name="enter"/>.</summary>
    public static void Leave(RouteIntent intent, ShareAction? share, Action enter)
    {
        if (SceneRoutes.For(intent).Fade) Fade(share, enter);
        else enter();
    }

    /// <summary>Leaves the screen for the intent's scene.</summary>
    public static void Go(RouteIntent intent, ShareAction? share) => Leave(intent, share, () => Enter(intent));

    /// <summary>Leaves the screen for a level.</summary>
    public static void Go(RouteIntent intent, ShareAction? share, GameLevel level) => Leave(intent, share, () => Enter(intent, level));

    /// <summary>
    /// Enters the intent's scene now, through the loading screen when the route says so. The Game
    /// scene is handed the level to play: the one given, else the level manager's current one.
    /// </summary>
    public static void Enter(RouteIntent intent, GameLevel? level = null)
    {
        var route = SceneRoutes.For(intent);
        if (route.To == SceneNames.Game) level ??= LevelManager.CurrentGameLevel;
        Log.Info(level is { } l ? $"{intent}: to {route.To}, {l}" : $"{intent}: to {route.To}");
        object? argument = level;
        if (route.ThroughLoading) Loading.LoadScene(route.To, argument);
        else SceneRegistry.Load(route.To, argument);
    }

    /// <summary>
    /// Where the menu buttons of a run lead: the level selection, or back to the editor from a test
    /// play. The pause panel's and the result panels' menu ask here alike.
    /// </summary>
    public static RouteIntent MenuIntent => LevelManager.CurrentGameLevel.IsTestPlay ? RouteIntent.BackToEditor : RouteIntent.Menu;

    /// <summary>Plays a level straight away, with nothing on the screen to leave (the command line, a replay, tests).</summary>
    public static void StartLevel(GameLevel level) => Enter(RouteIntent.PlayLevel, level);

    /// <summary>
    /// Starts on a scene asked for by its name (the command line, a replay): the test arena by its
    /// route, a gallery or a single screen by its name alone. False when no such scene exists.
    /// </summary>
    public static bool StartScene(string name)
    {
        if (name == SceneNames.TestArena && SceneRegistry.IsRegistered(name))
        {
            Enter(RouteIntent.TestArena);
            return true;
        }
        return SceneRegistry.IsRegistered(name) && SceneRegistry.Load(name);
    }
}
