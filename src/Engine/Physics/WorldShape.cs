using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// A collider's or a query's shape in world space: a circle (centre, radius) or an oriented box
/// (centre, unit axes, half extents). Kept as a flat struct so the narrow phase reads no objects.
/// </summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 Half;
    public Vector2 AxisX;
    public Vector2 AxisY;

    public static WorldShape Circle(Vector2 center, float radius) => new()
    {
        IsCircle = true,
        Center = center,
        Radius = radius,
        Half = new Vector2(radius, radius),
        AxisX = Vector2.UnitX,
        AxisY = new Vector2(0f, 1f),
    };

    /// <summary>A box turned by an angle in degrees (counter-clockwise; its local x is (cos a, sin a)).</summary>
    public static WorldShape Box(Vector2 center, Vector2 halfExtents, float angle)
    {
        var r = angle * Maths.Mathx.Deg2Rad;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new WorldShape
        {
            Center = center,
            Half = halfExtents,
            AxisX = new Vector2(c, s),
            AxisY = new Vector2(-s, c),
        };
    }

    /// <summary>Half the size of the axis-aligned box around the shape.</summary>
    public readonly Vector2 Extents => IsCircle
        ? new Vector2(Radius, Radius)
        : new Vector2(MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y, MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y);

    /// <summary>A shape with no area (zero scale, zero size) takes no part in contacts or queries.</summary>
    public readonly bool IsDegenerate => IsCircle ? !(Radius > 0f) : !(Half.X > 0f && Half.Y > 0f);

    public readonly Vector2 Corner(int i) => i switch
    {
        0 => Center - AxisX * Half.X - AxisY * Half.Y,
        1 => Center + AxisX * Half.X - AxisY * Half.Y,
        2 => Center + AxisX * Half.X + AxisY * Half.Y,
        _ => Center - AxisX * Half.X + AxisY * Half.Y,
    };
}
