using System.Globalization;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Replays;

/// <summary>
/// What a recorded run started on, written into the recording and read back to start its replay
/// the same way: "level N" (a level played directly), "scene NAME" or "title" (the game as it
/// starts, through the loading screen). A run two players began seated ends in
/// " players DEVICE DEVICE" ("level 3 players keyboard pad1"); players who joined during the run
/// joined through their input, which the recording holds.
/// </summary>
public static class ReplayStart
{
    public const string Title = "title";
    const string PlayersWord = " players ";

    /// <summary>The start with two seated players named after it, or the start itself for one player.</summary>
    public static string WithSeats(string start)
    {
        if (!PlayerSeats.IsTwoPlayer) return start;
        return start + PlayersWord + PlayerSeats.DeviceWord(PlayerSeats.DeviceOf(0)) + " " + PlayerSeats.DeviceWord(PlayerSeats.DeviceOf(1));
    }

    /// <summary>The devices of a start's two seated players, or none for a start one player began.</summary>
    public static (PlayerDevice First, PlayerDevice Second)? SeatsOf(string start)
    {
        var at = start.IndexOf(PlayersWord, StringComparison.Ordinal);
        if (at < 0) return null;
        var words = start[(at + PlayersWord.Length)..].Split(' ');
        if (words.Length != 2 || !PlayerSeats.TryParseDevice(words[0], out var a) || !PlayerSeats.TryParseDevice(words[1], out var b) || a == b) return null;
        return (a, b);
    }

    /// <summary>The start without its players.</summary>
    static string Bare(string start)
    {
        var at = start.IndexOf(PlayersWord, StringComparison.Ordinal);
        return at < 0 ? start : start[..at];
    }

    public static string ForLevel(int number) => "level " + number.ToString(CultureInfo.InvariantCulture);

    public static string ForScene(string name) => "scene " + name;

    /// <summary>The level number of a "level N" start, or none.</summary>
    public static int? LevelOf(string start)
    {
        start = Bare(start);
        return start.StartsWith("level ", StringComparison.Ordinal)
            && int.TryParse(start.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : null;
    }

    /// <summary>The scene name of a "scene NAME" start, or none.</summary>
    public static string? SceneOf(string start)
    {
        start = Bare(start);
        return start.StartsWith("scene ", StringComparison.Ordinal) && start.Length > 6 ? start[6..] : null;
    }

    /// <summary>Whether a start is one this game knows how to begin.</summary>
    public static bool IsKnown(string start)
    {
        if (start.Contains(PlayersWord, StringComparison.Ordinal) && SeatsOf(start) is null) return false;
        return Bare(start) == Title || LevelOf(start) is not null || SceneOf(start) is not null;
    }

    /// <summary>Asks for the start's first scene; false when it names nothing this game has.</summary>
    public static bool Begin(string start)
    {
        if (!IsKnown(start)) return false;
        if (SeatsOf(start) is { } seats) PlayerSeats.SeatTwo(seats.First, seats.Second);
        if (LevelOf(start) is { } level)
        {
            if (level > GameSetup.LevelCount) return false;
            GameFlow.StartLevel(new GameLevel(level));
            return true;
        }
        if (Bare(start) == Title)
        {
            GameFlow.Enter(RouteIntent.Boot);
            return true;
        }
        return SceneOf(start) is { } scene && GameFlow.StartScene(scene);
    }
}
