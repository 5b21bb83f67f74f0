using System.Numerics;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// A* over a map's node graph, with the start and the goal joined to it per query. Its arrays are
/// sized once per map and reused through a query stamp, so a search allocates nothing.
/// </summary>
/// <remarks>
/// Testing the start's sight line to every node up front would cost more than the search itself, so
/// the start's links are taken on trust and checked only when the search reaches them; a node whose
/// line turns out blocked takes its best already-settled neighbour instead. The goal is joined the
/// same way: each settled node that touches the goal's line offers itself in a second queue, and its
/// sight line is tested only when that offer is the cheapest thing left.
/// </remarks>
internal sealed class PathSearch
{
    const int FromStart = -1;

    /// <summary>
    /// The first round of start links covers corners whose straight cost is within this factor of
    /// the direct distance (plus <see cref="NearSlack"/> units); most shortest paths bend less.
    /// </summary>
    const float NearFactor = 1.25f;
    const float NearSlack = 1f;

    /// <summary>An open-list entry: the node and the cost through it when it was pushed.</summary>
    struct Open
    {
        public float F;
        public int Node;
    }

    /// <summary>How many recent blocking edges are remembered per end of a query.</summary>
    const int Blockers = 4;

    readonly NavigationMap _map;
    // Lines from one point to many corners are mostly stopped by the same few edges near that
    // point, so the edges that blocked the last ones are tried before walking the grid.
    readonly int[] _startBlockers = new int[Blockers];
    readonly int[] _goalBlockers = new int[Blockers];
    int _startBlockerCount;
    int _goalBlockerCount;
    readonly float[] _g;
    readonly float[] _f;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly bool[] _trusted;
    // The open list keeps its keys beside its nodes, so ordering it reads one array. Each node is
    // in it at most once: a node whose cost falls is moved up to its new place (its slot is kept in
    // _slot), so nothing outdated is ever popped and the list stays as short as the frontier.
    Open[] _heap;
    readonly int[] _slot;
    readonly float[] _offerF;
    readonly int[] _offerNode;
    int _heapCount;
    int _offerCount;
    int _stamp;

    public long Expanded;

    public PathSearch(NavigationMap map)
    {
        _map = map;
        var n = map.NodePoints.Length;
        _g = new float[n + 1];
        _f = new float[n + 1];
        _parent = new int[n + 1];
        _seen = new int[n + 1];
        _closed = new int[n + 1];
        _trusted = new bool[n + 1];
        _slot = new int[n + 1];
        _heap = new Open[n + 1];
        _offerF = new float[n + 1];
        _offerNode = new int[n + 1];
    }

    public bool Run(Vector2 start, Vector2 goal, List<Vector2> path)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _heapCount = 0;
        _startBlockerCount = 0;
        _goalBlockerCount = 0;
        var points = _map.NodePoints;
        var edges = _map.NodeEdges;
        var linkStart = _map.LinkStart;
        var linkTo = _map.LinkTo;
        var linkLength = _map.LinkLength;
        var g0 = _g;
        var f0 = _f;
        var seen = _seen;
        var closed = _closed;
        var stamp = _stamp;

        // Start links whose straight-line cost stays under a bound come first; the rest join only if
        // the search gets that far, so the open list stays short and most corners are never looked at.
        var direct = Vector2.Distance(start, goal);
        var bound = direct * NearFactor + NearSlack;
        JoinStart(start, goal, float.NegativeInfinity, bound, bulk: true);
        var deferred = true;
        _offerCount = 0;

