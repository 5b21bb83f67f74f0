using System.Numerics;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// Reads the level text format: one piece per line, a keyword then its values in world units, '#'
/// starts a comment. Collects every problem of the file instead of stopping at the first one.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// The thinnest wall, crate or border and the smallest pole radius, in world units. Thinner
    /// pieces are no obstacle a player could see, and their grown outlines are too fine to build
    /// the enemies' navigation from.
    /// </summary>
    public const float MinSize = 0.01f;

    /// <summary>Angles are in degrees from -360 to 360; beyond that a value is a slip, not a turn.</summary>
    public const float MaxAngle = 360f;

    /// <summary>
    /// The most pieces a level may hold (player, enemies, walls, crates, poles, pickups and
    /// waypoints together; the border counts as its four walls). The enemies' navigation is built
    /// from every obstacle when the level starts, which stays well under a tenth of a second at this
    /// size; the navigation benchmark prints the figure.
    /// </summary>
    public const int MaxPieces = 250;

    /// <summary>
    /// The widest and highest map, in units. The floor is drawn in two-unit tiles over the whole map
    /// and each tile is looked at every frame, so a frame's cost grows with the map's area: at this
    /// size it stays well under a millisecond (the map-size benchmark prints it), where a
    /// 20,000-unit map took most of a second a frame.
    /// </summary>
    public const int MaxMapSize = 500;

    /// <summary>Level files larger than this are not read: a level at <see cref="MaxPieces"/> takes a few dozen kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    const string MapUsage = "map WIDTH HEIGHT";
    const string BorderUsage = "border THICKNESS";
    const string PlayerUsage = "player X Y [ANGLE]";
    const string SecondPlayerUsage = "player2 X Y [ANGLE]";
    const string StartUsage = "start X Y [ANGLE]";
    const string EnemyUsage = "enemy TEMPLATE X Y [ANGLE]";
    const string SpawnUsage = "spawn TEMPLATE X Y [ANGLE]";
    const string WallUsage = "wall X Y WIDTH HEIGHT [ANGLE]";
    const string CrateUsage = "crate X Y WIDTH HEIGHT [ANGLE]";
    const string PoleUsage = "pole X Y RADIUS";
    const string MoverUsage = "mover X Y WIDTH HEIGHT TO-X TO-Y [SECONDS]";

    /// <summary>Seconds a mover takes to slide when its line gives none.</summary>
    public const float DefaultMoverSeconds = 2f;
    const string PickupUsage = "pickup KIND X Y";
    const string WaypointUsage = "waypoint NAME X Y";
    const string NameUsage = "name \"LEVEL NAME\"";
    const string LookUsage = "look LOOK";

    /// <summary>The longest level name; it has to fit a button's tooltip and the run's title bar.</summary>
    public const int MaxNameLength = 40;

    static readonly string[] KeywordList = ["map", "border", "player", "player2", "start", "enemy", "spawn", "wall", "crate", "pole", "mover", "pickup", "waypoint", "name", "look", "start-in-sight"];

    /// <summary>The words a line may start with.</summary>
    public static IReadOnlyList<string> Keywords => KeywordList;

    /// <summary>Reads and parses a file; a file that cannot be read is one error on line 0.</summary>
    public static LevelDefinition? Load(string path, List<LevelError> errors)
    {
        var before = errors.Count;
        var level = LoadAll(path, errors);
        return errors.Count == before ? level : null;
    }

    /// <summary>
    /// Reads and parses a file like <see cref="Load"/>, but gives whatever the file places even when
    /// it has problems, so a level that fails its checks can still be opened and mended; none only
    /// when the file cannot be read.
    /// </summary>
    public static LevelDefinition? LoadAll(string path, List<LevelError> errors)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(new LevelError(name, 0, $"cannot be read: {ex.Message}"));
            return null;
        }
        return ParseAll(name, text, errors);
    }

    /// <summary>
    /// Parses and checks a level's text. Adds each problem to <paramref name="errors"/> and gives the
    /// level only when there were none. Enemy template names are checked against
    /// <see cref="TemplateCatalog"/>, so content registers its templates first.
    /// </summary>
    public static LevelDefinition? Parse(string fileName, string text, List<LevelError> errors)
    {
        var before = errors.Count;
        var level = ParseAll(fileName, text, errors);
        return errors.Count == before ? level : null;
    }

    /// <summary>Parses and checks a level's text like <see cref="Parse"/>; gives every piece that could be read, problems or not.</summary>
    public static LevelDefinition ParseAll(string fileName, string text, List<LevelError> errors)
    {
        var level = new LevelDefinition(fileName);
        var waypointLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var words = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var line = new LevelLine(fileName, i + 1, words, errors);
            switch (line.Keyword)
            {
                case "name": ReadName(line, raw, level); break;
                case "look": ReadLook(line, level); break;
                case "start-in-sight": ReadStartInSight(line, level); break;
                case "map": ReadMap(line, level); break;
                case "border": ReadBorder(line, level); break;
                case "player": ReadPlayer(line, level); break;
                case "player2": ReadSecondPlayer(line, level); break;
                case "start": ReadStart(line, level); break;
                case "enemy": ReadEnemy(line, level, level.Enemies, EnemyUsage); break;
                case "spawn": ReadEnemy(line, level, level.Spawns, SpawnUsage); break;
                case "wall": ReadBox(line, level, LevelBoxKind.Wall, WallUsage); break;
                case "crate": ReadBox(line, level, LevelBoxKind.Crate, CrateUsage); break;
                case "pole": ReadPole(line, level); break;
                case "mover": ReadMover(line, level); break;
                case "pickup": ReadPickup(line, level); break;
                case "waypoint": ReadWaypoint(line, level, waypointLines); break;
                default: UnknownKeyword(line, errors); break;
            }
        }

        if (level.MapLine == 0)
            errors.Add(new LevelError(fileName, 0, "no map size; add a line 'map WIDTH HEIGHT', for example 'map 30 18'"));
        if (level.Player is null)
            errors.Add(new LevelError(fileName, 0, "no player; add a line 'player X Y [ANGLE]', for example 'player 0 -7 0'"));
        if (level.MapLine > 0 && level.BorderLine > 0)
        {
            if (2f * level.BorderThickness < Math.Min(level.MapWidth, level.MapHeight))
                AddBorder(level);
            else
                errors.Add(new LevelError(fileName, level.BorderLine,
                    $"border: THICKNESS {LevelLine.Format(level.BorderThickness)} leaves no room inside the {level.MapWidth} x {level.MapHeight} map; about 0.5 suits"));
        }
        var pieces = level.PieceCount;
        if (pieces > MaxPieces)
            errors.Add(new LevelError(fileName, 0, $"{pieces} pieces; a level may hold at most {MaxPieces} (tanks, walls, crates, poles, movers, pickups and waypoints together)"));
        else
            LevelValidator.Check(level, errors);
        return level;
    }

    static void UnknownKeyword(LevelLine line, List<LevelError> errors)
    {
        var word = line.Words[0];
        var guess = LevelSpelling.Closest(word, KeywordList);
        var problem = guess is not null
            ? $"unknown keyword '{line.Quoted(0)}'; did you mean '{guess}'?"
            : $"unknown keyword '{line.Quoted(0)}'; a line starts with one of: {string.Join(", ", KeywordList)}";
        errors.Add(new LevelError(line.File, line.LineNumber, problem));
    }

    /// <summary>
    /// The name is the text between the double quotes after the keyword, so it may hold spaces;
    /// it cannot hold a '#', which starts a comment.
    /// </summary>
    static void ReadName(LevelLine line, string raw, LevelDefinition level)
    {
        if (level.NameLine > 0)
        {
            line.Error($"the name is already given on line {level.NameLine}; keep one 'name' line");
            return;
        }
        if (TryQuotedName(raw, out var name, out var problem))
        {
            level.Name = name;
            level.NameLine = line.LineNumber;
        }
        else
        {
            line.Error(problem);
        }
    }

    /// <summary>Reads the name of a 'name' line (comment already cut off); gives the problem when it is not one.</summary>
    internal static bool TryQuotedName(string raw, out string name, out string problem)
    {
        name = "";
        var text = raw.Trim();
        var start = text.IndexOf('"');
        var end = text.LastIndexOf('"');
        if (start < 0 || end <= start || text[(end + 1)..].Trim().Length > 0 || text[4..start].Trim().Length > 0)
        {
            problem = $"write the name in double quotes: '{NameUsage}'";
            return false;
        }
        var inner = text[(start + 1)..end].Trim();
        if (inner.Length == 0)
        {
            problem = "the name is empty; write one between the quotes";
            return false;
        }
        if (inner.Length > MaxNameLength)
        {
            problem = $"the name has {inner.Length} characters; keep it to {MaxNameLength}";
            return false;
        }
        if (inner.Contains('"'))
        {
            problem = "the name has a '\"' inside it; use one pair of quotes";
            return false;
        }
        name = inner;
        problem = "";
        return true;
    }

    static void ReadLook(LevelLine line, LevelDefinition level)
    {
        if (level.LookLine > 0)
        {
            line.Error($"the look is already given on line {level.LookLine}; keep one 'look' line");
            return;
        }
        if (!line.CheckCount(LookUsage)) return;
        var word = line.Words[1];
        if (Enum.TryParse<LevelLook>(word, ignoreCase: true, out var look) && Enum.IsDefined(look) && !char.IsDigit(word[0]) && word[0] != '-')
        {
            level.Look = look;
            level.LookLine = line.LineNumber;
            return;
        }
        var names = Enum.GetNames<LevelLook>().Select(n => n.ToLowerInvariant()).ToList();
        var guess = LevelSpelling.Closest(word, names);
        line.Error(guess is not null
            ? $"unknown look '{line.Quoted(1)}'; did you mean '{guess}'?"
            : $"unknown look '{line.Quoted(1)}'; the looks are: {string.Join(", ", names)}");
    }

    static void ReadStartInSight(LevelLine line, LevelDefinition level)
    {
        line.CheckCount("start-in-sight");
        level.StartInSight = true;
    }

    static void ReadMap(LevelLine line, LevelDefinition level)
    {
        if (level.MapLine > 0)
        {
            line.Error($"the map size is already given on line {level.MapLine}; keep one 'map' line");
            return;
        }
        if (!line.CheckCount(MapUsage)) return;
        var ok = line.Size(1, "WIDTH", out var w) & line.Size(2, "HEIGHT", out var h);
        ok = ok && Whole(line, 1, "WIDTH", w) & Whole(line, 2, "HEIGHT", h);
        if (!ok) return;
        level.MapWidth = (int)w;
        level.MapHeight = (int)h;
        level.MapLine = line.LineNumber;
    }

    static bool Whole(LevelLine line, int index, string what, float value)
    {
        if (value > MaxMapSize)
        {
            line.Error($"{what} {line.Quoted(index)} is more than the {MaxMapSize} units a map may have; the floor of a larger map costs too much of each frame to keep 60 frames a second");
            return false;
        }
        if (value == MathF.Floor(value)) return true;
        line.Error($"{what} must be a whole number of units, got '{line.Quoted(index)}'");
        return false;
    }

    static void ReadBorder(LevelLine line, LevelDefinition level)
    {
        if (level.BorderLine > 0)
        {
            line.Error($"the border is already given on line {level.BorderLine}; keep one 'border' line");
            return;
        }
        if (!line.CheckCount(BorderUsage) || !line.Size(1, "THICKNESS", out var t)) return;
        level.BorderThickness = t;
        level.BorderLine = line.LineNumber;
    }

    static void ReadPlayer(LevelLine line, LevelDefinition level)
    {
        if (level.Player is not null)
        {
            line.Error($"a second player; the first is on line {level.Player.Line}, and a level has exactly one");
            return;
        }
        if (!line.CheckCount(PlayerUsage)) return;
        if (line.Number(1, "X", out var x) & line.Number(2, "Y", out var y) & line.OptionalAngle(3, out var a))
            level.Player = new LevelPlacement(LevelTemplateBuilder.PlayerTemplate, new Vector2(x, y), a, line.LineNumber);
    }

    /// <summary>Where player 2's tank starts when two play; a level without it puts the tank beside player 1's.</summary>
    static void ReadSecondPlayer(LevelLine line, LevelDefinition level)
    {
        if (level.SecondPlayer is not null)
        {
            line.Error($"a second 'player2'; the first is on line {level.SecondPlayer.Line}, and a level has at most one");
            return;
        }
        if (!line.CheckCount(SecondPlayerUsage)) return;
        if (line.Number(1, "X", out var x) & line.Number(2, "Y", out var y) & line.OptionalAngle(3, out var a))
            level.SecondPlayer = new LevelPlacement(LevelTemplateBuilder.PlayerTemplate, new Vector2(x, y), a, line.LineNumber);
    }

    /// <summary>A further tank start of a versus arena (the third and fourth tanks); a campaign level has no use for it.</summary>
    static void ReadStart(LevelLine line, LevelDefinition level)
    {
        if (!line.CheckCount(StartUsage)) return;
        if (line.Number(1, "X", out var x) & line.Number(2, "Y", out var y) & line.OptionalAngle(3, out var a))
            level.ExtraStarts.Add(new LevelPlacement(LevelTemplateBuilder.PlayerTemplate, new Vector2(x, y), a, line.LineNumber));
    }

    static void ReadEnemy(LevelLine line, LevelDefinition level, List<LevelPlacement> into, string usage)
    {
        if (!line.CheckCount(usage)) return;
        var name = line.Words[1];
        // The player's template drives from the keys and sticks: as an enemy it would be a second player.
        // Pickups share the catalog with the tanks, but an enemy cannot be one either.
        var isPlayer = name == LevelTemplateBuilder.PlayerTemplate;
        var enemyKinds = TemplateCatalog.Names.Where(n => n != LevelTemplateBuilder.PlayerTemplate && !LevelPickupKinds.IsTemplateName(n)).ToList();
        var known = !isPlayer && enemyKinds.Contains(name);
        if (isPlayer)
        {
            line.Error($"'{name}' is the player's tank, not an enemy kind; place it with a 'player' line and name an enemy kind here");
        }
        else if (!known)
        {
            var guess = LevelSpelling.Closest(name, enemyKinds);
            var names = string.Join(", ", enemyKinds.Order(StringComparer.Ordinal));
            var quoted = line.Quoted(1);
            line.Error(guess is not null
                ? $"no tank template or enemy kind named '{quoted}'; did you mean '{guess}'? (names are case-sensitive; kinds are in enemies.kinds)"
                : names.Length > 0
                    ? $"no tank template or enemy kind named '{quoted}'; the names are: {names}"
                    : $"no tank template named '{quoted}'; no templates are registered yet");
        }
        if (line.Number(2, "X", out var x) & line.Number(3, "Y", out var y) & line.OptionalAngle(4, out var a) && known)
            into.Add(new LevelPlacement(name, new Vector2(x, y), a, line.LineNumber));
    }

    static void ReadBox(LevelLine line, LevelDefinition level, LevelBoxKind kind, string usage)
    {
        if (!line.CheckCount(usage)) return;
        if (line.Number(1, "X", out var x) & line.Number(2, "Y", out var y)
            & line.Size(3, "WIDTH", out var w) & line.Size(4, "HEIGHT", out var h)
            & line.OptionalAngle(5, out var a))
            level.Boxes.Add(new LevelBox(kind, new Vector2(x, y), new Vector2(w, h), a, line.LineNumber, line.Keyword));
    }

    static void ReadPole(LevelLine line, LevelDefinition level)
    {
        if (!line.CheckCount(PoleUsage)) return;
        if (line.Number(1, "X", out var x) & line.Number(2, "Y", out var y) & line.Size(3, "RADIUS", out var r))
            level.Poles.Add(new LevelPole(new Vector2(x, y), r, line.LineNumber));
    }

    static void ReadMover(LevelLine line, LevelDefinition level)
    {
        if (!line.CheckCount(MoverUsage)) return;
        if (!(line.Number(1, "X", out var x) & line.Number(2, "Y", out var y)
            & line.Size(3, "WIDTH", out var w) & line.Size(4, "HEIGHT", out var h)
            & line.Number(5, "TO-X", out var toX) & line.Number(6, "TO-Y", out var toY)
            & line.OptionalNumber(7, "SECONDS", DefaultMoverSeconds, out var seconds))) return;
        if (seconds is < 0.1f or > 60f)
        {
            line.Error($"SECONDS must be from 0.1 to 60, got '{line.Quoted(7)}'");
            return;
        }
        level.Movers.Add(new LevelMover(new Vector2(x, y), new Vector2(w, h), new Vector2(toX, toY), seconds, line.LineNumber));
    }

    static void ReadPickup(LevelLine line, LevelDefinition level)
    {
        if (!line.CheckCount(PickupUsage)) return;
        var word = line.Words[1];
        var known = LevelPickupKinds.TryParse(word, out var kind);
        if (!known)
        {
            var guess = LevelSpelling.Closest(word, LevelPickupKinds.Keywords);
            line.Error(guess is not null
                ? $"unknown pickup kind '{line.Quoted(1)}'; did you mean '{guess}'?"
                : $"unknown pickup kind '{line.Quoted(1)}'; the kinds are: {string.Join(", ", LevelPickupKinds.Keywords)}");
        }
        if (line.Number(2, "X", out var x) & line.Number(3, "Y", out var y) && known)
            level.Pickups.Add(new LevelPickup(kind, new Vector2(x, y), line.LineNumber));
    }

    static void ReadWaypoint(LevelLine line, LevelDefinition level, Dictionary<string, int> seen)
    {
        // "waypoint 3 4" has lost its name rather than its y; say so instead of "missing Y".
        if (line.Words.Length == 3 && float.TryParse(line.Words[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            line.Error($"needs a name before its position; write '{WaypointUsage}', for example 'waypoint A {line.Quoted(1)} {line.Quoted(2)}'");
            return;
        }
        if (!line.CheckCount(WaypointUsage)) return;
        var name = line.Words[1];
        var fresh = true;
        if (name.Contains('/'))
        {
            // Waypoints become objects named after them, and '/' separates names in object paths.
            line.Error($"the name '{line.Quoted(1)}' has a '/'; use letters, digits, '-' or '_'");
            fresh = false;
        }
        else if (seen.TryGetValue(name, out var first))
        {
            line.Error($"the name '{line.Quoted(1)}' is already used on line {first}; give each waypoint its own name");
            fresh = false;
        }
        else
        {
            seen[name] = line.LineNumber;
        }
        if (line.Number(2, "X", out var x) & line.Number(3, "Y", out var y) && fresh)
            level.Waypoints.Add(new LevelWaypoint(name, new Vector2(x, y), line.LineNumber));
    }

    /// <summary>Four walls just inside the map's edges, so the map size stays the outer size.</summary>
    static void AddBorder(LevelDefinition level)
    {
        float w = level.MapWidth, h = level.MapHeight, t = level.BorderThickness;
        var line = level.BorderLine;
        level.Boxes.InsertRange(0,
        [
            new LevelBox(LevelBoxKind.Wall, new Vector2(0f, h / 2f - t / 2f), new Vector2(w, t), 0f, line, "border"),
            new LevelBox(LevelBoxKind.Wall, new Vector2(0f, -h / 2f + t / 2f), new Vector2(w, t), 0f, line, "border"),
            new LevelBox(LevelBoxKind.Wall, new Vector2(-w / 2f + t / 2f, 0f), new Vector2(t, h - 2f * t), 0f, line, "border"),
            new LevelBox(LevelBoxKind.Wall, new Vector2(w / 2f - t / 2f, 0f), new Vector2(t, h - 2f * t), 0f, line, "border"),
        ]);
    }
}
