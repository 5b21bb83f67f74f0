using System.Diagnostics;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// A virtual X server of the benchmark's own (Xvfb, 1280x720 at 24 bits, as the window tests use),
/// so the window figures are measured on the same software renderer wherever the benchmark runs
/// and no window opens on a developer's desktop. Children started with <see cref="Prepare"/> draw
/// on it; disposing stops it.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    const string Server = "Xvfb";
    const int FirstNumber = 140;
    const int Attempts = 60;

    readonly Process _server;

    PrivateDisplay(Process server, int number)
    {
        _server = server;
        Name = $":{number}";
    }

    /// <summary>The value of DISPLAY for children.</summary>
    public string Name { get; }

    /// <summary>Starts a server on the first free display number; null (and why) when none could be started.</summary>
    public static PrivateDisplay? Start(out string? problem)
    {
        problem = null;
        if (!OnPath(Server))
        {
            problem = "Xvfb is not installed (apt-get install xvfb)";
            return null;
        }
        // Other users of the machine pick numbers too: a number taken between the look and the start is skipped.
        for (var n = FirstNumber; n < FirstNumber + Attempts; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(Server)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            var server = Process.Start(info);
            if (server is null) continue;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var waited = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists(socket) && waited.Elapsed.TotalSeconds < 10) Thread.Sleep(20);
            if (!server.HasExited && File.Exists(socket)) return new PrivateDisplay(server, n);
            Stop(server);
        }
        problem = "no virtual display could be started";
        return null;
    }

    /// <summary>Points a child at this display.</summary>
    public void Prepare(ProcessStartInfo info)
    {
        info.Environment["DISPLAY"] = Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
    }

    static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    public void Dispose() => Stop(_server);
}
