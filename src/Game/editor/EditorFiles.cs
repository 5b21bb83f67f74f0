using System.Globalization;
using System.Security;
using System.Text;
using RicochetTanks.Engine.App;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// Where the editor keeps levels and how it writes them: the player's levels in the data folder's
/// "levels" folder, the recovery copy and the test-play copy in its "editor" folder. Every file is
/// written atomically (a temporary file beside it, flushed to disk, renamed over the old one), so a
/// crash or a full disk leaves the old file or the new one, never half of one.
/// </summary>
public static class EditorFiles
{
    public const string LevelsFolderName = "levels";
    public const string WorkFolderName = "editor";
    public const string Extension = ".txt";

    /// <summary>File names keep at most this many characters before the extension.</summary>
    public const int MaxNameLength = 40;

    static readonly string[] DeviceNames =
        ["con", "prn", "aux", "nul", "com1", "com2", "com3", "com4", "com5", "com6", "com7", "com8", "com9",
         "lpt1", "lpt2", "lpt3", "lpt4", "lpt5", "lpt6", "lpt7", "lpt8", "lpt9"];

    /// <summary>The player's levels: the data folder's "levels".</summary>
    public static string LevelsFolder => Path.Combine(AppInfo.DataFolder, LevelsFolderName);

    public static string WorkFolder => Path.Combine(AppInfo.DataFolder, WorkFolderName);

    /// <summary>The copy of unsaved work written while editing, offered when the editor opens after a crash.</summary>
    public static string RecoveryPath => Path.Combine(WorkFolder, "recovery" + Extension);

    /// <summary>The level as it is test-played.</summary>
    public static string TestPlayPath => Path.Combine(WorkFolder, "test-play" + Extension);

    /// <summary>
    /// A file name for a level's name that every file system takes: lower-case ASCII letters and
    /// digits, other characters as single underscores, no leading dot, no device name, at most
    /// <see cref="MaxNameLength"/> characters, and "level" when nothing is left.
    /// </summary>
    public static string SafeFileName(string levelName)
    {
        var name = new StringBuilder(Math.Min(levelName.Length, MaxNameLength));
        foreach (var c in levelName)
        {
            if (name.Length >= MaxNameLength) break;
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-') name.Append(c);
            else if (c is >= 'A' and <= 'Z') name.Append(char.ToLowerInvariant(c));
            else if (name.Length > 0 && name[^1] != '_') name.Append('_');
        }
        var safe = name.ToString().Trim('_', '-');
        if (safe.Length == 0) safe = "level";
        if (Array.IndexOf(DeviceNames, safe) >= 0) safe += "_level";
        return safe + Extension;
    }

    /// <summary>
    /// The path in the folder for the file name, or for "name_2.txt", "name_3.txt"... when another
    /// file (or folder) already has it. <paramref name="own"/> is the level's own file, which it may keep.
    /// </summary>
    public static string FreePath(string folder, string fileName, string? own = null)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var ext = Path.GetExtension(fileName);
        for (var n = 1; ; n++)
        {
            var candidate = Path.Combine(folder, n == 1 ? fileName : stem + "_" + n.ToString(CultureInfo.InvariantCulture) + ext);
            if (own is not null && SamePath(candidate, own)) return candidate;
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) return candidate;
        }
    }

    public static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>
    /// Writes the text as the whole file atomically, making the folder when needed. Gives null when
    /// it worked, else what went wrong, in a line a player can act on.
    /// </summary>
    public static string? WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) return GameText.Format(TextKey.EditorCannotWriteFolder, Path.GetFileName(path));
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var bytes = Encoding.UTF8.GetBytes(text);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException)
        {
            TryDelete(temp);
            return GameText.Format(TextKey.EditorCannotWrite, Path.GetFileName(path), ex.Message);
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A copy left behind is offered again next time; nothing is lost by it.
        }
    }
}
