using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Editor;

namespace RicochetTanks;

/// <summary>
/// <c>--how-hard PATH</c>: the editor's "how hard is it", run without a window in a process of its
/// own. The automatic player plays the level file once per seed, as the difficulty table does,
/// and a line per seed is printed as it ends: "seed 3 won 21.52", "seed 4 lost 9.10" or
/// "seed 5 timeout 120.00".
/// </summary>
public static class HowHardCommand
{
    public static int Run(string path, string? kindsFolder, TextWriter output)
    {
        if (!LevelCheckRun.FileIsPlayable(path)) return 2;
        foreach (var seed in HowHardRun.Seeds)
        {
            var result = AutoPlayRun.PlayFile(path, seed, AutoPlayRun.DefaultTimeLimit, kindsFolder);
            var outcome = result.Won ? "won" : result.Outcome == Game.Ai.RunOutcome.Lost ? "lost" : "timeout";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed} {outcome} {result.Seconds:0.00}"));
            output.Flush();
        }
        return 0;
    }

    /// <summary>How this program starts itself on <c>--how-hard</c>: the same executable, arguments passed one by one, never through a shell.</summary>
    public static ProcessStartInfo? Start(string path, string? kindsFolder)
    {
        var self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self)) return null;
        var info = new ProcessStartInfo(self);
        // Run as "dotnet RicochetTanks.dll", the program is the assembly handed to the host.
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry)) return null;
            info.ArgumentList.Add(entry);
        }
        info.ArgumentList.Add("--how-hard");
        info.ArgumentList.Add(path);
        if (kindsFolder is not null)
        {
            info.ArgumentList.Add("--levels-dir");
            info.ArgumentList.Add(kindsFolder);
        }
        return info;
    }
}
