using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// A stress arena: 40 standing targets with shadows and health bars, the player driving in a
/// circle, and 200 bullets bouncing between the walls (the player's in-flight limit raised for it);
/// then with shots landing, then with 10 missiles re-planning, 20 mines and 2 lasers alive.
/// Prints frames per second (headless, drawn into a discarding backend) and managed bytes allocated per frame in steady state.
/// </summary>
public sealed class CombatBench : IBenchmark
{
    public string Name => "combat";

    const int Frames = 600;

    public void Run(BenchReport report)
    {
        // Drawing goes through the whole world and UI pipeline into a backend that discards it.
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        ArenaScene.RegisterTestArena(StressArena.Build);
        host.LoadScene(SceneNames.TestArena);
        var player = Player.Current!;
        StressArena.SeedBullets(StressArena.Bullets, seed: 7);

        var frame = 0;
        void Step()
        {
            StressArena.Steer(host.Input, frame++);
            host.Step();
        }

        for (var i = 0; i < 120; i++) Step();
        var inFlight = World.Find("BulletBox")?.Transform.ChildCount ?? 0;
        BenchReport.CheckScene("targets", Monster.mc_Monsters.Count, StressArena.Targets);
        BenchReport.CheckScene("players", Player.Current is null ? 0 : 1, 1);
        BenchReport.CheckScene("bullets in flight", inFlight, StressArena.Bullets * 9 / 10, StressArena.Bullets + 10);
        var seconds = BenchReport.SecondsPerIteration(Step, warmup: 60, minSeconds: 2.0, minIterations: Frames);
        var bytes = BenchReport.BytesPerIteration(Step, iterations: Frames, warmup: 60);

        report.Note($"{Monster.mc_Monsters.Count} targets, {inFlight} bullets in flight, the player driving round");
        report.Figure("headless frames per second", 1.0 / seconds, "fps");
        report.Figure("time per frame", seconds * 1e3, "ms");
        report.AtMost("40 targets, 200 bullets: managed bytes allocated per frame", bytes, "B", 0, "a 60 fps frame budget");
        report.Ratio("frames per second over a 60 fps budget", 1.0 / seconds / 60.0);

        // Then the player also fires every other frame, sweeping its barrel, so bullets keep hitting
        // targets: blasts, pool hand-outs and returns, hit points and health bars.
        void Shoot()
        {
            Step();
            if (frame % 2 != 0) return;
            player.GunBarrel!.LocalAngle = frame * 7f % 360f;
            player.FireNow();
        }
        for (var i = 0; i < 300; i++) Shoot();
        var shootSeconds = BenchReport.SecondsPerIteration(Shoot, warmup: 60, minSeconds: 2.0, minIterations: Frames);
        var shootBytes = BenchReport.BytesPerIteration(Shoot, iterations: Frames, warmup: 60);
        report.Note($"with a shot every other frame: {player.CurrentUseBulletCount} of the player's bullets in flight, {Boom01.m_Pool.CecheCount} blasts waiting");
        report.Figure("headless frames per second", 1.0 / shootSeconds, "fps");
        report.Figure("managed bytes allocated per frame (steady state)", shootBytes, "B");

        // Then skills among the targets: missiles re-planning every frame after targets that keep
        // moving, mines bouncing between the walls and lasers lying across the rows.
        StressArena.SeedSkills(SkillMissiles, SkillMines, SkillLasers, seed: 11);
        void Skills()
        {
            StressArena.WobbleTargets(SkillMissiles, frame);
            Step();
        }
        for (var i = 0; i < 120; i++) Skills();
        var skillSeconds = BenchReport.SecondsPerIteration(Skills, warmup: 60, minSeconds: 2.0, minIterations: Frames);
        var skillBytes = BenchReport.BytesPerIteration(Skills, iterations: Frames, warmup: 60);
        report.Note($"with skills: {Count<SkillMissie>()} missiles ({Replanned()} on a path to where their target is this frame), {Count<SkillMine>()} mines bouncing, {Count<SkillLaser>()} lasers among {Monster.mc_Monsters.Count} targets");
        report.AtLeast("with skills among 40 targets: headless frames per second", 1.0 / skillSeconds, "fps", 1500, "a 60 fps frame budget");
        report.AtMost("with skills: managed bytes allocated per frame", skillBytes, "B", 0, "a 60 fps frame budget");
        report.Ratio("frames per second over a 60 fps budget", 1.0 / skillSeconds / 60.0);
    }

    const int SkillMissiles = 10;
    const int SkillMines = 20;
    const int SkillLasers = 2;

    /// <summary>Missiles whose agent was last sent to their target's present position.</summary>
    static int Replanned()
    {
        var found = new List<SkillMissie>();
        World.FindObjectsOfType(found);
        var n = 0;
        foreach (var m in found)
            if (m.Target is { } t && m.Agent is { } a && a.Destination == new System.Numerics.Vector2(t.Position.X, t.Position.Y)) n++;
        return n;
    }

    static int Count<T>() where T : class
    {
        var found = new List<T>();
        World.FindObjectsOfType(found);
        return found.Count;
    }
}
