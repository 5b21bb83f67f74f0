using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// One piece of a level being edited. <see cref="Id"/> stays with the piece through every edit and
/// its undo, so a selection still names the same pieces afterwards. Sizes are in world units: a
/// wall's, crate's or mover's width and height, a pole's radius in X. <see cref="Type"/> is the enemy
/// kind, the pickup word or the waypoint's name; empty for the other pieces. A mover also has the
/// far end of its track (<see cref="To"/>) and the seconds one slide takes.
/// </summary>
public readonly record struct EditorPiece(int Id, PieceKind Kind, Vector2 Position, Vector2 Size, float Angle, string Type)
{
    /// <summary>A mover's far end: where its centre slides to.</summary>
    public Vector2 To { get; init; }

    /// <summary>A mover's seconds for one slide.</summary>
    public float Seconds { get; init; }

    /// <summary>Tanks are about one unit across.</summary>
    public const float TankRadius = 0.5f;

    /// <summary>How far round a pickup or a waypoint a click still picks it.</summary>
    public const float MarkerRadius = 0.35f;

    public bool IsBox => Kind is PieceKind.Wall or PieceKind.Crate or PieceKind.Mover;

    public bool IsTank => Kind is PieceKind.Player or PieceKind.Enemy or PieceKind.Spawn;

    /// <summary>Walls, crates and tanks face a way; movers stand upright, and poles, pickups and waypoints have no angle in the file.</summary>
    public bool HasAngle => Kind is PieceKind.Wall or PieceKind.Crate || IsTank;

    /// <summary>Boxes, movers and poles can be made bigger or smaller.</summary>
    public bool HasSize => IsBox || Kind == PieceKind.Pole;

    /// <summary>Whether a point lies on the mover's box at the far end of its track.</summary>
    public bool TrackEndContains(Vector2 point) =>
        Kind == PieceKind.Mover && MathF.Abs(point.X - To.X) <= Size.X * 0.5f && MathF.Abs(point.Y - To.Y) <= Size.Y * 0.5f;

    public float Radius => Kind switch
    {
        PieceKind.Pole => Size.X,
        PieceKind.Player or PieceKind.Enemy or PieceKind.Spawn => TankRadius,
        _ => MarkerRadius,
    };

    /// <summary>Whether a point of the map lies on the piece, as a click would pick it.</summary>
    public bool Contains(Vector2 point)
    {
        if (!IsBox) return Vector2.DistanceSquared(point, Position) <= Radius * Radius;
        var d = point - Position;
        var a = HasAngle ? Angle : 0f;
        var local = new Vector2(Vector2.Dot(d, Mathx.RightFromAngle(a)), Vector2.Dot(d, Mathx.UpFromAngle(a)));
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
    }

    /// <summary>How far the piece reaches from its centre along world x and y, its angle included.</summary>
    public Vector2 Extent
    {
        get
        {
            if (!IsBox) return new Vector2(Radius);
            var right = Mathx.RightFromAngle(HasAngle ? Angle : 0f);
            var hx = Size.X * 0.5f;
            var hy = Size.Y * 0.5f;
            return new Vector2(MathF.Abs(right.X) * hx + MathF.Abs(right.Y) * hy, MathF.Abs(right.Y) * hx + MathF.Abs(right.X) * hy);
        }
    }

    public RectF Bounds => RectF.FromCenter(Position, Extent * 2f);
}
