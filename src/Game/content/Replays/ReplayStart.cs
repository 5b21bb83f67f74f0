using System.Globalization;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Replays;

/// <summary>
/// What a recorded run started on, written into the recording and read back to start its replay
/// the same way: "level N" (a level played directly), "scene NAME" or "title" (the game as it
/// starts, through the loading screen).
/// </summary>
public static class ReplayStart
{
    public const string Title = "title";

    public static string ForLevel(int number) => "level " + number.ToString(CultureInfo.InvariantCulture);

    public static string ForScene(string name) => "scene " + name;

    /// <summary>The level number of a "level N" start, or none.</summary>
    public static int? LevelOf(string start) =>
        start.StartsWith("level ", StringComparison.Ordinal)
        && int.TryParse(start.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : null;

    /// <summary>The scene name of a "scene NAME" start, or none.</summary>
    public static string? SceneOf(string start) =>
        start.StartsWith("scene ", StringComparison.Ordinal) && start.Length > 6 ? start[6..] : null;

    /// <summary>Whether a start is one this game knows how to begin.</summary>
    public static bool IsKnown(string start) => start == Title || LevelOf(start) is not null || SceneOf(start) is not null;

    /// <summary>Asks for the start's first scene; false when it names nothing this game has.</summary>
    public static bool Begin(string start)
    {
        if (LevelOf(start) is { } level)
        {
            if (level > GameSetup.LevelCount) return false;
            GameFlow.StartLevel(new GameLevel(level));
            return true;
        }
        if (start == Title)
        {
            GameFlow.Enter(RouteIntent.Boot);
            return true;
        }
        return SceneOf(start) is { } scene && GameFlow.StartScene(scene);
    }
}
