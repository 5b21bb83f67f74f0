using System.Globalization;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// Start-up in the real window on a virtual display: from the process starting to the first drawn
/// title frame (the game reports it itself; the loading screen shows its bar while the art and the
/// sound are made), on a fresh data folder each time, against a bare window's first frame from the
/// same runtime and graphics library: the peer, what opening a window costs here at all. Runs of
/// the two take turns, so a machine whose load drifts slows both alike; medians are quoted.
/// dotnet run -c Release --project bench/Benchmarks -- start-up
/// </summary>
public sealed class StartUpBench : IBenchmark
{
    const int Runs = 7;
    const double GoalSeconds = 0.5;
    const string TitleLine = "start-up: the first title frame was drawn ";

    public string Name => "start-up";

    public void Run(BenchReport report)
    {
        using var display = PrivateDisplay.Start(out var problem);
        if (display is null)
        {
            report.Note($"skipped: {problem}");
            return;
        }
        var title = new List<double>();
        var bare = new List<double>();
        // The first of each warms the disk cache and is not counted.
        for (var run = 0; run <= Runs; run++)
        {
            var folder = Directory.CreateTempSubdirectory("ricochet-start-up-").FullName;
            try
            {
                var game = ChildProcess.Run(ChildProcess.Game("--frames", "30", "--data-dir", folder), display, timeoutSeconds: 60);
                var peer = ChildProcess.Run(ChildProcess.Benchmarks(Program.ChildOption, BareWindowChild.Mode, "0.2"), display, timeoutSeconds: 60);
                if (run == 0) continue;
                if (Seconds(game.Lines, TitleLine) is { } t) title.Add(t);
                if (Seconds(peer.Lines, BareWindowChild.FirstFramePrefix + " ") is { } b) bare.Add(b);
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
        if (title.Count == 0 || bare.Count == 0)
        {
            report.Note("no start-up figure: the game or the bare window printed no first frame");
            return;
        }
        title.Sort();
        bare.Sort();
        report.Note(string.Create(CultureInfo.InvariantCulture, $"{title.Count} starts each; title {title[0]:0.00}-{title[^1]:0.00} s, bare window {bare[0]:0.00}-{bare[^1]:0.00} s"));
        report.Figure("a bare window: start to first frame, median", bare[bare.Count / 2], "s");
        report.AtMost("start to the first drawn title frame, median", title[title.Count / 2], "s", GoalSeconds, "a bare window's first frame");
        report.Ratio("title / bare window first frame", title[title.Count / 2] / bare[bare.Count / 2]);
    }

    /// <summary>The number after <paramref name="prefix"/> on the first line that has it.</summary>
    static double? Seconds(IReadOnlyList<string> lines, string prefix)
    {
        foreach (var line in lines)
        {
            var at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line.AsSpan(at + prefix.Length).Trim();
            var end = rest.IndexOf(' ');
            if (end > 0) rest = rest[..end];
            if (double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return s;
        }
        return null;
    }
}
