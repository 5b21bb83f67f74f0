using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// What the enemy brain costs: the combat stress arena with 40 enemies all in pursuit (each plans a
/// path, tests its line of fire and runs the bank-shot planner every frame) against the same arena
/// of 40 brainless targets, in one run: frames per second, their ratio and bytes per frame. Then
/// where the brains' frame goes (the casts of a frame by kind, replayed; the path queries; the
/// bank-shot searches), the planner's cost per search, and the same arena with the planner's pause
/// set to zero, so every enemy searches and fires a bank shot on every frame. The art and the
/// sound are loaded first, so everything a player would see is drawn (into a discarding backend).
/// </summary>
public sealed class EnemyBrainBench : IBenchmark
{
    public string Name => "enemies";

    const int Frames = 600;
    const int RecordedFrames = 30;

    public void Run(BenchReport report)
    {
        // The art and the sound as the game has them, whatever ran before: without art no track
        // mark, shadow or tank is drawn, and without sound no clip is played, so the figures would
        // depend on which benchmarks came first.
        using (HeadlessHost.Create()) GameSetup.Initialize();
        var brainless = Arena(StressArena.Build, report, "brainless targets", out _);
        var brains = Arena(StressArena.BuildWithBrains, report, "enemies in pursuit (bank-shot pause of a kind, 0.1 to 1 s)", out var planner, bytesGoal: true);
        report.AtLeast("40 pursuing enemies: frame rate with brains / without", brains / brainless, "x", 0.67, "the same arena without brains");
        report.Figure("bank-shot search, per call", planner.Micro, "µs");
        report.AtMost("bank-shot search, bytes per call", planner.Bytes, "B", 0, "the same arena without brains");
        report.Note($"  {planner.Candidates:0.00} candidates per search on average");
        var eager = Arena(() => StressArena.BuildWithBrains(Vector2.Zero), report, "enemies in pursuit, no bank-shot pause (a search and a shot every frame)", out _);
        report.Ratio("frame rate with pause-free planners / without", eager / brainless);
    }

    static double Arena(Func<SceneObject> build, BenchReport report, string label, out (double Micro, double Bytes, double Candidates) planner, bool bytesGoal = false)
    {
        var renderer = new NullRenderBackend();
        using var host = HeadlessHost.Create(renderer: renderer);
        ArenaScene.RegisterTestArena(build);
        host.LoadScene(SceneNames.TestArena);
        StressArena.SeedBullets(StressArena.Bullets, seed: 7);
        var frame = 0;
        void Step()
        {
            StressArena.Steer(host.Input, frame++);
            host.Step();
        }
        for (var i = 0; i < 240; i++) Step();
        var pursuing = 0;
        var withBrains = false;
        foreach (var m in Monster.mc_Monsters)
        {
            if (m.CurrentState == Monster.State.Pursuit) pursuing++;
            withBrains |= m.GetComponent<ReflectAttack>() is not null;
        }
        BenchReport.CheckScene("enemies", Monster.mc_Monsters.Count, StressArena.Targets);
        if (withBrains) BenchReport.CheckScene("enemies in pursuit", pursuing, StressArena.Targets);
        var expanded0 = NavigationWorld.Current.NodesExpanded;
        var searches0 = PlannerSearches();
        var frame0 = frame;
        var seconds = BenchReport.SecondsPerIteration(Step, warmup: 120, minSeconds: 3.0, minIterations: Frames);
        var searchesPerFrame = (PlannerSearches() - searches0) / (double)(frame - frame0);
        var bytes = BenchReport.BytesPerIteration(Step, iterations: Frames, warmup: 60);
        var inFlight = World.Find("BulletBox")?.Transform.ChildCount ?? 0;
        var calls0 = renderer.Calls;
        Step();
        var drawCalls = renderer.Calls - calls0;
        report.Note($"{label}: {Monster.mc_Monsters.Count} enemies, {pursuing} in pursuit, {inFlight} bullets in flight, {Monster.mc_BulletCount} of them the enemies'");
        report.Figure($"  headless frames per second", 1.0 / seconds, "fps");
        report.Figure($"  time per frame", seconds * 1e3, "ms");
        report.Note($"  {WorldRenderLayer.Instance.DrawnLastFrame} world items and {drawCalls} draw calls a frame");
        // The goal is the game's own pacing; the pause-free arena is a worst case shown beside it.
        if (bytesGoal) report.AtMost($"  {Monster.mc_Monsters.Count} pursuing enemies: managed bytes allocated per frame", bytes, "B", 0, "the same arena without brains");
        else report.Figure($"  managed bytes allocated per frame (steady state)", bytes, "B");
        if (NavigationWorld.Current.NodesExpanded > expanded0) report.Note($"  path searches expanded nodes while measured: {NavigationWorld.Current.NodesExpanded - expanded0}");
        if (withBrains) report.Figure($"  bank-shot searches per frame (all enemies)", searchesPerFrame, "searches");

        CastBreakdown.Run(report, Step, RecordedFrames);

        // The pursuit's share: one path query per enemy to the player, as every frame asks.
        if (Player.Current is { } runner && Monster.mc_Monsters.Count > 0)
        {
            var map = NavigationWorld.MapFor(0.5f);
            var path = new List<Vector2>(32);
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
            report.Figure($"  of which bank-shot searches at {searchesPerFrame:0.0} a frame", perCall * searchesPerFrame * 1e3, "ms");
        }
        return 1.0 / seconds;
    }

    static long PlannerSearches()
    {
        long n = 0;
        foreach (var m in Monster.mc_Monsters) n += m.GetComponent<ReflectAttack>()?.Searches ?? 0;
        return n;
    }
}
