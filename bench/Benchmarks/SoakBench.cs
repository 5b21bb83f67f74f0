using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The soak: the campaign played level after level by the automatic player, through the game's
/// own flow (title, loading screen, Game scene, result screens, ads, the progress store in a file),
/// for an hour of simulated time at the headless host's fixed frame time, drawing into a counting
/// backend. Memory is sampled after a full collection each time a level begins; what matters is
/// the growth from the start of the second level (everything made once is made by then) to the
/// end. Exceptions thrown anywhere in the process and the log's warning and error lines are counted.
/// dotnet run -c Release --project bench/Benchmarks -- soak [--minutes N]
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public const string MinutesOption = "--minutes";
    public const double DefaultMinutes = 60;

    /// <summary>Goal: no more growth than this after the first level.</summary>
    const double GrowthGoalPercent = 5;

    /// <summary>No level begun in this many simulated seconds means the flow is stuck on a screen.</summary>
    const double StuckSeconds = 600;

    const int Seed = 1;

    public string Name => "soak";

    /// <summary>Minutes of simulated time; the command line's <see cref="MinutesOption"/> sets it.</summary>
    public static double Minutes { get; set; } = DefaultMinutes;

    /// <summary>
    /// Takes "--minutes N" out of the arguments. False (with a message) when N is not a positive number.
    /// </summary>
    public static bool TakeOptions(ref string[] args)
    {
        var i = Array.IndexOf(args, MinutesOption);
        if (i < 0) return true;
        if (i + 1 >= args.Length || !double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) || !(minutes > 0) || minutes > 24 * 60)
        {
            Console.Error.WriteLine($"{MinutesOption} takes a number of minutes from 0 to 1440, e.g. {MinutesOption} 10");
            return false;
        }
        Minutes = minutes;
        args = [.. args[..i], .. args[(i + 2)..]];
        return true;
    }

    public const string ChildMode = "soak";

    /// <summary>
    /// The soak runs in a process of its own with tiered compilation off: with it on, the runtime
    /// compiles hot methods again all hour long (thousands of them, each held twice in resident
    /// memory), which is the runtime warming up, not the game keeping anything, and hid what
    /// the game keeps. Compiled once at first call, what remains is the game's own.
    /// </summary>
    public void Run(BenchReport report)
    {
        if (Environment.GetEnvironmentVariable(TieredCompilationVariable) == "0")
        {
            RunHere(report);
            return;
        }
        var info = ChildProcess.Benchmarks(Program.ChildOption, ChildMode, Minutes.ToString(CultureInfo.InvariantCulture));
        info.Environment[TieredCompilationVariable] = "0";
        var result = ChildProcess.Run(info, display: null, timeoutSeconds: Minutes * 60 + 1800);
        report.TakeRelayed(result.Lines);
        if (result.ExitCode != 0) report.Note($"the soak's process exited {result.ExitCode}: {result.Errors.Trim()}");
    }

    public const string TieredCompilationVariable = "DOTNET_TieredCompilation";

    public void RunHere(BenchReport report)
    {
        var limit = Minutes * 60;
        var folder = Path.Combine(Path.GetTempPath(), $"ricochet-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var oldDataFolder = AppInfo.DataFolder;
        var log = new SoakLog();
        var exceptions = 0;
        var sampling = false;
        // The memory figures read /proc, where a thread that ends mid-read throws inside the runtime: not the game's.
        EventHandler<FirstChanceExceptionEventArgs> countException = (_, _) =>
        {
            if (!Volatile.Read(ref sampling)) Interlocked.Increment(ref exceptions);
        };

        report.Note(string.Create(CultureInfo.InvariantCulture, $"{Minutes:0.#} minutes of simulated time, seed {Seed}, frames of {HeadlessHost.DefaultFrameTime * 1000:0.00} ms, the store in a file"));
        var beforeGame = MemorySample.Take();
        var wall = Stopwatch.StartNew();
        MemorySample? first = null, second = null, half = null, end = null;
        long peakManaged = 0, peakWorkingSet = 0, peakPrivate = 0;
        string? stuck = null;
        SoakPlayer? player = null;
        AppDomain.CurrentDomain.FirstChanceException += countException;
        Log.SetSinks(log);
        try
        {
            AppInfo.DataFolder = folder;
            using var host = HeadlessHost.Create(Seed, new FileKeyValueStore(Path.Combine(folder, "progress.store")), new NullRenderBackend());
            // The game's own log lines too, as the --log option writes them.
            Debuger.EnableLog = true;
            GameSetup.Initialize();
            AdSetup.Create(AdNetworkSettings.Load(AdNetworkSettings.DefaultPath()), noAds: false, replayable: true);
            AutoPlayer.Install();
            SceneRegistry.Load(SceneNames.Loading);
            player = new SoakPlayer(host);
            while (true)
            {
                if (player.Step())
                {
                    Volatile.Write(ref sampling, true);
                    var sample = MemorySample.Take();
                    Volatile.Write(ref sampling, false);
                    if (player.LevelsBegun == 1) first = sample;
                    else if (player.LevelsBegun == 2) second = sample;
                    if (half is null && player.Seconds >= limit / 2) half = sample;
                    if (player.LevelsBegun >= 2)
                    {
                        peakManaged = Math.Max(peakManaged, sample.ManagedBytes);
                        peakWorkingSet = Math.Max(peakWorkingSet, sample.WorkingSetBytes);
                        peakPrivate = Math.Max(peakPrivate, sample.PrivateBytes);
                    }
                    // Ends where it samples, at a level's start, so the end compares like with like.
                    if (player.Seconds >= limit)
                    {
                        end = sample;
                        break;
                    }
                }
                if (player.SecondsSinceLevelBegan > StuckSeconds)
                {
                    stuck = player.Where;
                    end = MemorySample.Take();
                    break;
                }
            }
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= countException;
            Log.SetSinks(new ConsoleLogSink());
            AppInfo.DataFolder = oldDataFolder;
            TryDelete(folder);
        }
        wall.Stop();
        if (player is null) return;

        if (stuck is not null) report.Note($"STUCK: no level began for {StuckSeconds:0} simulated seconds, on '{stuck}'");
        report.Note($"{"memory",-30} {"managed heap",14} {"working set",14} {"private bytes",14}");
        Row(report, "before the game started", beforeGame);
        if (first is { } f) Row(report, "first level begun (start)", f);
        if (second is { } s) Row(report, "after the first level", s);
        if (half is { } h) Row(report, "half time", h);
        if (end is { } e) Row(report, "end", e);
        if (second is { } a && end is { } z)
        {
            report.Note($"{"peak at a level's start",-30} {Mb(peakManaged),14} {Mb(peakWorkingSet),14} {Mb(peakPrivate),14}");
            var managed = MemorySample.GrowthPercent(a.ManagedBytes, z.ManagedBytes);
            var workingSet = MemorySample.GrowthPercent(a.WorkingSetBytes, z.WorkingSetBytes);
            var privateBytes = MemorySample.GrowthPercent(a.PrivateBytes, z.PrivateBytes);
            report.AtMost("an hour of play: managed heap growth after the first level", managed, "%", 5, "the heap after the first level");
            report.AtMost("an hour of play: working set growth after the first level", workingSet, "%", 5, "the process after the first level");
            report.Figure("private bytes growth after the first level (goal <= 5)", privateBytes, "%");
            var over = managed > GrowthGoalPercent || workingSet > GrowthGoalPercent || privateBytes > GrowthGoalPercent;
            report.Note(over ? "memory grows past the goal after the first level" : "memory holds flat after the first level");
            if (half is { } m)
            {
                report.Figure("managed heap growth over the second half", MemorySample.GrowthPercent(m.ManagedBytes, z.ManagedBytes), "%");
                report.Figure("working set growth over the second half", MemorySample.GrowthPercent(m.WorkingSetBytes, z.WorkingSetBytes), "%");
                report.Figure("private bytes growth over the second half", MemorySample.GrowthPercent(m.PrivateBytes, z.PrivateBytes), "%");
            }
        }
        else report.Note("fewer than two levels began: no growth to measure");

        report.AtMost("an hour of play: exceptions thrown", exceptions, "", 0, "none");
        report.AtMost("an hour of play: components skipped for throwing", log.ComponentFaults, "", 0, "none");
        report.AtMost("an hour of play: error lines in the log", log.ErrorLines, "", 0, "none");
        Count(report, "warning lines in the log", log.WarningLines);
        Count(report, "other log lines", log.InfoLines);
        foreach (var line in log.FirstErrors) report.Note("error: " + line);
        foreach (var line in log.FirstWarnings) report.Note("warning: " + line);

        Count(report, "levels played (runs ended)", player.Won + player.Lost);
        Count(report, "  won", player.Won);
        Count(report, "  lost", player.Lost);
        Count(report, $"  left from the pause panel after {SoakPlayer.StandOffSeconds:0} s of stand-off", player.StandOffs);
        Count(report, "levels begun", player.LevelsBegun);
        Count(report, "highest level reached", player.HighestLevel);
        Count(report, "campaigns finished", player.CampaignsFinished);
        Count(report, "buttons pressed", player.Presses);
        Count(report, "full-screen ads shown", Engine.Platform.Ads.AdScreen.ShowCount);
        Count(report, "frames", player.Frames);
        report.Figure("simulated time", player.Seconds / 60, "min");
        report.Figure("wall time", wall.Elapsed.TotalSeconds, "s");
        report.Ratio("simulated / wall time", player.Seconds / wall.Elapsed.TotalSeconds);
    }

    static void Count(BenchReport report, string label, long value) =>
        report.Note(string.Create(CultureInfo.InvariantCulture, $"{label,-58} {value,14:N0}"));

    static void Row(BenchReport report, string label, MemorySample m) =>
        report.Note($"{label,-30} {Mb(m.ManagedBytes),14} {Mb(m.WorkingSetBytes),14} {Mb(m.PrivateBytes),14}");

    static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.00} MB");

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the soak's data folder '{folder}' could not be removed: {ex.Message}");
        }
    }
}
