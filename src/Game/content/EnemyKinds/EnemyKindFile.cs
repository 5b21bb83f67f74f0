/*
 * Turns the text of an enemy kind file into EnemyKind objects, or into a list of errors. Load
 * reads the file and passes its text to Parse, which walks the lines: StartKind opens a block, and
 * ReadField puts a field's value into the block that is open. Small readers check the common value
 * shapes, such as a switch, a whole number or a range. Errors go into a list owned by the caller,
 * and Parse compares its length before and after to decide between the kinds and null.
 */
using System.Numerics;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Content.EnemyKinds;

/// <summary>
/// Reads the enemy kind file: blocks that start with 'kind NAME', then one field per line, '#'
/// starts a comment. Every problem is collected with its file and line; a file with any problem
/// gives no kinds.
/// </summary>
public static class EnemyKindFile
{
    public const string FileName = "enemies.kinds";

    /// <summary>Larger kind files are not read: the shipped one, with a dozen kinds, takes a few KB.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>
    /// The fastest a kind may drive, in units per second. At 60 frames a second that is a quarter
    /// unit a frame, half a tank's radius: faster, a tank steps past bullets, pickups and mines
    /// between two frames instead of meeting them (the shipped kinds drive at most 4.6).
    /// </summary>
    public const float MaxSpeed = 15f;

    /// <summary>Skill kinds a tank can start with.</summary>
    public static readonly string[] SkillNames = ["laser", "missile", "mine", "trap", "shield"];

    /// <summary>
    /// Used for the spelling guess and for the list in the error message, while the switch in
    /// ReadField decides what is accepted. The two must be kept in step: a name only here would be
    /// suggested and then refused, and one only there would work but never be suggested.
    /// </summary>
    static readonly string[] FieldList =
    [
        "paint", "speed", "drives", "hit-points", "bullets", "barrel-turn", "fire-pause", "random-fire-pause",
        "auto-fire", "alert-radius", "fire-radius", "pickup-chance", "bank-shots", "bank-shot-pause",
        "self-injury", "patrol-pause", "patrol", "bypass", "skills",
    ];

    /// <summary>Names levels already use for tanks that are not enemy kinds.</summary>
    static readonly string[] Reserved = [CombatTemplates.PlayerName, CombatTemplates.TargetName];

    public static IReadOnlyList<string> Fields => FieldList;

