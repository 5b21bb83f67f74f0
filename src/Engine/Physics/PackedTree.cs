using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// The broad phase of the colliders that stand still: a bounding-box tree packed bottom-up from
/// the colliders sorted along a Hilbert curve, <see cref="FanOut"/> children a node, built in one go
/// and never updated (the world rebuilds it when its set of standing colliders changes). Boxes sit
/// in flat arrays, level after level, so a query reads memory in order and follows no pointers.
/// </summary>
internal sealed class PackedTree
{
    public const int FanOut = 8;

    /// <summary>World units added around each box, so a touch exactly on an edge is still a candidate.</summary>
    const float Margin = 0.01f;

    // Level 0 holds the leaves; level k node i covers level k-1 nodes [i*FanOut, i*FanOut+FanOut).
    Box[] _boxes = new Box[64];
    Collider2D?[] _leaves = new Collider2D?[64];
    readonly int[] _levelStart = new int[16];
    readonly int[] _levelCount = new int[16];
    int _levels;

    // Build scratch, reused from one rebuild to the next.
    ulong[] _keys = new ulong[64];
    int[] _order = new int[64];
    Box[] _scratch = new Box[64];

    int[] _stack = new int[64];

    struct Box
    {
        public float MinX, MinY, MaxX, MaxY;
    }

    public int Count => _levels == 0 ? 0 : _levelCount[0];

    /// <summary>Nodes visited by the last query, for benchmarks.</summary>
    public int LastVisited { get; private set; }

    public void Clear()
    {
        Array.Clear(_leaves);
        _levels = 0;
    }

