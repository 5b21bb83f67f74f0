using System.Diagnostics;

namespace RicochetTanks.Benchmarks;

/// <summary>The process's memory at one moment, taken after a full collection so garbage does not count.</summary>
public readonly record struct MemorySample(long ManagedBytes, long WorkingSetBytes, long PrivateBytes)
{
    public static MemorySample Take()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return new MemorySample(managed, process.WorkingSet64, process.PrivateMemorySize64);
    }

    /// <summary>Growth from <paramref name="from"/> to <paramref name="to"/> in percent of <paramref name="from"/>.</summary>
    public static double GrowthPercent(long from, long to) => from <= 0 ? 0 : 100.0 * (to - from) / from;
}
