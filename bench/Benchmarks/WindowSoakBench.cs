using System.Globalization;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The soak in the real window: the campaign through the game's own flow, drawn by the real
/// backend on a virtual display (Mesa's software renderer keeps textures and render targets in
/// the process, so whatever the backend uploads and never frees shows in resident memory, which
/// the headless soak cannot see). Resident memory is taken at every level start after a full
/// collection; the figures are its growth per level start (the slope of a straight line through
/// every start after the first) and from the second start to the end.
/// dotnet run -c Release --project bench/Benchmarks -- window-soak [--window-minutes N]
/// </summary>
public sealed class WindowSoakBench : IBenchmark
{
    public const string MinutesOption = "--window-minutes";

    /// <summary>Goal: less than this much resident memory added by each level start.</summary>
    const double PerLevelGoalMb = 1;

    const double GrowthGoalPercent = 5;

    public string Name => "window-soak";

    /// <summary>Minutes of simulated play; frames run as fast as the renderer goes (several times real time).</summary>
    public static double Minutes { get; set; } = 10;

    /// <summary>Takes "--window-minutes N" out of the arguments; false (with a message) when N is not a positive number.</summary>
    public static bool TakeOptions(ref string[] args)
    {
        var i = Array.IndexOf(args, MinutesOption);
        if (i < 0) return true;
        if (i + 1 >= args.Length || !double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) || !(minutes > 0) || minutes > 24 * 60)
        {
            Console.Error.WriteLine($"{MinutesOption} takes a number of minutes from 0 to 1440, e.g. {MinutesOption} 5");
            return false;
        }
        Minutes = minutes;
        args = [.. args[..i], .. args[(i + 2)..]];
        return true;
    }

    public void Run(BenchReport report)
    {
        using var display = PrivateDisplay.Start(out var problem);
        if (display is null)
        {
            report.Note($"skipped: {problem}");
            return;
        }
        report.Note(string.Create(CultureInfo.InvariantCulture, $"{Minutes:0.#} minutes of simulated play in a 1280x720 window on a virtual display, seed 1"));
        var info = ChildProcess.Benchmarks(Program.ChildOption, WindowSoakChild.Mode, Minutes.ToString(CultureInfo.InvariantCulture));
        // As the headless soak: methods compiled once, so the runtime's recompiling does not pass for growth.
        info.Environment[SoakBench.TieredCompilationVariable] = "0";
        var result = ChildProcess.Run(info, display, timeoutSeconds: Minutes * 60 + 600);
        var samples = new List<MemorySample>();
        var seconds = new List<double>();
        string? end = null;
        foreach (var line in result.Lines)
        {
            var parts = line.Split(' ');
            if (parts[0] == WindowSoakChild.SamplePrefix && parts.Length == 6)
            {
                seconds.Add(double.Parse(parts[2], CultureInfo.InvariantCulture));
                samples.Add(new MemorySample(long.Parse(parts[3], CultureInfo.InvariantCulture), long.Parse(parts[4], CultureInfo.InvariantCulture),
                    long.Parse(parts[5], CultureInfo.InvariantCulture)));
            }
            else if (parts[0] == WindowSoakChild.EndPrefix) end = line;
            else if (line.StartsWith("stuck", StringComparison.Ordinal) || line.StartsWith("error:", StringComparison.Ordinal)) report.Note(line);
        }
        if (result.TimedOut) report.Note("the window soak did not finish in time and was stopped");
        if (samples.Count < 3)
        {
            report.Note($"fewer than three levels began (exit code {result.ExitCode}): no growth to measure");
            if (result.Errors.Length > 0) report.Note(Excerpt(result.Errors));
            return;
        }

        report.Note($"{"resident memory at a level start",-34} {"managed heap",14} {"resident",14} {"private bytes",14}");
        Row(report, "first level", samples[0]);
        Row(report, "second level", samples[1]);
        Row(report, $"level start {samples.Count / 2 + 1} (half way)", samples[samples.Count / 2]);
        Row(report, $"level start {samples.Count} (end)", samples[^1]);
        report.Figure("peak resident memory of the process", result.PeakResidentBytes / (1024.0 * 1024.0), "MiB");

        var perStart = Slope(samples, s => s.WorkingSetBytes) / (1024.0 * 1024.0);
        report.AtMost("window: resident memory growth per level start", perStart, "MB", PerLevelGoalMb, "the process after the first level");
        report.Figure("window: managed heap growth per level start", Slope(samples, s => s.ManagedBytes) / (1024.0 * 1024.0), "MB");
        report.AtMost("window: resident memory growth after the first level", MemorySample.GrowthPercent(samples[1].WorkingSetBytes, samples[^1].WorkingSetBytes), "%",
            GrowthGoalPercent, "the process after the first level");
        if (end is not null)
        {
            var p = end.Split(' ');
            report.Note($"levels begun {samples.Count}, won {p[1]}, lost {p[2]}; log: {p[3]} error lines, {p[4]} warning lines; {p[5]} frames");
        }
        report.Figure("simulated time", seconds[^1] / 60, "min");
        report.Figure("wall time", result.WallSeconds, "s");
    }

    /// <summary>Least-squares slope of the value over the level starts after the first (bytes per start).</summary>
    static double Slope(List<MemorySample> samples, Func<MemorySample, long> value)
    {
        double n = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        for (var i = 1; i < samples.Count; i++)
        {
            double x = i, y = value(samples[i]);
            n++;
            sx += x;
            sy += y;
            sxx += x * x;
            sxy += x * y;
        }
        var d = n * sxx - sx * sx;
        return d == 0 ? 0 : (n * sxy - sx * sy) / d;
    }

    static void Row(BenchReport report, string label, MemorySample m) =>
        report.Note($"{label,-34} {Mb(m.ManagedBytes),14} {Mb(m.WorkingSetBytes),14} {Mb(m.PrivateBytes),14}");

    static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.00} MB");

    static string Excerpt(string text) => text.Length <= 600 ? text.Trim() : text[..600].Trim() + " ...";
}