    /// <summary>Packs the given colliders (their world shapes must be up to date and have area).</summary>
    public void Build(List<Collider2D> colliders)
    {
        Clear();
        var n = colliders.Count;
        if (n == 0) return;
        if (_keys.Length < n)
        {
            var size = Math.Max(n, _keys.Length * 2);
            _keys = new ulong[size];
            _order = new int[size];
            _scratch = new Box[size];
            _leaves = new Collider2D?[size];
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            ref readonly var s = ref colliders[i].Shape;
            var ext = s.Extents + new Vector2(Margin);
            _scratch[i] = new Box { MinX = s.Center.X - ext.X, MinY = s.Center.Y - ext.Y, MaxX = s.Center.X + ext.X, MaxY = s.Center.Y + ext.Y };
            min = Vector2.Min(min, s.Center);
            max = Vector2.Max(max, s.Center);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        for (var i = 0; i < n; i++)
        {
            ref var b = ref _scratch[i];
            var cx = (uint)(((b.MinX + b.MaxX) * 0.5f - min.X) / span.X * 65535f);
            var cy = (uint)(((b.MinY + b.MaxY) * 0.5f - min.Y) / span.Y * 65535f);
            // The index breaks ties so the build does not depend on the sort's own order.
            _keys[i] = ((ulong)HilbertIndex(cx, cy) << 32) | (uint)i;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, n);

        // Node count over all levels: n + ceil(n/F) + ... + 1.
        var total = 0;
        for (var c = n; ; c = (c + FanOut - 1) / FanOut)
        {
            total += c;
            if (c == 1) break;
        }
        if (_boxes.Length < total) _boxes = new Box[Math.Max(total, _boxes.Length * 2)];

        for (var i = 0; i < n; i++)
        {
            _boxes[i] = _scratch[_order[i]];
            _leaves[i] = colliders[_order[i]];
        }
        _levelStart[0] = 0;
        _levelCount[0] = n;
        _levels = 1;
        var start = 0;
        var count = n;
        while (count > 1)
        {
            var parentStart = start + count;
            var parents = (count + FanOut - 1) / FanOut;
            for (var p = 0; p < parents; p++)
            {
                var first = start + p * FanOut;
                var last = Math.Min(first + FanOut, start + count);
                var box = _boxes[first];
                for (var c = first + 1; c < last; c++)
                {
                    ref var b = ref _boxes[c];
                    if (b.MinX < box.MinX) box.MinX = b.MinX;
                    if (b.MinY < box.MinY) box.MinY = b.MinY;
                    if (b.MaxX > box.MaxX) box.MaxX = b.MaxX;
                    if (b.MaxY > box.MaxY) box.MaxY = b.MaxY;
                }
                _boxes[parentStart + p] = box;
            }
            _levelStart[_levels] = parentStart;
            _levelCount[_levels] = parents;
            _levels++;
            start = parentStart;
            count = parents;
        }
    }

    /// <summary>Colliders whose boxes overlap min..max.</summary>
    public void QueryBox(Vector2 min, Vector2 max, List<Collider2D> results)
    {
        LastVisited = 0;
        if (_levels == 0) return;
        var top = 0;
        Push(ref top, (_levels - 1) << 24);
        while (top > 0)
        {
            var entry = _stack[--top];
            var level = entry >> 24;
            var index = entry & 0xFFFFFF;
            var childLevel = level - 1;
            if (level == 0)
            {
                // Only the root can be a lone leaf.
                LastVisited++;
                ref var b = ref _boxes[index];
                if (b.MaxX < min.X || b.MinX > max.X || b.MaxY < min.Y || b.MinY > max.Y) continue;
                results.Add(_leaves[index]!);
                continue;
            }
            var first = index * FanOut;
            var last = Math.Min(first + FanOut, _levelCount[childLevel]);
            var offset = _levelStart[childLevel];
            for (var c = first; c < last; c++)
            {
                LastVisited++;
                ref var b = ref _boxes[offset + c];
                if (b.MaxX < min.X || b.MinX > max.X || b.MaxY < min.Y || b.MinY > max.Y) continue;
                if (childLevel == 0) results.Add(_leaves[c]!);
                else Push(ref top, (childLevel << 24) | c);
            }
        }
    }

    /// <summary>
    /// Colliders whose boxes a box of half size <paramref name="extents"/> touches while its centre
    /// moves from <paramref name="start"/> by <paramref name="motion"/>.
    /// </summary>
    public void QuerySweep(Vector2 start, Vector2 motion, Vector2 extents, List<Collider2D> results)
    {
        LastVisited = 0;
        if (_levels == 0) return;
        var inv = new Vector2(motion.X != 0f ? 1f / motion.X : float.PositiveInfinity, motion.Y != 0f ? 1f / motion.Y : float.PositiveInfinity);
        // The swept box's own bounds reject most children before the slab test.
        var end = start + motion;
        var sweepMin = Vector2.Min(start, end) - extents;
        var sweepMax = Vector2.Max(start, end) + extents;
        var top = 0;
        Push(ref top, (_levels - 1) << 24);
        while (top > 0)
        {
            var entry = _stack[--top];
            var level = entry >> 24;
            var index = entry & 0xFFFFFF;
            if (level == 0)
            {
                LastVisited++;
                if (Touches(index, start, motion, inv, extents, sweepMin, sweepMax)) results.Add(_leaves[index]!);
                continue;
            }
            var childLevel = level - 1;
            var first = index * FanOut;
            var last = Math.Min(first + FanOut, _levelCount[childLevel]);
            var offset = _levelStart[childLevel];
            for (var c = first; c < last; c++)
            {
                LastVisited++;
                if (!Touches(offset + c, start, motion, inv, extents, sweepMin, sweepMax)) continue;
                if (childLevel == 0) results.Add(_leaves[c]!);
                else Push(ref top, (childLevel << 24) | c);
            }
        }
    }

    // The swept box's bounds only: the candidates' own boxes get the exact swept test afterwards
    // (see PhysicsWorld.HitCandidates), and for the short casts the game makes the bounds are tight.
    bool Touches(int node, Vector2 start, Vector2 motion, Vector2 inv, Vector2 extents, Vector2 sweepMin, Vector2 sweepMax)
    {
        ref var b = ref _boxes[node];
        return !(b.MaxX < sweepMin.X || b.MinX > sweepMax.X || b.MaxY < sweepMin.Y || b.MinY > sweepMax.Y);
    }

    void Push(ref int top, int entry)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = entry;
    }

    /// <summary>Position of a point of a 65536 x 65536 grid along the Hilbert curve that fills it.</summary>
    static uint HilbertIndex(uint x, uint y)
    {
        uint d = 0;
        for (uint s = 1u << 15; s > 0; s >>= 1)
        {
            var rx = (x & s) > 0 ? 1u : 0u;
            var ry = (y & s) > 0 ? 1u : 0u;
            d += s * s * ((3 * rx) ^ ry);
            if (ry == 0)
            {
                if (rx == 1)
                {
                    x = 65535 - x;
                    y = 65535 - y;
                }
                (x, y) = (y, x);
            }
        }
        return d;
    }
}
