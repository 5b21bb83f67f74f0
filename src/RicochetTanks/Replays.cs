using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Content;
using RicochetTanks.Game.Content.Replays;

namespace RicochetTanks;

/// <summary>Recording a run's input to a replay file and reading one back for this version of the game.</summary>
static class Replays
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The replay at that path when this version can play it; otherwise why not.</summary>
    public static InputRecording? Load(string path, out string? problem)
    {
        problem = null;
        InputRecording recording;
        try
        {
            recording = InputRecording.Load(path);
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"--replay: '{Excerpt.Of(path)}' cannot be read ({ex.Message})";
            return null;
        }
        var name = Path.GetFileName(path);
        if (recording.GameVersion != GameVersion.Text)
        {
            problem = $"{name} was recorded by version {Excerpt.Of(recording.GameVersion)} and this is version {GameVersion.Text}; a replay only plays in the version that recorded it";
            return null;
        }
        if (!ReplayStart.IsKnown(recording.Start))
        {
            problem = $"{name}: the run started on '{Excerpt.Of(recording.Start)}', which this game does not know";
            return null;
        }
        return recording;
    }

    /// <summary>Saves the recording; says so in one line either way.</summary>
    public static bool Save(InputRecording recording, string path)
    {
        try
        {
            recording.Save(path);
            Console.WriteLine($"replay saved: {path} ({recording.FrameCount} frames)");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ricochet-tanks: the replay could not be saved to '{Excerpt.Of(path)}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The figure both a recorded run and its replay print at the end, to be compared.</summary>
    public static void PrintStateHash() => Console.WriteLine($"state hash: {RunStateHash.Format(RunStateHash.Compute())}");
}
