using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;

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

    const int QueryCount = 1024;
    const float CastLength = 12f;

    readonly RaycastHit2D[] _hits = new RaycastHit2D[64];
    Vector2[] _starts = [];
    Vector2[] _dirs = [];
    int _next;

    public void Run(BenchReport report)
    {
        report.Note("scene: static boxes and moving circles (triggers), one collider per ~20 square units");
        var big = Measure(report, 2000, 200, full: true);
        var small = Measure(report, 180, 20, full: false);
        report.Section("physics: broad phase against a plain scan (time per line cast, scan / tree)");
        report.Ratio("at 200 colliders", small);
        report.Ratio("at 2,200 colliders", big);
        report.Ratio("growth of the advantage from 200 to 2,200", big / small);
    }

    /// <summary>Builds a scene and prints its figures; returns the scan-over-tree ratio for line casts.</summary>
    double Measure(BenchReport report, int boxes, int circles, bool full)
    {
        using var host = HeadlessHost.Create();
        var rng = new Random(42);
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
        report.Ratio("line cast: scan time / broad-phase time", lineScan / lineTree);
        report.Figure("circle casts (r 0.3) per second (broad phase)", 1.0 / circleTree, "/s");
        report.Figure("circle casts (r 0.3) per second (plain scan)", 1.0 / circleScan, "/s");
        report.Ratio("circle cast: scan time / broad-phase time", circleScan / circleTree);

        double visited = 0;
        for (var i = 0; i < QueryCount; i++)
        {
            LineCastTree();
            visited += PhysicsWorld.LastVisited;
        }
        report.Figure("tree nodes visited per line cast (of " + (2 * total - 1) + ")", visited / QueryCount, "nodes");
        report.Figure("tree height", PhysicsWorld.BroadPhase.Height, "levels");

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
                if (p.X < 0f || p.X > side) velocity[i].X = v.X = -v.X;
                if (p.Y < 0f || p.Y > side) velocity[i].Y = v.Y = -v.Y;
                movers[i].Position = p + new Vector3(v * dt, 0f);
            }
            PhysicsWorld.RunTriggerPass();
        }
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
        var still = BenchReport.SecondsPerIteration(PhysicsWorld.RunTriggerPass, warmup: 200);
        var step = BenchReport.SecondsPerIteration(Step, warmup: 200);
        var move = BenchReport.SecondsPerIteration(MoveOnly, warmup: 200);
        report.Figure("fixed step: move 200 circles + trigger pass", step * 1e6, "us");
        report.Figure("  trigger pass alone, bodies standing still", still * 1e6, "us");
        report.Figure("  moving 200 circles inside their fat boxes (no tree change)", move * 1e6 / 2, "us");
        report.Figure("bytes allocated per fixed step (move + trigger pass)", BenchReport.BytesPerIteration(Step, 2000), "B");
        return lineScan / lineTree;
    }

    int Next() => _next = (_next + 1) & (QueryCount - 1);

    void LineCastTree()
    {
        var i = Next();
        Physics2D.LineCast(_starts[i], _starts[i] + _dirs[i] * CastLength, _hits);
    }

    void LineCastScan()
    {
        var i = Next();
        PhysicsWorld.CastByScan(WorldShape.Circle(_starts[i], 0f), _dirs[i], CastLength, _hits, -1);
    }

    void CircleCastTree()
    {
        var i = Next();
        Physics2D.CircleCast(_starts[i], 0.3f, _dirs[i], CastLength, _hits);
    }

    void CircleCastScan()
    {
        var i = Next();
        PhysicsWorld.CastByScan(WorldShape.Circle(_starts[i], 0.3f), _dirs[i], CastLength, _hits, -1);
    }

    void BoxCastTree()
    {
        var i = Next();
        Physics2D.BoxCast(_starts[i], new Vector2(1f, 0.01f), 30f, _dirs[i], CastLength, _hits);
    }

    void OverlapTree()
    {
        var i = Next();
        Physics2D.OverlapCircle(_starts[i], 2f, _hits);
    }
}
