using System.Numerics;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// Signed distance shapes for painting art: negative inside, positive outside, in design pixels.
/// Distances let the canvas anti-alias every edge and soften shadows by the same means.
/// </summary>
public delegate float Sdf(float x, float y);

public static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        var k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A rectangle centred at (cx, cy) with half sizes and rounded corners.</summary>
    public static Sdf RoundRect(float cx, float cy, float hw, float hh, float r) => (x, y) =>
    {
        var qx = MathF.Abs(x - cx) - hw + r;
        var qy = MathF.Abs(y - cy) - hh + r;
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    public static Sdf Rect(float x0, float y0, float x1, float y1, float r = 0f) =>
        RoundRect((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f, r);

    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        var pax = x - ax;
        var pay = y - ay;
        var bax = bx - ax;
        var bay = by - ay;
        var h = Math.Clamp((pax * bax + pay * bay) / MathF.Max(1e-6f, bax * bax + bay * bay), 0f, 1f);
        var dx = pax - bax * h;
        var dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    public static Sdf Ring(float cx, float cy, float r, float thickness) => Stroke(Circle(cx, cy, r), thickness);

    /// <summary>Any simple polygon, corners in order.</summary>
    public static Sdf Polygon(params Vector2[] pts) => (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var e = b - a;
            var w = p - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    };

    /// <summary>A regular polygon with a corner pointing up, turned by the given degrees.</summary>
    public static Vector2[] RegularPoints(float cx, float cy, float r, int corners, float turnDegrees = 0f)
    {
        var pts = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = (turnDegrees + i * 360f / corners) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return pts;
    }

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float turnDegrees = 0f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (turnDegrees + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return pts;
    }

    public static Sdf Union(Sdf a, Sdf b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Sdf Union(params Sdf[] all) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var s in all) d = MathF.Min(d, s(x, y));
        return d;
    };

    public static Sdf Subtract(Sdf a, Sdf cut) => (x, y) => MathF.Max(a(x, y), -cut(x, y));

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>Grows (positive) or shrinks the shape.</summary>
    public static Sdf Grow(Sdf a, float by) => (x, y) => a(x, y) - by;

    /// <summary>The outline of a shape, the given width centred on its edge.</summary>
    public static Sdf Stroke(Sdf a, float width) => (x, y) => MathF.Abs(a(x, y)) - width * 0.5f;

    public static Sdf Move(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>Turns a shape about a point, clockwise on screen by the given degrees.</summary>
    public static Sdf Turn(Sdf a, float cx, float cy, float degrees)
    {
        var r = -degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            return a(cx + dx * c - dy * s, cy + dx * s + dy * c);
        };
    }
}
