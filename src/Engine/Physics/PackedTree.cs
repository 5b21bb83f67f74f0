using System.Numerics;
using System.Runtime.Intrinsics;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// A bounding-box tree packed bottom-up from leaves given in order along a space-filling curve,
/// <see cref="FanOut"/> children a node, built in one go and never restructured: the world
/// re-packs it whole when its colliders have moved. Boxes sit in flat arrays, level after level, so
/// a query reads memory in order and follows no pointers. A leaf can be dropped between builds (its
/// collider left its box or the world); queries pass a dropped leaf by.
/// </summary>
internal sealed class PackedTree
{
    public const int FanOut = 8;

    // Level 0 holds the leaves; level k node i covers level k-1 nodes [i*FanOut, i*FanOut+FanOut).
    // Each level is padded to whole groups of FanOut with empty boxes (min +inf, max -inf) that no
    // query touches, and the four bounds sit in four arrays, so one node's children are tested at
    // once with vector compares.
    float[] _minX = new float[64], _minY = new float[64], _maxX = new float[64], _maxY = new float[64];
    // The union of the layer bits below each node (a leaf: its collider's layer), so a query on a
    // few layers skips whole groups of colliders on others. A node may hold bits no collider below
    // it has any more (a layer changed since the build): that only costs a visit, never a miss.
    int[] _mask = new int[64];
    Collider2D?[] _leaves = new Collider2D?[64];
    // Each leaf's collider's creation number, so a cast keeping a few hits can pass a leaf by
    // without reading its collider (see QuerySweepNearest).
    int[] _serials = new int[64];
    readonly int[] _levelStart = new int[16];
    int _levels;
    int _leafCount;

    int[] _stack = new int[64];

    /// <summary>Leaves of the last build, dropped ones included.</summary>
    public int Count => _leafCount;

    /// <summary>Nodes visited by the last query, for benchmarks.</summary>
    public int LastVisited { get; private set; }

    public void Clear()
    {
        Array.Clear(_leaves, 0, _leafCount);
        _levels = 0;
        _leafCount = 0;
    }

    static int Padded(int count) => (count + FanOut - 1) / FanOut * FanOut;

    /// <summary>Starts a build of <paramref name="leafCount"/> leaves, set next in curve order by <see cref="SetLeaf"/>.</summary>
    public void Begin(int leafCount)
    {
        Clear();
        if (leafCount == 0) return;
        var total = 0;
        _levels = 0;
        for (var c = leafCount; ; c = (c + FanOut - 1) / FanOut)
        {
            _levelStart[_levels++] = total;
            total += Padded(c);
            if (c == 1) break;
        }
        if (_minX.Length < total)
        {
            var size = Math.Max(total, _minX.Length * 2);
            _minX = new float[size];
            _minY = new float[size];
            _maxX = new float[size];
            _maxY = new float[size];
            _mask = new int[size];
        }
        if (_leaves.Length < leafCount)
        {
            _leaves = new Collider2D?[Math.Max(Padded(leafCount), _leaves.Length * 2)];
            _serials = new int[_leaves.Length];
        }
        _leafCount = leafCount;
        Empty(leafCount, Padded(leafCount));
    }

    void Empty(int from, int to)
    {
        _minX.AsSpan(from, to - from).Fill(float.PositiveInfinity);
        _minY.AsSpan(from, to - from).Fill(float.PositiveInfinity);
        _maxX.AsSpan(from, to - from).Fill(float.NegativeInfinity);
        _maxY.AsSpan(from, to - from).Fill(float.NegativeInfinity);
        _mask.AsSpan(from, to - from).Clear();
    }

    public void SetLeaf(int index, Collider2D collider, Vector2 min, Vector2 max, int layerBits)
    {
        _leaves[index] = collider;
        _serials[index] = collider.Serial;
        _mask[index] = layerBits;
        _minX[index] = min.X;
        _minY[index] = min.Y;
        _maxX[index] = max.X;
        _maxY[index] = max.Y;
    }

