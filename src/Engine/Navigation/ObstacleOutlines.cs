using System.Numerics;
using NetTopologySuite.Algorithm;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// Turns obstacle colliders into the outlines an agent's centre must stay out of: each shape grown
/// by the agent's radius, then merged where grown shapes overlap. Every outline ring is ordered so
/// that the obstacle lies on its left (outer rings counter-clockwise, holes clockwise).
/// </summary>
internal static class ObstacleOutlines
{
    /// <summary>Box corners are rounded in steps of at most this many degrees.</summary>
    const float BoxCornerStep = 45f;

    /// <summary>Circles become polygons with sides of this many degrees.</summary>
    const float CircleStep = 30f;

    /// <summary>Vertices closer than this to the previous one are merged (world units).</summary>
    const float MinEdge = 1e-4f;

    public static List<Vector2[]> Build(List<Collider2D> colliders, float radius) => Build(colliders, radius, null);

    /// <summary>
    /// The outlines of the colliders grown by the radius. A shape the geometry cannot take (not
    /// finite, too thin to make a proper outline, or one the merge fails on) is left out and added
    /// to <paramref name="leftOut"/>, so any set of shapes gives a map.
    /// </summary>
    public static List<Vector2[]> Build(List<Collider2D> colliders, float radius, List<Collider2D>? leftOut)
    {
        var factory = new GeometryFactory(new PrecisionModel(1e4));
        var grown = new List<Geometry>(colliders.Count);
        var sources = new List<Collider2D>(colliders.Count);
        var outline = new List<Vector2>(16);
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> centrePoint = stackalloc Vector2[1];
        foreach (var c in colliders)
        {
            outline.Clear();
            switch (c)
            {
                case BoxCollider2D box:
                    box.GetWorldBox(out _, out var half, out _);
                    if (half.X <= 0f || half.Y <= 0f) continue;
                    box.GetWorldCorners(corners);
                    Grow(corners, radius, BoxCornerStep, outline);
                    break;
                case CircleCollider2D circle:
                    circle.GetWorldCircle(out var centre, out var r);
                    if (r + radius <= 0f) continue;
                    centrePoint[0] = centre;
                    Grow(centrePoint, r + radius, CircleStep, outline);
                    break;
                default:
                    continue;
            }
            if (outline.Count < 3) continue;
            var polygon = Polygon(factory, outline);
            if (polygon is null)
            {
                leftOut?.Add(c);
                continue;
            }
            grown.Add(polygon);
            sources.Add(c);
        }

        var rings = new List<Vector2[]>();
        if (grown.Count == 0) return rings;
        // Only shapes whose boxes overlap can merge; a shape alone keeps its own (convex,
        // counter-clockwise) outline and costs the library nothing.
        var group = new int[grown.Count];
        for (var i = 0; i < group.Length; i++) group[i] = i;
        for (var i = 0; i < grown.Count; i++)
            for (var j = i + 1; j < grown.Count; j++)
                if (grown[i].EnvelopeInternal.Intersects(grown[j].EnvelopeInternal))
                    group[Find(group, i)] = Find(group, j);
        var members = new Dictionary<int, List<int>>();
        for (var i = 0; i < grown.Count; i++)
        {
            var root = Find(group, i);
            if (!members.TryGetValue(root, out var list)) members[root] = list = new List<int>(1);
            list.Add(i);
        }
        var shapes = new List<Geometry>();
        foreach (var list in members.Values)
        {
            // The merge is what the geometry library is for: overlapping, touching and enclosing
            // shapes come out as clean outer rings with holes, which hand-written clipping gets
            // wrong at the edges.
            var merged = Merge(list, grown, sources, shapes, leftOut);
            if (merged is null) continue;
            for (var i = 0; i < merged.NumGeometries; i++)
            {
                if (merged.GetGeometryN(i) is not Polygon poly || poly.IsEmpty) continue;
                AddRing(poly.Shell.Coordinates, counterClockwise: true, rings);
                foreach (var hole in poly.Holes) AddRing(hole.Coordinates, counterClockwise: false, rings);
            }
        }
        return rings;
    }

