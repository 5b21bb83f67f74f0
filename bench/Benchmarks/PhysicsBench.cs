/*
 * Times physics casts in headless scenes and hands the figures to the report. Run first measures
 * two random scenes, broad phase against plain scan, then a static scene and one frame of the
 * stress arena, both against an HPRtree peer. The small cast methods are the timed units. They
 * take no arguments, so they read queries from fields (_starts and _dirs through Next, or
 * _recorded), which a scene must fill before timing, as it must set _peer before a peer method
 * runs. Hits and counts land in shared fields too, so the casts must run one at a time.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// 2D physics: casts through the broad phase against a plain scan of every collider, bytes
/// allocated per query, and the trigger pass with moving bodies. Scenes keep the same density at
/// every size (about one collider per 20 square units), so a cast of the same length meets about
/// the same number of colliders and only the broad phase's share changes.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// Must stay a power of two, because Next wraps its index with a bit mask.
    /// </summary>
    const int QueryCount = 1024;
    const float CastLength = 12f;

    readonly RaycastHit2D[] _hits = new RaycastHit2D[64];
    Vector2[] _starts = [];
    Vector2[] _dirs = [];
    int _next;

    public void Run(BenchReport report)
    {
        report.Note("scene: static boxes and moving circles (triggers), one collider per ~20 square units");
        // Only the full run goes on to bytes per query and the fixed step; both return scan time
        // over tree time for line casts.
        var big = Measure(report, 2000, 200, full: true);
        var small = Measure(report, 180, 20, full: false);
        report.Section("physics: broad phase against a plain scan (time per line cast, scan / tree)");
        report.Ratio("at 200 colliders", small);
        report.Ratio("at 2,200 colliders", big);
        // If the tree were 5 times faster at 200 colliders and 40 times at 2,200, this would print
        // 8. Near 1 would mean that the advantage doesn't grow with the scene.
        report.Ratio("growth of the advantage from 200 to 2,200", big / small);
        StaticSceneAgainstPeer(report);
        StressArenaAgainstPeer(report);
    }

    HprPeer? _peer;
    /// <summary>
    /// One frame's casts in the order they were made. The replay methods index it modulo its count,
    /// so it must not be empty when they run.
    /// </summary>
    List<RecordedCast> _recorded = new();

    /// <summary>
    /// Times two actions in turns after each has run long enough for the JIT to settle (tiered
    /// compilation promotes hot code in the background), best of three rounds each.
    /// </summary>
    static (double Ours, double Peer) Alternate(Action ours, Action peer, int queriesPerCall)
    {
        // Both results are thrown away: a second of running each action is the whole warm-up,
        // which is why the calls below pass warmup: 0.
        BenchReport.SecondsPerIteration(ours, warmup: 0, minSeconds: 1.0);
        BenchReport.SecondsPerIteration(peer, warmup: 0, minSeconds: 1.0);
        double bestOurs = double.MaxValue, bestPeer = double.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // Taking turns lets a slow spell of the machine fall on both sides, and the minimum
            // keeps the round that was least disturbed.
            bestOurs = Math.Min(bestOurs, BenchReport.SecondsPerIteration(ours, warmup: 0, minSeconds: 0.4));
            bestPeer = Math.Min(bestPeer, BenchReport.SecondsPerIteration(peer, warmup: 0, minSeconds: 0.4));
        }
        // Turns time per call into time per query: a call that replays 500 casts in 50 us gives
        // 100 ns. Callers whose action makes a single cast pass 1.
        return (bestOurs / queriesPerCall, bestPeer / queriesPerCall);
    }

    void StaticSceneAgainstPeer(BenchReport report)
    {
        using var host = HeadlessHost.Create();
        // The fixed seed repeats the same scene and queries on each run. Walls and queries draw
        // from one sequence, so an added or reordered draw changes everything after it.
        var rng = new Random(42);
        const int boxes = 2000;
        // 2,000 boxes at 20 square units each need 40,000, a square of side 200.
        var side = MathF.Sqrt(boxes * 20f);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var i = 0; i < boxes; i++)
        {
            var o = new SceneObject("wall");
            o.Transform.SetPositionAndAngle(new Vector3(R(0f, side), R(0f, side), 0f), R(0f, 90f));
            o.AddComponent<BoxCollider2D>().Size = new Vector2(R(0.5f, 3f), R(0.3f, 1f));
        }
        _starts = new Vector2[QueryCount];
        _dirs = new Vector2[QueryCount];
        for (var i = 0; i < QueryCount; i++)
        {
            _starts[i] = new Vector2(R(0f, side), R(0f, side));
            var a = R(0f, MathF.Tau);
            _dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        _peer = new HprPeer();
        report.Section($"physics: static scene against NetTopologySuite's packed R-tree (HPRtree), same narrow phase");
        report.Figure("colliders in the scene (engine / peer)", PhysicsWorld.ColliderCount, $"/ {_peer.Count}");
        report.Figure("of them in the engine's packed tree", PhysicsWorld.StandingCount, "colliders");
        // Runs before any timing and leaves _next where it was. A mismatch is reported as a figure
        // and doesn't stop the benchmark.
        CheckSameHits(report, LineCastTree, LinePeer);

        var line = Alternate(LineCastTree, LinePeer, 1);
        report.Figure($"line cast ({CastLength} units): engine", line.Ours * 1e9, "ns");
        report.Figure($"line cast ({CastLength} units): peer", line.Peer * 1e9, "ns");
        report.AtLeast("static scene, line cast: peer time / engine time", line.Peer / line.Ours, "x", 1, "NetTopologySuite HPRtree");
        var circle = Alternate(CircleCastTree, CirclePeer, 1);
        report.Figure("circle cast (r 0.3): engine", circle.Ours * 1e9, "ns");
        report.Figure("circle cast (r 0.3): peer", circle.Peer * 1e9, "ns");
        report.AtLeast("static scene, circle cast: peer time / engine time", circle.Peer / circle.Ours, "x", 1, "NetTopologySuite HPRtree");
        report.AtMost("static scene, bytes per line cast", BenchReport.BytesPerIteration(LineCastTree, 10_000), "B", 0, "NetTopologySuite HPRtree");
        report.Figure("bytes per line cast: peer", BenchReport.BytesPerIteration(LinePeer, 10_000), "B");
        _peer = null;
    }

    void StressArenaAgainstPeer(BenchReport report)
    {
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        // The builder has to be registered before LoadScene asks for the test arena by name.
        ArenaScene.RegisterTestArena(StressArena.Build);
        host.LoadScene(SceneNames.TestArena);
        StressArena.SeedBullets(StressArena.Bullets, seed: 7);
        var frame = 0;
        var packsBefore = 0;
        var refitsBefore = 0;
        const int settle = 20, frames = 120;
        for (var i = 0; i < frames; i++)
        {
            // The counters are read before step 20 runs, so the first 20 steps, while the arena
            // settles, stay out of the per-frame averages.
            if (i == settle)
            {
                packsBefore = PhysicsWorld.PackCount;
                refitsBefore = PhysicsWorld.RefitCount;
            }
            StressArena.Steer(host.Input, frame++);
            host.Step();
        }
        // Averages over the 100 steps after settling: 5 packings give 0.05 per frame. The cast to
        // double keeps that fraction, which integer division would drop.
        var packsPerFrame = (PhysicsWorld.PackCount - packsBefore) / (double)(frames - settle);
        var refitsPerFrame = (PhysicsWorld.RefitCount - refitsBefore) / (double)(frames - settle);
        // One frame's casts exactly as the game makes them, replayed against the world as it then stands.
        _recorded = new List<RecordedCast>(4096);
        // The recorder is set for a single step and cleared straight after, so the list holds that
        // frame's casts and not the replays that later read it.
        PhysicsWorld.CastRecorder = _recorded;
        StressArena.Steer(host.Input, frame++);
        host.Step();
        PhysicsWorld.CastRecorder = null;
        // Built after the recorded step, so that the peer indexes the colliders where the engine's
        // replayed casts will find them.
        _peer = new HprPeer();

        report.Section("physics: the stress arena's casts of one frame (bullets, tanks) against the HPRtree peer");
        report.Figure("colliders in the scene (engine / peer)", PhysicsWorld.ColliderCount, $"/ {_peer.Count}");
        report.Figure("of them standing in the engine's packed tree", PhysicsWorld.StandingCount, "colliders");
        report.Figure("movers in the packed tree", PhysicsWorld.PackedMoverCount, "colliders");
        report.Figure("waiting in the dynamic tree (made or moved out since the packing)", PhysicsWorld.WaitingCount, "colliders");
        report.Figure($"packings per frame (frames {settle}..{frames})", packsPerFrame, "packings");
        report.Figure($"refits per frame (frames {settle}..{frames})", refitsPerFrame, "refits");
        report.Figure("casts in the frame", _recorded.Count, "casts");
        // A frame without casts leaves nothing to replay: the averages below divide by this count,
        // and the replay methods take an index modulo it.
        if (_recorded.Count == 0) return;
        CheckSameHits(report, ReplayOne, ReplayOnePeer);
        double packedVisits = 0, allVisits = 0, candidates = 0, peerCandidates = 0;
        // The cursor starts wherever the check above left it, but as many steps as there are
        // casts, taken modulo their count, still visit each one once.
        for (var i = 0; i < _recorded.Count; i++)
        {
            ReplayOnePeer();
            peerCandidates += PhysicsWorld.LastCandidates;
            // Winds the cursor back so that the engine replays the cast the peer has just made.
            // The counters describe the latest cast, so each side's must be read before the other
            // runs.
            _replayNext--;
            ReplayOne();
            candidates += PhysicsWorld.LastCandidates;
            packedVisits += PhysicsWorld.LastVisitedPacked;
            allVisits += PhysicsWorld.LastVisited;
        }
        report.Figure("nodes visited per cast: packed tree", packedVisits / _recorded.Count, "nodes");
        // LastVisited covers both trees, so what remains after taking off the packed tree's nodes
        // belongs to the dynamic tree.
        report.Figure("nodes visited per cast: dynamic tree", (allVisits - packedVisits) / _recorded.Count, "nodes");
        report.Figure("broad-phase candidates per cast: engine", candidates / _recorded.Count, "colliders");
        report.Figure("broad-phase candidates per cast: peer", peerCandidates / _recorded.Count, "colliders");
        report.Figure("dynamic tree height", PhysicsWorld.BroadPhase.Height, "levels");
        report.AtMost("stress arena, bytes per cast", BenchReport.BytesPerIteration(ReplayAll, 200) / _recorded.Count, "B", 0, "NetTopologySuite HPRtree");
        report.Figure("bytes per cast: peer", BenchReport.BytesPerIteration(ReplayAllPeer, 200) / _recorded.Count, "B");
        var t = Alternate(ReplayAll, ReplayAllPeer, _recorded.Count);
        report.Figure("per cast: engine", t.Ours * 1e9, "ns");
        report.Figure("per cast: peer", t.Peer * 1e9, "ns");
        report.Ratio("peer time / engine time (goal >= 1)", t.Peer / t.Ours);
        // The engine's frames pay for their packings; the peer is charged nothing for its build,
        // though a world that moves would need it rebuilt every frame. Timed last: a packing made
        // outside the game's frames trims the movers' look-ahead and would flatter the casts above.
        var refit = BenchReport.SecondsPerIteration(PhysicsWorld.RefitNow, warmup: 2000, minSeconds: 0.5);
        var pack = BenchReport.SecondsPerIteration(PhysicsWorld.RepackNow, warmup: 2000, minSeconds: 0.5);
        // Spreads one frame's upkeep over its casts. With 100 ns per cast, 0.1 packings of 50 us,
        // one refit of 10 us and 500 casts, the upkeep is 15 us, or 30 ns a cast, giving 130 ns.
        var withPack = t.Ours + (pack * packsPerFrame + refit * refitsPerFrame) / _recorded.Count;
        report.Figure("one packing of the whole tree", pack * 1e6, "us");
        report.Figure("one refit of the movers' boxes", refit * 1e6, "us");
        report.Figure("  bytes per packing and refit", BenchReport.BytesPerIteration(PhysicsWorld.RepackNow, 2000) + BenchReport.BytesPerIteration(PhysicsWorld.RefitNow, 2000), "B");
        report.Figure("per cast with the frame's share of packings and refits: engine", withPack * 1e9, "ns");
        report.AtLeast("stress arena casts with packings: peer / engine", t.Peer / withPack, "x", 1, "NetTopologySuite HPRtree");
        var build = BenchReport.SecondsPerIteration(() => _ = new HprPeer(), warmup: 200, minSeconds: 0.5);
        report.Figure("peer: building its tree from the world, for scale (not charged)", build * 1e6, "us");
        _peer = null;
    }

    readonly RaycastHit2D[] _peerHits = new RaycastHit2D[64];
    /// <summary>
    /// Hit count of the latest cast by a method that stores it. Engine and peer methods share it,
    /// so CheckSameHits copies the first count before running the second. The scans, box casts,
    /// overlaps and whole-frame replays leave it alone.
    /// </summary>
    int _lastCount;
    int _replayNext;

    /// <summary>Both broad phases must give the same hits, or the timing compares different work.</summary>
    void CheckSameHits(BenchReport report, Action ours, Action peer)
    {
        var mismatches = 0;
        var saved = _next;
        for (var i = 0; i < QueryCount; i++)
        {
            // Kept so that the peer can be given the same query: ours() moves the cursor on, and
            // the line below it puts it back.
            var n = _next;
            ours();
            var a = _lastCount;
            var hit = a > 0 ? _hits[0].Collider : null;
            _next = n;
            // Does the same for the replay methods, which use their own cursor. For line and
            // circle casts that cursor is still 0, and Max keeps it from going negative.
            _replayNext = Math.Max(0, _replayNext - 1);
            peer();
            // A query agrees when the counts are equal and the first hit is the same collider
            // object. Hits after the first are compared by number only.
            if (a != _lastCount || (a > 0 && !ReferenceEquals(hit, _peerHits[0].Collider))) mismatches++;
        }
        _next = saved;
        report.Figure("queries where engine and peer disagree", mismatches, $"of {QueryCount}");
    }

    void LinePeer()
    {
        var i = Next();
        // A circle of radius 0 swept along the direction is a line cast, so both broad phases are
        // asked the same question. The mask -1 has all its bits set and so leaves out no layer.
        _lastCount = _peer!.Cast(WorldShape.Circle(_starts[i], 0f), _dirs[i], CastLength, _peerHits, -1);
    }

    void CirclePeer()
    {
        var i = Next();
        _lastCount = _peer!.Cast(WorldShape.Circle(_starts[i], 0.3f), _dirs[i], CastLength, _peerHits, -1);
    }

    void ReplayOne()
    {
        // The cursor only grows and the modulo wraps it: with 300 recorded casts, position 1024
        // replays number 124. Callers step it back by one to repeat a cast on the other side.
        var c = _recorded[_replayNext++ % _recorded.Count];
        _lastCount = PhysicsWorld.Cast(c.Query, c.Direction, c.Distance, _hits, c.LayerMask);
    }

    void ReplayOnePeer()
    {
        var c = _recorded[_replayNext++ % _recorded.Count];
        _lastCount = _peer!.Cast(c.Query, c.Direction, c.Distance, _peerHits, c.LayerMask);
    }

    void ReplayAll()
    {
        // Makes the whole frame's casts in one call, without the shared cursor, so callers divide
        // the time or bytes by the number of casts.
        for (var i = 0; i < _recorded.Count; i++)
        {
            var c = _recorded[i];
            PhysicsWorld.Cast(c.Query, c.Direction, c.Distance, _hits, c.LayerMask);
        }
    }

    void ReplayAllPeer()
    {
        for (var i = 0; i < _recorded.Count; i++)
        {
            var c = _recorded[i];
            _peer!.Cast(c.Query, c.Direction, c.Distance, _peerHits, c.LayerMask);
        }
    }

    /// <summary>Builds a scene and prints its figures; returns the scan-over-tree ratio for line casts.</summary>
    double Measure(BenchReport report, int boxes, int circles, bool full)
    {
        using var host = HeadlessHost.Create();
        var rng = new Random(42);
        // Area grows with the count to hold the density: 200 colliders get a side of about 63
        // units, 2,200 about 210.
        var side = MathF.Sqrt((boxes + circles) * 20f);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        for (var i = 0; i < boxes; i++)
        {
            var o = new SceneObject("wall");
            o.Transform.SetPositionAndAngle(new Vector3(R(0f, side), R(0f, side), 0f), R(0f, 90f));
            o.AddComponent<BoxCollider2D>().Size = new Vector2(R(0.5f, 3f), R(0.3f, 1f));
        }
        var movers = new Transform[circles];
        var velocity = new Vector2[circles];
        for (var i = 0; i < circles; i++)
        {
            var o = new SceneObject("tank");
            o.Transform.Position = new Vector3(R(0f, side), R(0f, side), 0f);
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            movers[i] = o.Transform;
            velocity[i] = new Vector2(R(-3f, 3f), R(-3f, 3f));
        }

        _starts = new Vector2[QueryCount];
        _dirs = new Vector2[QueryCount];
        for (var i = 0; i < QueryCount; i++)
        {
            _starts[i] = new Vector2(R(0f, side), R(0f, side));
            var a = R(0f, MathF.Tau);
            _dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        // Brings the physics world up to date with the new colliders first, so that the first
        // timed cast isn't charged for it.
        PhysicsWorld.Sync();

        var total = boxes + circles;
        BenchReport.CheckScene("colliders", BenchReport.Count<Collider2D>(), total);
        var lineTree = BenchReport.SecondsPerIteration(LineCastTree);
        var lineScan = BenchReport.SecondsPerIteration(LineCastScan, minSeconds: full ? 0.5 : 0.3);
        var circleTree = BenchReport.SecondsPerIteration(CircleCastTree);
        var circleScan = BenchReport.SecondsPerIteration(CircleCastScan, minSeconds: full ? 0.5 : 0.3);

        report.Section($"physics: {boxes:N0} static boxes and {circles:N0} moving circles ({total:N0} colliders), casts of {CastLength} units");
        report.Figure("line casts per second (broad phase)", 1.0 / lineTree, "/s");
        report.Figure("line casts per second (plain scan)", 1.0 / lineScan, "/s");
        report.AtLeast($"{total:N0} colliders, line cast: scan time / broad-phase time", lineScan / lineTree, "x", 1, "a plain scan of every collider");
        report.Figure("circle casts (r 0.3) per second (broad phase)", 1.0 / circleTree, "/s");
        report.Figure("circle casts (r 0.3) per second (plain scan)", 1.0 / circleScan, "/s");
        report.Ratio("circle cast: scan time / broad-phase time", circleScan / circleTree);

        double visited = 0;
        for (var i = 0; i < QueryCount; i++)
        {
            LineCastTree();
            visited += PhysicsWorld.LastVisited;
        }
        // A binary tree with one collider per leaf has 2n - 1 nodes: 4,399 for 2,200 colliders,
        // 399 for 200.
        report.Figure("tree nodes visited per line cast (of " + (2 * total - 1) + ")", visited / QueryCount, "nodes");
        report.Figure("tree height", PhysicsWorld.BroadPhase.Height, "levels");

        // The small scene is needed only for its ratio and stops here.
        if (!full) return lineScan / lineTree;

        report.Figure("bytes allocated per line cast", BenchReport.BytesPerIteration(LineCastTree, 10_000), "B");
        report.Figure("bytes allocated per circle cast", BenchReport.BytesPerIteration(CircleCastTree, 10_000), "B");
        report.Figure("bytes allocated per box cast", BenchReport.BytesPerIteration(BoxCastTree, 10_000), "B");
        report.Figure("bytes allocated per overlap", BenchReport.BytesPerIteration(OverlapTree, 10_000), "B");

        // One fixed step of the game: every circle moves, then the trigger pass runs.
        var dt = 0.02f;
        void Step()
        {
            for (var i = 0; i < movers.Length; i++)
            {
                var p = movers[i].Position;
                var v = velocity[i];
                // Turns both the stored velocity and this step's copy. At x = -0.01 with speed -2,
                // the speed becomes 2 and the circle moves to 0.03. Changing only the copy would
                // send it out again on the next step.
                if (p.X < 0f || p.X > side) velocity[i].X = v.X = -v.X;
                if (p.Y < 0f || p.Y > side) velocity[i].Y = v.Y = -v.Y;
                movers[i].Position = p + new Vector3(v * dt, 0f);
            }
            PhysicsWorld.RunTriggerPass();
        }
        // Moves each circle one step out and straight back, so positions don't drift however often
        // it is timed. That makes two moves per circle, hence the halving where the figure is
        // printed.
        void MoveOnly()
        {
            for (var i = 0; i < movers.Length; i++)
            {
                var p = movers[i].Position;
                movers[i].Position = p + new Vector3(velocity[i] * dt, 0f);
                movers[i].Position = p;
            }
            PhysicsWorld.Sync();
        }
        // Timed before Step and MoveOnly, while the circles still stand where they were placed.
        var still = BenchReport.SecondsPerIteration(PhysicsWorld.RunTriggerPass, warmup: 200);
        var step = BenchReport.SecondsPerIteration(Step, warmup: 200);
        var move = BenchReport.SecondsPerIteration(MoveOnly, warmup: 200);
        report.Figure("fixed step: move 200 circles + trigger pass", step * 1e6, "us");
        report.Figure("  trigger pass alone, bodies standing still", still * 1e6, "us");
        report.Figure("  moving 200 circles inside their fat boxes (no tree change)", move * 1e6 / 2, "us");
        report.Figure("bytes allocated per fixed step (move + trigger pass)", BenchReport.BytesPerIteration(Step, 2000), "B");
        return lineScan / lineTree;
    }

    /// <summary>
    /// Advances before it reads, so the first query is number 1, and 1023 wraps to 0. The result
    /// always fits _starts and _dirs.
    /// </summary>
    int Next() => _next = (_next + 1) & (QueryCount - 1);

    void LineCastTree()
    {
        var i = Next();
        // LineCast wants an end point where the scan and the peer want a direction and a length;
        // the directions are unit vectors, so all of them cover 12 units.
        _lastCount = Physics2D.LineCast(_starts[i], _starts[i] + _dirs[i] * CastLength, _hits);
    }

    void LineCastScan()
    {
        var i = Next();
        PhysicsWorld.CastByScan(WorldShape.Circle(_starts[i], 0f), _dirs[i], CastLength, _hits, -1);
    }

    void CircleCastTree()
    {
        var i = Next();
        _lastCount = Physics2D.CircleCast(_starts[i], 0.3f, _dirs[i], CastLength, _hits);
    }

    void CircleCastScan()
    {
        var i = Next();
        PhysicsWorld.CastByScan(WorldShape.Circle(_starts[i], 0.3f), _dirs[i], CastLength, _hits, -1);
    }

    void BoxCastTree()
    {
        var i = Next();
        // The count isn't stored, since this cast is only measured for the bytes it allocates.
        Physics2D.BoxCast(_starts[i], new Vector2(1f, 0.01f), 30f, _dirs[i], CastLength, _hits);
    }

    void OverlapTree()
    {
        var i = Next();
        Physics2D.OverlapCircle(_starts[i], 2f, _hits);
    }
}
