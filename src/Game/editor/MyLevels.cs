using System.Security;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// The player's levels: every ".txt" entry of the levels folder, read and checked like a level
/// file on the command line. Whatever lies there (an empty file, a huge one, a folder named like
/// a level, a file that cannot be read) becomes an entry with its problem, never a failure of the
/// page that lists it.
/// </summary>
public static class MyLevels
{
    /// <summary>The page lists at most this many entries, in name order.</summary>
    public const int MaxListed = 500;

    public static List<MyLevel> Scan() => Scan(EditorFiles.LevelsFolder);

    public static List<MyLevel> Scan(string folder)
    {
        var levels = new List<MyLevel>();
        string[] entries;
        try
        {
            if (!Directory.Exists(folder)) return levels;
            entries = Directory.GetFileSystemEntries(folder, "*" + EditorFiles.Extension);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or SecurityException)
        {
            levels.Add(new MyLevel(folder, EditorFiles.LevelsFolderName, EditorFiles.LevelsFolderName, [GameText.Format(TextKey.MyLevelsFolderUnreadable, EditorFiles.LevelsFolderName, ex.Message)], 0));
            return levels;
        }
        Array.Sort(entries, StringComparer.OrdinalIgnoreCase);
        var stars = MyLevelStars.Load();
        for (var i = 0; i < entries.Length && levels.Count < MaxListed; i++)
            levels.Add(Read(entries[i], stars));
        return levels;
    }

    static MyLevel Read(string path, IReadOnlyDictionary<string, int> stars)
    {
        var file = Path.GetFileName(path);
        var name = Path.GetFileNameWithoutExtension(path);
        if (Directory.Exists(path)) return new MyLevel(path, file, name, [GameText.Format(TextKey.MyLevelsIsFolder, file)], 0);
        var content = IEditorContent.Current;
        if (content is null) return new MyLevel(path, file, name, [GameText.Format(TextKey.MyLevelsNoChecks, file)], 0);
        var problems = new List<LevelProblem>();
        try
        {
            if (content.Read(path, new List<LevelProblem>()) is { } level && level.Settings.Name.Length > 0) name = level.Settings.Name;
            content.CheckFile(path, problems);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SecurityException)
        {
            problems.Add(new LevelProblem(0, GameText.Format(TextKey.MyLevelsUnreadable, file, ex.Message)));
        }
        var lines = new string[problems.Count];
        for (var i = 0; i < problems.Count; i++) lines[i] = problems[i].Text;
        return new MyLevel(path, file, name, lines, stars.TryGetValue(file, out var s) ? s : 0);
    }
}
