using System.Numerics;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// The packed half of the broad phase. One packed tree holds the standing colliders (tight boxes)
/// and the movers (boxes stretched the way each went since the last packing), merged in the order of
/// a Hilbert curve over the level, so a query walks one flat tree. The first query or trigger pass of
/// a frame in which movers changed re-packs it: the standing colliders keep their sorted places and
/// curve keys, the movers were sorted last frame and have moved little, so an insertion sort and a
/// merge make the packing linear in the collider count. A mover's box reaches ahead by a few frames
/// of the way it has been going, so most movers stay inside it for several frames; one that leaves
/// it waits in the dynamic tree, as do colliders made since the packing, and the tree is packed
/// again only at the first query of a frame that finds enough of them waiting to slow queries down.
/// Most of those times a refit does: the movers' boxes are made again where they stand, in the curve
/// order of the last packing (a few frames old, still a good order), and only every few refits, or
/// when many colliders are new, is the order itself made again.
/// </summary>
internal static partial class PhysicsWorld
{
    /// <summary>World units around a standing collider's box, so a touch exactly on an edge is still a candidate.</summary>
    const float StandingMargin = 0.01f;

    /// <summary>World units around a mover's box, for the small turns and nudges of a frame.</summary>
    const float MoverMargin = 0.05f;

    /// <summary>Frames of a mover's way ahead that its box covers.</summary>
    const float LookAhead = 2f;

    /// <summary>A mover's box reaches ahead at most this far.</summary>
    const float MaxReach = 2f;

    /// <summary>Movers waiting in the dynamic tree that call for a packing: this many, or one in this many movers.</summary>
    const int WaitingFloor = 4;
    const int WaitingShare = 16;

    static readonly PackedTree Packed = new();
    static readonly List<Collider2D> Standing = new(256);
    static Collider2D[] _standingSorted = new Collider2D[64];
    static int _standingSortedCount;
    static ulong[] _sortKeys = new ulong[64];
    static Collider2D?[] _movers = new Collider2D?[64];
    static int _moverCount;
    static readonly List<Collider2D> Joined = new(64);
    static bool _packedStale;
    static bool _moversChanged;
    static int _packedFrame = -1;
    static int _standingPacked;
    static int _moversPacked;
    static int _waiting;
    static int _refitsSincePack;

    /// <summary>Refits between two packings at most.</summary>
    const int RefitsPerPacking = 4;

    // Leaf i's collider at the last packing, so a refit can give each mover its leaf back.
    static Collider2D?[] _built = new Collider2D?[64];
    static int _builtCount;

    /// <summary>Refits so far, for benchmarks.</summary>
    internal static int RefitCount;

    /// <summary>Packings so far, for benchmarks.</summary>
    internal static int PackCount;
    static Vector2 _curveMin;
    static Vector2 _curveScale = Vector2.One;

    static void ResetPacking()
    {
        Packed.Clear();
        Standing.Clear();
        Array.Clear(_standingSorted);
        _standingSortedCount = 0;
        Array.Clear(_movers);
        _moverCount = 0;
        Joined.Clear();
        _packedStale = false;
        _moversChanged = false;
        _packedFrame = -1;
        _standingPacked = 0;
        _moversPacked = 0;
        _waiting = 0;
        _refitsSincePack = 0;
        Array.Clear(_built);
        _builtCount = 0;
    }

    /// <summary>Re-packs when the standing set changed, or in a new frame when enough movers wait outside the packed tree.</summary>
    static void PackIfDue()
    {
        if (_packedStale)
        {
            Pack();
            return;
        }
        if (!_moversChanged || GameTime.FrameCount == _packedFrame) return;
        var enough = Math.Max(WaitingFloor, _moversPacked / WaitingShare);
        if (_waiting < enough) return;
        if (_refitsSincePack < RefitsPerPacking && Joined.Count < enough) Refit();
        else Pack();
    }

    /// <summary>Refits the tree as a due frame would; for benchmarks.</summary>
    internal static void RefitNow()
    {
        Sync();
        Refit();
    }