    /// <summary>Builds the levels above the leaves set since <see cref="Begin"/>.</summary>
    public void Finish()
    {
        var count = _leafCount;
        for (var level = 1; level < _levels; level++)
        {
            var childStart = _levelStart[level - 1];
            var start = _levelStart[level];
            var parents = (count + FanOut - 1) / FanOut;
            for (var p = 0; p < parents; p++)
            {
                var first = childStart + p * FanOut;
                float minX = _minX[first], minY = _minY[first], maxX = _maxX[first], maxY = _maxY[first];
                var mask = _mask[first];
                for (var c = first + 1; c < first + FanOut; c++)
                {
                    mask |= _mask[c];
                    minX = MathF.Min(minX, _minX[c]);
                    minY = MathF.Min(minY, _minY[c]);
                    maxX = MathF.Max(maxX, _maxX[c]);
                    maxY = MathF.Max(maxY, _maxY[c]);
                }
                _minX[start + p] = minX;
                _minY[start + p] = minY;
                _maxX[start + p] = maxX;
                _maxY[start + p] = maxY;
                _mask[start + p] = mask;
            }
            Empty(start + parents, start + Padded(parents));
            count = parents;
        }
    }

    /// <summary>Whether the leaf's box still holds min..max.</summary>
    public bool LeafHolds(int index, Vector2 min, Vector2 max) =>
        _minX[index] <= min.X && _minY[index] <= min.Y && max.X <= _maxX[index] && max.Y <= _maxY[index];

    /// <summary>Drops a leaf until the next build; its box stays, so no other box needs a refit.</summary>
    public void DropLeaf(int index) => _leaves[index] = null;

    /// <summary>A leaf's collider is on another layer now: the leaf takes the new bits and every node above it gains them.</summary>
    public void SetLeafLayer(int index, int layerBits)
    {
        if (index < 0 || index >= _leafCount) return;
        _mask[index] = layerBits;
        for (var level = 1; level < _levels; level++)
        {
            index /= FanOut;
            _mask[_levelStart[level] + index] |= layerBits;
        }
    }

    /// <summary>The layer bits a node holds, for tests: level 0 is the leaves.</summary>
    internal int MaskAt(int level, int index) => _mask[_levelStart[level] + index];

    internal int Levels => _levels;

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> whose boxes overlap min..max.</summary>
    public void QueryBox(Vector2 min, Vector2 max, CandidateList results, int layerMask) => Query(min, max, results, layerMask);

    /// <summary>
    /// Colliders whose boxes a box of half size <paramref name="extents"/> touches while its centre
    /// moves from <paramref name="start"/> by <paramref name="motion"/>. Every group is tested
    /// against the swept bounds and, along each axis the cast moves on, against the segment itself:
    /// a long slanting line (a corridor across the arena) has bounds that hold half the tanks, and
    /// only those it really passes need their exact test afterwards (see PhysicsWorld.HitCandidates).
    /// </summary>
    public void QuerySweep(Vector2 start, Vector2 motion, Vector2 extents, CandidateList results, int layerMask)
    {
        var end = start + motion;
        var sweep = new Sweep(start, motion, extents);
        Query(Vector2.Min(start, end) - extents, Vector2.Max(start, end) + extents, results, layerMask, sweep);
    }

