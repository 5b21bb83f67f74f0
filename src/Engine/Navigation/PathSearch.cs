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

    /// <summary>An open-list entry: the node and the cost through it when it was pushed.</summary>
    struct Open
    {
        public float F;
        public int Node;
    }

    readonly NavigationMap _map;
    readonly float[] _g;
    readonly float[] _f;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly bool[] _trusted;
    // The open list keeps its keys beside its nodes, so ordering it reads one array. A node whose
    // cost falls is pushed again rather than moved, and entries that no longer match their node's
    // cost (or whose node has settled) are passed over when they come up.
    Open[] _heap;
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
        // Every start link, every improving relaxation and every re-rooted start link at most.
        _heap = new Open[2 * n + map.LinkTo.Length + 1];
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
        var points = _map.NodePoints;
        var linkStart = _map.LinkStart;
        var linkTo = _map.LinkTo;
        var linkLength = _map.LinkLength;
        var g0 = _g;
        var f0 = _f;
        var seen = _seen;
        var closed = _closed;
        var stamp = _stamp;

        var edges = _map.NodeEdges;
        var heap = _heap;
        for (var v = 0; v < points.Length && v < edges.Length; v++)
        {
            var d = points[v] - start;
            if (!NavigationMap.IsTangent(d, edges[v])) continue;
            var g = d.Length();
            var f = g + Vector2.Distance(points[v], goal);
            g0[v] = g;
            f0[v] = f;
            _parent[v] = FromStart;
            _trusted[v] = true;
            seen[v] = stamp;
            heap[_heapCount++] = new Open { F = f, Node = v };
        }
        // Ordering them all at once costs less than pushing them one by one.
        for (var i = (_heapCount >> 1) - 1; i >= 0; i--) SiftDown(i, heap[i]);
        _offerCount = 0;

        while (true)
        {
            // Stale entries first, so the cheapest live one is on top when it is compared with the offers.
            while (_heapCount > 0)
            {
                var top = _heap[0];
                var v = top.Node;
                if (closed[v] != stamp && seen[v] == stamp && top.F == f0[v]) break;
                PopTop();
            }
            var nextF = _heapCount > 0 ? _heap[0].F : float.PositiveInfinity;
            if (_offerCount > 0 && _offerF[0] <= nextF)
            {
                var from = PopOffer();
                if (_map.CanSee(points[from], goal))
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
                if (!_map.CanSee(start, points[u]))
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
                if (seen[w] == stamp && g >= g0[w]) continue;
                var f = g + Vector2.Distance(points[w], goal);
                g0[w] = g;
                f0[w] = f;
                _parent[w] = u;
                _trusted[w] = false;
                seen[w] = stamp;
                Push(w, f);
            }
        }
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

    void Push(int v, float f)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var heap = _heap;
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].F <= f) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = new Open { F = f, Node = v };
    }

    void PopTop()
    {
        var n = --_heapCount;
        if (n > 0) SiftDown(0, _heap[n]);
    }

    /// <summary>Puts <paramref name="entry"/> at slot <paramref name="i"/> and lets it sink to its place.</summary>
    void SiftDown(int i, Open entry)
    {
        var heap = _heap;
        var n = _heapCount;
        var f = entry.F;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && heap[c + 1].F < heap[c].F) c++;
            if (heap[c].F >= f) break;
            heap[i] = heap[c];
            i = c;
        }
        heap[i] = entry;
    }
}