    static void Refit()
    {
        var ahead = LookAhead / Math.Max(1, GameTime.FrameCount - _packedFrame);
        for (var i = 0; i < _builtCount; i++)
        {
            var c = _built[i];
            // Standing colliders keep their leaves: one that moved calls for a packing instead.
            if (c is null || c.IsStanding) continue;
            if (!c.IsRegistered || c.Shape.IsDegenerate)
            {
                Packed.DropLeaf(i);
                if (c.PackedLeaf == i) c.PackedLeaf = -1;
                continue;
            }
            SetMoverLeaf(c, i, ahead);
        }
        Packed.Finish();
        _moversChanged = false;
        _packedFrame = GameTime.FrameCount;
        _refitsSincePack++;
        RefitCount++;
    }

    static void SetMoverLeaf(Collider2D c, int leaf, float ahead)
    {
        var center = c.Shape.Center;
        var reach = Vector2.Clamp((center - c.PackedCenter) * ahead, new Vector2(-MaxReach), new Vector2(MaxReach));
        var grow = c.Shape.Extents + new Vector2(MoverMargin);
        Packed.SetLeaf(leaf, c, center - grow + Vector2.Min(reach, Vector2.Zero), center + grow + Vector2.Max(reach, Vector2.Zero), LayerBitsOf(c));
        c.PackedCenter = center;
        c.PackedLeaf = leaf;
        if (c.ProxyId >= 0) RemoveWaiting(c);
    }

    static void AddWaiting(Collider2D c, Vector2 min, Vector2 max)
    {
        c.ProxyId = Tree.CreateProxy(c, min, max, LayerBitsOf(c));
        _waiting++;
    }

    static void RemoveWaiting(Collider2D c)
    {
        Tree.DestroyProxy(c.ProxyId);
        c.ProxyId = -1;
        _waiting--;
    }

    /// <summary>Movers in the packed tree at its last packing, for benchmarks.</summary>
    internal static int PackedMoverCount => _moversPacked;

    /// <summary>Colliders waiting in the dynamic tree for the next packing, for benchmarks.</summary>
    internal static int WaitingCount => _waiting;

    /// <summary>Packs everything again as a new frame with moved movers would; for benchmarks.</summary>
    internal static void RepackNow()
    {
        Sync();
        Pack();
    }

    static void Pack()
    {
        if (_packedStale) SortStanding();
        OrderMovers();

        var leaves = 0;
        for (var i = 0; i < _standingSortedCount; i++)
            if (!_standingSorted[i].Shape.IsDegenerate) leaves++;
        for (var i = 0; i < _moverCount; i++)
            if (!_movers[i]!.Shape.IsDegenerate) leaves++;
        Packed.Begin(leaves);
        if (_built.Length < leaves) _built = new Collider2D?[Math.Max(leaves, _built.Length * 2)];

        // Merge the two sorted runs by curve key.
        var frames = _packedFrame < 0 ? 1 : Math.Max(1, GameTime.FrameCount - _packedFrame);
        var ahead = LookAhead / frames;
        int s = 0, m = 0, leaf = 0;
        _standingPacked = 0;
        _moversPacked = 0;
        while (s < _standingSortedCount || m < _moverCount)
        {
            var takeStanding = m == _moverCount || (s < _standingSortedCount && _standingSorted[s].PackKey <= _movers[m]!.PackKey);
            var c = takeStanding ? _standingSorted[s++] : _movers[m++]!;
            c.PackedLeaf = -1;
            if (c.Shape.IsDegenerate) continue;
            var center = c.Shape.Center;
            var ext = c.Shape.Extents;
            if (takeStanding)
            {
                c.IsPacked = true;
                var grow = ext + new Vector2(StandingMargin);
                Packed.SetLeaf(leaf, c, center - grow, center + grow, LayerBitsOf(c));
                _standingPacked++;
            }
            else
            {
                SetMoverLeaf(c, leaf, ahead);
                _moversPacked++;
            }
            c.PackedLeaf = leaf;
            _built[leaf++] = c;
        }
        Array.Clear(_built, leaf, _builtCount > leaf ? _builtCount - leaf : 0);
        _builtCount = leaf;
        _refitsSincePack = 0;
        Packed.Finish();
        _packedStale = false;
        _moversChanged = false;
        _packedFrame = GameTime.FrameCount;
        PackCount++;
    }

