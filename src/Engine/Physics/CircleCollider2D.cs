using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>A circle in its object's local frame: radius and offset; the radius scales by the larger of x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;
    Vector2 _offset;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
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

    public void GetWorldCircle(out Vector2 center, out float radius)
    {
        var t = Transform;
        var p = t.TransformPoint(new Vector3(_offset, 0f));
        center = new Vector2(p.X, p.Y);
        var s = t.LossyScale;
        radius = _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    internal override WorldShape ComputeWorldShape()
    {
        GetWorldCircle(out var c, out var r);
        return WorldShape.Circle(c, r);
    }
}
