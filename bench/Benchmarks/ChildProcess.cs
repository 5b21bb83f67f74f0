using System.Diagnostics;
using System.Globalization;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// A process a benchmark starts (the window ones on their private display): this benchmark
/// program in one of its child modes, or the game itself. Its output lines are kept, and its peak resident memory
/// is read from the kernel's high-water mark while it runs.
/// </summary>
public sealed class ChildProcess
{
    public sealed record Result(int ExitCode, IReadOnlyList<string> Lines, string Errors, long PeakResidentBytes, double WallSeconds, bool TimedOut);

    /// <summary>The game built beside the benchmarks.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "RicochetTanks.dll");

    /// <summary>This benchmark program in a child mode.</summary>
    public static ProcessStartInfo Benchmarks(params string[] args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? Dotnet(typeof(ChildProcess).Assembly.Location)
            : new ProcessStartInfo(self);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The game as a player starts it.</summary>
    public static ProcessStartInfo Game(params string[] args)
    {
        var info = Dotnet(GamePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    static ProcessStartInfo Dotnet(string dll)
    {
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(dll);
        return info;
    }

    /// <summary>Runs to the end (or kills it after <paramref name="timeoutSeconds"/>), polling its memory.</summary>
    public static Result Run(ProcessStartInfo info, PrivateDisplay? display, double timeoutSeconds)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        display?.Prepare(info);
        var lines = new List<string>();
        var errors = new System.Text.StringBuilder();
        var wall = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started");
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        var timedOut = false;
        while (!p.WaitForExit(100))
        {
            peak = Math.Max(peak, HighWaterMark(p.Id));
            if (wall.Elapsed.TotalSeconds > timeoutSeconds)
            {
                timedOut = true;
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                break;
            }
        }
        p.WaitForExit();
        wall.Stop();
        lock (lines) lock (errors) return new Result(p.ExitCode, lines.ToArray(), errors.ToString(), peak, wall.Elapsed.TotalSeconds, timedOut);
    }

    /// <summary>The most memory the process has had resident so far (VmHWM), 0 once it is gone.</summary>
    static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim();
                var space = digits.IndexOf(' ');
                if (space > 0) digits = digits[..space];
                return long.Parse(digits, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return 0;
    }
}
