using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// The walkable space for agents of one radius: the obstacle outlines grown by that radius and
/// merged, nodes at their convex corners, links between nodes that see each other, and shortest
/// paths over that graph. Queries run on the main thread and allocate nothing.
/// </summary>
public sealed class NavigationMap
{
    /// <summary>
    /// Nodes sit this far outside their corner, so sight lines between them never graze the outline
    /// they wrap around (world units).
    /// </summary>
    internal const float CornerClearance = 2e-3f;

    readonly Vector2[][] _rings;
    readonly Vector4[] _ringBounds;
    readonly Vector2[] _edgeA;
    readonly Vector2[] _edgeB;
    readonly EdgeGrid _grid;
    readonly NavigationNode[] _nodes;
    readonly Vector2[] _nodePoint;
    /// <summary>Per node, the two outline edges leaving its corner: (previous − corner, next − corner).</summary>
    readonly Vector4[] _nodeEdges;
    readonly int[] _linkStart;
    readonly int[] _linkTo;
    readonly float[] _linkLength;
    /// <summary>Node indices in order of their point's x, with those x values beside them.</summary>
    readonly int[] _byX;
    readonly float[] _sortedX;
    readonly PathSearch _search;
    GoalTree? _goalTree;
    Vector2 _lastGoal = new(float.NaN);

