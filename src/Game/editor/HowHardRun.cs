using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// "How hard is it": the automatic player plays the level over eight seeds, headless, as the
/// difficulty table does, in a second copy of the game started without a window, so the editor
/// keeps running while it plays. The copy prints one line per seed ("seed 3 won 21.52"); the
/// editor reads them as they come and shows the win rate and the median times.
/// </summary>
public sealed class HowHardRun
{
    /// <summary>The seeds the difficulty table plays every level with.</summary>
    public static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>The command that plays a level file headless and prints a line per seed; the program sets it.</summary>
    public static Func<string, ProcessStartInfo?>? Command { get; set; }

    readonly object _lock = new();
    readonly Queue<string> _lines = new();
    readonly List<float> _wins = new();
    readonly List<float> _runs = new();
    Process? _process;
    bool _ended;
    bool _exited;
    int _exitCode;

    HowHardRun(float timeLimit) => TimeLimit = timeLimit;

    /// <summary>Game seconds after which a run counts as not won.</summary>
    public float TimeLimit { get; }

    public int Finished => _runs.Count;

    public int Wins => _wins.Count;

    public bool IsDone { get; private set; }

    /// <summary>Set when the copy could not be started or stopped before the end.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts the copy on a level file; none, with the reason, when it cannot start.</summary>
    public static HowHardRun? Start(string levelPath, float timeLimit, out string? problem)
    {
        problem = null;
        var info = Command?.Invoke(levelPath);
        if (info is null)
        {
            problem = GameText.Get(TextKey.HowHardCannotStart);
            return null;
        }
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        var run = new HowHardRun(timeLimit);
        try
        {
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            process.OutputDataReceived += (_, e) => run.Take(e.Data);
            process.ErrorDataReceived += (_, _) => { };
            process.Exited += (_, _) => run.Exit(process);
            if (!process.Start())
            {
                problem = GameText.Get(TextKey.HowHardDidNotStart);
                return null;
            }
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            run._process = process;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            problem = GameText.Format(TextKey.HowHardCannotStartWhy, ex.Message);
            return null;
        }
        return run;
    }

    /// <summary>A run fed by hand (<see cref="Take"/>), for tests of what the lines add up to.</summary>
    public static HowHardRun ForLines(float timeLimit) => new(timeLimit);

    // Output arrives on a worker thread; the editor takes it on the main thread in Poll.
    public void Take(string? line)
    {
        lock (_lock)
        {
            // The end of the output comes as no line; the runs are all in by then.
            if (line is null) _ended = true;
            else _lines.Enqueue(line);
        }
    }

    internal void Exit(Process? process)
    {
        lock (_lock)
        {
            _exited = true;
            try
            {
                _exitCode = process?.ExitCode ?? 0;
            }
            catch (InvalidOperationException)
            {
                _exitCode = -1;
            }
        }
    }

    /// <summary>Reads what the copy printed since the last call; gives true when something new was read.</summary>
    public bool Poll()
    {
        if (IsDone) return false;
        var changed = false;
        bool exited;
        int code;
        lock (_lock)
        {
            while (_lines.Count > 0)
            {
                changed |= Read(_lines.Dequeue());
            }
            exited = _ended;
            code = _exited ? _exitCode : 0;
        }
        if (Finished >= Seeds.Length || exited)
        {
            IsDone = true;
            if (Finished < Seeds.Length) Problem = GameText.Format(TextKey.HowHardStoppedAfter, Finished, Seeds.Length, code);
            Release();
            changed = true;
        }
        return changed;
    }

    /// <summary>Reads one line: "seed N won|lost|timeout SECONDS"; anything else is left alone.</summary>
    internal bool Read(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 4 || words[0] != "seed" || Finished >= Seeds.Length) return false;
        if (!float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds)) return false;
        var won = words[2] == "won";
        if (!won && words[2] != "lost" && words[2] != "timeout") return false;
        _runs.Add(won ? seconds : TimeLimit);
        if (won) _wins.Add(seconds);
        return true;
    }

    /// <summary>Stops the copy, when the editor is left before it is done.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        IsDone = true;
        Problem = GameText.Get(TextKey.HowHardStopped);
        try
        {
            if (_process is { HasExited: false }) _process.Kill();
        }
        catch (Exception ex) when (ex is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // It has gone already.
        }
        Release();
    }

    void Release()
    {
        _process?.Dispose();
        _process = null;
    }

    /// <summary>The figures as the difficulty table gives them: wins of all runs, the median win and the median run.</summary>
    public string Summary
    {
        get
        {
            var n = Seeds.Length;
            if (!IsDone) return GameText.Format(TextKey.HowHardTrying, Finished, n);
            if (Problem is not null && Finished == 0) return GameText.Format(TextKey.HowHardProblem, Problem);
            var medianWin = _wins.Count > 0 ? GameText.Format(TextKey.SkillSeconds, Median(_wins)) : GameText.Get(TextKey.HowHardNone);
            var text = GameText.Format(TextKey.HowHardResult, Wins, Finished, GameText.Format(TextKey.Percent, (double)Wins / Math.Max(1, Finished)),
                medianWin, GameText.Format(TextKey.SkillSeconds, Median(_runs)));
            return Problem is null ? text : text + " (" + Problem + ")";
        }
    }

    public float MedianWin => _wins.Count > 0 ? Median(_wins) : float.NaN;

    public float MedianRun => _runs.Count > 0 ? Median(_runs) : float.NaN;

    static float Median(List<float> values)
    {
        var sorted = new List<float>(values);
        sorted.Sort();
        var count = sorted.Count;
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) * 0.5f;
    }
}
