using System.Numerics;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// Shortest distances from every corner of a map to one goal, found by one search outward from the
/// goal, so that any number of queries to that goal are each answered by joining their start to the
/// corner that gives the least total. Many pursuers asking for the same target each frame share it.
/// </summary>
/// <remarks>
/// The search is the path search run backwards with nothing to aim at: the goal's links to the
/// corners it touches are taken on trust and checked when the search reaches them, as the start's
/// are in a single query. The graph, its links and the goal's and start's joins are the single
/// query's, so the paths are the same, save where a corner lies on the straight line between two
/// others: the two ways are then one length and either search may keep the corner.
/// </remarks>
internal sealed class GoalTree
{
    const int ToGoal = -1;
    const int Blockers = 4;

    struct Open
    {
        public float D;
        public int Node;
    }

    readonly NavigationMap _map;
    readonly float[] _d;
    readonly int[] _next;
    readonly bool[] _settled;
    readonly bool[] _seen;
    readonly bool[] _trusted;
    readonly Open[] _heap;
    readonly Open[] _candidates;
    readonly int[] _blockers = new int[Blockers];
    int _blockerCount;
    int _heapCount;

    public GoalTree(NavigationMap map)
    {
        _map = map;
        var n = map.NodePoints.Length;
        _d = new float[n];
        _next = new int[n];
        _settled = new bool[n];
        _seen = new bool[n];
        _trusted = new bool[n];
        _heap = new Open[3 * n + map.LinkTo.Length + 1];
        _candidates = new Open[n + 1];
    }

    /// <summary>The goal the distances are to; only meaningful after <see cref="Build"/>.</summary>
    public Vector2 Goal { get; private set; }

    public bool IsBuilt { get; private set; }

    /// <summary>Corners settled by builds so far (a benchmark counter).</summary>
    public long Settled;

    /// <summary>Searches outward from the goal over the whole graph.</summary>
    public void Build(Vector2 goal)
    {
        Goal = goal;
        IsBuilt = true;
        _blockerCount = 0;
        var points = _map.NodePoints;
        var linkStart = _map.LinkStart;
        var linkTo = _map.LinkTo;
        var linkLength = _map.LinkLength;
        var n = points.Length;
        Array.Fill(_d, float.PositiveInfinity);
        Array.Clear(_settled);
        Array.Clear(_seen);
        _heapCount = 0;
        for (var v = 0; v < n; v++)
        {
            if (!_map.IsTangent(v, goal)) continue;
            _d[v] = Vector2.Distance(points[v], goal);
            _next[v] = ToGoal;
            _trusted[v] = true;
            _seen[v] = true;
            _heap[_heapCount++] = new Open { D = _d[v], Node = v };
        }
        for (var i = (_heapCount >> 1) - 1; i >= 0; i--) SiftDown(_heap, _heapCount, i, _heap[i]);

        while (_heapCount > 0)
        {
            var top = _heap[0];
            PopTop();
            var u = top.Node;
            if (_settled[u] || !_seen[u] || top.D != _d[u]) continue;
            if (_trusted[u])
            {
                _trusted[u] = false;
                if (!Sees(goal, points[u]))
                {
                    var best = float.PositiveInfinity;
                    var bestNext = ToGoal;
                    for (var k = linkStart[u]; k < linkStart[u + 1]; k++)
                    {
                        var w = linkTo[k];
                        if (!_settled[w]) continue;
                        var d = _d[w] + linkLength[k];
                        if (d < best)
                        {
                            best = d;
                            bestNext = w;
                        }
                    }
                    if (bestNext == ToGoal)
                    {
                        _seen[u] = false;
                        _d[u] = float.PositiveInfinity;
                        continue;
                    }
                    _d[u] = best;
                    _next[u] = bestNext;
                    Push(u, best);
                    continue;
                }
            }
            _settled[u] = true;
            Settled++;
            var du = _d[u];
            for (var k = linkStart[u]; k < linkStart[u + 1]; k++)
            {
                var w = linkTo[k];
                if (_settled[w]) continue;
                var d = du + linkLength[k];
                if (_seen[w] && d >= _d[w]) continue;
                _d[w] = d;
                _next[w] = u;
                _trusted[w] = false;
                _seen[w] = true;
                Push(w, d);
            }
        }
    }

    /// <summary>
    /// The shortest path from a start that does not see the goal: the start, the corners, the goal.
    /// False when no corner the start touches leads to the goal.
    /// </summary>
    public bool Route(Vector2 start, List<Vector2> path)
    {
        var points = _map.NodePoints;
        var edges = _map.NodeEdges;
        var count = 0;
        for (var v = 0; v < points.Length; v++)
        {
            if (!_settled[v]) continue;
            var dv = points[v] - start;
            if (!NavigationMap.IsTangent(dv, edges[v])) continue;
            _candidates[count++] = new Open { D = dv.Length() + _d[v], Node = v };
        }
        // The cheapest corner the start sees is the answer; usually the first or second is seen.
        _blockerCount = 0;
        for (var i = (count >> 1) - 1; i >= 0; i--) SiftDown(_candidates, count, i, _candidates[i]);
        while (count > 0)
        {
            var v = _candidates[0].Node;
            count--;
            if (count > 0) SiftDown(_candidates, count, 0, _candidates[count]);
            if (!Sees(start, points[v])) continue;
            path.Add(start);
            for (var c = v; c != ToGoal; c = _next[c]) path.Add(points[c]);
            path.Add(Goal);
            return true;
        }
        return false;
    }

    bool Sees(Vector2 from, Vector2 to)
    {
        var known = Math.Min(_blockerCount, Blockers);
        for (var i = 0; i < known; i++)
            if (_map.Touches(_blockers[i], from, to)) return false;
        var edge = _map.FirstBlocker(from, to);
        if (edge < 0) return true;
        _blockers[_blockerCount++ % Blockers] = edge;
        return false;
    }

    void Push(int v, float d)
    {
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heap[p].D <= d) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = new Open { D = d, Node = v };
    }

    void PopTop()
    {
        var n = --_heapCount;
        if (n > 0) SiftDown(_heap, n, 0, _heap[n]);
    }

    static void SiftDown(Open[] heap, int n, int i, Open entry)
    {
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && heap[c + 1].D < heap[c].D) c++;
            if (heap[c].D >= entry.D) break;
            heap[i] = heap[c];
            i = c;
        }
        heap[i] = entry;
    }
}
