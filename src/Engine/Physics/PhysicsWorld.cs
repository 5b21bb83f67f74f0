using System.Numerics;
using System.Runtime.InteropServices;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// The 2D physics world: the colliders, the broad phase, the layer collision table, the queries and
/// the trigger pass. Colliders report moves and changes as they happen; the world only marks them
/// and brings the broad phase up to date before the next query or trigger pass, so an object moved
/// several times in a frame costs one refit.
/// <para>
/// The broad phase is one packed tree, re-packed at most once a frame (see the packing file), and
/// a dynamic tree for what changed since: colliders made during the frame, and movers that left the
/// box they were packed with. Colliders that start with the level stand still until they move; the
/// first time one of them moves once packed it becomes a mover for good. A change to the standing
/// set (a collider moved out, added or destroyed) re-packs before the next query. A collider that
/// stops running keeps its place and is only flagged, so a body that switches its own collider off
/// around its casts pays nothing for it.
/// </para>
/// </summary>
internal static partial class PhysicsWorld
{
    /// <summary>Bumped by every host start, so colliders left over from an earlier host read as unregistered.</summary>
    internal static int Generation = 1;

    static readonly AabbTree Tree = new();
    static Collider2D?[] _colliders = new Collider2D?[256];
    static int _count;
    static readonly List<Collider2D> Dirty = new(256);
    static readonly CandidateList Candidates = new(256);
    static RaycastHit2D[] _hits = new RaycastHit2D[64];
    static int _hitCount;
    static int _nextContactId;
    static readonly int[] LayerTouches = new int[32];

    // Pairs overlapping at the last trigger pass and at this one, keyed by both colliders' contact ids.
    static HashSet<long> _touching = new();
    static HashSet<long> _touchingNow = new();
    static readonly List<ContactPair> NewContacts = new();

    readonly struct ContactPair(Collider2D first, Collider2D second)
    {
        public readonly Collider2D First = first;
        public readonly Collider2D Second = second;
    }

