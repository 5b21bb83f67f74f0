using System.Globalization;
using System.Text.RegularExpressions;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// Makes the level files of a folder loadable as the resources "Level/Level_001", "Level/Level_002"
/// and so on. A file is read, checked and built on its first load; a bad one logs its problems and
/// loads as none, so a broken level never throws into the frame loop.
/// </summary>
public static partial class LevelLibrary
{
    [GeneratedRegex(@"^level_(\d{3,})\.txt$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex LevelFileName();

    static readonly Dictionary<int, string> Files = new();

    [OnHostReset]
    static void ResetStatics()
    {
        Files.Clear();
        Names.Clear();
        Looks.Clear();
    }

    static readonly Dictionary<int, string> Names = new();
    static readonly Dictionary<int, LevelLook> Looks = new();

    /// <summary>The resource path of a level by its shown number (1 for the first).</summary>
    public static string ResourcePath(int number) => new GameLevel(number).ResourcePath;

    /// <summary>
    /// The level a file is played as: the game's own level when it is one of the registered files,
    /// else a level of its own, numbered as its name says (level_007.txt is 7; 1 for other names).
    /// </summary>
    public static GameLevel LevelOfFile(string path)
    {
        var full = Path.GetFullPath(path);
        foreach (var (number, file) in Files)
            if (string.Equals(Path.GetFullPath(file), full, StringComparison.Ordinal)) return new GameLevel(number);
        var match = LevelFileName().Match(Path.GetFileName(full));
        var shown = match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        return GameLevel.FromFile(full, shown);
    }

    /// <summary>
    /// Registers the file of a level of its own under that level's resource path, read and built
    /// on its first load like the game's levels.
    /// </summary>
    public static void RegisterFileLevel(GameLevel level)
    {
        if (level.File is not { } file || Resources.Exists(level.ResourcePath)) return;
        Resources.Register(level.ResourcePath, () => LoadFile(file));
    }

    /// <summary>The levels shipped with the game: content/levels beside the running program.</summary>
    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Registers every level_NNN.txt of the folder under its resource path. Gives the number of
    /// levels playable in order from level 1; a gap in the numbering is logged, as the levels after
    /// it cannot be reached.
    /// </summary>
    public static int RegisterAll(string folder)
    {
        var byNumber = Scan(folder, report: true);
        Files.Clear();
        Names.Clear();
        Looks.Clear();
        foreach (var (number, path) in byNumber)
        {
            Files[number] = path;
            var file = path;
            Resources.Register(ResourcePath(number), () => LoadFile(file));
        }
        var count = Playable(byNumber);
        if (count < byNumber.Count)
            Log.Error($"level files in '{folder}' skip level {count + 1}; the levels after it cannot be reached until it exists");
        return count;
    }

    /// <summary>
    /// How many levels of the folder are playable in order from level 1, the same count
    /// <see cref="RegisterAll"/> gives, without registering or logging anything: a command line is
    /// checked with it before any window opens.
    /// </summary>
    public static int CountPlayable(string folder) => Playable(Scan(folder, report: false));

    static int Playable(SortedDictionary<int, string> byNumber)
    {
        var count = 0;
        while (byNumber.ContainsKey(count + 1)) count++;
        return count;
    }

    static SortedDictionary<int, string> Scan(string folder, bool report)
    {
        var byNumber = new SortedDictionary<int, string>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.txt");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (report) Log.Error($"level folder '{folder}' cannot be read: {ex.Message}");
            return byNumber;
        }
        Array.Sort(files, StringComparer.Ordinal);

        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            var match = LevelFileName().Match(name);
            if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
            {
                if (report) Log.Warning($"{Excerpt.Of(name)}: not a level file name, so it is left out; name level files level_001.txt, level_002.txt and so on");
                continue;
            }
            if (byNumber.TryGetValue(number, out var first))
            {
                if (report) Log.Error($"{name}: level {number} is already {Path.GetFileName(first)}; this file is left out");
                continue;
            }
            byNumber[number] = path;
        }
        return byNumber;
    }

    /// <summary>
    /// The name a registered level gives itself on its 'name' line, for the level-select buttons and
    /// the run's display; "Level N" when the file names none or cannot be read. Only that line is
    /// read, once per level, so a menu can ask for every name without building a level.
    /// </summary>
    public static string NameOf(int number)
    {
        if (Names.TryGetValue(number, out var known)) return known;
        var name = Files.TryGetValue(number, out var path) ? ReadName(path) : null;
        name ??= LevelManager.DefaultNameOf(number);
        Names[number] = name;
        return name;
    }

