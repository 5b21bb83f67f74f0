using System.Numerics;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// A* over a map's node graph, with the start and the goal joined to it per query. Its arrays are
/// sized once per map and reused through a query stamp, so a search allocates nothing.
/// </summary>
/// <remarks>
/// Testing the start's sight line to every node up front would cost more than the search itself, so
/// the start's links are taken on trust and checked only when the search reaches them; a node whose
/// line turns out blocked takes its best already-settled neighbour instead. The goal is joined from
/// each settled node that could still improve the best path found.
/// </remarks>
internal sealed class PathSearch
{
    const int FromStart = -1;

    readonly NavigationMap _map;
    readonly int _goal;
    readonly float[] _g;
    readonly float[] _f;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly bool[] _trusted;
    readonly int[] _heap;
    readonly int[] _heapIndex;
    int _heapCount;
    int _stamp;

    public long Expanded;

    public PathSearch(NavigationMap map)
    {
        _map = map;
        var n = map.NodePoints.Length;
        _goal = n;
        _g = new float[n + 1];
        _f = new float[n + 1];
        _parent = new int[n + 1];
        _seen = new int[n + 1];
        _closed = new int[n + 1];
        _trusted = new bool[n + 1];
        _heap = new int[n + 1];
        _heapIndex = new int[n + 1];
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

        for (var v = 0; v < _goal; v++)
        {
            if (!_map.IsTangent(v, start)) continue;
            var g = Vector2.Distance(start, points[v]);
            _g[v] = g;
            _parent[v] = FromStart;
            _trusted[v] = true;
            _seen[v] = _stamp;
            _f[v] = g + Vector2.Distance(points[v], goal);
            Push(v);
        }
        _seen[_goal] = _stamp;
        _g[_goal] = float.PositiveInfinity;
        _parent[_goal] = FromStart;

        while (_heapCount > 0)
        {
            var u = Pop();
            if (u == _goal)
            {
                Trace(start, goal, path);
                return true;
            }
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

            var toGoal = gu + Vector2.Distance(points[u], goal);
            if (toGoal < _g[_goal] && _map.IsTangent(u, goal) && _map.CanSee(points[u], goal))
            {
                var wasOpen = _g[_goal] < float.PositiveInfinity;
                _g[_goal] = toGoal;
                _f[_goal] = toGoal;
                _parent[_goal] = u;
                if (wasOpen) Raise(_goal);
                else Push(_goal);
            }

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
        return false;
    }

    void Trace(Vector2 start, Vector2 goal, List<Vector2> path)
    {
        var points = _map.NodePoints;
        path.Add(goal);
        for (var v = _parent[_goal]; v != FromStart; v = _parent[v]) path.Add(points[v]);
        path.Add(start);
        path.Reverse();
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
