using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// Builds the command of each editing operation from the level as it stands and the pieces it
/// applies to. None of them changes the level: the history does that when it is handed the
/// command. An operation that would change nothing gives none.
/// </summary>
public static class EditOperations
{
    /// <summary>Sizes a new piece starts with, in world units.</summary>
    public static readonly Vector2 NewWallSize = new(3f, 0.5f);
    public static readonly Vector2 NewCrateSize = new(1f, 1f);
    public const float NewPoleRadius = 0.4f;

    /// <summary>A new mover slides this far to the right, taking the level format's default time.</summary>
    public static readonly Vector2 NewMoverTrack = new(4f, 0f);
    public const float NewMoverSeconds = 2f;

    /// <summary>New enemies face down the map, towards where players usually start.</summary>
    public const float NewEnemyAngle = 180f;

    /// <summary>Nothing is made smaller than this by resizing: thinner is hard to see and to pick.</summary>
    public const float SmallestSize = 0.1f;

    /// <summary>Nothing is made larger than this by resizing.</summary>
    public const float LargestSize = 100f;

    /// <summary>
    /// A new piece at a point of the map. A level has one player, so placing the player where one
    /// stands already moves it instead.
    /// </summary>
    public static IEditCommand? Place(EditorLevel level, PieceKind kind, string type, Vector2 at, bool snap)
    {
        var position = EditorGrid.Place(at, snap);
        if (kind == PieceKind.Player && level.TryGetPlayer(out var player))
        {
            var moved = new ChangePieces(GameText.Get(TextKey.EditMovePlayer), level, [player with { Position = position }]);
            return moved.ChangesAnything ? moved : null;
        }
        var piece = kind switch
        {
            PieceKind.Wall => new EditorPiece(level.NewId(), kind, position, NewWallSize, 0f, ""),
            PieceKind.Crate => new EditorPiece(level.NewId(), kind, position, NewCrateSize, 0f, ""),
            PieceKind.Pole => new EditorPiece(level.NewId(), kind, position, new Vector2(NewPoleRadius), 0f, ""),
            PieceKind.Mover => new EditorPiece(level.NewId(), kind, position, NewCrateSize, 0f, "") { To = position + NewMoverTrack, Seconds = NewMoverSeconds },
            PieceKind.Player => new EditorPiece(level.NewId(), kind, position, Vector2.Zero, 0f, ""),
            PieceKind.Enemy or PieceKind.Spawn => new EditorPiece(level.NewId(), kind, position, Vector2.Zero, NewEnemyAngle, type),
            PieceKind.Waypoint => new EditorPiece(level.NewId(), kind, position, Vector2.Zero, 0f, FreeWaypointName(level, null)),
            _ => new EditorPiece(level.NewId(), kind, position, Vector2.Zero, 0f, type),
        };
        return new PlacePieces(GameText.Format(TextKey.EditPlace, Describe(kind)), [piece]);
    }

    /// <summary>
    /// Moves the pieces together by a distance. While snapping, the distance is whole grid steps
    /// measured from the anchor (the piece the drag took hold of), so that piece lands on the grid.
    /// </summary>
    public static IEditCommand? Move(EditorLevel level, IReadOnlyCollection<int> ids, Vector2 delta, bool snap, Vector2? anchor = null)
    {
        if (snap && anchor is { } a) delta = EditorGrid.Place(a + delta, true) - a;
        // A mover's track goes with it.
        var after = Map(level, ids, p => p with { Position = EditorGrid.Round(p.Position + delta, EditorGrid.Fine), To = p.Kind == PieceKind.Mover ? EditorGrid.Round(p.To + delta, EditorGrid.Fine) : p.To });
        return Changed(GameText.Count(TextKey.EditMove, after.Length), level, after);
    }