    static readonly Comparison<RaycastHit2D> NearestFirst = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider!.Serial.CompareTo(b.Collider!.Serial);
    };

    static readonly Comparison<ContactPair> CreationOrder = static (a, b) =>
    {
        var c = a.First.Serial.CompareTo(b.First.Serial);
        return c != 0 ? c : a.Second.Serial.CompareTo(b.Second.Serial);
    };

    /// <summary>Set by benchmarks to keep every cast the game makes, to replay a real frame's casts.</summary>
    internal static List<RecordedCast>? CastRecorder;

    static PhysicsWorld() => Array.Fill(LayerTouches, -1);

    internal static void Reset()
    {
        Generation++;
        CastRecorder = null;
        Tree.Clear();
        ResetPacking();
        Array.Clear(_colliders);
        _count = 0;
        Dirty.Clear();
        Candidates.Clear();
        Array.Clear(_hits);
        _hitCount = 0;
        _touching.Clear();
        _touchingNow.Clear();
        NewContacts.Clear();
        Array.Fill(LayerTouches, -1);
    }

    internal static int ColliderCount => _count;

    /// <summary>The i-th registered collider (running or switched off), for the debug view.</summary>
    internal static Collider2D ColliderAt(int index) => _colliders[index]!;

    /// <summary>Broad-phase nodes visited by the last query (both trees), for benchmarks.</summary>
    internal static int LastVisited => Tree.LastVisited + Packed.LastVisited;

    internal static int LastVisitedPacked => Packed.LastVisited;

    /// <summary>Broad-phase candidates of the last cast, for benchmarks.</summary>
    internal static int LastCandidates;

    /// <summary>The dynamic tree of the colliders that changed since the last packing.</summary>
    internal static AabbTree BroadPhase => Tree;

    /// <summary>Standing colliders in the packed tree.</summary>
    internal static int StandingCount
    {
        get
        {
            Sync();
            return _standingPacked;
        }
    }

    // ---- Registration ------------------------------------------------------------------------

    /// <summary>A collider starts running: flagged back on, or added when it is new to this world.</summary>
    internal static void Register(Collider2D c)
    {
        if (c.IsRegistered)
        {
            c.IsSwitchedOff = false;
            return;
        }
        if (_count == _colliders.Length) Array.Resize(ref _colliders, _count * 2);
        c.Generation = Generation;
        c.PhysicsIndex = _count;
        c.ProxyId = -1;
        c.IsSwitchedOff = false;
        // Colliders that start with the level are taken to stand still until they move.
        c.IsStanding = GameTime.TimeSinceLevelLoad <= 0f;
        c.IsPacked = false;
        c.PackedLeaf = -1;
        c.InMoverOrder = false;
        if (c.IsStanding)
        {
            Standing.Add(c);
            _packedStale = true;
        }
        else
        {
            JoinMovers(c);
        }
        // A collider keeps its contact id for life: switched off and on between two trigger passes
        // (as a body does around casts of its own) it was overlapping at the last pass, so no new entry.
        if (c.ContactId == 0) c.ContactId = ++_nextContactId;
        c.IsDirty = false;
        _colliders[_count++] = c;
        MarkDirty(c);
    }

    /// <summary>A collider stops running: it keeps its broad-phase entry, and queries pass it by.</summary>
    internal static void SwitchOff(Collider2D c)
    {
        if (c.IsRegistered) c.IsSwitchedOff = true;
    }

    /// <summary>A collider is destroyed (or its object is): it leaves the world.</summary>
    internal static void Unregister(Collider2D c)
    {
        if (!c.IsRegistered) return;
        if (c.IsStanding) LeaveStanding(c);
        if (c.ProxyId >= 0) RemoveWaiting(c);
        if (c.PackedLeaf >= 0) Packed.DropLeaf(c.PackedLeaf);
        c.PackedLeaf = -1;
        _moversChanged = true;
        var last = _colliders[--_count]!;
        _colliders[c.PhysicsIndex] = last;
        last.PhysicsIndex = c.PhysicsIndex;
        _colliders[_count] = null;
        c.PhysicsIndex = -1;
    }

    /// <summary>Whether a registered collider takes part now: running, and with an area.</summary>
    internal static bool TakesPart(Collider2D c) => c.IsRegistered && !c.IsSwitchedOff && !c.Shape.IsDegenerate;

    internal static void MarkDirty(Collider2D c)
    {
        if (c.IsStanding)
        {
            // Placed while the level is put together: still standing. Moved once the packed tree
            // holds it: a mover for good.
            if (c.IsPacked) LeaveStanding(c);
            _packedStale = true;
        }
        else
        {
            _moversChanged = true;
        }
        if (c.IsDirty) return;
        c.IsDirty = true;
        Dirty.Add(c);
    }

    /// <summary>Refreshes the world shapes and broad-phase boxes of everything that changed.</summary>
    internal static void Sync()
    {
        for (var i = 0; i < Dirty.Count; i++)
        {
            var c = Dirty[i];
            if (!c.IsDirty) continue;
            c.IsDirty = false;
            if (c.IsRegistered) Refresh(c);
        }
        Dirty.Clear();
        PackIfDue();
    }

    static void LeaveStanding(Collider2D c)
    {
        c.IsStanding = false;
        c.IsPacked = false;
        Standing.Remove(c);
        _packedStale = true;
        JoinMovers(c);
    }

    static void Refresh(Collider2D c)
    {
        var shape = c.ComputeWorldShape();
        c.Shape = shape;
        if (c.IsStanding)
        {
            // The packed tree holds it; a leftover dynamic entry (none, normally) goes.
            if (c.ProxyId >= 0) RemoveWaiting(c);
            return;
        }
        if (shape.IsDegenerate)
        {
            if (c.PackedLeaf >= 0) Packed.DropLeaf(c.PackedLeaf);
            c.PackedLeaf = -1;
            if (c.ProxyId >= 0) RemoveWaiting(c);
            return;
        }
        var ext = shape.Extents;
        if (c.PackedLeaf >= 0)
        {
            // Still inside the box it was packed with: the packed tree finds it, nothing to do.
            if (Packed.LeafHolds(c.PackedLeaf, shape.Center - ext, shape.Center + ext)) return;
            Packed.DropLeaf(c.PackedLeaf);
            c.PackedLeaf = -1;
        }
        if (c.ProxyId < 0) AddWaiting(c, shape.Center - ext, shape.Center + ext);
        else Tree.MoveProxy(c.ProxyId, shape.Center - ext, shape.Center + ext);
    }

    // ---- Layers ------------------------------------------------------------------------------

    static int LayerOf(Collider2D c) => c.OwnerOrNull?.Layer ?? 0;

    /// <summary>The collider's layer as a query mask bit, as the trees hold it.</summary>
    internal static int LayerBitsOf(Collider2D c) => LayerBit(LayerOf(c));

    /// <summary>
    /// A collider's object moved to another layer: the trees' layer bits follow at once, since a
    /// layer change moves nothing and would otherwise wait for the next packing.
    /// </summary>
    internal static void LayerChanged(Collider2D c)
    {
        if (!c.IsRegistered) return;
        var bits = LayerBitsOf(c);
        if (c.PackedLeaf >= 0) Packed.SetLeafLayer(c.PackedLeaf, bits);
        if (c.ProxyId >= 0) Tree.SetLeafLayer(c.ProxyId, bits);
    }

    static int LayerBit(int layer) => (uint)layer < 32 ? 1 << layer : 0;

    internal static bool LayersTouch(int a, int b) => (uint)a < 32 && (LayerTouches[a] & LayerBit(b)) != 0;

    internal static void SetLayersTouch(int a, int b, bool touch)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "layers are numbered 0..31");
        if (touch)
        {
            LayerTouches[a] |= 1 << b;
            LayerTouches[b] |= 1 << a;
        }
        else
        {
            LayerTouches[a] &= ~(1 << b);
            LayerTouches[b] &= ~(1 << a);
        }
    }

    internal static int LayerTouchMask(int layer) => (uint)layer < 32 ? LayerTouches[layer] : 0;

    // ---- Queries -----------------------------------------------------------------------------

    /// <summary>Casts a query shape along a direction; hits nearest first, cut to the results' length.</summary>
    internal static int Cast(in WorldShape query, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask)
    {
        CastRecorder?.Add(new RecordedCast(query, direction, distance, layerMask, results.Length));
        Sync();
        Prepare(direction, distance, out var dir, out var length);
        Candidates.Clear();
        if (results.Length is > 0 and <= NearestFew && length > 0f) return CastNearest(query, dir, length, results, layerMask);
        Packed.QuerySweep(query.Center, dir * length, query.Extents, Candidates, layerMask);
        Tree.QuerySweep(query.Center, dir * length, query.Extents, Candidates, layerMask);

        return HitCandidates(query, dir, length, Candidates, results, layerMask);
    }

    /// <summary>
    /// The narrow phase over a broad phase's candidates: exact hits, nearest first. Public to the
    /// benchmarks so another broad phase can be measured with exactly the same narrow phase.
    /// </summary>
    internal static int HitCandidates(in WorldShape query, Vector2 dir, float length, CandidateList candidates, Span<RaycastHit2D> results, int layerMask)
    {
        _hitCount = 0;
        LastCandidates = candidates.Count;
        // Broad-phase boxes are loose (fat, predicted ahead); the collider's own box against the
        // swept query is a cheap test that spares the exact one most of the near misses.
        var motion = dir * length;
        var inv = new Vector2(motion.X != 0f ? 1f / motion.X : float.PositiveInfinity, motion.Y != 0f ? 1f / motion.Y : float.PositiveInfinity);
        var reach = query.Extents;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            var ext = c.Shape.Extents + reach;
            if (!AabbTree.SegmentTouches(query.Center, motion, inv, c.Shape.Center - ext, c.Shape.Center + ext)) continue;
            TryHit(query, dir, length, c, layerMask);
        }
        return Finish(results);
    }

    /// <summary>Up to this much room for hits, a cast takes its candidates one by one and passes by those that cannot come nearer (see OfferNearest).</summary>
    const int NearestFew = 8;

    static readonly float[] Nearest = new float[NearestFew];
    static readonly int[] NearestSerial = new int[NearestFew];

    // The cast that keeps a few hits, while it runs.
    static WorldShape _nearQuery;
    static Vector2 _nearDir, _nearMotion, _nearInv;
    static float _nearLength;
    static int _nearMask, _nearRoom, _nearKept, _nearOffered;

    /// <summary>As many hits kept as there is room for: from now on only nearer ones count.</summary>
    internal static bool NearestFull;

    /// <summary>The farthest kept hit's distance, and the same with a slack for entries worked out another way.</summary>
    internal static float NearestFarthest, NearestReach;

    /// <summary>The creation number of the farthest kept hit's collider (the later of two at one distance loses).</summary>
    internal static int NearestLastSerial;

    /// <summary>
    /// A cast that keeps only the nearest few hits (a tank's corridor through the pile round the
    /// player keeps three, most of the pile starting inside it at distance 0). Candidates are
    /// weighed one at a time as the trees find them; once the room is full, one whose box the cast
    /// enters beyond the farthest kept hit cannot come nearer (a shape is never hit before its box
    /// is entered), nor, while every kept hit lies at distance 0, can a younger collider than the
    /// last kept one. The same hits as testing every candidate.
    /// </summary>
    static int CastNearest(in WorldShape query, Vector2 dir, float length, Span<RaycastHit2D> results, int layerMask)
    {
        var motion = dir * length;
        _nearQuery = query;
        _nearDir = dir;
        _nearLength = length;
        _nearMotion = motion;
        _nearInv = new Vector2(motion.X != 0f ? 1f / motion.X : float.PositiveInfinity, motion.Y != 0f ? 1f / motion.Y : float.PositiveInfinity);
        _nearMask = layerMask;
        _nearRoom = results.Length;
        _nearKept = 0;
        _nearOffered = 0;
        NearestFull = false;
        NearestFarthest = NearestReach = float.PositiveInfinity;
        NearestLastSerial = int.MaxValue;
        _hitCount = 0;
        // The dynamic tree holds a few colliders at most; the packed tree offers its leaves itself.
        Tree.QuerySweep(query.Center, motion, query.Extents, Candidates, layerMask);
        for (var i = 0; i < Candidates.Count; i++) OfferNearest(Candidates[i]);
        Candidates.Clear();
        Packed.QuerySweepNearest(query.Center, motion, query.Extents, layerMask, length);
        LastCandidates = _nearOffered;
        return Finish(results);
    }

    /// <summary>One candidate of the cast that keeps a few hits: tested unless the kept hits rule it out.</summary>
    internal static void OfferNearest(Collider2D c)
    {
        _nearOffered++;
        if (c.IsSwitchedOff || (_nearMask & LayerBit(LayerOf(c))) == 0) return;
        var ext = c.Shape.Extents + _nearQuery.Extents;
        if (!AabbTree.SegmentEntry(_nearQuery.Center, _nearMotion, _nearInv, c.Shape.Center - ext, c.Shape.Center + ext, out var at)) return;
        var serial = c.Serial;
        if (NearestFull && (at * _nearLength > NearestReach || (NearestFarthest == 0f && serial > NearestLastSerial))) return;
        var before = _hitCount;
        TryHit(_nearQuery, _nearDir, _nearLength, c, _nearMask);
        if (_hitCount == before) return;
        var d = _hits[_hitCount - 1].Distance;
        if (NearestFull && !(d < NearestFarthest || (d == NearestFarthest && serial < NearestLastSerial))) return;
        // The nearest hits so far in order; the last one bounds the rest.
        var room = _nearRoom;
        var k = _nearKept < room ? _nearKept++ : room - 1;
        while (k > 0 && (Nearest[k - 1] > d || (Nearest[k - 1] == d && NearestSerial[k - 1] > serial)))
        {
            Nearest[k] = Nearest[k - 1];
            NearestSerial[k] = NearestSerial[k - 1];
            k--;
        }
        Nearest[k] = d;
        NearestSerial[k] = serial;
        if (_nearKept < room) return;
        NearestFull = true;
        NearestFarthest = Nearest[room - 1];
        NearestLastSerial = NearestSerial[room - 1];
        // Entry and hit distance are worked out differently; the slack keeps a hit at exactly the
        // farthest kept distance (which may still win on creation order) from being passed by.
        NearestReach = NearestFarthest + 1e-4f + NearestFarthest * 1e-5f;
    }

    /// <summary>The cast's direction made unit and its length clamped, as every query does.</summary>
    internal static void PrepareCast(Vector2 direction, float distance, out Vector2 dir, out float length) =>
        Prepare(direction, distance, out dir, out length);

    /// <summary>The same query by testing every collider, without the broad phase; for benchmarks and checks.</summary>
    internal static int CastByScan(in WorldShape query, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask)
    {
        Sync();
        Prepare(direction, distance, out var dir, out var length);
        _hitCount = 0;
        for (var i = 0; i < _count; i++)
        {
            var c = _colliders[i]!;
            if (!c.IsSwitchedOff && !c.Shape.IsDegenerate) TryHit(query, dir, length, c, layerMask);
        }
        return Finish(results);
    }

    static void Prepare(Vector2 direction, float distance, out Vector2 dir, out float length)
    {
        dir = Mathx.Normalize(direction);
        length = float.IsNaN(distance) || distance < 0f ? 0f : MathF.Min(distance, Physics2D.MaxCastDistance);
        if (dir == Vector2.Zero) length = 0f;
    }

    static void TryHit(in WorldShape query, Vector2 dir, float length, Collider2D c, int layerMask)
    {
        if (c.IsSwitchedOff || (layerMask & LayerBit(LayerOf(c))) == 0) return;
        if (!Narrowphase.Cast(query, dir, length, c.Shape, out var t, out var point, out var normal, out var startInside)) return;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = startInside
            ? new RaycastHit2D(query.Center, -dir, 0f, 0f, query.Center, c)
            : new RaycastHit2D(point, normal, t, length > 0f ? t / length : 0f, query.Center + dir * t, c);
    }

    static int Finish(Span<RaycastHit2D> results)
    {
        var hits = _hits.AsSpan(0, _hitCount);
        var n = Math.Min(hits.Length, results.Length);
        // Most queries hit a handful; a plain insertion sort spares them the comparison delegate.
        // When the caller keeps only a few of many, only those few are put in order.
        if (hits.Length <= SmallSort) InsertionSort(hits);
        else if (n <= SmallSort) SelectNearest(hits, n);
        else hits.Sort(NearestFirst);
        hits[..n].CopyTo(results);
        // Drop references to colliders so the scratch buffer keeps nothing alive.
        hits.Clear();
        _hitCount = 0;
        return n;
    }

    const int SmallSort = 16;

    static bool Before(in RaycastHit2D a, in RaycastHit2D b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider!.Serial < b.Collider!.Serial);

    static void InsertionSort(Span<RaycastHit2D> hits)
    {
        for (var i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && Before(h, hits[j]))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>Moves the <paramref name="count"/> nearest hits to the front, nearest first; the rest stay in any order.</summary>
    static void SelectNearest(Span<RaycastHit2D> hits, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var best = i;
            for (var j = i + 1; j < hits.Length; j++)
                if (Before(hits[j], hits[best])) best = j;
            if (best != i) (hits[i], hits[best]) = (hits[best], hits[i]);
        }
    }

    // ---- Trigger contacts --------------------------------------------------------------------

    /// <summary>
    /// Once per fixed step: every pair of overlapping colliders, at least one a trigger, whose layers
    /// touch; a pair that did not overlap at the previous pass raises the trigger-entry step on both
    /// objects, in creation order of the pairs.
    /// </summary>
    internal static void RunTriggerPass()
    {
        Sync();
        _touchingNow.Clear();
        NewContacts.Clear();
        for (var i = 0; i < _count; i++)
        {
            var a = _colliders[i]!;
            if (!a.IsTrigger || a.IsSwitchedOff || a.Shape.IsDegenerate) continue;
            var ext = a.Shape.Extents;
            Candidates.Clear();
            var layerA = LayerOf(a);
            var touches = LayerTouchMask(layerA);
            Packed.QueryBox(a.Shape.Center - ext, a.Shape.Center + ext, Candidates, touches);
            Tree.QueryBox(a.Shape.Center - ext, a.Shape.Center + ext, Candidates, touches);
            for (var j = 0; j < Candidates.Count; j++)
            {
                var b = Candidates[j];
                if (ReferenceEquals(a, b) || b.IsSwitchedOff || !LayersTouch(layerA, LayerOf(b))) continue;
                var key = PairKey(a.ContactId, b.ContactId);
                // Two triggers find each other twice.
                if (_touchingNow.Contains(key) || !Narrowphase.Overlap(a.Shape, b.Shape)) continue;
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                    NewContacts.Add(a.Serial < b.Serial ? new ContactPair(a, b) : new ContactPair(b, a));
            }
        }
        Candidates.Clear();
        (_touching, _touchingNow) = (_touchingNow, _touching);
        if (NewContacts.Count == 0) return;

        var pairs = CollectionsMarshal.AsSpan(NewContacts);
        if (pairs.Length > 1) pairs.Sort(CreationOrder);
        for (var i = 0; i < NewContacts.Count; i++)
        {
            var p = NewContacts[i];
            // An earlier entry step may have stopped or destroyed either collider.
            if (!TakesPart(p.First) || !TakesPart(p.Second)) continue;
            RaiseEntered(p.First, p.Second);
            if (TakesPart(p.First) && TakesPart(p.Second)) RaiseEntered(p.Second, p.First);
        }
        NewContacts.Clear();
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    static void RaiseEntered(Collider2D self, Collider2D other)
    {
        var owner = self.OwnerOrNull;
        if (owner.IsMissing()) return;
        var comps = owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsRunningNow || b.IsDestroyed || !b.TypeInfo.HasTrigger) continue;
            try
            {
                b.RunTriggerEntered(other);
            }
            catch (Exception ex)
            {
                Lifecycle.ReportFault(b, StepKind.TriggerEntered, ex);
            }
        }
    }
}
