using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// Exact shape tests: overlap of two shapes, and the first contact of a shape moving in a straight
/// line against a resting one. Normals are unit vectors pointing out of the resting shape, towards
/// the moving one. Boxes against boxes use separating axes over both boxes' edge normals, which is
/// exact for convex polygons under translation; circles use the box grown by the radius with
/// rounded corners.
/// </summary>
internal static class Narrowphase
{
    const float Parallel = 1e-9f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CircleOverlapsBox(a.Center, a.Radius, b);
        if (b.IsCircle) return CircleOverlapsBox(b.Center, b.Radius, a);
        return BoxesOverlap(a, b);
    }

    /// <summary>
    /// The first contact of <paramref name="mover"/> moving along the unit <paramref name="dir"/> for up
    /// to <paramref name="length"/>. Shapes that overlap at the start report <paramref name="startInside"/>
    /// with t 0 and leave point and normal to the caller.
    /// </summary>
    public static bool Cast(in WorldShape mover, Vector2 dir, float length, in WorldShape target,
        out float t, out Vector2 point, out Vector2 normal, out bool startInside)
    {
        t = 0f;
        point = default;
        normal = default;
        startInside = Overlap(mover, target);
        if (startInside) return true;
        if (!(length > 0f)) return false;

        if (mover.IsCircle && target.IsCircle)
            return CircleAgainstCircle(mover.Center, dir, length, target.Center, mover.Radius + target.Radius, target.Radius, out t, out point, out normal);
        if (mover.IsCircle)
            return CircleAgainstBox(mover.Center, mover.Radius, dir, length, target, out t, out point, out normal);
        if (target.IsCircle)
        {
            // A box meeting a resting circle is the circle meeting the box from the other side.
            if (!CircleAgainstBox(target.Center, target.Radius, -dir, length, mover, out t, out _, out var boxNormal)) return false;
            normal = -boxNormal;
            point = target.Center + normal * target.Radius;
            return true;
        }
        return BoxAgainstBox(mover, dir, length, target, out t, out point, out normal);
    }

    static Vector2 ToLocal(Vector2 p, in WorldShape box)
    {
        var d = p - box.Center;
        return new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
    }

    static Vector2 ToWorldDirection(Vector2 v, in WorldShape box) => box.AxisX * v.X + box.AxisY * v.Y;

    static bool CircleOverlapsBox(Vector2 c, float r, in WorldShape box)
    {
        var local = ToLocal(c, box);
        var closest = Vector2.Clamp(local, -box.Half, box.Half);
        return Vector2.DistanceSquared(local, closest) <= r * r;
    }

    static float Project(in WorldShape box, Vector2 axis) =>
        box.Half.X * MathF.Abs(Vector2.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector2.Dot(box.AxisY, axis));

    static bool SeparatedOn(in WorldShape a, in WorldShape b, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(a.Center - b.Center, axis)) > Project(a, axis) + Project(b, axis);

    static bool BoxesOverlap(in WorldShape a, in WorldShape b) =>
        !SeparatedOn(a, b, a.AxisX) && !SeparatedOn(a, b, a.AxisY) && !SeparatedOn(a, b, b.AxisX) && !SeparatedOn(a, b, b.AxisY);

    /// <summary>First time the ray p + v t (v unit) reaches the circle around c; false when it never does.</summary>
    static bool RayCircle(Vector2 p, Vector2 v, Vector2 c, float r, out float t)
    {
        t = 0f;
        var m = p - c;
        var b = Vector2.Dot(m, v);
        var k = Vector2.Dot(m, m) - r * r;
        if (k > 0f && b > 0f) return false;
        var disc = b * b - k;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    static bool CircleAgainstCircle(Vector2 c, Vector2 dir, float length, Vector2 q, float sumRadius, float targetRadius,
        out float t, out Vector2 point, out Vector2 normal)
    {
        point = default;
        normal = default;
        if (!RayCircle(c, dir, q, sumRadius, out t) || t > length) return false;
        normal = Maths.Mathx.Normalize(c + dir * t - q);
        if (normal == Vector2.Zero) normal = -dir;
        point = q + normal * targetRadius;
        return true;
    }

    static bool CircleAgainstBox(Vector2 c, float r, Vector2 dir, float length, in WorldShape box,
        out float t, out Vector2 point, out Vector2 normal)
    {
        t = 0f;
        point = default;
        normal = default;
        var p = ToLocal(c, box);
        var v = new Vector2(Vector2.Dot(dir, box.AxisX), Vector2.Dot(dir, box.AxisY));
        var h = box.Half + new Vector2(r, r);

        // Slabs of the box grown by the radius (square corners first; rounded below).
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var k = 0; k < 2; k++)
        {
            var pk = k == 0 ? p.X : p.Y;
            var vk = k == 0 ? v.X : v.Y;
            var hk = k == 0 ? h.X : h.Y;
            if (MathF.Abs(vk) < Parallel)
            {
                if (MathF.Abs(pk) > hk) return false;
                continue;
            }
            var t1 = (-hk - pk) / vk;
            var t2 = (hk - pk) / vk;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = k;
            }
            if (t2 < tExit) tExit = t2;
        }
        if (tEnter > tExit || tExit < 0f || tEnter > length) return false;

        var te = MathF.Max(0f, tEnter);
        var at = p + v * te;
        if (r > 0f && MathF.Abs(at.X) > box.Half.X && MathF.Abs(at.Y) > box.Half.Y)
        {
            // Entered the grown box in a corner square: the rounded corner decides.
            var corner = new Vector2(MathF.CopySign(box.Half.X, at.X), MathF.CopySign(box.Half.Y, at.Y));
            if (!RayCircle(p, v, corner, r, out te) || te > length) return false;
            at = p + v * te;
        }

        var closest = Vector2.Clamp(at, -box.Half, box.Half);
        var diff = at - closest;
        var len = diff.Length();
        Vector2 n;
        if (len > 1e-6f) n = diff / len;
        else if (enterAxis == 0) n = new Vector2(-MathF.Sign(v.X), 0f);
        else n = new Vector2(0f, -MathF.Sign(v.Y));

        t = te;
        point = box.Center + ToWorldDirection(closest, box);
        normal = ToWorldDirection(n, box);
        return true;
    }

    static bool BoxAgainstBox(in WorldShape mover, Vector2 dir, float length, in WorldShape target,
        out float t, out Vector2 point, out Vector2 normal)
    {
        t = 0f;
        point = default;
        normal = default;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = Vector2.Zero;
        var offset = mover.Center - target.Center;
        for (var k = 0; k < 4; k++)
        {
            var u = k switch { 0 => target.AxisX, 1 => target.AxisY, 2 => mover.AxisX, _ => mover.AxisY };
            var s = Vector2.Dot(offset, u);
            var reach = Project(mover, u) + Project(target, u);
            var vu = Vector2.Dot(dir, u);
            if (MathF.Abs(vu) < Parallel)
            {
                if (MathF.Abs(s) > reach) return false;
                continue;
            }
            var t1 = (-reach - s) / vu;
            var t2 = (reach - s) / vu;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = u;
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (tExit < 0f || tEnter > length || float.IsNegativeInfinity(tEnter)) return false;

        t = MathF.Max(0f, tEnter);
        var moved = mover;
        moved.Center = mover.Center + dir * t;
        normal = Vector2.Dot(moved.Center - target.Center, enterAxis) >= 0f ? enterAxis : -enterAxis;
        point = ContactPoint(moved, target, normal);
        return true;
    }

    /// <summary>
    /// Where two touching boxes meet: a corner when one side touches with a corner, else the middle
    /// of the stretch where the two touching edges overlap.
    /// </summary>
    static Vector2 ContactPoint(in WorldShape mover, in WorldShape target, Vector2 n)
    {
        var tol = 1e-4f * (1f + MathF.Max(MathF.Max(mover.Half.X, mover.Half.Y), MathF.Max(target.Half.X, target.Half.Y)));
        var targetCount = Support(target, n, tol, out var ta, out var tb);
        if (targetCount == 1) return ta;
        var moverCount = Support(mover, -n, tol, out var ma, out var mb);
        if (moverCount == 1) return ma;
        var tangent = new Vector2(-n.Y, n.X);
        float a0 = Vector2.Dot(ta, tangent), a1 = Vector2.Dot(tb, tangent);
        float b0 = Vector2.Dot(ma, tangent), b1 = Vector2.Dot(mb, tangent);
        var lo = MathF.Max(MathF.Min(a0, a1), MathF.Min(b0, b1));
        var hi = MathF.Min(MathF.Max(a0, a1), MathF.Max(b0, b1));
        return n * Vector2.Dot(ta, n) + tangent * ((lo + hi) * 0.5f);
    }

    /// <summary>The corner (1) or edge (2) of a box furthest along a direction.</summary>
    static int Support(in WorldShape box, Vector2 direction, float tol, out Vector2 a, out Vector2 b)
    {
        var best = float.NegativeInfinity;
        var bestIndex = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = Vector2.Dot(box.Corner(i), direction);
            if (d > best)
            {
                best = d;
                bestIndex = i;
            }
        }
        a = box.Corner(bestIndex);
        b = a;
        // Only the two neighbours of the best corner can share its edge.
        var prev = box.Corner((bestIndex + 3) & 3);
        var next = box.Corner((bestIndex + 1) & 3);
        if (best - Vector2.Dot(prev, direction) <= tol)
        {
            b = prev;
            return 2;
        }
        if (best - Vector2.Dot(next, direction) <= tol)
        {
            b = next;
            return 2;
        }
        return 1;
    }
}