    /// <summary>Puts the far end of a mover's track at a point of the map.</summary>
    public static IEditCommand? MoveTrackEnd(EditorLevel level, int mover, Vector2 to, bool snap)
    {
        if (!level.TryGet(mover, out var p) || p.Kind != PieceKind.Mover) return null;
        return Changed(GameText.Get(TextKey.EditMoverEnd), level, [p with { To = EditorGrid.Place(to, snap) }]);
    }

    /// <summary>Turns the pieces about the middle of their bounds: each piece's place goes round, and so does its angle.</summary>
    public static IEditCommand? Rotate(EditorLevel level, IReadOnlyCollection<int> ids, float degrees)
    {
        var centre = Centre(level, ids);
        var after = Map(level, ids, p => p with
        {
            Position = EditorGrid.Round(centre + Mathx.Rotate(p.Position - centre, degrees), EditorGrid.Fine),
            Angle = p.HasAngle ? EditorGrid.Angle(p.Angle + degrees) : p.Angle,
            To = p.Kind == PieceKind.Mover ? EditorGrid.Round(centre + Mathx.Rotate(p.To - centre, degrees), EditorGrid.Fine) : p.To,
        });
        return Changed(GameText.Count(TextKey.EditTurn, after.Length), level, after);
    }

    /// <summary>
    /// Makes walls and crates wider or narrower along their own x and y, and poles bigger or
    /// smaller by <c>delta.X</c>; other pieces keep their size.
    /// </summary>
    public static IEditCommand? Resize(EditorLevel level, IReadOnlyCollection<int> ids, Vector2 delta)
    {
        var after = Map(level, ids, p => p.Kind switch
        {
            PieceKind.Wall or PieceKind.Crate or PieceKind.Mover => p with { Size = ClampSize(p.Size + delta) },
            PieceKind.Pole => p with { Size = new Vector2(ClampSize(new Vector2(p.Size.X + delta.X)).X) },
            _ => p,
        });
        return Changed(GameText.Count(TextKey.EditResize, after.Length), level, after);
    }

    /// <summary>
    /// Mirrors the pieces about the middle of their bounds: left for right (<paramref name="leftRight"/>)
    /// or top for bottom. Angles mirror with them, so a slanted wall slants the other way.
    /// </summary>
    public static IEditCommand? Mirror(EditorLevel level, IReadOnlyCollection<int> ids, bool leftRight)
    {
        var centre = Centre(level, ids);
        var after = Map(level, ids, p =>
        {
            Vector2 Flip(Vector2 v) => leftRight ? new Vector2(2f * centre.X - v.X, v.Y) : new Vector2(v.X, 2f * centre.Y - v.Y);
            var angle = !p.HasAngle ? p.Angle : leftRight ? -p.Angle : 180f - p.Angle;
            return p with
            {
                Position = EditorGrid.Round(Flip(p.Position), EditorGrid.Fine),
                Angle = p.HasAngle ? EditorGrid.Angle(angle) : p.Angle,
                To = p.Kind == PieceKind.Mover ? EditorGrid.Round(Flip(p.To), EditorGrid.Fine) : p.To,
            };
        });
        return Changed(GameText.Count(TextKey.EditMirror, after.Length), level, after);
    }

    public static IEditCommand? Delete(EditorLevel level, IReadOnlyCollection<int> ids)
    {
        var remove = new RemovePieces(GameText.Count(TextKey.EditDelete, ids.Count), level, ids);
        return remove.Count > 0 ? remove : null;
    }

