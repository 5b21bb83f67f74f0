using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// Checks for level makers, run without a window: every level file of a folder, or one file, read
/// and checked the way loading checks it, each problem named by file and line.
/// </summary>
public static partial class LevelLibrary
{
    /// <summary>
    /// Checks every level file of the folder and its enemy-kind file (or the shipped kinds when it
    /// has none). Gives every problem found, and the number of level files read.
    /// </summary>
    public static List<LevelError> CheckFolder(string folder, out int files)
    {
        var errors = new List<LevelError>();
        files = 0;
        if (!Directory.Exists(folder))
        {
            errors.Add(new LevelError(folder, 0, "is not a folder; give the folder that holds the level_NNN.txt files"));
            return errors;
        }
        UseKindsFor(folder, errors);
        var byNumber = Scan(folder, report: false);
        foreach (var (_, path) in byNumber)
        {
            files++;
            CheckLoaded(path, errors);
        }
        if (byNumber.Count == 0)
            errors.Add(new LevelError(folder, 0, "holds no level files; name them level_001.txt, level_002.txt and so on"));
        var playable = Playable(byNumber);
        if (playable < byNumber.Count)
            errors.Add(new LevelError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level_{0:D3}.txt", playable + 1), 0,
                "is missing, so the levels after it cannot be reached; add it or renumber the files after it"));
        return errors;
    }

    /// <summary>Checks one level file against the enemy kinds of its own folder, or the shipped kinds when that folder has none.</summary>
    public static List<LevelError> CheckFile(string path)
    {
        var errors = new List<LevelError>();
        UseKindsFor(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", errors);
        CheckLoaded(path, errors);
        return errors;
    }

    /// <summary>
    /// Checks a level's text as a file of that name would be checked, against the enemy kinds in use:
    /// the loader's checks, then, when those pass, the drive to every enemy and pickup and the sight
    /// of the start (<see cref="LevelPlayCheck"/>).
    /// </summary>
    public static LevelDefinition? CheckText(string fileName, string text, List<LevelError> errors)
    {
        var level = LevelFile.Parse(fileName, text, errors);
        if (level is not null) LevelPlayCheck.Check(level, errors);
        return level;
    }

    static void CheckLoaded(string path, List<LevelError> errors)
    {
        var level = LevelFile.Load(path, errors);
        if (level is not null) LevelPlayCheck.Check(level, errors);
    }

    /// <summary>The folder whose enemy-kind file a level of this folder uses: its own, or the shipped one.</summary>
    public static string KindsFolderFor(string folder) =>
        File.Exists(Path.Combine(folder, EnemyKindFile.FileName)) ? folder : DefaultFolder();

    /// <summary>Makes the enemy kinds and the level templates' names known, so level lines naming them can be checked.</summary>
    static void UseKindsFor(string folder, List<LevelError> errors)
    {
        var path = Path.Combine(KindsFolderFor(folder), EnemyKindFile.FileName);
        var kinds = File.Exists(path) ? EnemyKindFile.Load(path, errors) : null;
        EnemyKindTable.Use(kinds ?? EnemyKindTable.BuiltIn(), kinds is not null);
        CombatTemplates.RegisterAll((name, factory) => TemplateCatalog.Register(name, factory));
        EnemyKindTable.RegisterAll((name, factory) => TemplateCatalog.Register(name, factory));
    }
}