    /// <summary>The standing colliders sorted by curve key, over a curve laid across them and the movers as they are now.</summary>
    static void SortStanding()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            var c = _colliders[i]!;
            if (c.Shape.IsDegenerate) continue;
            min = Vector2.Min(min, c.Shape.Center);
            max = Vector2.Max(max, c.Shape.Center);
        }
        if (min.X > max.X) min = max = Vector2.Zero;
        var span = Vector2.Max(max - min, new Vector2(1f));
        // Some room around, so movers that wander out of the level's first extent stay apart on the curve.
        _curveMin = min - span * 0.125f;
        _curveScale = new Vector2(PackedTree.GridSize - 1) / (span * 1.25f);

        var n = Standing.Count;
        if (_standingSorted.Length < n)
        {
            _standingSorted = new Collider2D[Math.Max(n, _standingSorted.Length * 2)];
            _sortKeys = new ulong[Math.Max(n, _sortKeys.Length * 2)];
        }
        for (var i = 0; i < n; i++)
        {
            var c = Standing[i];
            c.PackKey = CurveKey(c.Shape.Center, c.PhysicsIndex);
            _standingSorted[i] = c;
            _sortKeys[i] = c.PackKey;
        }
        Array.Clear(_standingSorted, n, _standingSortedCount > n ? _standingSortedCount - n : 0);
        _standingSortedCount = n;
        Array.Sort(_sortKeys, _standingSorted, 0, n);
    }

    /// <summary>
    /// The movers in curve order: last packing's order minus the colliders gone, plus the ones that
    /// joined, sorted again by their new keys. Movers move little between frames, so the insertion
    /// sort does little work.
    /// </summary>
    static void OrderMovers()
    {
        var kept = 0;
        for (var i = 0; i < _moverCount; i++)
        {
            var c = _movers[i]!;
            if (!c.IsRegistered || c.IsStanding)
            {
                c.InMoverOrder = false;
                continue;
            }
            _movers[kept++] = c;
        }
        for (var i = 0; i < Joined.Count; i++)
        {
            var c = Joined[i];
            if (c.InMoverOrder || !c.IsRegistered || c.IsStanding) continue;
            if (kept == _movers.Length) Array.Resize(ref _movers, _movers.Length * 2);
            c.InMoverOrder = true;
            // A newcomer has no way of its own yet.
            c.PackedCenter = c.Shape.Center;
            _movers[kept++] = c;
        }
        Joined.Clear();
        Array.Clear(_movers, kept, _moverCount > kept ? _moverCount - kept : 0);
        _moverCount = kept;

        for (var i = 0; i < kept; i++)
        {
            var c = _movers[i]!;
            c.PackKey = CurveKey(c.Shape.Center, c.PhysicsIndex);
            var j = i - 1;
            while (j >= 0 && _movers[j]!.PackKey > c.PackKey)
            {
                _movers[j + 1] = _movers[j];
                j--;
            }
            _movers[j + 1] = c;
        }
    }

    static ulong CurveKey(Vector2 center, int tieBreak)
    {
        var g = Vector2.Clamp((center - _curveMin) * _curveScale, Vector2.Zero, new Vector2(PackedTree.GridSize - 1));
        // The world index breaks ties so equal places sort the same way every time.
        return ((ulong)PackedTree.HilbertIndex((uint)g.X, (uint)g.Y) << 32) | (uint)tieBreak;
    }

    /// <summary>A mover came into the world or left the standing set: packed from the next packing on.</summary>
    static void JoinMovers(Collider2D c)
    {
        Joined.Add(c);
        _moversChanged = true;
    }
}