    /// <summary>
    /// Copies of the given pieces, moved by <paramref name="offset"/>, as new pieces with ids of their
    /// own. Waypoints take free names, since each name is used once.
    /// </summary>
    public static PlacePieces? Paste(EditorLevel level, IReadOnlyList<EditorPiece> clipboard, Vector2 offset)
    {
        if (clipboard.Count == 0) return null;
        var pieces = new EditorPiece[clipboard.Count];
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < clipboard.Count; i++)
        {
            var p = clipboard[i];
            var type = p.Kind == PieceKind.Waypoint ? FreeWaypointName(level, taken) : p.Type;
            if (p.Kind == PieceKind.Waypoint) taken.Add(type);
            pieces[i] = p with { Id = level.NewId(), Position = EditorGrid.Round(p.Position + offset, EditorGrid.Fine), Type = type };
        }
        return new PlacePieces(GameText.Count(TextKey.EditPaste, pieces.Length), pieces);
    }

    /// <summary>Gives the tanks among the pieces another kind (or the pickups another pickup).</summary>
    public static IEditCommand? SetType(EditorLevel level, IReadOnlyCollection<int> ids, PieceKind kind, string type)
    {
        var after = Map(level, ids, p => p.Kind == kind ? p with { Type = type } : p);
        return Changed(GameText.Count(TextKey.EditMakeKind, after.Length, type), level, after);
    }

    public static IEditCommand? Settings(EditorLevel level, string name, LevelSettings after) =>
        level.Settings == after ? null : new ChangeSettings(name, level.Settings, after);

    /// <summary>The middle of the pieces' bounds.</summary>
    public static Vector2 Centre(EditorLevel level, IReadOnlyCollection<int> ids)
    {
        var set = AsSet(ids);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in level.Pieces)
        {
            if (!set.Contains(p.Id)) continue;
            var b = p.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        return min.X <= max.X ? EditorGrid.Round((min + max) * 0.5f, EditorGrid.Fine) : Vector2.Zero;
    }

    /// <summary>The first of A..Z, then W27, W28 and so on, that no waypoint of the level uses.</summary>
    public static string FreeWaypointName(EditorLevel level, HashSet<string>? alsoTaken)
    {
        for (var n = 0; ; n++)
        {
            var name = n < 26 ? ((char)('A' + n)).ToString() : "W" + (n + 1).ToString(CultureInfo.InvariantCulture);
            if (alsoTaken is not null && alsoTaken.Contains(name)) continue;
            var used = false;
            foreach (var p in level.Pieces)
                if (p.Kind == PieceKind.Waypoint && p.Type == name) used = true;
            if (!used) return name;
        }
    }

    public static string Describe(PieceKind kind) => kind switch
    {
        PieceKind.Player => GameText.Get(TextKey.PieceThePlayer),
        PieceKind.Enemy => GameText.Get(TextKey.PieceEnemy),
        PieceKind.Spawn => GameText.Get(TextKey.PieceSpawn),
        PieceKind.Wall => GameText.Get(TextKey.PieceWall),
        PieceKind.Crate => GameText.Get(TextKey.PieceCrate),
        PieceKind.Pole => GameText.Get(TextKey.PiecePole),
        PieceKind.Mover => GameText.Get(TextKey.PieceMover),
        PieceKind.Pickup => GameText.Get(TextKey.PiecePickup),
        _ => GameText.Get(TextKey.PieceWaypoint),
    };

    static Vector2 ClampSize(Vector2 size) =>
        EditorGrid.Round(Vector2.Clamp(size, new Vector2(SmallestSize), new Vector2(LargestSize)), EditorGrid.Fine);

    static EditorPiece[] Map(EditorLevel level, IReadOnlyCollection<int> ids, Func<EditorPiece, EditorPiece> change)
    {
        var set = AsSet(ids);
        var after = new List<EditorPiece>(ids.Count);
        foreach (var p in level.Pieces)
            if (set.Contains(p.Id)) after.Add(change(p));
        return after.ToArray();
    }

    internal static HashSet<int> AsSet(IReadOnlyCollection<int> ids) => ids as HashSet<int> ?? new HashSet<int>(ids);

    static IEditCommand? Changed(string name, EditorLevel level, EditorPiece[] after)
    {
        if (after.Length == 0) return null;
        var command = new ChangePieces(name, level, after);
        return command.ChangesAnything ? command : null;
    }
}
