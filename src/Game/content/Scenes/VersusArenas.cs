using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The versus arenas: the files `content/arenas/arena_NNN.txt`, in the level format, each with
/// four starts ('player', 'player2' and two 'start' lines) and its pickups as the set points
/// where pickups appear. A file with a problem is reported (file and line) and left out.
/// </summary>
public static class VersusArenas
{
    public const int StartsNeeded = 4;

    static List<VersusArena>? s_Loaded;

    [OnHostReset]
    static void ResetStatics() => s_Loaded = null;

    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "content", "arenas");

    /// <summary>Every playable arena of the folder, read once per host.</summary>
    public static List<VersusArena> All(string? folder = null)
    {
        if (s_Loaded is not null && folder is null) return s_Loaded;
        var arenas = Load(folder ?? DefaultFolder(), out var problems);
        foreach (var problem in problems) Log.Error(problem);
        if (folder is null) s_Loaded = arenas;
        return arenas;
    }

    /// <summary>Reads the arenas of a folder; each problem is a line "file:line: what to do".</summary>
    public static List<VersusArena> Load(string folder, out List<string> problems)
    {
        problems = new List<string>();
        var arenas = new List<VersusArena>();
        ArenaScene.RegisterTemplates();
        if (!Directory.Exists(folder))
        {
            problems.Add($"{folder}: there is no arenas folder, so the versus mode has no arena");
            return arenas;
        }
        var files = Directory.GetFiles(folder, "arena_*.txt");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var errors = new List<LevelError>();
            var level = LevelFile.Load(path, errors);
            var file = Path.GetFileName(path);
            if (level is null)
            {
                foreach (var e in errors) problems.Add(e.ToString());
                continue;
            }
            var starts = new List<LevelPlacement>();
            if (level.Player is { } one) starts.Add(one);
            if (level.SecondPlayer is { } two) starts.Add(two);
            starts.AddRange(level.ExtraStarts);
            if (starts.Count < StartsNeeded)
            {
                problems.Add($"{file}: an arena needs {StartsNeeded} starts, a 'player' line, a 'player2' line and two 'start X Y [ANGLE]' lines; it has {starts.Count}");
                continue;
            }
            var arena = new VersusArena
            {
                Name = string.IsNullOrEmpty(level.Name) ? Path.GetFileNameWithoutExtension(file) : level.Name,
                Template = LevelTemplateBuilder.Build(level, "Arena " + file, arena: true),
                MapSize = new System.Numerics.Vector2(level.MapWidth, level.MapHeight),
                Starts = starts.Take(StartsNeeded).Select(s => s.Position).ToArray(),
                StartAngles = starts.Take(StartsNeeded).Select(s => s.Angle).ToArray(),
                PickupPoints = level.Pickups.Select(p => p.Position).ToArray(),
                PickupTemplates = level.Pickups.Select(p => TemplateCatalog.TryGet(LevelPickupKinds.TemplateName(p.Kind), out var t) ? t : null).ToArray(),
            };
            arenas.Add(arena);
        }
        return arenas;
    }
}