    /// <summary>A proper polygon of the outline, or null when its points are not finite or do not make one.</summary>
    static Polygon? Polygon(GeometryFactory factory, List<Vector2> outline)
    {
        var coords = new Coordinate[outline.Count + 1];
        for (var i = 0; i < outline.Count; i++)
        {
            if (!float.IsFinite(outline[i].X) || !float.IsFinite(outline[i].Y)) return null;
            coords[i] = new Coordinate(outline[i].X, outline[i].Y);
        }
        coords[^1] = coords[0];
        try
        {
            var polygon = factory.CreatePolygon(coords);
            return polygon.IsValid && !polygon.IsEmpty ? polygon : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The union of one group's shapes. Should the library fail on the group, the shapes are merged
    /// one at a time and each one it fails on is left out.
    /// </summary>
    static Geometry? Merge(List<int> members, List<Geometry> grown, List<Collider2D> sources, List<Geometry> scratch, List<Collider2D>? leftOut)
    {
        if (members.Count == 1) return grown[members[0]];
        scratch.Clear();
        foreach (var i in members) scratch.Add(grown[i]);
        try
        {
            return UnaryUnionOp.Union(scratch);
        }
        catch (Exception ex) when (ex is TopologyException or ArgumentException or InvalidOperationException)
        {
            Geometry? merged = null;
            foreach (var i in members)
            {
                try
                {
                    merged = merged is null ? grown[i] : merged.Union(grown[i]);
                }
                catch (Exception inner) when (inner is TopologyException or ArgumentException or InvalidOperationException)
                {
                    leftOut?.Add(sources[i]);
                }
            }
            return merged;
        }
    }

    /// <summary>
    /// Grows a convex counter-clockwise polygon (or a single point) by a radius. The rounded corners
    /// are replaced by lines tangent to the true rounding, so the result contains the exact grown
    /// shape: an agent that keeps out of it never touches the obstacle.
    /// </summary>
    internal static void Grow(ReadOnlySpan<Vector2> poly, float radius, float maxStepDegrees, List<Vector2> output)
    {
        var n = poly.Length;
        if (radius <= 0f)
        {
            if (n == 1) return;
            foreach (var p in poly) output.Add(p);
            return;
        }
        for (var i = 0; i < n; i++)
        {
            var c = poly[i];
            float fromAngle, sweep;
            if (n == 1)
            {
                fromAngle = 0f;
                sweep = 360f;
            }
            else
            {
                var inDir = c - poly[(i + n - 1) % n];
                var outDir = poly[(i + 1) % n] - c;
                // Outward normals of a counter-clockwise polygon point to the right of each edge.
                fromAngle = MathF.Atan2(-inDir.X, inDir.Y) * Maths.Mathx.Rad2Deg;
                var toAngle = MathF.Atan2(-outDir.X, outDir.Y) * Maths.Mathx.Rad2Deg;
                sweep = toAngle - fromAngle;
                while (sweep < 0f) sweep += 360f;
                while (sweep >= 360f) sweep -= 360f;
            }
            var pieces = Math.Max(1, (int)MathF.Ceiling(sweep / maxStepDegrees - 1e-4f));
            var step = sweep / pieces;
            var reach = radius / MathF.Cos(step * 0.5f * Maths.Mathx.Deg2Rad);
            for (var k = 0; k < pieces; k++)
            {
                var a = (fromAngle + step * (k + 0.5f)) * Maths.Mathx.Deg2Rad;
                output.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach);
            }
        }
    }

    static int Find(int[] group, int i)
    {
        while (group[i] != i) i = group[i] = group[group[i]];
        return i;
    }

    static void AddRing(Coordinate[] coords, bool counterClockwise, List<Vector2[]> rings)
    {
        if (coords.Length < 4) return;
        if (Orientation.IsCCW(coords) != counterClockwise)
        {
            coords = (Coordinate[])coords.Clone();
            Array.Reverse(coords);
        }
        var pts = new List<Vector2>(coords.Length);
        for (var i = 0; i < coords.Length - 1; i++)
        {
            var p = new Vector2((float)coords[i].X, (float)coords[i].Y);
            if (pts.Count > 0 && Vector2.DistanceSquared(pts[^1], p) < MinEdge * MinEdge) continue;
            pts.Add(p);
        }
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < MinEdge * MinEdge) pts.RemoveAt(pts.Count - 1);
        // Drop vertices on a straight line: they are no corners and only cost nodes and edges.
        for (var pass = 0; pass < 2 && pts.Count >= 3; pass++)
        {
            for (var i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                var ab = b - a;
                var bc = c - b;
                var cross = ab.X * bc.Y - ab.Y * bc.X;
                if (MathF.Abs(cross) <= 1e-6f * ab.Length() * bc.Length() + 1e-9f)
                {
                    pts.RemoveAt(i);
                    i--;
                }
            }
        }
        if (pts.Count >= 3) rings.Add(pts.ToArray());
    }
}