    internal NavigationMap(float radius, RectF bounds, List<Vector2[]> rings)
    {
        Radius = radius;
        Bounds = bounds;
        Walkable = Shrink(bounds, radius);
        _rings = rings.ToArray();

        var edgeCount = 0;
        foreach (var r in _rings) edgeCount += r.Length;
        _edgeA = new Vector2[edgeCount];
        _edgeB = new Vector2[edgeCount];
        _ringBounds = new Vector4[_rings.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var e = 0;
        for (var ri = 0; ri < _rings.Length; ri++)
        {
            var ring = _rings[ri];
            var rmin = new Vector2(float.MaxValue);
            var rmax = new Vector2(float.MinValue);
            for (var i = 0; i < ring.Length; i++)
            {
                _edgeA[e] = ring[i];
                _edgeB[e] = ring[(i + 1) % ring.Length];
                e++;
                rmin = Vector2.Min(rmin, ring[i]);
                rmax = Vector2.Max(rmax, ring[i]);
            }
            _ringBounds[ri] = new Vector4(rmin, rmax.X, rmax.Y);
            min = Vector2.Min(min, rmin);
            max = Vector2.Max(max, rmax);
        }
        if (IsFinite(Walkable))
        {
            min = Vector2.Min(min, Walkable.Min);
            max = Vector2.Max(max, Walkable.Max);
        }
        if (min.X > max.X) min = max = Vector2.Zero;
        _grid = new EdgeGrid(_edgeA, _edgeB, min, max);

        // Nodes: corners where the obstacle bulges into free space (a left turn, the obstacle being on
        // the left of every ring), pushed a hair outwards, and only where an agent could stand.
        var nodes = new List<NavigationNode>();
        var points = new List<Vector2>();
        var prev = new List<Vector2>();
        var next = new List<Vector2>();
        foreach (var ring in _rings)
        {
            for (var i = 0; i < ring.Length; i++)
            {
                var a = ring[(i + ring.Length - 1) % ring.Length];
                var b = ring[i];
                var c = ring[(i + 1) % ring.Length];
                var ab = Mathx.Normalize(b - a);
                var bc = Mathx.Normalize(c - b);
                if (ab.X * bc.Y - ab.Y * bc.X <= 1e-6f) continue;
                // Outward normals are to the right of each edge; their sum points away from the corner.
                var outward = Mathx.Normalize(new Vector2(ab.Y, -ab.X) + new Vector2(bc.Y, -bc.X));
                var p = b + outward * CornerClearance;
                if (!Walkable.Contains(p) || IsInsideObstacle(p)) continue;
                nodes.Add(new NavigationNode(nodes.Count, b));
                points.Add(p);
                prev.Add(a);
                next.Add(c);
            }
        }
        _nodes = nodes.ToArray();
        _nodePoint = points.ToArray();
        _nodeEdges = new Vector4[_nodePoint.Length];
        for (var i = 0; i < _nodePoint.Length; i++)
            _nodeEdges[i] = new Vector4(prev[i] - _nodePoint[i], next[i].X - _nodePoint[i].X, next[i].Y - _nodePoint[i].Y);

        // Links: only lines that touch both corners from outside (tangent at both ends) can be part of
        // a shortest path; the rest would only slow the search.
        var n = _nodes.Length;
        var adjacency = new List<int>[n];
        for (var i = 0; i < n; i++) adjacency[i] = new List<int>(8);
        // Every pair is looked at, so the tangent tests are written out here: the line's direction
        // serves both ends, as reversing it flips both signs of each end's test.
        for (var i = 0; i < n; i++)
        {
            var pi = _nodePoint[i];
            var ei = _nodeEdges[i];
            for (var j = i + 1; j < n; j++)
            {
                var pj = _nodePoint[j];
                var dx = pj.X - pi.X;
                var dy = pj.Y - pi.Y;
                if ((dx * ei.Y - dy * ei.X) * (dx * ei.W - dy * ei.Z) < 0f) continue;
                var ej = _nodeEdges[j];
                if ((dx * ej.Y - dy * ej.X) * (dx * ej.W - dy * ej.Z) < 0f) continue;
                if (_grid.IsBlocked(pi, pj)) continue;
                adjacency[i].Add(j);
                adjacency[j].Add(i);
            }
        }
        _linkStart = new int[n + 1];
        for (var i = 0; i < n; i++) _linkStart[i + 1] = _linkStart[i] + adjacency[i].Count;
        _linkTo = new int[_linkStart[n]];
        _linkLength = new float[_linkStart[n]];
        for (var i = 0; i < n; i++)
            for (var k = 0; k < adjacency[i].Count; k++)
            {
                var j = adjacency[i][k];
                _linkTo[_linkStart[i] + k] = j;
                _linkLength[_linkStart[i] + k] = Vector2.Distance(_nodePoint[i], _nodePoint[j]);
            }
        // A query joins its start to the corners in a band of x first, found by halving. The nodes
        // keep their ring order, which keeps the link tests above predictable.
        _sortedX = new float[n];
        _byX = new int[n];
        for (var i = 0; i < n; i++)
        {
            _sortedX[i] = _nodePoint[i].X;
            _byX[i] = i;
        }
        Array.Sort(_sortedX, _byX);
        _search = new PathSearch(this);
    }

    /// <summary>The agent radius the obstacles were grown by.</summary>
    public float Radius { get; }

    /// <summary>The level's bounds the map was built for.</summary>
    public RectF Bounds { get; }

    /// <summary>Where an agent's centre may be: the bounds less the radius on every side.</summary>
    public RectF Walkable { get; }

    /// <summary>The grown, merged outlines; the obstacle lies on the left of each ring.</summary>
    public IReadOnlyList<Vector2[]> Outlines => _rings;

    /// <summary>The corners paths may bend around; a node's index is its place in this list.</summary>
    public IReadOnlyList<NavigationNode> Nodes => _nodes;

    public int LinkCount => _linkTo.Length / 2;

    /// <summary>The far ends of a node's links (each link is listed from both of its ends).</summary>
    public ReadOnlySpan<int> LinksOf(int node) => _linkTo.AsSpan(_linkStart[node], _linkStart[node + 1] - _linkStart[node]);

    /// <summary>Outline edges looked at by sight-line tests so far (a benchmark counter).</summary>
    public long EdgeTests => _grid.EdgeTests;

    /// <summary>Sight-line tests made so far, by the build and by queries (a benchmark counter).</summary>
    public long SightTests => _grid.SightTests;

    /// <summary>Nodes taken from the open set by path searches so far (a benchmark counter).</summary>
    public long NodesExpanded => _search.Expanded;

    internal ReadOnlySpan<Vector2> NodePoints => _nodePoint;
    internal ReadOnlySpan<Vector4> NodeEdges => _nodeEdges;
    internal int[] LinkStart => _linkStart;
    internal int[] LinkTo => _linkTo;
    internal float[] LinkLength => _linkLength;
    internal int[] NodesByX => _byX;
    internal float[] SortedX => _sortedX;

    /// <summary>Whether the point lies inside a grown obstacle.</summary>
    public bool IsInsideObstacle(Vector2 p)
    {
        // The rings do not cross, so a point is inside the obstacles when an odd number of them
        // (outer rings and holes alike) enclose it.
        var inside = false;
        for (var ri = 0; ri < _rings.Length; ri++)
        {
            var b = _ringBounds[ri];
            if (p.X < b.X || p.Y < b.Y || p.X > b.Z || p.Y > b.W) continue;
            var ring = _rings[ri];
            var crossings = false;
            for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            {
                var pi = ring[i];
                var pj = ring[j];
                if ((pi.Y > p.Y) != (pj.Y > p.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
                    crossings = !crossings;
            }
            if (crossings) inside = !inside;
        }
        return inside;
    }

    /// <summary>Whether an agent's centre may stand at the point: inside the bounds and outside every obstacle.</summary>
    public bool IsWalkable(Vector2 p) => Walkable.Contains(p) && !IsInsideObstacle(p);

    /// <summary>Whether an agent can go straight from one point to the other without touching a grown obstacle.</summary>
    public bool CanSee(Vector2 from, Vector2 to) => !_grid.IsBlocked(from, to);

    /// <summary>An outline edge the line touches, or −1 when the line is clear.</summary>
    internal int FirstBlocker(Vector2 from, Vector2 to) => _grid.FirstBlocker(from, to);

    /// <summary>Whether the line touches the given outline edge.</summary>
    internal bool Touches(int edge, Vector2 from, Vector2 to) => _grid.Touches(edge, from, to);

    /// <summary>
    /// The point on the grown outlines nearest to the point; a corner is returned exactly as the
    /// corner's node has it. Returns the point itself when the map has no outline.
    /// </summary>
    public Vector2 ClosestPointOnEdges(Vector2 p)
    {
        var best = p;
        var bestDistance = float.PositiveInfinity;
        for (var e = 0; e < _edgeA.Length; e++)
        {
            var q = ClosestOnSegment(p, _edgeA[e], _edgeB[e]);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>
    /// The shortest path from start to goal into <paramref name="path"/> (cleared first): the start
    /// (moved just outside an obstacle or into the bounds when it was not walkable), the corners in
    /// order, then the goal. The list is left empty when no path is found.
    /// </summary>
    public PathStatus FindPath(Vector2 start, Vector2 goal, List<Vector2> path)
    {
        path.Clear();
        var status = CheckDestination(goal);
        if (status != PathStatus.Found) return status;
        start = MoveOntoWalkable(start);
        if (CanSee(start, goal))
        {
            path.Add(start);
            path.Add(goal);
            return PathStatus.Found;
        }
        return SharedTree(goal) is { } tree
            ? tree.Route(start, path) ? PathStatus.Found : PathStatus.Unreachable
            : _search.Run(start, goal, path) ? PathStatus.Found : PathStatus.Unreachable;
    }

    /// <summary>
    /// A goal asked for a second time in a row is likely to be asked for again (pursuers all
    /// chasing the player ask for the same point each frame): one search from it then serves every
    /// query to it until another goal is asked for. A goal asked for once costs a single search.
    /// </summary>
    GoalTree? SharedTree(Vector2 goal)
    {
        if (!SharesGoalSearches) return null;
        if (_goalTree is { IsBuilt: true } built && built.Goal == goal) return built;
        if (goal != _lastGoal)
        {
            _lastGoal = goal;
            return null;
        }
        var tree = _goalTree ??= new GoalTree(this);
        tree.Build(goal);
        return tree;
    }

    /// <summary>
    /// Whether queries to the same goal share one search from it (on by default). Off, every
    /// query searches on its own; the results are the same, only the cost differs.
    /// </summary>
    public bool SharesGoalSearches { get; set; } = true;

    /// <summary>Corners settled by shared searches from a goal so far (a benchmark counter).</summary>
    public long GoalTreeSettled => _goalTree?.Settled ?? 0;

    /// <summary>Whether a destination could be reached at all by its place alone (not its connection).</summary>
    public PathStatus CheckDestination(Vector2 goal)
    {
        if (!Walkable.Contains(goal)) return PathStatus.OutsideMap;
        if (IsInsideObstacle(goal)) return PathStatus.InsideObstacle;
        return PathStatus.Found;
    }

    /// <summary>
    /// An agent pressed against a wall can have its centre a little inside the grown outline; it
    /// starts from the nearest point just outside instead, so it can still leave.
    /// </summary>
    public Vector2 MoveOntoWalkable(Vector2 p)
    {
        if (IsFinite(Walkable))
            p = Vector2.Clamp(p, Walkable.Min, Walkable.Max);
        for (var attempt = 0; attempt < 4 && IsInsideObstacle(p); attempt++)
        {
            var bestDistance = float.PositiveInfinity;
            var best = p;
            for (var e = 0; e < _edgeA.Length; e++)
            {
                var q = ClosestOnSegment(p, _edgeA[e], _edgeB[e]);
                var d = Vector2.DistanceSquared(p, q);
                if (d >= bestDistance) continue;
                bestDistance = d;
                var dir = Mathx.Normalize(_edgeB[e] - _edgeA[e]);
                best = q + new Vector2(dir.Y, -dir.X) * (CornerClearance * 2f);
            }
            p = best;
        }
        return p;
    }

    /// <summary>Whether the line from <paramref name="from"/> touches node <paramref name="node"/>'s corner from outside.</summary>
    internal bool IsTangent(int node, Vector2 from)
    {
        var d = _nodePoint[node] - from;
        var e = _nodeEdges[node];
        return IsTangent(d, e);
    }

    /// <summary>The line along <paramref name="d"/> leaves both outline edges of the corner on one side.</summary>
    internal static bool IsTangent(Vector2 d, Vector4 edges)
    {
        var sa = d.X * edges.Y - d.Y * edges.X;
        var sc = d.X * edges.W - d.Y * edges.Z;
        return sa * sc >= 0f;
    }

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        var t = Vector2.Dot(p - a, ab) / len2;
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return a + ab * t;
    }

    static RectF Shrink(RectF r, float by)
    {
        if (!IsFinite(r)) return r;
        var w = MathF.Max(0f, r.Width - 2f * by);
        var h = MathF.Max(0f, r.Height - 2f * by);
        return RectF.FromCenter(r.Center, new Vector2(w, h));
    }

    static bool IsFinite(RectF r) => float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);
}
