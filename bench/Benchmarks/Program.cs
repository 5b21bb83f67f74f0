/*
 * Runs the chosen benchmarks in name order into one shared report and ends with its goal table.
 * Benchmarks are found by reflection, so a new one only has to implement IBenchmark and have a
 * public parameterless constructor. When the first argument is the child option, the same program
 * instead acts as a child process in the given mode. Otherwise it exits with 0 on success, 1 when
 * a scene had the wrong size and 2 when the arguments can't be used.
 */
using System.Reflection;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// Runs every benchmark (or those named on the command line) and prints their figures:
/// dotnet run -c Release --project bench/Benchmarks [-- name ...] [--minutes N (the soak's length)] [--levels A-B (the difficulty table's levels)]
/// </summary>
public static class Program
{
    /// <summary>Starts the program as one of the window benchmarks' own processes instead.</summary>
    public const string ChildOption = "--child";

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == ChildOption) return ChildMain(args[1], args[2..]);
        // Must come before names are matched: args goes by ref so that each can take out its own
        // options.
        if (!SoakBench.TakeOptions(ref args) || !WindowSoakBench.TakeOptions(ref args) || !DifficultyBench.TakeOptions(ref args)) return 2;
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        // Unknown names are ignored as long as one matches.
        var chosen = args.Length == 0 || args.Contains("all") ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named {string.Join(", ", args)}; --list shows them");
            return 2;
        }
        var report = new BenchReport();
        var failed = 0;
        foreach (var b in chosen)
        {
            report.Begin(b.Name);
            try
            {
                b.Run(report);
            }
            catch (SceneSizeException ex)
            {
                Console.Error.WriteLine($"benchmark '{b.Name}' stopped before timing: {ex.Message}");
                // Only a wrong scene size lets the remaining benchmarks go on; any other exception
                // ends the run.
                failed++;
            }
        }
        report.PrintGoalTable();
        return failed == 0 ? 0 : 1;
    }

    static int ChildMain(string mode, string[] args)
    {
        // A missing or unreadable number becomes 0, which leaves the soak's Minutes unchanged.
        var number = args.Length > 0 && double.TryParse(args[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        switch (mode)
        {
            case WindowSoakChild.Mode:
                return WindowSoakChild.Run(number);
            case BareWindowChild.Mode:
                return BareWindowChild.Run(number);
            case SoakBench.ChildMode:
                BenchReport.Relaying = true;
                if (number > 0) SoakBench.Minutes = number;
                new SoakBench().RunHere(new BenchReport());
                return 0;
            default:
                Console.Error.WriteLine($"no child mode named {mode}");
                return 2;
        }
    }
}