    /// <summary>
    /// Gives null when the file cannot be read or has any problem, with the reason added to errors.
    /// Only I/O and access failures are turned into errors; other exceptions pass through.
    /// </summary>
    public static List<EnemyKind>? Load(string path, List<LevelError> errors)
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
        return Parse(name, text, errors);
    }

    /// <summary>
    /// Needs no file on disk: fileName only labels the errors.
    /// </summary>
    public static List<EnemyKind>? Parse(string fileName, string text, List<LevelError> errors)
    {
        // The list may already hold errors of other files, so success is judged by growth from
        // here and not by the list being empty.
        var before = errors.Count;
        var kinds = new List<EnemyKind>();
        // Maps a name to the line that first gave it. Names are compared exactly, so 'Hunter' and
        // 'hunter' are two kinds.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        EnemyKind? current = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            // A '#' cuts the line wherever it stands, so 'speed 3 # slow' is read as 'speed 3'.
            if (hash >= 0) raw = raw[..hash];
            // A null separator splits at white space, which also drops the carriage return that
            // Windows line ends leave after splitting at the newline.
            var words = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var line = new LevelLine(fileName, i + 1, words, errors);
            if (line.Keyword == "kind")
            {
                // A refused block sets current to null, so the field lines under it are skipped
                // until the next 'kind' line.
                current = StartKind(line, seen);
                if (current is not null) kinds.Add(current);
                continue;
            }
            // Reached by fields at the top of the file and by those under a refused block. Only
            // the first case gets a message: a refused block has already added an error, which
            // makes the count differ from before.
            if (current is null)
            {
                // A field before any kind cannot belong anywhere; one message is enough for the run of them.
                if (kinds.Count == 0 && seen.Count == 0 && errors.Count == before)
                    line.Error("comes before any 'kind NAME' line; start each block with 'kind NAME', for example 'kind Hunter'");
                continue;
            }
            ReadField(line, current);
        }
        // An empty file, or one with nothing but comments, is an error too, but it is reported
        // only when nothing else went wrong.
        if (errors.Count == before && kinds.Count == 0)
            errors.Add(new LevelError(fileName, 0, "no kinds; add a block that starts with 'kind NAME', for example 'kind Hunter'"));
        return errors.Count == before ? kinds : null;
    }

    /// <summary>
    /// Returns null once an error is reported. A name is recorded only after it passes the checks,
    /// so a refused one never counts as the first use of a name.
    /// </summary>
    static EnemyKind? StartKind(LevelLine line, Dictionary<string, int> seen)
    {
        if (!line.CheckCount("kind NAME")) return null;
        var name = line.Words[1];
        if (Array.IndexOf(Reserved, name) >= 0)
        {
            line.Error($"'{name}' is the name of a built-in tank; give the kind its own name");
            return null;
        }
        if (name.Contains('/'))
        {
            line.Error($"the name '{name}' has a '/'; use letters, digits, '-' or '_'");
            return null;
        }
        if (seen.TryGetValue(name, out var first))
        {
            line.Error($"the kind '{name}' is already given on line {first}; give each kind its own name");
            // Its fields are still read (and checked) into a throw-away block.
            return null;
        }
        seen[name] = line.LineNumber;
        return new EnemyKind(name) { Line = line.LineNumber };
    }

    /// <summary>
    /// A value that passes its checks is written to k and one that fails is reported and leaves k
    /// alone. Nothing stops a field from being given twice; the later good value replaces the
    /// earlier one.
    /// </summary>
    static void ReadField(LevelLine line, EnemyKind k)
    {
        switch (line.Keyword)
        {
            case "paint":
                if (!line.CheckCount("paint COLOUR")) return;
                // Enum.TryParse takes numbers as well as names. IsDefined refuses a number that
                // stands for no paint, and the digit test refuses one that does, so '0' cannot be
                // used for a colour.
                if (Enum.TryParse<TankPaint>(line.Words[1], ignoreCase: true, out var paint) && Enum.IsDefined(paint) && !char.IsDigit(line.Words[1][0]))
                {
                    if (paint == TankPaint.Blue) line.Error("blue is the player's paint; pick another so enemies stand out");
                    else k.Paint = paint;
                }
                else
                {
                    line.Error($"unknown paint '{line.Words[1]}'; the paints are: {string.Join(", ", EnemyPaints())}");
                }
                break;
            case "speed":
                // The count is checked first because the value is read from word 1, which a bare
                // 'speed' does not have.
                if (line.CheckCount("speed UNITS-PER-SECOND") && line.Size(1, "UNITS-PER-SECOND", out var speed))
                {
                    // The limit itself is allowed: 15 units a second at 60 frames is exactly 0.25
                    // a frame.
                    if (speed <= MaxSpeed) k.Speed = speed;
                    else line.Error($"UNITS-PER-SECOND must be at most {LevelLine.Format(MaxSpeed)}, got '{line.Quoted(1)}'; faster than a quarter unit a frame at 60 frames a second, a tank steps past bullets and pickups");
                }
                break;
            case "drives": if (Switch(line, "drives yes|no", out var drives)) k.Drives = drives; break;
            // At least 1, while 'bullets' below accepts 0.
            case "hit-points": if (Whole(line, "hit-points N", 1, out var hp)) k.HitPoints = hp; break;
            case "bullets": if (Whole(line, "bullets N", 0, out var bullets)) k.BulletsInFlight = bullets; break;
            case "barrel-turn":
                if (line.CheckCount("barrel-turn DEGREES-PER-SECOND") && line.Size(1, "DEGREES-PER-SECOND", out var turn)) k.BarrelTurnRate = turn;
                break;
            case "fire-pause": if (Range(line, "fire-pause MIN MAX", out var fp)) k.FirePause = fp; break;
            case "random-fire-pause": if (Range(line, "random-fire-pause MIN MAX", out var rp)) k.RandomFirePause = rp; break;
            case "auto-fire": if (Switch(line, "auto-fire yes|no", out var auto)) k.AutoFire = auto; break;
            case "alert-radius": if (Distance(line, "alert-radius UNITS", out var alert)) k.AlertRadius = alert; break;
            case "fire-radius": if (Distance(line, "fire-radius UNITS", out var fire)) k.FireRadius = fire; break;
            case "pickup-chance":
                if (line.CheckCount("pickup-chance 0..1") && line.Number(1, "CHANCE", out var chance))
                {
                    if (chance is >= 0f and <= 1f) k.PickupChance = chance;
                    else line.Error($"CHANCE must be between 0 and 1, got '{line.Words[1]}'; 0 never chases a pickup, 1 always does");
                }
                break;
            case "bank-shots": if (Switch(line, "bank-shots on|off", out var bank)) k.BankShots = bank; break;
            case "bank-shot-pause": if (Range(line, "bank-shot-pause MIN MAX", out var bp)) k.BankShotPause = bp; break;
            case "self-injury": if (Switch(line, "self-injury yes|no", out var self)) k.SelfInjury = self; break;
            case "patrol-pause": if (Range(line, "patrol-pause MIN MAX", out var pp)) k.PatrolPause = pp; break;
            case "patrol":
                if (!line.CheckCount("patrol grid|waypoints")) return;
                switch (line.Words[1].ToLowerInvariant())
                {
                    case "grid": k.PatrolWaypoints = false; break;
                    case "waypoints": k.PatrolWaypoints = true; break;
                    default: line.Error($"unknown patrol '{line.Words[1]}'; write 'patrol grid' (the arena's outer cells) or 'patrol waypoints'"); break;
                }
                break;
            case "bypass": if (Switch(line, "bypass yes|no", out var bypass)) k.Bypass = bypass; break;
            case "skills": ReadSkills(line, k); break;
            default:
                // The message quotes the word as it was typed, taken from Words and not from
                // Keyword.
                var word = line.Words[0];
                var guess = LevelSpelling.Closest(word, FieldList);
                line.Error(guess is not null
                    ? $"unknown field '{word}'; did you mean '{guess}'?"
                    : $"unknown field '{word}'; a kind's fields are: {string.Join(", ", FieldList)}");
                break;
        }
    }

    /// <summary>
    /// Leaves out blue because the 'paint' field refuses it, so the message lists only names that
    /// would be accepted. A paint added to the enum appears by itself.
    /// </summary>
    static IEnumerable<string> EnemyPaints()
    {
        foreach (var p in Enum.GetValues<TankPaint>())
            if (p != TankPaint.Blue) yield return p.ToString().ToLowerInvariant();
    }

    /// <summary>
    /// Accepts the three spellings in any letter case whatever the usage text shows, so 'bank-shots
    /// yes' works like 'bank-shots on'. When it returns false the out value means nothing and
    /// callers leave the field as it was.
    /// </summary>
    static bool Switch(LevelLine line, string usage, out bool value)
    {
        value = false;
        if (!line.CheckCount(usage)) return false;
        switch (line.Words[1].ToLowerInvariant())
        {
            case "yes" or "on" or "true": value = true; return true;
            case "no" or "off" or "false": value = false; return true;
        }
        line.Error($"'{line.Words[1]}' is neither yes nor no; write '{usage}'");
        return false;
    }

    static bool Whole(LevelLine line, string usage, int min, out int value)
    {
        value = 0;
        if (!line.CheckCount(usage) || !line.Number(1, "N", out var n)) return false;
        // The number is read as a float, so wholeness is tested by rounding down: 2.5 gives 2 and
        // is refused. The cap of 1000 also keeps the cast to int exact.
        if (n != MathF.Floor(n) || n < min || n > 1000)
        {
            line.Error($"N must be a whole number from {min} to 1000, got '{line.Words[1]}'");
            return false;
        }
        value = (int)n;
        return true;
    }

    static bool Distance(LevelLine line, string usage, out float value)
    {
        value = 0f;
        if (!line.CheckCount(usage) || !line.Number(1, "UNITS", out value)) return false;
        // Zero is accepted. After a failure value may still hold the negative number, so callers
        // must look at the result first.
        if (value >= 0f) return true;
        line.Error($"UNITS must be 0 or more, got '{line.Words[1]}'");
        return false;
    }

    static bool Range(LevelLine line, string usage, out Vector2 value)
    {
        value = default;
        if (!line.CheckCount(usage)) return false;
        // The single '&' is deliberate: both numbers are read even if the first is bad, so one
        // pass reports both mistakes.
        if (!(line.Number(1, "MIN", out var min) & line.Number(2, "MAX", out var max))) return false;
        // Equal ends are fine and give a fixed pause: '0.5 0.5' passes, '3 0.5' does not.
        if (min < 0f || max < min)
        {
            line.Error($"MIN and MAX must be seconds with 0 <= MIN <= MAX, got '{line.Words[1]} {line.Words[2]}'");
            return false;
        }
        // X holds the minimum and Y the maximum, the order EnemyKind's defaults use.
        value = new Vector2(min, max);
        return true;
    }

    static void ReadSkills(LevelLine line, EnemyKind k)
    {
        // A later 'skills' line replaces an earlier one instead of adding to it. With no words
        // after the keyword the list stays empty, just as with 'none'.
        k.Skills.Clear();
        for (var i = 1; i < line.Words.Length; i++)
        {
            var word = line.Words[i].ToLowerInvariant();
            // Only skips the word; it does not cancel others, so 'none laser' still gives the
            // laser.
            if (word == "none") continue;
            if (Array.IndexOf(SkillNames, word) >= 0)
            {
                // Repeats are kept: 'laser laser' adds two entries.
                k.Skills.Add(word);
                continue;
            }
            // The guess works on the lower-case word, while the message shows it as typed.
            var guess = LevelSpelling.Closest(word, SkillNames);
            line.Error(guess is not null
                ? $"unknown skill '{line.Words[i]}'; did you mean '{guess}'?"
                : $"unknown skill '{line.Words[i]}'; the skills are: {string.Join(", ", SkillNames)} (or none)");
        }
    }
}
