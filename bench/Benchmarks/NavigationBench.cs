/*
 * Measures the navigation map on a random but repeatable arena and runs the same queries through a
 * plain grid search for comparison. Run first calls RunAtLevelMaximum, then builds the arena,
 * checks that scene and map hold what the figures claim, and draws one set of walkable start and
 * goal pairs that the later steps reuse. TimeEach and Percentile turn those pairs into per-query
 * times for both searches. GridSearch reads its open cells from the finished map, so the map has
 * to exist first. The closed room changes the arena, so it is added only after the comparisons.
 */
using System.Diagnostics;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// Navigation on a 30 × 18 arena with 60 obstacles: map build time, path query time over random
/// pairs (median and 99th percentile), the corner graph against A* over a 0.25-unit grid of the same
/// arena, and bytes allocated per query. Pursuit plans a path per enemy per frame, so a query has
/// to stay in the microseconds.
/// </summary>
public sealed partial class NavigationBench : IBenchmark
{
    /// <summary>
    /// The arena is centred on the origin, so x runs from -15 to 15 and y from -9 to 9. BuildArena,
    /// RandomWalkable and GridSearch all rely on that.
    /// </summary>
    const float Width = 30f;
    const float Height = 18f;
    const int ObstacleCount = 60;
    /// <summary>
    /// The map is fetched for this radius and the agent is given the same one, so both plan with
    /// equal clearance.
    /// </summary>
    const float Radius = 0.5f;
    /// <summary>
    /// Also the length of the start and goal arrays and the index range TimeEach passes to its
    /// query, so these have to change together.
    /// </summary>
    const int Pairs = 2000;
    const int ObstacleLayer = 8;

    public string Name => "navigation";

