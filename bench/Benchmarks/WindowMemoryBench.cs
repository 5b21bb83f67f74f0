using System.Globalization;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// Peak resident memory of the real game in a 1280x720 window on a virtual display, driven by the
/// automatic player on level 1 for a minute, as a player would start it (--autoplay --level 1), and
/// of a bare window of the same runtime and graphics library: the peer, what any program of ours
/// pays before the game's own art, sound and scenes. The peak is the kernel's high-water mark of
/// the whole process, read while it runs (Mesa's software renderer keeps textures and render
/// targets in the process, so they count as a player's machine would count them in its memory).
/// dotnet run -c Release --project bench/Benchmarks -- window-memory
/// </summary>
public sealed class WindowMemoryBench : IBenchmark
{
    const double PlaySeconds = 60;
    const double BareSeconds = 10;
    const double GoalMiB = 150;

    public string Name => "window-memory";

    public void Run(BenchReport report)
    {
        using var display = PrivateDisplay.Start(out var problem);
        if (display is null)
        {
            report.Note($"skipped: {problem}");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("ricochet-window-memory-").FullName;
        try
        {
            var bare = ChildProcess.Run(ChildProcess.Benchmarks(Program.ChildOption, BareWindowChild.Mode, BareSeconds.ToString(CultureInfo.InvariantCulture)),
                display, timeoutSeconds: BareSeconds + 60);
            var game = ChildProcess.Run(ChildProcess.Game("--autoplay", "--level", "1", "--data-dir", folder), display, timeoutSeconds: PlaySeconds);
            if (bare.PeakResidentBytes == 0 || game.PeakResidentBytes == 0)
            {
                report.Note($"no memory figure: the bare window exited {bare.ExitCode}, the game {game.ExitCode}");
                if (game.Errors.Length > 0) report.Note(game.Errors.Trim());
                return;
            }
            var gameMiB = game.PeakResidentBytes / (1024.0 * 1024.0);
            var bareMiB = bare.PeakResidentBytes / (1024.0 * 1024.0);
            report.Note(string.Create(CultureInfo.InvariantCulture, $"the game ran {game.WallSeconds:0} s ({(game.TimedOut ? "stopped at the minute" : $"exited {game.ExitCode}")}); the bare window {bare.WallSeconds:0} s"));
            report.Figure("a bare window: peak resident memory", bareMiB, "MiB");
            report.AtMost("60 s autoplay of level 1: peak working set", gameMiB, "MiB", GoalMiB, "a bare window, same runtime and library");
            report.Figure("the game's own share: peak above the bare window", gameMiB - bareMiB, "MiB");
            report.Ratio("peak: the game / a bare window", gameMiB / bareMiB);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