    /// <summary>
    /// The sweep of a cast that keeps only the nearest few hits: every leaf it passes is offered to
    /// the world's narrow phase at once (PhysicsWorld.OfferNearest) unless the hits kept so far
    /// already rule it out: the cast enters the leaf's box beyond the farthest kept hit, or all the
    /// kept hits lie at distance 0 and the leaf's collider is younger than the last of them. Those
    /// are passed by on the tree's own arrays, so a pile of bodies on one spot costs a few reads
    /// each, not a look at every body.
    /// </summary>
    public void QuerySweepNearest(Vector2 start, Vector2 motion, Vector2 extents, int layerMask, float length)
    {
        LastVisited = 0;
        if (_levels == 0 || layerMask == 0) return;
        var end = start + motion;
        var min = Vector2.Min(start, end) - extents;
        var max = Vector2.Max(start, end) + extents;
        var sweep = new Sweep(start, motion, extents);
        var visited = 0;
        var top = 0;
        _stack[top++] = _levels == 1 ? 1 << 24 : (_levels - 1) << 24;
        while (top > 0)
        {
            var entry = _stack[--top];
            var childLevel = (entry >> 24) - 1;
            var group = (entry & 0xFFFFFF) * FanOut;
            var at = _levelStart[childLevel] + group;
            var hits = Touching(at, min, max, layerMask);
            if (hits != 0 && sweep.Active) hits &= Crossing(at, sweep);
            if (hits != 0 && childLevel == 0 && PhysicsWorld.NearestFull) hits &= Promising(at, sweep, length);
            visited += FanOut;
            while (hits != 0)
            {
                var c = group + BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                if (childLevel == 0)
                {
                    var leaf = _leaves[c];
                    // The room may have filled up since the group was weighed.
                    if (leaf is null || (PhysicsWorld.NearestFull && !IsPromising(c, sweep, length))) continue;
                    PhysicsWorld.OfferNearest(leaf);
                }
                else
                {
                    if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
                    _stack[top++] = (childLevel << 24) | c;
                }
            }
        }
        LastVisited = visited;
    }