    public void Run(BenchReport report)
    {
        RunAtLevelMaximum(report);
        using var host = HeadlessHost.Create();
        BuildArena(new RandomSource(7));
        CheckArena(ObstacleCount + 4);

        var cold = Stopwatch.StartNew();
        CheckMap(NavigationWorld.MapFor(Radius), ObstacleCount + 4);
        report.Figure("first map build (includes JIT)", cold.Elapsed.TotalMilliseconds, "ms");
        var buildSeconds = BenchReport.SecondsPerIteration(() =>
        {
            NavigationWorld.Invalidate();
            NavigationWorld.MapFor(Radius);
        }, warmup: 30, minSeconds: 1.0, minIterations: 5);
        var map = NavigationWorld.MapFor(Radius);
        report.Figure("map build (60 obstacles + 4 walls)", buildSeconds * 1e3, "ms");
        // Not narrowed to the obstacle layer as in RunAtLevelMaximum: each collider BuildArena
        // makes is on that layer already.
        var colliders = new List<Collider2D>();
        World.FindObjectsOfType(colliders);
        var outlineSeconds = BenchReport.SecondsPerIteration(() => ObstacleOutlines.Build(colliders, Radius), warmup: 30, minSeconds: 1.0, minIterations: 5);
        report.Figure("  of which growing and merging the outlines", outlineSeconds * 1e3, "ms");
        report.Figure("outline rings / nodes / links", map.Outlines.Count, "rings");
        report.Note($"{"",-58} {map.Nodes.Count,14} nodes");
        report.Note($"{"",-58} {map.LinkCount,14} links");

        // One generator feeds starts and goals in turn, and rejected points use up draws too. A
        // change in what is walkable therefore shifts the pairs that follow, and figures from
        // before and after no longer cover the same queries.
        var rng = new RandomSource(11);
        var starts = new Vector2[Pairs];
        var goals = new Vector2[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            starts[i] = RandomWalkable(map, rng);
            goals[i] = RandomWalkable(map, rng);
        }
        var path = new List<Vector2>(64);
        var found = 0;
        for (var i = 0; i < Pairs; i++)
            if (map.FindPath(starts[i], goals[i], path) == PathStatus.Found) found++;
        report.Figure("pairs with a path", found, $"of {Pairs}");
        // The corners of every pair's path, bit for bit: a change to the search that keeps every
        // path keeps this number (a search's own ordering of equal costs included).
        map.SharesGoalSearches = false;
        // Each coordinate's raw bits are xored in and the sum multiplied, wrapping at 64 bits, so
        // both the values and their order count. Even a change in the last bit of one float gives
        // another digest.
        var digest = 14695981039346656037UL;
        for (var i = 0; i < Pairs; i++)
        {
            map.FindPath(starts[i], goals[i], path);
            foreach (var p in path)
            {
                digest = (digest ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
                digest = (digest ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
            }
            // Marks the end of a path, so that a corner moving from the end of one path to the
            // start of the next still changes the digest.
            digest = (digest ^ 0xFFFF) * 1099511628211UL;
        }
        // Back on before the counters and timings below, which are meant to run with it.
        map.SharesGoalSearches = true;
        report.Note($"{"paths of the pairs, corner by corner (a digest to compare runs by)",-58} {digest:x16}");

        // The map's counters only add up, so the cost per query is the difference over exactly one
        // pass of the pairs. This has to stay ahead of TimeEach, which runs each pair at least
        // eight times.
        var edgeTests0 = map.EdgeTests;
        var expanded0 = map.NodesExpanded;
        var sight0 = map.SightTests;
        for (var i = 0; i < Pairs; i++) map.FindPath(starts[i], goals[i], path);
        var edgesPerQuery = (map.EdgeTests - edgeTests0) / (double)Pairs;
        var sightPerQuery = (map.SightTests - sight0) / (double)Pairs;
        var expandedPerQuery = (map.NodesExpanded - expanded0) / (double)Pairs;
        var times = TimeEach(i => map.FindPath(starts[i], goals[i], path));
        report.Figure("path query, median", Percentile(times, 0.50), "µs");
        report.Figure("path query, 99th percentile", Percentile(times, 0.99), "µs");
        report.Figure("path query, mean", times.Average(), "µs");
        report.Figure("edges tested per query", edgesPerQuery, "edges");
        report.Figure("sight-line tests per query", sightPerQuery, "tests");
        report.Figure("nodes expanded per query", expandedPerQuery, "nodes");

        var sightTimes = TimeEach(i => map.CanSee(starts[i], goals[i]));
        report.Figure("one sight-line test between random points, median", Percentile(sightTimes, 0.5), "µs");
        var grid = new GridSearch(map, 0.25f);
        var gridPathList = new List<Vector2>(256);
        var gridFound = 0;
        for (var i = 0; i < Pairs; i++) gridFound += grid.Run(starts[i], goals[i], gridPathList) ? 1 : 0;
        report.Figure("grid pairs with a path (blocked ends snapped to open cells)", gridFound, $"of {Pairs}");
        var gridTimes = TimeEach(i => grid.Run(starts[i], goals[i], gridPathList));
        report.Figure("0.25-unit grid A*, median", Percentile(gridTimes, 0.50), "µs");
        report.Figure("0.25-unit grid A*, 99th percentile", Percentile(gridTimes, 0.99), "µs");
        report.AtLeast("path query, median: grid time / ours", Percentile(gridTimes, 0.50) / Percentile(times, 0.50), "x", 10, "0.25-unit grid A*");
        report.AtLeast("path query, 99th percentile: grid time / ours", Percentile(gridTimes, 0.99) / Percentile(times, 0.99), "x", 15, "0.25-unit grid A*");
        report.Ratio("grid A* / corner-graph A* (mean)", gridTimes.Average() / times.Average());

        // Counts on through warm-up and measurement alike; the modulo wraps it back to the first
        // pair.
        var k = 0;
        var bytes = BenchReport.BytesPerIteration(() =>
        {
            map.FindPath(starts[k % Pairs], goals[k % Pairs], path);
            k++;
        }, iterations: Pairs, warmup: Pairs);
        report.AtMost("path query, bytes allocated (after warm-up)", bytes, "B", 0, "0.25-unit grid A*");

        // A destination in free space that no way leads to (a closed room) costs a search of the whole graph.
        Box(10f, 5f, 3f, 0.3f, 0f);
        // With the wall above and the two below this closes a room around (10, 6). The walls
        // overlap at the corners. Inside, x runs from 8.65 to 11.35 and y from 5.15 to 6.85, so
        // the centre keeps 0.85 from the nearest wall, more than the radius of 0.5.
        Box(10f, 7f, 3f, 0.3f, 0f);
        Box(8.5f, 6f, 0.3f, 2.3f, 0f);
        Box(11.5f, 6f, 0.3f, 2.3f, 0f);
        // Asks for a new build, so that the map fetched below takes in the room's four walls.
        NavigationWorld.Invalidate();
        CheckArena(ObstacleCount + 8);
        var closed = NavigationWorld.MapFor(Radius);
        CheckMap(closed, ObstacleCount + 8);
        var room = new Vector2(10f, 6f);
        var unreachable = TimeEach(i => closed.FindPath(starts[i], room, path));
        report.Figure("query to a closed room (unreachable), median", Percentile(unreachable, 0.5), "µs");

        var idleBytes = BenchReport.BytesPerIteration(host.Step, iterations: 500, warmup: 200);
        report.Figure("bytes per frame of the host with no agent (baseline)", idleBytes, "B");

        // What pursuit does: an agent re-targets every frame.
        var agent = new SceneObject("pursuer").AddComponent<NavigationAgent>();
        agent.Radius = Radius;
        agent.Transform.Position = new Vector3(starts[0], 0f);
        var j = 0;
        var pursuitBytes = BenchReport.BytesPerIteration(() =>
        {
            // Set before the step, so that the frame being measured already has the new
            // destination.
            agent.SetDestination(goals[j++ % Pairs]);
            host.Step();
        }, iterations: 500, warmup: 200);
        report.Figure("bytes per frame, one agent re-targeted each frame", pursuitBytes, "B");
    }

    /// <summary>The obstacles stand where name look-ups find them.</summary>
    static void CheckArena(int obstacles) => BenchReport.CheckScene("obstacle colliders", CountObstacles(), obstacles);

    /// <summary>The map built from them has outlines and corners.</summary>
    static void CheckMap(NavigationMap map, int obstacles)
    {
        // Obstacles that touch merge, so the ring count may fall well below the obstacle count.
        // For 64 obstacles the accepted ranges are 1 to 68 rings and 64 to 1024 nodes.
        BenchReport.CheckScene("outline rings", map.Outlines.Count, 1, obstacles + 4);
        BenchReport.CheckScene("navigation nodes", map.Nodes.Count, obstacles, obstacles * 16);
    }

    /// <summary>
    /// Per-query times in µs. The queries are first run until the JIT has settled (at least five
    /// passes and half a second), then three timed passes keep each query's fastest time, so a
    /// collection or a descheduled thread in one pass does not count against that query.
    /// </summary>
    static double[] TimeEach(Action<int> query)
    {
        var warm = Stopwatch.StartNew();
        for (var pass = 0; pass < 5 || warm.Elapsed.TotalSeconds < 0.5; pass++)
            for (var i = 0; i < Pairs; i++) query(i);
        var times = new double[Pairs];
        // Starts at the largest value so that the first timed pass always replaces it.
        Array.Fill(times, double.MaxValue);
        var toMicro = 1e6 / Stopwatch.Frequency;
        for (var pass = 0; pass < 3; pass++)
            for (var i = 0; i < Pairs; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                query(i);
                times[i] = Math.Min(times[i], (Stopwatch.GetTimestamp() - t0) * toMicro);
            }
        return times;
    }

    /// <summary>
    /// Picks a measured value without interpolating, from a sorted copy so the caller's per-pair
    /// order survives. For 2000 values the median is index 1000 and the 99th percentile index 1980;
    /// the Min keeps p = 1 inside the array. The array must not be empty.
    /// </summary>
    static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>
    /// Draws points over the whole arena until one is walkable, so the map must have some walkable
    /// ground or the loop does not end.
    /// </summary>
    static Vector2 RandomWalkable(NavigationMap map, RandomSource rng)
    {
        while (true)
        {
            var p = new Vector2(rng.Range(-Width / 2f, Width / 2f), rng.Range(-Height / 2f, Height / 2f));
            if (map.IsWalkable(p)) return p;
        }
    }

    /// <summary>
    /// The arena depends only on the generator's seed and the order of the draws. Adding, removing
    /// or reordering a draw changes each obstacle after it, and with them the figures.
    /// </summary>
    static void BuildArena(RandomSource rng)
    {
        // CountObstacles looks the layer up by name, so the name has to be defined before the
        // arena is checked.
        Layer.Define(ObstacleLayer, NavigationWorld.ObstacleLayerName);
        NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, new Vector2(Width, Height));
        // The four walls are 0.5 thick and centred 0.25 inside the bounds, so their outer faces
        // lie on the edge: this one covers y from 8.5 to 9.
        Box(0f, Height / 2f - 0.25f, Width, 0.5f, 0f);
        Box(0f, -Height / 2f + 0.25f, Width, 0.5f, 0f);
        Box(Width / 2f - 0.25f, 0f, 0.5f, Height, 0f);
        Box(-Width / 2f + 0.25f, 0f, 0.5f, Height, 0f);
        for (var i = 0; i < ObstacleCount; i++)
        {
            var x = rng.Range(-Width / 2f + 2f, Width / 2f - 2f);
            var y = rng.Range(-Height / 2f + 2f, Height / 2f - 2f);
            // Fifteen of each kind: wide boxes, tall boxes, turned boxes and round pillars.
            // Nothing keeps them apart, so they may overlap.
            switch (i % 4)
            {
                case 0: Box(x, y, rng.Range(0.5f, 3f), rng.Range(0.5f, 1f), 0f); break;
                case 1: Box(x, y, rng.Range(0.5f, 1f), rng.Range(0.5f, 3f), 0f); break;
                case 2: Box(x, y, rng.Range(0.5f, 2f), rng.Range(0.5f, 2f), rng.Range(0f, 90f)); break;
                default:
                    var o = new SceneObject("pillar") { Layer = ObstacleLayer };
                    o.Transform.Position = new Vector3(x, y, 0f);
                    o.AddComponent<CircleCollider2D>().Radius = rng.Range(0.3f, 0.8f);
                    break;
            }
        }
    }

    /// <summary>
    /// Takes the centre and the full width and height; the angle turns the box about that centre.
    /// </summary>
    static void Box(float x, float y, float w, float h, float angle)
    {
        var o = new SceneObject("obstacle") { Layer = ObstacleLayer };
        o.Transform.SetPositionAndAngle(new Vector3(x, y, 0f), angle);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
    }

    /// <summary>
    /// The baseline: 8-connected A* over square cells whose centres are walkable, arrays reused. As
    /// a real one would, it moves a start or goal that falls in a blocked cell to the nearest open
    /// cell and builds the path of cell centres.
    /// </summary>
    sealed class GridSearch
    {
        readonly NavigationMap _map;
        readonly float _cell;
        readonly Vector2 _origin;
        readonly int _cols;
        readonly int _rows;
        /// <summary>
        /// Taken once in the constructor; later changes to the map do not reach it.
        /// </summary>
        readonly bool[] _free;
        /// <summary>
        /// Cost from the start; valid only where _seen holds the current stamp.
        /// </summary>
        readonly float[] _g;
        readonly int[] _seen;
        readonly int[] _closed;
        readonly int[] _parent;
        readonly (float F, int Cell)[] _heap;
        int _heapCount;
        /// <summary>
        /// Goes up by one for each run. A cell counts as seen or closed only if its entry equals
        /// the stamp, so no array has to be cleared between runs. The arrays start at zero and the
        /// first run uses 1.
        /// </summary>
        int _stamp;

        public GridSearch(NavigationMap map, float cell)
        {
            _map = map;
            _cell = cell;
            _origin = new Vector2(-Width / 2f, -Height / 2f);
            // With 0.25-unit cells this gives 120 columns and 72 rows, 8640 cells, stored row by
            // row.
            _cols = (int)(Width / cell);
            _rows = (int)(Height / cell);
            _free = new bool[_cols * _rows];
            for (var y = 0; y < _rows; y++)
                for (var x = 0; x < _cols; x++)
                    _free[y * _cols + x] = map.IsWalkable(Centre(x, y));
            _g = new float[_free.Length];
            _seen = new int[_free.Length];
            _closed = new int[_free.Length];
            _parent = new int[_free.Length];
            // A cell is expanded at most once and pushes at most eight neighbours, and the start
            // adds one more entry, so Push can go without a bounds check.
            _heap = new (float, int)[_free.Length * 8 + 8];
        }

        Vector2 Centre(int x, int y) => _origin + new Vector2((x + 0.5f) * _cell, (y + 0.5f) * _cell);

        /// <summary>
        /// Points outside the arena are clamped to the border cells. The origin (0, 0) falls in row
        /// 36, column 60, which is cell 4380.
        /// </summary>
        int CellOf(Vector2 p) =>
            Math.Clamp((int)((p.Y - _origin.Y) / _cell), 0, _rows - 1) * _cols + Math.Clamp((int)((p.X - _origin.X) / _cell), 0, _cols - 1);

        /// <summary>
        /// The cost of the way over an empty grid: diagonal steps for the shorter side, straight
        /// ones for the rest. For 5 columns and 3 rows that is (5 + 0.414 × 3) × 0.25, about 1.56.
        /// It uses the same step costs as Run, so blocked cells can only make the real way longer,
        /// and a closed cell need not be reopened.
        /// </summary>
        float H(int a, int b)
        {
            var dx = Math.Abs(a % _cols - b % _cols);
            var dy = Math.Abs(a / _cols - b / _cols);
            return (Math.Max(dx, dy) + 0.41421356f * Math.Min(dx, dy)) * _cell;
        }

        /// <summary>The open cell nearest to the point's cell: breadth first over growing square rings.</summary>
        int NearestOpen(Vector2 p)
        {
            var c = CellOf(p);
            if (_free[c]) return c;
            var cx = c % _cols;
            var cy = c / _cols;
            // The first ring with an open cell settles the result; the distance to the point
            // decides only within that ring. The last ring tried still reaches the far side from a
            // border cell, so -1 means that no cell is open.
            for (var r = 1; r < Math.Max(_cols, _rows); r++)
            {
                var best = -1;
                var bestD = float.MaxValue;
                for (var y = cy - r; y <= cy + r; y++)
                {
                    // The unsigned compare rejects negative indices as well as those past the end.
                    if ((uint)y >= (uint)_rows) continue;
                    var edgeRow = y == cy - r || y == cy + r;
                    // Top and bottom rows are walked in full, the rows between only at their two
                    // ends. For r = 2 that is 5 + 5 + 3 × 2 = 16 cells.
                    for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                    {
                        if ((uint)x >= (uint)_cols) continue;
                        var v = y * _cols + x;
                        if (!_free[v]) continue;
                        var d = Vector2.DistanceSquared(Centre(x, y), p);
                        if (d < bestD)
                        {
                            bestD = d;
                            best = v;
                        }
                    }
                }
                if (best >= 0) return best;
            }
            return -1;
        }

        /// <summary>
        /// On success the path holds the exact start, the cell centres in order and the exact goal.
        /// It stays empty when no cell is open or no way exists.
        /// </summary>
        public bool Run(Vector2 from, Vector2 to, List<Vector2> path)
        {
            path.Clear();
            _stamp++;
            _heapCount = 0;
            var s = NearestOpen(from);
            var t = NearestOpen(to);
            if (s < 0 || t < 0) return false;
            _parent[s] = -1;
            _g[s] = 0f;
            _seen[s] = _stamp;
            Push(H(s, t), s);
            while (_heapCount > 0)
            {
                var (_, u) = Pop();
                // A cell reached again at a lower cost is pushed a second time instead of being
                // moved in the heap. The cheaper entry comes out first, and the outdated one is
                // dropped here.
                if (_closed[u] == _stamp) continue;
                _closed[u] = _stamp;
                if (u == t)
                {
                    path.Add(to);
                    // Follows the parents from goal to start, where -1 ends the walk; the list is
                    // therefore built backwards and reversed.
                    for (var v = u; v >= 0; v = _parent[v]) path.Add(Centre(v % _cols, v / _cols));
                    path.Add(from);
                    path.Reverse();
                    return true;
                }
                var ux = u % _cols;
                var uy = u / _cols;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        var x = ux + dx;
                        var y = uy + dy;
                        // Must come before the index is computed: x = -1 in row 5 would give 599,
                        // the last cell of row 4.
                        if ((uint)x >= (uint)_cols || (uint)y >= (uint)_rows) continue;
                        var v = y * _cols + x;
                        if (!_free[v] || _closed[v] == _stamp) continue;
                        // No corner cutting past a blocked cell.
                        if (dx != 0 && dy != 0 && (!_free[uy * _cols + x] || !_free[y * _cols + ux])) continue;
                        var g = _g[u] + (dx != 0 && dy != 0 ? 1.41421356f : 1f) * _cell;
                        // At equal cost the earlier parent stays, which also saves a push.
                        if (_seen[v] == _stamp && g >= _g[v]) continue;
                        _seen[v] = _stamp;
                        _g[v] = g;
                        _parent[v] = u;
                        Push(g + H(v, t), v);
                    }
            }
            return false;
        }

        /// <summary>
        /// Binary min-heap on F, with the children of i at 2i + 1 and 2i + 2. Larger parents move
        /// down into the gap until the new entry fits, and it is written once.
        /// </summary>
        void Push(float f, int cell)
        {
            var i = _heapCount++;
            while (i > 0)
            {
                var p = (i - 1) >> 1;
                if (_heap[p].F <= f) break;
                _heap[i] = _heap[p];
                i = p;
            }
            _heap[i] = (f, cell);
        }

        (float F, int Cell) Pop()
        {
            // The heap must not be empty. The last entry is taken off the end and sinks from the
            // root, with the smaller child moving up at each level.
            var top = _heap[0];
            var last = _heap[--_heapCount];
            var i = 0;
            while (true)
            {
                var c = 2 * i + 1;
                if (c >= _heapCount) break;
                if (c + 1 < _heapCount && _heap[c + 1].F < _heap[c].F) c++;
                if (_heap[c].F >= last.F) break;
                _heap[i] = _heap[c];
                i = c;
            }
            // When the only entry was taken there is nothing left to put back.
            if (_heapCount > 0) _heap[i] = last;
            return top;
        }
    }
}
