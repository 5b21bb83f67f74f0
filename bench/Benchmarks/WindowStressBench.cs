using System.Diagnostics;
using System.Globalization;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The real window: the game's --stress run at 1280x720 (under Xvfb when there is no display),
/// which plays the stress arena and, in turn with it, draws one of its frames again as bare library
/// calls. Its ratio of the two frame rates is the window's figure: how near the game's frame comes
/// to what the renderer alone allows for the same picture.
/// </summary>
public sealed class WindowStressBench : IBenchmark
{
    public string Name => "window";

    const string Peer = "its own frame drawn bare, same run";

    public void Run(BenchReport report)
    {
        var game = GameDll();
        if (game is null)
        {
            report.Note("the game is not built: dotnet build -c Release src/RicochetTanks, then run this again");
            return;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(display))
        {
            if (!OnPath("xvfb-run"))
            {
                report.Note("no display and no xvfb-run: the window is not measured");
                return;
            }
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(game);
        foreach (var a in new[] { "--stress", "--windowed", "1280x720", "--frames", "900" }) start.ArgumentList.Add(a);
        // The run's window settings and log stay out of the player's data folder.
        var data = Directory.CreateTempSubdirectory("ricochet-bench-");
        start.Environment["RICOCHET_TANKS_DATA"] = data.FullName;
        string output;
        try
        {
            using var run = Process.Start(start)!;
            var stderr = run.StandardError.ReadToEndAsync();
            output = run.StandardOutput.ReadToEnd();
            if (!run.WaitForExit(TimeSpan.FromMinutes(5)))
            {
                run.Kill(entireProcessTree: true);
                report.Note("the stress window did not finish within 5 minutes");
                return;
            }
            if (run.ExitCode != 0)
            {
                report.Note($"the stress window exited with {run.ExitCode}: {stderr.Result.Trim()}");
                return;
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        var fps = Read(output, "frames per second");
        var bare = Read(output, "bare reference");
        var ratio = Read(output, "game / bare reference");
        var flat = Read(output, "bare, pictures left out");
        if (fps is null || bare is null || ratio is null)
        {
            report.Note("the stress window printed no frame rates:");
            report.Note(output.Trim());
            return;
        }
        report.Figure("stress arena in the window, 1280x720: frames per second", fps.Value, "fps");
        report.Figure("  its frame's library calls drawn bare, in turn with it", bare.Value, "fps");
        if (flat is not null) report.Figure("  the same without the floor picture's copy", flat.Value, "fps");
        report.AtLeast("stress arena window: frame rate / its bare reference", ratio.Value, "x", 0.9, Peer);
    }

    /// <summary>The number after a line's label in the stress run's figures.</summary>
    static double? Read(string output, string label)
    {
        foreach (var line in output.Split('\n'))
        {
            var t = line.Trim();
            if (!t.StartsWith(label, StringComparison.Ordinal)) continue;
            var rest = t[label.Length..].TrimStart();
            var end = rest.IndexOf(' ');
            var number = end < 0 ? rest : rest[..end];
            if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
        }
        return null;
    }

    static string? GameDll()
    {
        // bench/Benchmarks/bin/<configuration>/<framework>/ -> the repository
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var root = here.Parent?.Parent?.Parent?.Parent?.Parent;
        if (root is null) return null;
        foreach (var configuration in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(root.FullName, "src", "RicochetTanks", "bin", configuration, here.Name, "RicochetTanks.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
