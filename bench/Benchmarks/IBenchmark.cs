namespace RicochetTanks.Benchmarks;

/// <summary>One benchmark: runs, measures side by side and prints its figures and ratios.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frame-loop".</summary>
    string Name { get; }

    void Run(BenchReport report);
}
