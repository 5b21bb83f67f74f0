using System.Diagnostics;

namespace RicochetTanks.Benchmarks;

/// <summary>Prints figures in one aligned format, and measures time and allocation around an action.</summary>
public sealed class BenchReport
{
    public void Section(string title) => Console.WriteLine($"\n== {title}");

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
