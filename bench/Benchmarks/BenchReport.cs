using System.Diagnostics;
using System.Globalization;

namespace RicochetTanks.Benchmarks;

/// <summary>Prints figures in one aligned format, and measures time and allocation around an action.</summary>
public sealed class BenchReport
{
    readonly List<GoalRow> _goals = new();
    string _benchmark = "";

    /// <summary>Every figure with a goal so far, in the order measured.</summary>
    public IReadOnlyList<GoalRow> Goals => _goals;

    public void Section(string title) => Console.WriteLine($"\n== {title}");

    /// <summary>Starts a benchmark's figures; goal rows are filed under its name.</summary>
    public void Begin(string benchmark)
    {
        _benchmark = benchmark;
        Section(benchmark);
    }

    /// <summary>A figure with a goal "at least" <paramref name="atLeast"/>, measured against <paramref name="peer"/> in the same run.</summary>
    public void AtLeast(string label, double value, string unit, double atLeast, string peer) =>
        Goal(label, value, unit, $">= {atLeast:0.##} {unit}", peer, value >= atLeast);

    /// <summary>A figure with a goal "at most" <paramref name="atMost"/>, measured against <paramref name="peer"/> in the same run.</summary>
    public void AtMost(string label, double value, string unit, double atMost, string peer) =>
        Goal(label, value, unit, $"<= {atMost:0.##} {unit}", peer, value <= atMost);

    void Goal(string label, double value, string unit, string goal, string peer, bool met)
    {
        _goals.Add(new GoalRow(_benchmark, label, value, unit, goal, peer, met));
        Console.WriteLine($"  {label,-58} {value,14:N2} {unit}   goal {goal}{(met ? "" : "  NOT MET")}");
        if (Relaying) Console.WriteLine(string.Join('\t', RelayPrefix, label, value.ToString("R", CultureInfo.InvariantCulture), unit, goal, peer, met ? "1" : "0"));
    }

    /// <summary>
    /// Set in a benchmark's own child process: every goal is also printed as one tab-separated line
    /// that the parent's <see cref="TakeRelayed"/> turns back into a row of its table.
    /// </summary>
    public static bool Relaying { get; set; }

    const string RelayPrefix = "@goal";

    /// <summary>Prints a child's output and files its relayed goals under the current benchmark.</summary>
    public void TakeRelayed(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var p = line.Split('\t');
            if (p.Length == 7 && p[0] == RelayPrefix && double.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                _goals.Add(new GoalRow(_benchmark, p[1], value, p[3], p[4], p[5], p[6] == "1"));
            else if (!line.StartsWith("==", StringComparison.Ordinal)) Console.WriteLine(line);
        }
    }

    /// <summary>The one table of every goal measured in this run.</summary>
    public void PrintGoalTable()
    {
        if (_goals.Count == 0) return;
        Console.WriteLine("\n== performance table: every figure with a goal, and the peer it is measured against in the same run");
        Console.WriteLine($"  {"benchmark",-12} {"figure",-52} {"value",12} {"goal",-14} {"peer",-30} met");
        foreach (var g in _goals)
        {
            var value = $"{g.Value:N2} {g.Unit}";
            Console.WriteLine($"  {g.Benchmark,-12} {g.Label.Trim(),-52} {value,12} {g.Goal,-14} {g.Peer,-30} {(g.Met ? "yes" : "NO")}");
        }
        var met = _goals.Count(g => g.Met);
        Console.WriteLine($"  {met} of {_goals.Count} goals met");
    }

    public void Figure(string label, double value, string unit) => Console.WriteLine($"  {label,-58} {value,14:N2} {unit}");

    public void Ratio(string label, double value) => Console.WriteLine($"  {label,-58} {value,14:N2} x");

    public void Note(string text) => Console.WriteLine($"  {text}");

    /// <summary>
    /// Stops the benchmark when its scene is not the size it states (what ran before can change a
    /// scene, and figures of the wrong scene mislead): from <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public static void CheckScene(string what, long actual, long min, long max)
    {
        if (actual < min || actual > max)
            throw new SceneSizeException($"the scene has {actual} {what}, not {(min == max ? min.ToString() : $"{min} to {max}")}");
    }

    public static void CheckScene(string what, long actual, long expected) => CheckScene(what, actual, expected, expected);

    /// <summary>How many components of that type are in the loaded scenes.</summary>
    public static int Count<T>() where T : class
    {
        var list = new List<T>();
        RicochetTanks.Engine.Core.World.FindObjectsOfType(list);
        return list.Count;
    }

    /// <summary>Seconds per iteration after a warm-up, over at least the given wall time.</summary>
    public static double SecondsPerIteration(Action action, int warmup = 50, double minSeconds = 0.5, int minIterations = 10)
    {
        for (var i = 0; i < warmup; i++) action();
        var sw = Stopwatch.StartNew();
        var n = 0;
        while (n < minIterations || sw.Elapsed.TotalSeconds < minSeconds)
        {
            action();
            n++;
        }
        return sw.Elapsed.TotalSeconds / n;
    }

    /// <summary>Managed bytes allocated by this thread over the given iterations (after a warm-up).</summary>
    public static double BytesPerIteration(Action action, int iterations = 1000, int warmup = 50)
    {
        for (var i = 0; i < warmup; i++) action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < iterations; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
    }
}