        while (true)
        {
            var nextF = _heapCount > 0 ? _heap[0].F : float.PositiveInfinity;
            if (deferred && nextF > bound && (_offerCount == 0 || _offerF[0] > bound))
            {
                deferred = false;
                JoinStart(start, goal, bound, float.PositiveInfinity, bulk: false);
                continue;
            }
            if (_offerCount > 0 && _offerF[0] <= nextF)
            {
                var from = PopOffer();
                if (Sees(points[from], goal, _goalBlockers, ref _goalBlockerCount))
                {
                    Trace(start, goal, from, path);
                    return true;
                }
                continue;
            }
            if (_heapCount == 0) return false;
            var u = _heap[0].Node;
            PopTop();
            Expanded++;
            if (_trusted[u])
            {
                _trusted[u] = false;
                if (!Sees(start, points[u], _startBlockers, ref _startBlockerCount))
                {
                    var best = float.PositiveInfinity;
                    var bestParent = FromStart;
                    for (var k = linkStart[u]; k < linkStart[u + 1]; k++)
                    {
                        var w = linkTo[k];
                        if (closed[w] != stamp) continue;
                        var g = g0[w] + linkLength[k];
                        if (g < best)
                        {
                            best = g;
                            bestParent = w;
                        }
                    }
                    if (bestParent == FromStart)
                    {
                        // Not reached yet; a settled node may still reach it later.
                        seen[u] = 0;
                        continue;
                    }
                    g0[u] = best;
                    _parent[u] = bestParent;
                    f0[u] = best + Vector2.Distance(points[u], goal);
                    Push(u, f0[u]);
                    continue;
                }
            }
            closed[u] = stamp;
            var gu = g0[u];
            if (_map.IsTangent(u, goal)) PushOffer(gu + Vector2.Distance(points[u], goal), u);

            for (var k = linkStart[u]; k < linkStart[u + 1]; k++)
            {
                var w = linkTo[k];
                if (closed[w] == stamp) continue;
                var g = gu + linkLength[k];
                if (seen[w] == stamp)
                {
                    if (g >= g0[w]) continue;
                }
                else
                {
                    seen[w] = stamp;
                    _slot[w] = -1;
                }
                var f = g + Vector2.Distance(points[w], goal);
                g0[w] = g;
                f0[w] = f;
                _parent[w] = u;
                _trusted[w] = false;
                Push(w, f);
            }
        }
    }

    /// <summary>
    /// Links the start to every corner it touches from outside whose cost through that corner,
    /// |start − corner| + |corner − goal|, lies in (<paramref name="above"/>, <paramref name="upTo"/>].
    /// With a finite bound only the corners in the bounding box of that ellipse are looked at.
    /// </summary>
    void JoinStart(Vector2 start, Vector2 goal, float above, float upTo, bool bulk)
    {
        var points = _map.NodePoints;
        var edges = _map.NodeEdges;
        var byX = _map.NodesByX;
        var xs = _map.SortedX;
        var g0 = _g;
        var f0 = _f;
        var seen = _seen;
        var closed = _closed;
        var stamp = _stamp;
        int first = 0, last = xs.Length;
        float yMin = float.NegativeInfinity, yMax = float.PositiveInfinity;
        if (float.IsFinite(upTo))
        {
            // The ellipse with the start and goal as foci and upTo as the sum of distances.
            var d = goal - start;
            var length = d.Length();
            var u = length > 0f ? d / length : Vector2.UnitX;
            var a = upTo * 0.5f;
            var b2 = MathF.Max(0f, a * a - length * length * 0.25f);
            var a2 = a * a;
            var margin = 1e-3f + upTo * 1e-5f;
            var hx = MathF.Sqrt(a2 * u.X * u.X + b2 * u.Y * u.Y) + margin;
            var hy = MathF.Sqrt(a2 * u.Y * u.Y + b2 * u.X * u.X) + margin;
            var c = (start + goal) * 0.5f;
            first = LowerBound(xs, c.X - hx);
            last = LowerBound(xs, c.X + hx + 1e-6f);
            yMin = c.Y - hy;
            yMax = c.Y + hy;
        }
        for (var k = first; k < last; k++)
        {
            var v = byX[k];
            var p = points[v];
            if (p.Y < yMin || p.Y > yMax) continue;
            var dv = p - start;
            if (!NavigationMap.IsTangent(dv, edges[v])) continue;
            var g = dv.Length();
            var f = g + Vector2.Distance(p, goal);
            if (f <= above || f > upTo) continue;
            if (seen[v] == stamp)
            {
                // Reached from a settled corner meanwhile: the straight link is never longer, but
                // keep what the search found when it is equal.
                if (closed[v] == stamp || g0[v] <= g) continue;
            }
            else
            {
                seen[v] = stamp;
                _slot[v] = -1;
            }
            g0[v] = g;
            f0[v] = f;
            _parent[v] = FromStart;
            _trusted[v] = true;
            if (bulk)
            {
                _slot[v] = _heapCount;
                _heap[_heapCount++] = new Open { F = f, Node = v };
            }
            else
            {
                Push(v, f);
            }
        }
        // Ordering them all at once costs less than pushing them one by one.
        if (bulk)
            for (var i = (_heapCount >> 1) - 1; i >= 0; i--) SiftDown(i, _heap[i]);
    }

    /// <summary>A sight-line test that tries the remembered blockers first and remembers a new one.</summary>
    bool Sees(Vector2 from, Vector2 to, int[] blockers, ref int count)
    {
        var known = Math.Min(count, Blockers);
        for (var i = 0; i < known; i++)
            if (_map.Touches(blockers[i], from, to)) return false;
        var edge = _map.FirstBlocker(from, to);
        if (edge < 0) return true;
        blockers[count++ % Blockers] = edge;
        return false;
    }

    /// <summary>The first index whose value is at least <paramref name="x"/>.</summary>
    static int LowerBound(float[] values, float x)
    {
        int lo = 0, hi = values.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (values[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    void Trace(Vector2 start, Vector2 goal, int last, List<Vector2> path)
    {
        var points = _map.NodePoints;
        path.Add(goal);
        for (var v = last; v != FromStart; v = _parent[v]) path.Add(points[v]);
        path.Add(start);
        path.Reverse();
    }

    /// <summary>Offers are few and short-lived: a plain binary heap of (cost through node, node).</summary>
    void PushOffer(float f, int node)
    {
        var i = _offerCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_offerF[p] <= f) break;
            _offerF[i] = _offerF[p];
            _offerNode[i] = _offerNode[p];
            i = p;
        }
        _offerF[i] = f;
        _offerNode[i] = node;
    }

    int PopOffer()
    {
        var top = _offerNode[0];
        var n = --_offerCount;
        var f = _offerF[n];
        var node = _offerNode[n];
        var i = 0;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && _offerF[c + 1] < _offerF[c]) c++;
            if (_offerF[c] >= f) break;
            _offerF[i] = _offerF[c];
            _offerNode[i] = _offerNode[c];
            i = c;
        }
        if (n > 0)
        {
            _offerF[i] = f;
            _offerNode[i] = node;
        }
        return top;
    }

    /// <summary>
    /// Puts a node in the open list at cost <paramref name="f"/>, or moves it up there when it is in
    /// already (a node's cost only ever falls while it waits).
    /// </summary>
    void Push(int v, float f)
    {
        var heap = _heap;
        var slot = _slot;
        var i = slot[v];
        if (i < 0) i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].F <= f) break;
            heap[i] = heap[p];
            slot[heap[i].Node] = i;
            i = p;
        }
        heap[i] = new Open { F = f, Node = v };
        slot[v] = i;
    }

    void PopTop()
    {
        _slot[_heap[0].Node] = -1;
        var n = --_heapCount;
        if (n > 0) SiftDown(0, _heap[n]);
    }

    /// <summary>Puts <paramref name="entry"/> at slot <paramref name="i"/> and lets it sink to its place.</summary>
    void SiftDown(int i, Open entry)
    {
        var heap = _heap;
        var slot = _slot;
        var n = _heapCount;
        var f = entry.F;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && heap[c + 1].F < heap[c].F) c++;
            if (heap[c].F >= f) break;
            heap[i] = heap[c];
            slot[heap[i].Node] = i;
            i = c;
        }
        heap[i] = entry;
        slot[entry.Node] = i;
    }
}