    /// <summary>
    /// The look a registered level names on its 'look' line, for the level-select chapter headings;
    /// sand, as for the level itself, when it names none or cannot be read. Only that line is read.
    /// </summary>
    public static LevelLook LookOf(int number)
    {
        if (Looks.TryGetValue(number, out var known)) return known;
        var line = Files.TryGetValue(number, out var path) ? FirstLine(path, "look") : null;
        var words = line?.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var look = words is { Length: >= 2 } && Enum.TryParse<LevelLook>(words[1], ignoreCase: true, out var named) && Enum.IsDefined(named) && !char.IsDigit(words[1][0])
            ? named
            : LevelLook.Sand;
        Looks[number] = look;
        return look;
    }

    /// <summary>The name of a level, for the run's display: a file of its own is asked for its 'name' line.</summary>
    public static string NameOf(GameLevel level)
    {
        if (level.File is not { } file) return NameOf(level.Number);
        return ReadName(file) ?? Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>The chapter a level number falls in: levels 1 to 10 are chapter 1, 11 to 20 chapter 2, and so on.</summary>
    public static int ChapterOf(int number) => number < 1 ? 1 : (number - 1) / LevelsPerChapter + 1;

    public const int LevelsPerChapter = 10;

    static string? ReadName(string path)
    {
        var line = FirstLine(path, "name");
        return line is not null && LevelFile.TryQuotedName(line, out var name, out _) ? name : null;
    }

    /// <summary>The first line of a level file that begins with the keyword, comment cut off; none when there is none or the file cannot be read.</summary>
    static string? FirstLine(string path, string keyword)
    {
        try
        {
            foreach (var line in RegularFile.ReadAllText(path, LevelFile.MaxFileBytes).Split('\n'))
            {
                var raw = line;
                var hash = raw.IndexOf('#');
                if (hash >= 0) raw = raw[..hash];
                var trimmed = raw.TrimStart();
                var n = keyword.Length;
                if (trimmed.Length <= n || !trimmed.StartsWith(keyword, StringComparison.OrdinalIgnoreCase) || !char.IsWhiteSpace(trimmed[n])) continue;
                return trimmed;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The level itself logs the problem when it is loaded; the menu shows its number.
        }
        return null;
    }

    static readonly Dictionary<string, string> LoadProblems = new(StringComparer.Ordinal);

    /// <summary>The first problem of the level file of that shown number, once a load of it has failed.</summary>
    public static string? ProblemOf(int number)
    {
        lock (LoadProblems)
        {
            foreach (var (path, problem) in LoadProblems)
            {
                var match = LevelFileName().Match(Path.GetFileName(path));
                if (match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n == number) return problem;
            }
        }
        return null;
    }

    /// <summary>
    /// What keeps the level of that shown number from being played, one problem a line naming
    /// the file and line; empty when it is fine. A level must never be swapped for another
    /// silently, so callers show or print these instead of playing.
    /// </summary>
    public static IReadOnlyList<string> Problems(int number)
    {
        if (!Files.TryGetValue(number, out var path))
            return Resources.Exists(ResourcePath(number)) ? [] : [$"there is no level {number}"];
        var errors = new List<LevelError>();
        if (LevelFile.Load(path, errors) is not null) return [];
        var lines = new List<string>(errors.Count);
        foreach (var e in errors) lines.Add(e.ToString());
        if (lines.Count == 0) lines.Add($"{Path.GetFileName(path)}: the level could not be read");
        return lines;
    }

    /// <summary>Reads, checks and builds one level file; logs every problem and gives none when there is one.</summary>
    public static SceneObject? LoadFile(string path)
    {
        var errors = new List<LevelError>();
        var level = LevelFile.Load(path, errors);
        if (level is null)
        {
            foreach (var e in errors) Log.Error(e.ToString());
            lock (LoadProblems) LoadProblems[path] = errors.Count > 0 ? errors[0].ToString() : Path.GetFileName(path) + " could not be read";
            return null;
        }
        return LevelTemplateBuilder.Build(level, Path.GetFileNameWithoutExtension(path));
    }
}
