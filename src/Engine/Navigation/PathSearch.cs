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

    readonly NavigationMap _map;
    readonly int _nodeCount;
    readonly float[] _g;
    readonly float[] _f;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly bool[] _trusted;
    readonly int[] _heap;
    readonly int[] _heapIndex;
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
        _nodeCount = n;
        _g = new float[n + 1];
        _f = new float[n + 1];
        _parent = new int[n + 1];
        _seen = new int[n + 1];
        _closed = new int[n + 1];
        _trusted = new bool[n + 1];
        _heap = new int[n + 1];
        _heapIndex = new int[n + 1];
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

        var edges = _map.NodeEdges;
        for (var v = 0; v < points.Length; v++)
        {
            var d = points[v] - start;
            if (!NavigationMap.IsTangent(d, edges[v])) continue;
            var g = d.Length();
            _g[v] = g;
            _parent[v] = FromStart;
            _trusted[v] = true;
            _seen[v] = _stamp;
            _f[v] = g + Vector2.Distance(points[v], goal);
            _heap[_heapCount] = v;
            _heapIndex[v] = _heapCount++;
        }
        // Ordering them all at once costs less than pushing them one by one.
        for (var i = (_heapCount >> 1) - 1; i >= 0; i--) SiftDown(i);
        _offerCount = 0;

        while (true)
        {
            var nextF = _heapCount > 0 ? _f[_heap[0]] : float.PositiveInfinity;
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
            var u = Pop();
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
                        if (_closed[w] != _stamp) continue;
                        var g = _g[w] + linkLength[k];
                        if (g < best)
                        {
                            best = g;
                            bestParent = w;
                        }
                    }
                    if (bestParent == FromStart)
                    {
                        // Not reached yet; a settled node may still reach it later.
                        _seen[u] = 0;
                        continue;
                    }
                    _g[u] = best;
                    _parent[u] = bestParent;
                    _f[u] = best + Vector2.Distance(points[u], goal);
                    Push(u);
                    continue;
                }
            }
            _closed[u] = _stamp;
            var gu = _g[u];
            if (_map.IsTangent(u, goal)) PushOffer(gu + Vector2.Distance(points[u], goal), u);

            for (var k = linkStart[u]; k < linkStart[u + 1]; k++)
            {
                var w = linkTo[k];
                if (_closed[w] == _stamp) continue;
                var g = gu + linkLength[k];
                var open = _seen[w] == _stamp;
                if (open && g >= _g[w]) continue;
                _g[w] = g;
                _parent[w] = u;
                _trusted[w] = false;
                _f[w] = g + Vector2.Distance(points[w], goal);
                if (open && _heapIndex[w] >= 0) Raise(w);
                else
                {
                    _seen[w] = _stamp;
                    Push(w);
                }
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

    void Push(int v)
    {
        var i = _heapCount++;
        _heap[i] = v;
        _heapIndex[v] = i;
        SiftUp(i);
    }

    /// <summary>Moves an entry up after its key fell.</summary>
    void Raise(int v) => SiftUp(_heapIndex[v]);

    int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        var v = _heap[i];
        var f = _f[v];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            var pv = _heap[p];
            if (_f[pv] <= f) break;
            _heap[i] = pv;
            _heapIndex[pv] = i;
            i = p;
        }
        _heap[i] = v;
        _heapIndex[v] = i;
    }

    void SiftDown(int i)
    {
        var v = _heap[i];
        var f = _f[v];
        var n = _heapCount;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && _f[_heap[c + 1]] < _f[_heap[c]]) c++;
            if (_f[_heap[c]] >= f) break;
            _heap[i] = _heap[c];
            _heapIndex[_heap[i]] = i;
            i = c;
        }
        _heap[i] = v;
        _heapIndex[v] = i;
    }
}
