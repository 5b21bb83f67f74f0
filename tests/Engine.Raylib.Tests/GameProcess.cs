using System.Diagnostics;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>Runs the game's program as a player's shell would, and gives its exit code and output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game built beside these tests.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "RicochetTanks.dll");

    public static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    public static Result Run(string file, IEnumerable<string> args, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The game on a desktop of its own whose fonts are set to the given DPI (Xft.dpi).</summary>
    public static Result RunAtDpi(int dpi, string folder, params string[] gameArgs)
    {
        var resources = Path.Combine(folder, "dpi.res");
        File.WriteAllText(resources, $"Xft.dpi:\t{dpi}\n");
        // The server must not reset when the resource tool disconnects, or the setting is lost.
        var command = $"xrdb -nocpp -merge '{resources}' && exec dotnet '{ProgramPath}'";
        foreach (var a in gameArgs) command += $" '{a}'";
        return Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24 -noreset", "sh", "-c", command]);
    }
}
