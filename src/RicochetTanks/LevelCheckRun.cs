using RicochetTanks.Game.Content.LevelFormat;

namespace RicochetTanks;

/// <summary>The level makers' checks on the command line: problems go to the error output as file:line, before any window.</summary>
public static class LevelCheckRun
{
    /// <summary><c>--check-levels [DIR]</c>: 0 when every level file is fine, 1 when one has a problem.</summary>
    public static int Run(string? folder)
    {
        var shown = folder ?? LevelLibrary.DefaultFolder();
        var errors = LevelLibrary.CheckFolder(shown, out var files);
        foreach (var e in errors) Console.Error.WriteLine(Located(shown, e));
        if (errors.Count == 0)
        {
            Console.WriteLine($"{files} level files checked in '{shown}': no problems");
            return 0;
        }
        Console.Error.WriteLine($"{files} level files checked in '{shown}': {errors.Count} {(errors.Count == 1 ? "problem" : "problems")}");
        return 1;
    }

    /// <summary>For <c>--level-file</c>: prints the file's problems and says whether it can be played.</summary>
    public static bool FileIsPlayable(string path)
    {
        var errors = LevelLibrary.CheckFile(path);
        var folder = Path.GetDirectoryName(path) ?? ".";
        foreach (var e in errors) Console.Error.WriteLine($"ricochet-tanks: {Located(folder, e)}");
        return errors.Count == 0;
    }

    /// <summary>The problem with its file's path, so an editor or terminal links to the line.</summary>
    static string Located(string folder, LevelError e)
    {
        var file = e.File == folder || Path.IsPathRooted(e.File) || e.File.Contains(Path.DirectorySeparatorChar) ? e.File : Path.Combine(folder, e.File);
        return e.Line > 0 ? $"{file}:{e.Line}: {e.Problem}" : $"{file}: {e.Problem}";
    }
}
