/*
 * Connects the level editor to the game's level format and art through IEditorContent. Text and
 * files go through the game's own readers and checks, whose errors are turned into LevelProblem
 * entries, and a level that was read becomes an EditorLevel through ToEditor. Dress and
 * DressGround then give editor objects their sprites, sizes and sort orders. The checks need the
 * tank templates to be registered, so each method that reads or checks a level does that first.
 * Instances hold no state; the list of look words is built once and shared.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Editor;

namespace RicochetTanks.Game.Content.Editing;

/// <summary>
/// The level editor's view of the content: the level format's words, its checks and its reader,
/// and the game's art for the pieces. Levels go through the very checks of <c>--check-levels</c>.
/// </summary>
public sealed class EditorLevelContent : IEditorContent
{
    /// <summary>Sort orders of the editor's pieces: the floor, then boxes and poles, pickups and waypoints, tanks on top.</summary>
    public const int PieceOrder = 0;
    public const int MarkerOrder = 5;
    /// <summary>
    /// Turrets are drawn at TankOrder + 1, so 11 is in use as well.
    /// </summary>
    public const int TankOrder = 10;

    static readonly string[] LookWords = MakeLookWords();

    /// <summary>
    /// Installs this class as the content the editor uses; call it before anything reads
    /// IEditorContent.Current.
    /// </summary>
    public static void Use() => IEditorContent.Current = new EditorLevelContent();

    public IReadOnlyList<string> Looks => LookWords;

    /// <summary>
    /// Builds a new array on each read, with the table's kinds in order and the target's name last:
    /// three kinds give four names, the target at index 3.
    /// </summary>
    public IReadOnlyList<string> EnemyKinds
    {
        get
        {
            var kinds = EnemyKindTable.Current;
            var names = new string[kinds.Count + 1];
            for (var i = 0; i < kinds.Count; i++) names[i] = kinds[i].Name;
            names[^1] = CombatTemplates.TargetName;
            return names;
        }
    }

    public IReadOnlyList<string> PickupKinds => LevelPickupKinds.Keywords;

    /// <summary>
    /// Checks unsaved text. Problems are appended and the caller's list is not cleared, which holds
    /// for Read and CheckFile too.
    /// </summary>
    public void Check(string fileName, string text, List<LevelProblem> problems)
    {
        // Level lines name tank templates; the checks look the names up.
        ArenaScene.RegisterTemplates();
        var errors = new List<LevelError>();
        LevelLibrary.CheckText(fileName, text, errors);
        foreach (var e in errors) problems.Add(new LevelProblem(e.Line, e.ToString()));
    }

    /// <summary>
    /// Returns null when the reader yields no level. A level can also come back along with
    /// problems, so callers should look at both.
    /// </summary>
    public EditorLevel? Read(string path, List<LevelProblem> problems)
    {
        ArenaScene.RegisterTemplates();
        var errors = new List<LevelError>();
        var level = LevelFile.LoadAll(path, errors);
        foreach (var e in errors) problems.Add(new LevelProblem(e.Line, e.ToString()));
        return level is null ? null : ToEditor(level);
    }

    /// <summary>
    /// The play check needs a parsed level, so it runs only if loading gave one; its findings join
    /// the loading errors in one list.
    /// </summary>
    public void CheckFile(string path, List<LevelProblem> problems)
    {
        ArenaScene.RegisterTemplates();
        var errors = new List<LevelError>();
        var level = LevelFile.Load(path, errors);
        if (level is not null) LevelPlayCheck.Check(level, errors);
        foreach (var e in errors) problems.Add(new LevelProblem(e.Line, e.ToString()));
    }

    /// <summary>
    /// Number 7 leads to level_007.txt. Numbers below 1 and files that do not exist give null.
    /// </summary>
    public string? ShippedLevelPath(int number)
    {
        var path = Path.Combine(LevelLibrary.DefaultFolder(), string.Format(System.Globalization.CultureInfo.InvariantCulture, "level_{0:D3}.txt", number));
        return number >= 1 && File.Exists(path) ? path : null;
    }

    /// <summary>The editor's document of a parsed level: its settings and every piece, the border kept as a setting.</summary>
    public static EditorLevel ToEditor(LevelDefinition d)
    {
        // Supplies the map size when the level has no map line, which shows as a MapLine of 0. A
        // missing border line means thickness 0 instead of a default.
        var fresh = LevelSettings.New();
        var settings = new LevelSettings(
            d.Name,
            LookWord(d.Look),
            d.StartInSight,
            d.MapLine > 0 ? d.MapWidth : fresh.MapWidth,
            d.MapLine > 0 ? d.MapHeight : fresh.MapHeight,
            d.BorderLine > 0 ? d.BorderThickness : 0f);
        var level = new EditorLevel(settings);
        if (d.Player is { } p) level.Add(PieceKind.Player, p.Position, Vector2.Zero, p.Angle);
        foreach (var e in d.Enemies) level.Add(PieceKind.Enemy, e.Position, Vector2.Zero, e.Angle, e.Template);
        foreach (var e in d.Spawns) level.Add(PieceKind.Spawn, e.Position, Vector2.Zero, e.Angle, e.Template);
        // Border boxes are skipped because the thickness is already in the settings; adding them
        // as well would hold the border twice.
        foreach (var b in d.Boxes)
            if (b.Keyword != "border") level.Add(b.Kind == LevelBoxKind.Wall ? PieceKind.Wall : PieceKind.Crate, b.Position, b.Size, b.Angle);
        // A pole keeps its radius in Size, not its diameter; Dress doubles it, so a radius of 0.5
        // is drawn 1 wide.
        foreach (var pole in d.Poles) level.Add(PieceKind.Pole, pole.Position, new Vector2(pole.Radius), 0f);
        // Movers also carry an end point and a travel time, so the piece is built by hand with an
        // id from the level.
        foreach (var m in d.Movers) level.AddPiece(new EditorPiece(level.NewId(), PieceKind.Mover, m.Position, m.Size, 0f, "") { To = m.To, Seconds = m.Seconds });
        foreach (var k in d.Pickups) level.Add(PieceKind.Pickup, k.Position, Vector2.Zero, 0f, LevelPickupKinds.Keyword(k.Kind));
        foreach (var w in d.Waypoints) level.Add(PieceKind.Waypoint, w.Position, Vector2.Zero, 0f, w.Name);
        return level;
    }

    /// <summary>
    /// Adds a renderer to the object and sets it up for the piece's kind. The look matters only for
    /// walls, and the default case draws players, enemies and spawns as tanks.
    /// </summary>
    public void Dress(SceneObject obj, EditorPiece piece, string look)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        switch (piece.Kind)
        {
            case PieceKind.Wall:
                Fill(r, GameArt.WallTileOf(LookOf(look)), piece.Size, SpriteDrawMode.Tiled, PieceOrder);
                break;
            case PieceKind.Crate:
            case PieceKind.Mover:
                Fill(r, GameArt.Crate, piece.Size, SpriteDrawMode.Stretched, PieceOrder);
                break;
            case PieceKind.Pole:
                Fill(r, GameArt.Pole, new Vector2(piece.Size.X * 2f), SpriteDrawMode.Stretched, PieceOrder);
                break;
            case PieceKind.Pickup:
                // An unknown pickup word is drawn as a dot. The cast goes by number, so both
                // pickup enums must keep the same values in the same order.
                Fill(r, LevelPickupKinds.TryParse(piece.Type, out var kind) ? GameArt.Pickup((PickupKind)(int)kind) : GameArt.Dot,
                    new Vector2(PropTemplates.Radius * 2f), SpriteDrawMode.Stretched, MarkerOrder);
                break;
            case PieceKind.Waypoint:
                Fill(r, GameArt.Dot, new Vector2(0.4f), SpriteDrawMode.Stretched, MarkerOrder);
                r.Color = FlowUi.Accent;
                break;
            default:
                var paint = piece.Kind == PieceKind.Player ? TankPaint.Blue : PaintOf(piece.Type);
                Fill(r, GameArt.TankBody(paint), new Vector2(0.9f, 1f), SpriteDrawMode.Stretched, TankOrder);
                var turret = new SceneObject("Turret");
                // Keeps the turret's local placement, so it lands on the hull wherever the piece
                // stands.
                turret.Transform.SetParent(obj.Transform, worldPositionStays: false);
                var t = turret.AddComponent<SpriteRenderer>();
                t.Sprite = GameArt.TankTurret(paint);
                t.SortingOrder = TankOrder + 1;
                // A spawn point is a tank still to come: drawn faint.
                if (piece.Kind == PieceKind.Spawn) r.Color = t.Color = new Color(1f, 1f, 1f, 0.55f);
                break;
        }
    }

    public void DressGround(SpriteRenderer renderer, Vector2 mapSize, string look)
    {
        Fill(renderer, GameArt.GroundOf(LookOf(look)), mapSize, SpriteDrawMode.Tiled, LevelTemplateBuilder.GroundSortingOrder);
    }

    /// <summary>
    /// Leaves Color untouched, so callers set a tint separately.
    /// </summary>
    static void Fill(SpriteRenderer r, Sprite sprite, Vector2 size, SpriteDrawMode mode, int order)
    {
        r.Sprite = sprite;
        r.DrawMode = mode;
        r.Size = size;
        r.SortingOrder = order;
    }

    /// <summary>
    /// Names missing from the enemy table, the target among them, get the target template's paint.
    /// </summary>
    static TankPaint PaintOf(string kind) =>
        EnemyKindTable.Find(kind)?.Paint ?? TemplateSettings.EnemyPaint(CombatTemplates.TargetName, Core.Tags.Enemy, TankTemplates.TargetSettings.Paint);

    /// <summary>
    /// TryParse also accepts numbers, so "99" would parse; IsDefined rejects it and Sand is used,
    /// as for any unknown word.
    /// </summary>
    static LevelLook LookOf(string word) => Enum.TryParse<LevelLook>(word, ignoreCase: true, out var look) && Enum.IsDefined(look) ? look : LevelLook.Sand;

    /// <summary>
    /// Lower-casing is culture-independent, and LookOf ignores case, so each word leads back to its
    /// look.
    /// </summary>
    public static string LookWord(LevelLook look) => look.ToString().ToLowerInvariant();

    static string[] MakeLookWords()
    {
        var looks = Enum.GetValues<LevelLook>();
        var words = new string[looks.Length];
        for (var i = 0; i < looks.Length; i++) words[i] = LookWord(looks[i]);
        return words;
    }
}
