using System.Diagnostics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game;
using RicochetTanks.Game.Content;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// What the enemy brain costs: the combat stress arena with 40 enemies all in pursuit (each plans a
/// path, runs the bank-shot planner and its line-of-fire tests every frame) against the same arena
/// of 40 brainless targets, in one run: frames per second, their ratio and bytes per frame. Then
/// the bank-shot planner's cost per search.
/// </summary>
public sealed class EnemyBrainBench : IBenchmark
{
    public string Name => "enemies";

    const int Frames = 600;

    public void Run(BenchReport report)
    {
        var brainless = Arena(StressArena.Build, report, "brainless targets", out _);
        var brains = Arena(StressArena.BuildWithBrains, report, "enemies in pursuit", out var planner);
        report.Ratio("frame rate with brains / without (goal at least 0.67)", brains / brainless);
        report.Figure("bank-shot search, per call", planner.Micro, "µs");
        report.Figure("bank-shot search, bytes per call", planner.Bytes, "B");
        report.Note($"  {planner.Candidates:0.00} candidates per search on average");
    }

    static double Arena(Func<SceneObject> build, BenchReport report, string label, out (double Micro, double Bytes, double Candidates) planner)
    {
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        ArenaScene.Register(build);
        host.LoadScene(ArenaScene.SceneName);
        StressArena.SeedBullets(StressArena.Bullets, seed: 7);
        var frame = 0;
        void Step()
        {
            StressArena.Steer(host.Input, frame++);
            host.Step();
        }
        for (var i = 0; i < 240; i++) Step();
        var pursuing = 0;
        foreach (var m in Monster.mc_Monsters)
            if (m.CurrentState == Monster.State.Pursuit) pursuing++;
        var expanded0 = NavigationWorld.Current.NodesExpanded;
        var seconds = BenchReport.SecondsPerIteration(Step, warmup: 120, minSeconds: 3.0, minIterations: Frames);
        var bytes = BenchReport.BytesPerIteration(Step, iterations: Frames, warmup: 60);
        var inFlight = World.Find("BulletBox")?.Transform.ChildCount ?? 0;
        report.Note($"{label}: {Monster.mc_Monsters.Count} enemies, {pursuing} in pursuit, {inFlight} bullets in flight, {Monster.mc_BulletCount} of them the enemies'");
        report.Figure($"  headless frames per second", 1.0 / seconds, "fps");
        report.Figure($"  time per frame", seconds * 1e3, "ms");
        report.Figure($"  managed bytes allocated per frame (steady state)", bytes, "B");
        if (NavigationWorld.Current.NodesExpanded > expanded0) report.Note($"  path searches expanded nodes while measured: {NavigationWorld.Current.NodesExpanded - expanded0}");

        // The pursuit's share: one path query per enemy to the player, as every frame asks.
        if (Player.Current is { } runner && Monster.mc_Monsters.Count > 0)
        {
            var map = NavigationWorld.MapFor(0.5f);
            var path = new List<System.Numerics.Vector2>(32);
            var goal = runner.Transform.Position2D;
            void Queries()
            {
                foreach (var m in Monster.mc_Monsters) map.FindPath(m.Transform.Position2D, goal, path);
            }
            var querySeconds = BenchReport.SecondsPerIteration(Queries, warmup: 200, minSeconds: 1.0, minIterations: 100);
            report.Figure($"  of which 40 path queries to the player", querySeconds * 1e3, "ms");
        }

        planner = (0, 0, 0);
        var hunter = Monster.mc_Monsters.Count > 0 ? Monster.mc_Monsters[0] : null;
        var plan = hunter?.GetComponent<ReflectAttack>();
        var target = Player.Current?.Transform;
        if (plan is not null && target is not null && hunter is not null)
        {
            var found = 0L;
            var calls = 0L;
            void Search()
            {
                found += plan.Plan(target, hunter);
                calls++;
            }
            var perCall = BenchReport.SecondsPerIteration(Search, warmup: 2000, minSeconds: 1.0, minIterations: 10_000);
            var perCallBytes = BenchReport.BytesPerIteration(Search, iterations: 10_000, warmup: 1000);
            planner = (perCall * 1e6, perCallBytes, found / (double)calls);
            report.Figure($"  of which 40 bank-shot searches", perCall * 40 * 1e3, "ms");
        }
        return 1.0 / seconds;
    }
}
