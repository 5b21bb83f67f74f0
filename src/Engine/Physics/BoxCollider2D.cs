using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>A box in its object's local frame: size and offset, placed by position, rotation and world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;
    Vector2 _offset;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The box in world space: centre, half extents (scaled) and angle in degrees.</summary>
    public void GetWorldBox(out Vector2 center, out Vector2 halfExtents, out float angle)
    {
        var t = Transform;
        var p = t.TransformPoint(new Vector3(_offset, 0f));
        center = new Vector2(p.X, p.Y);
        var s = t.LossyScale;
        halfExtents = new Vector2(MathF.Abs(_size.X * s.X) * 0.5f, MathF.Abs(_size.Y * s.Y) * 0.5f);
        angle = t.Angle;
    }

    internal override WorldShape ComputeWorldShape()
    {
        GetWorldBox(out var c, out var h, out var a);
        return WorldShape.Box(c, h, a);
    }

    /// <summary>The four world corners, counter-clockwise from bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetWorldBox(out var c, out var h, out var a);
        var right = Maths.Mathx.RightFromAngle(a) * h.X;
        var up = Maths.Mathx.UpFromAngle(a) * h.Y;
        corners[0] = c - right - up;
        corners[1] = c + right - up;
        corners[2] = c + right + up;
        corners[3] = c - right + up;
    }
}
