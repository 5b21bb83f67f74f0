using System.Diagnostics;
using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The difficulty table: every shipped level played by the automatic player over several seeds,
/// headless at full speed, one level after another in this process, twice: by the expert and by
/// the new player (a human's reaction time and aim error, no lead, no bank shots; see
/// <see cref="AutoPlayerSkill.NewPlayer"/>). Per level and player the win rate, the median game
/// time of the wins and of all runs (a run not won counts as the time limit), and for the expert
/// shots and dodges per run. A level of a chapter of ten that is clearly harder than the next one
/// for either player is flagged, since the curve should rise through each chapter. The first level
/// must be won by a new player in one or two tries: that figure is a goal row.
/// </summary>
public sealed class DifficultyBench : IBenchmark
{
    public const string LevelsOption = "--levels";

    public string Name => "difficulty";

    /// <summary>Seeds per level; with a two-minute limit the table of fifty levels stays within a few minutes.</summary>
    static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8];
    const int ChapterLength = 10;

    /// <summary>A level is flagged when its score (median of all runs) exceeds the next level's by this factor and these seconds.</summary>
    const double FlagFactor = 1.25;
    const double FlagSeconds = 5;

    /// <summary>A new player's win rate on the first level, at least: won in one or two tries.</summary>
    const double FirstLevelWinRate = 0.5;

    static int s_First = 1;
    static int s_Last = int.MaxValue;

    /// <summary>Takes "--levels A-B" (or "--levels N") off the command line: only those levels are played.</summary>
    public static bool TakeOptions(ref string[] args)
    {
        var i = Array.IndexOf(args, LevelsOption);
        if (i < 0) return true;
        var ok = i + 1 < args.Length;
        var first = 0;
        var last = 0;
        if (ok)
        {
            var parts = args[i + 1].Split('-');
            ok = parts.Length is 1 or 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)
                && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out last) && first >= 1 && last >= first;
        }
        if (!ok)
        {
            Console.Error.WriteLine($"{LevelsOption} takes a level or a range of levels from 1, e.g. {LevelsOption} 1-10");
            return false;
        }
        s_First = first;
        s_Last = last;
        args = [.. args[..i], .. args[(i + 2)..]];
        return true;
    }

    sealed record Row(int Wins, double WinRate, string MedianWin, double Score, int Lost, int Shots, int Dodges);

    public void Run(BenchReport report)
    {
        var folder = LevelLibrary.DefaultFolder();
        var count = Math.Min(LevelLibrary.CountPlayable(folder), s_Last);
        if (count < s_First)
        {
            report.Note($"no level files in '{folder}' from level {s_First}");
            return;
        }
        var limit = AutoPlayRun.DefaultTimeLimit;
        report.Note($"levels {s_First}-{count} x {Seeds.Length} seeds, time limit {limit:0} s of game time per run");
        report.Note($"new player: {AutoPlayerSkill.NewPlayer.ReactionSeconds:0.00} s reaction, {AutoPlayerSkill.NewPlayer.AimErrorDegrees:0} degrees aim error (standard deviation), no lead, no bank shots, a shot every {AutoPlayerSkill.NewPlayer.ShotPause:0.00} s at most");
        report.Note($"{"",-6} {"expert",-57} | {"new player",-40}");
        report.Note($"{"level",-6} {"wins",5} {"win rate",9} {"median win",11} {"median run",11} {"lost",5} {"shots",6} {"dodges",7} | {"wins",5} {"win rate",9} {"median win",11} {"median run",11} {"lost",5} {"tries",6}  flag");
        var levels = count - s_First + 1;
        var expert = new Row[levels];
        var novice = new Row[levels];
        var wall = Stopwatch.StartNew();
        // Many hundred Game scenes would log their routes and builds over the table.
        Log.SetSinks(new QuietLogSink());
        try
        {
            for (var level = s_First; level <= count; level++)
            {
                expert[level - s_First] = Play(level, limit, AutoPlayerSkill.Expert);
                novice[level - s_First] = Play(level, limit, AutoPlayerSkill.NewPlayer);
            }
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
        var flagged = 0;
        for (var i = 0; i < levels; i++)
        {
            var level = s_First + i;
            var flags = new List<string>();
            // Only within a chapter: the first level of the next chapter may start easier.
            if (i + 1 < levels && level % ChapterLength != 0)
            {
                if (Harder(expert[i], expert[i + 1])) flags.Add($"harder than level {level + 1}");
                if (Harder(novice[i], novice[i + 1])) flags.Add($"harder than level {level + 1} for a new player");
            }
            flagged += flags.Count > 0 ? 1 : 0;
            var e = expert[i];
            var n = novice[i];
            var tries = n.WinRate > 0 ? (1.0 / n.WinRate).ToString("0.0", CultureInfo.InvariantCulture) : "-";
            report.Note(string.Create(CultureInfo.InvariantCulture,
                $"{level,-6} {e.Wins,2}/{Seeds.Length,-2} {100.0 * e.WinRate,8:0}% {e.MedianWin,11} {e.Score,9:0.0} s {e.Lost,5} {e.Shots,6} {e.Dodges,7} | {n.Wins,2}/{Seeds.Length,-2} {100.0 * n.WinRate,8:0}% {n.MedianWin,11} {n.Score,9:0.0} s {n.Lost,5} {tries,6}  {string.Join("; ", flags)}"));
        }
        report.Note(flagged == 0 ? "the curve rises (or holds) through every chapter for both players" : $"{flagged} levels are clearly harder than the next one in their chapter: move or retune them");
        if (s_First == 1)
        {
            report.AtLeast("level 1: a new player's win rate (1 / tries to win)", novice[0].WinRate * 100.0, "%", FirstLevelWinRate * 100.0, "the expert on level 1: " + (expert[0].WinRate * 100.0).ToString("0", CultureInfo.InvariantCulture) + " %");
            var chapterEnd = Math.Min(levels, ChapterLength);
            var steps = 0;
            for (var i = 0; i + 1 < chapterEnd; i++)
                if (Harder(novice[i], novice[i + 1])) steps++;
            report.AtMost("chapter 1: levels clearly harder than the next for a new player", steps, "levels", 0, "the next level of the chapter");
        }
        report.Figure("wall time for the table", wall.Elapsed.TotalSeconds, "s");
    }

    static bool Harder(Row a, Row b) => a.Score > b.Score * FlagFactor + FlagSeconds;

    static Row Play(int level, float limit, AutoPlayerSkill skill)
    {
        var wins = new List<float>();
        var all = new List<float>();
        var lost = 0;
        var shots = 0;
        var dodges = 0;
        foreach (var seed in Seeds)
        {
            var r = AutoPlayRun.Play(level, seed, limit, skill: skill);
            all.Add(r.Won ? r.Seconds : limit);
            if (r.Won) wins.Add(r.Seconds);
            if (r.Outcome == RunOutcome.Lost) lost++;
            shots += r.Shots;
            dodges += r.Dodges;
        }
        var medianWin = wins.Count > 0 ? Median(wins).ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
        return new Row(wins.Count, wins.Count / (double)Seeds.Length, medianWin, Median(all), lost, shots / Seeds.Length, dodges / Seeds.Length);
    }

    static double Median(List<float> values)
    {
        values.Sort();
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}