    /// <summary>Bit i set when leaf at + i may still beat the farthest hit kept (see <see cref="IsPromising"/>), a group at once.</summary>
    uint Promising(int at, in Sweep sweep, float length)
    {
        if (!Vector256.IsHardwareAccelerated)
        {
            uint bits = 0;
            for (var i = 0; i < FanOut; i++)
                if (IsPromising(at + i, sweep, length)) bits |= 1u << i;
            return bits;
        }
        var enter = Vector256<float>.Zero;
        if (sweep.AlongX)
        {
            var sx = Vector256.Create(sweep.Start.X);
            var ex = Vector256.Create(sweep.Extents.X);
            var ix = Vector256.Create(sweep.Inv.X);
            var x0 = (Vector256.LoadUnsafe(ref _minX[at]) - ex - sx) * ix;
            var x1 = (Vector256.LoadUnsafe(ref _maxX[at]) + ex - sx) * ix;
            enter = Vector256.Max(enter, Vector256.Min(x0, x1));
        }
        if (sweep.AlongY)
        {
            var sy = Vector256.Create(sweep.Start.Y);
            var ey = Vector256.Create(sweep.Extents.Y);
            var iy = Vector256.Create(sweep.Inv.Y);
            var y0 = (Vector256.LoadUnsafe(ref _minY[at]) - ey - sy) * iy;
            var y1 = (Vector256.LoadUnsafe(ref _maxY[at]) + ey - sy) * iy;
            enter = Vector256.Max(enter, Vector256.Min(y0, y1));
        }
        var near = Vector256.LessThanOrEqual(enter * Vector256.Create(length), Vector256.Create(PhysicsWorld.NearestReach));
        if (PhysicsWorld.NearestFarthest == 0f)
            near &= Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _serials[at]), Vector256.Create(PhysicsWorld.NearestLastSerial)).AsSingle();
        return near.ExtractMostSignificantBits();
    }

    /// <summary>
    /// Whether leaf <paramref name="k"/> may still beat the farthest hit kept: the cast enters its
    /// box no farther, and while every kept hit lies at distance 0 its collider is no younger.
    /// </summary>
    bool IsPromising(int k, in Sweep sweep, float length) =>
        Enter(k, sweep) * length <= PhysicsWorld.NearestReach
        && (PhysicsWorld.NearestFarthest != 0f || _serials[k] <= PhysicsWorld.NearestLastSerial);

    /// <summary>Where (0..1) the sweep enters leaf <paramref name="k"/>'s box grown by its extents; 0 when it starts inside.</summary>
    float Enter(int k, in Sweep sweep)
    {
        var enter = 0f;
        if (sweep.AlongX)
        {
            var x0 = (_minX[k] - sweep.Extents.X - sweep.Start.X) * sweep.Inv.X;
            var x1 = (_maxX[k] + sweep.Extents.X - sweep.Start.X) * sweep.Inv.X;
            enter = MathF.Max(enter, MathF.Min(x0, x1));
        }
        if (sweep.AlongY)
        {
            var y0 = (_minY[k] - sweep.Extents.Y - sweep.Start.Y) * sweep.Inv.Y;
            var y1 = (_maxY[k] + sweep.Extents.Y - sweep.Start.Y) * sweep.Inv.Y;
            enter = MathF.Max(enter, MathF.Min(y0, y1));
        }
        return enter;
    }

    /// <summary>
    /// The segment of a sweep in slab form. An axis the cast does not move along is settled by the
    /// bounds test alone (its slab would divide by zero); the other's entry and exit parameters are
    /// clamped to the segment's 0..1.
    /// </summary>
    readonly struct Sweep
    {
        public readonly bool Active;
        public readonly bool AlongX, AlongY;
        public readonly Vector2 Start, Inv, Extents;

        public Sweep(Vector2 start, Vector2 motion, Vector2 extents)
        {
            AlongX = motion.X != 0f;
            AlongY = motion.Y != 0f;
            // Along one axis only, the bounds are the segment's exact box: nothing more to test.
            Active = AlongX && AlongY;
            Start = start;
            Extents = extents;
            Inv = new Vector2(AlongX ? 1f / motion.X : 0f, AlongY ? 1f / motion.Y : 0f);
        }
    }

    void Query(Vector2 min, Vector2 max, CandidateList results, int layerMask) => Query(min, max, results, layerMask, default);

    void Query(Vector2 min, Vector2 max, CandidateList results, int layerMask, in Sweep sweep)
    {
        LastVisited = 0;
        if (_levels == 0 || layerMask == 0) return;
        var visited = 0;
        var top = 0;
        // Entries are (level << 24) | node: the node's children, one group at the level below, get
        // tested. The root's box is not worth a test of its own: its children go first (a lone leaf
        // is its own level, tested as a group of one).
        _stack[top++] = _levels == 1 ? 1 << 24 : (_levels - 1) << 24;
        while (top > 0)
        {
            var entry = _stack[--top];
            var childLevel = (entry >> 24) - 1;
            var group = (entry & 0xFFFFFF) * FanOut;
            var at = _levelStart[childLevel] + group;
            var hits = Touching(at, min, max, layerMask);
            if (hits != 0 && sweep.Active) hits &= Crossing(at, sweep);
            visited += FanOut;
            while (hits != 0)
            {
                var c = group + BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                if (childLevel == 0)
                {
                    var leaf = _leaves[c];
                    if (leaf is not null) results.Add(leaf);
                }
                else
                {
                    if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
                    _stack[top++] = (childLevel << 24) | c;
                }
            }
        }
        LastVisited = visited;
    }

    /// <summary>Bit i set when box at + i of the group of FanOut overlaps min..max and holds a layer of the mask.</summary>
    uint Touching(int at, Vector2 min, Vector2 max, int layerMask)
    {
        if (Vector256.IsHardwareAccelerated)
        {
            var hit = Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxX[at]), Vector256.Create(min.X))
                & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minX[at]), Vector256.Create(max.X))
                & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxY[at]), Vector256.Create(min.Y))
                & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minY[at]), Vector256.Create(max.Y));
            var none = Vector256.Equals(Vector256.LoadUnsafe(ref _mask[at]) & Vector256.Create(layerMask), Vector256<int>.Zero);
            return hit.ExtractMostSignificantBits() & ~none.ExtractMostSignificantBits();
        }
        uint bits = 0;
        for (var i = 0; i < FanOut; i++)
        {
            var k = at + i;
            if (_maxX[k] >= min.X && _minX[k] <= max.X && _maxY[k] >= min.Y && _minY[k] <= max.Y && (_mask[k] & layerMask) != 0) bits |= 1u << i;
        }
        return bits;
    }

    /// <summary>Bit i set when the sweep's segment passes box at + i grown by the sweep's extents (both axes moving).</summary>
    uint Crossing(int at, in Sweep sweep)
    {
        if (Vector256.IsHardwareAccelerated)
        {
            var sx = Vector256.Create(sweep.Start.X);
            var sy = Vector256.Create(sweep.Start.Y);
            var ex = Vector256.Create(sweep.Extents.X);
            var ey = Vector256.Create(sweep.Extents.Y);
            var ix = Vector256.Create(sweep.Inv.X);
            var iy = Vector256.Create(sweep.Inv.Y);
            var x0 = (Vector256.LoadUnsafe(ref _minX[at]) - ex - sx) * ix;
            var x1 = (Vector256.LoadUnsafe(ref _maxX[at]) + ex - sx) * ix;
            var y0 = (Vector256.LoadUnsafe(ref _minY[at]) - ey - sy) * iy;
            var y1 = (Vector256.LoadUnsafe(ref _maxY[at]) + ey - sy) * iy;
            var enter = Vector256.Max(Vector256.Max(Vector256.Min(x0, x1), Vector256.Min(y0, y1)), Vector256<float>.Zero);
            var leave = Vector256.Min(Vector256.Min(Vector256.Max(x0, x1), Vector256.Max(y0, y1)), Vector256<float>.One);
            return Vector256.LessThanOrEqual(enter, leave).ExtractMostSignificantBits();
        }
        uint bits = 0;
        for (var i = 0; i < FanOut; i++)
        {
            var k = at + i;
            var x0 = (_minX[k] - sweep.Extents.X - sweep.Start.X) * sweep.Inv.X;
            var x1 = (_maxX[k] + sweep.Extents.X - sweep.Start.X) * sweep.Inv.X;
            var y0 = (_minY[k] - sweep.Extents.Y - sweep.Start.Y) * sweep.Inv.Y;
            var y1 = (_maxY[k] + sweep.Extents.Y - sweep.Start.Y) * sweep.Inv.Y;
            var enter = MathF.Max(MathF.Max(MathF.Min(x0, x1), MathF.Min(y0, y1)), 0f);
            var leave = MathF.Min(MathF.Min(MathF.Max(x0, x1), MathF.Max(y0, y1)), 1f);
            if (enter <= leave) bits |= 1u << i;
        }
        return bits;
    }

    public const uint GridSize = 65536;

    /// <summary>
    /// Position of a point of a 65536 x 65536 grid along the Hilbert curve that fills it, by a
    /// branch-free prefix scan over the bits (a packing keys every mover every frame, so it counts).
    /// </summary>
    public static uint HilbertIndex(uint x, uint y)
    {
        const uint m = 0xFFFF;
        uint a = x ^ y, b = m ^ a, c = m ^ (x | y), d = x & (y ^ m);
        uint pa = a | (b >> 1), pb = (a >> 1) ^ a;
        uint pc = ((c >> 1) ^ (b & (d >> 1))) ^ c, pd = ((a & (c >> 1)) ^ (d >> 1)) ^ d;
        Round(ref pa, ref pb, ref pc, ref pd, 2);
        Round(ref pa, ref pb, ref pc, ref pd, 4);
        a = pa;
        b = pb;
        c = pc;
        d = pd;
        pc ^= (a & (c >> 8)) ^ (b & (d >> 8));
        pd ^= (b & (c >> 8)) ^ ((a ^ b) & (d >> 8));
        a = pc ^ (pc >> 1);
        b = pd ^ (pd >> 1);
        var i0 = x ^ y;
        var i1 = b | (m ^ (i0 | a));
        return (Interleave(i1) << 1) | Interleave(i0);
    }

    static void Round(ref uint pa, ref uint pb, ref uint pc, ref uint pd, int shift)
    {
        uint a = pa, b = pb, c = pc, d = pd;
        pa = (a & (a >> shift)) ^ (b & (b >> shift));
        pb = (a & (b >> shift)) ^ (b & ((a ^ b) >> shift));
        pc ^= (a & (c >> shift)) ^ (b & (d >> shift));
        pd ^= (b & (c >> shift)) ^ ((a ^ b) & (d >> shift));
    }

    static uint Interleave(uint x)
    {
        x = (x | (x << 8)) & 0x00FF00FF;
        x = (x | (x << 4)) & 0x0F0F0F0F;
        x = (x | (x << 2)) & 0x33333333;
        return (x | (x << 1)) & 0x55555555;
    }
}
