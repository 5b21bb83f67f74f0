using System.Globalization;
using System.Security;
using System.Text;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// The most stars won on each of the player's levels, by file name, kept apart from the
/// campaign's progress: a level of one's own has no number among the game's levels. One line per
/// level, "STARS FILE-NAME", written atomically.
/// </summary>
public static class MyLevelStars
{
    public const string FileName = "my-levels.stars";

    /// <summary>A stars file larger than this is damaged, not read.</summary>
    const long MaxBytes = 256 * 1024;

    public static string StorePath => Path.Combine(RicochetTanks.Engine.App.AppInfo.DataFolder, FileName);

    /// <summary>The stars by level file name; empty when the file is missing or cannot be read. Bad lines are skipped.</summary>
    public static Dictionary<string, int> Load()
    {
        var stars = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(StorePath)) return stars;
            foreach (var line in RegularFile.ReadAllText(StorePath, MaxBytes).Split('\n'))
            {
                var space = line.IndexOf(' ');
                if (space <= 0 || !int.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) continue;
                var file = line[(space + 1)..].TrimEnd('\r');
                if (file.Length == 0 || file != Path.GetFileName(file)) continue;
                stars[file] = Math.Clamp(n, 0, 3);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SecurityException)
        {
            // Without the file the page shows no stars; the next win writes it again.
        }
        return stars;
    }

    public static int Of(string levelFile) => Load().TryGetValue(Path.GetFileName(levelFile), out var n) ? n : 0;

    /// <summary>Keeps the stars of a win on a level file when they beat the best so far; gives null when stored or not better, else why not.</summary>
    public static string? Record(string levelFile, int stars)
    {
        var file = Path.GetFileName(levelFile);
        // One line per level: a name that would break a line is not kept.
        if (file.Length == 0 || file.IndexOfAny(['\n', '\r']) >= 0) return null;
        var all = Load();
        if (all.TryGetValue(file, out var best) && best >= stars) return null;
        all[file] = Math.Clamp(stars, 0, 3);
        var text = new StringBuilder();
        foreach (var (name, n) in all.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(n.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(name).Append('\n');
        return EditorFiles.WriteAtomically(StorePath, text.ToString());
    }
}
