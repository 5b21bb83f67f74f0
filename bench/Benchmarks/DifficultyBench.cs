using System.Diagnostics;
using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The difficulty table: every shipped level played by the automatic player over several seeds,
/// headless at full speed, one level after another in this process. Per level the win rate, the
/// median game time of the wins and of all runs (a run not won counts as the time limit), shots
/// and dodges per run; a level of a chapter of ten that is clearly harder than the next one is
/// flagged, since the curve should rise through each chapter.
/// </summary>
public sealed class DifficultyBench : IBenchmark
{
    public string Name => "difficulty";

    /// <summary>Seeds per level; with a two-minute limit the table of fifty levels stays within a few minutes.</summary>
    static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8];
    const int ChapterLength = 10;

    /// <summary>A level is flagged when its score (median of all runs) exceeds the next level's by this factor and these seconds.</summary>
    const double FlagFactor = 1.25;
    const double FlagSeconds = 5;

    public void Run(BenchReport report)
    {
        var folder = LevelLibrary.DefaultFolder();
        var count = LevelLibrary.CountPlayable(folder);
        if (count == 0)
        {
            report.Note($"no level files in '{folder}'");
            return;
        }
        var limit = AutoPlayRun.DefaultTimeLimit;
        report.Note($"{count} levels x {Seeds.Length} seeds, time limit {limit:0} s of game time per run");
        report.Note($"{"level",-6} {"wins",5} {"win rate",9} {"median win",11} {"median run",11} {"lost",5} {"shots",6} {"dodges",7}  flag");
        var scores = new double[count];
        var lines = new string[count];
        var wall = Stopwatch.StartNew();
        // Four hundred Game scenes would log their routes and builds over the table.
        Log.SetSinks(new QuietLogSink());
        try
        {
            for (var level = 1; level <= count; level++)
            {
                var wins = new List<float>();
                var all = new List<float>();
                var lost = 0;
                var shots = 0;
                var dodges = 0;
                foreach (var seed in Seeds)
                {
                    var r = AutoPlayRun.Play(level, seed, limit);
                    all.Add(r.Won ? r.Seconds : limit);
                    if (r.Won) wins.Add(r.Seconds);
                    if (r.Outcome == RicochetTanks.Game.Ai.RunOutcome.Lost) lost++;
                    shots += r.Shots;
                    dodges += r.Dodges;
                }
                scores[level - 1] = Median(all);
                var medianWin = wins.Count > 0 ? Median(wins).ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
                lines[level - 1] = string.Create(CultureInfo.InvariantCulture,
                    $"{level,-6} {wins.Count,2}/{Seeds.Length,-2} {100.0 * wins.Count / Seeds.Length,8:0}% {medianWin,11} {scores[level - 1],9:0.0} s {lost,5} {shots / Seeds.Length,6} {dodges / Seeds.Length,7}");
            }
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
        var flagged = 0;
        for (var i = 0; i < count; i++)
        {
            var flag = "";
            var next = i + 1;
            // Only within a chapter: the first level of the next chapter may start easier.
            if (next < count && next % ChapterLength != 0 && scores[i] > scores[next] * FlagFactor + FlagSeconds)
            {
                flag = $"harder than level {next + 1}";
                flagged++;
            }
            report.Note(lines[i] + "  " + flag);
        }
        report.Note(flagged == 0 ? "the curve rises (or holds) through every chapter" : $"{flagged} levels are clearly harder than the next one in their chapter: move or retune them");
        report.Figure("wall time for the table", wall.Elapsed.TotalSeconds, "s");
    }

    static double Median(List<float> values)
    {
        values.Sort();
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}
