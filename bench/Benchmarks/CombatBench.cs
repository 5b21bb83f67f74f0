using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Game;
using RicochetTanks.Game.Content;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// A stress arena: 40 standing targets with shadows and health bars, the player driving in a
/// circle, and 200 bullets bouncing between the walls (the player's in-flight limit raised for it).
/// Prints frames per second (headless, drawn into a discarding backend) and managed bytes allocated per frame in steady state.
/// </summary>
public sealed class CombatBench : IBenchmark
{
    public string Name => "combat";

    const int Targets = 40;
    const int Bullets = 200;
    const int Frames = 600;

    public void Run(BenchReport report)
    {
        // Drawing goes through the whole world and UI pipeline into a backend that discards it.
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        ArenaScene.Register(() => BuildStressArena());
        host.LoadScene(ArenaScene.SceneName);
        var player = Player.Current!;
        player.MaxSynUseBulletCount = 10_000;
        // Bullets that never end keep the count steady; aimed at a tag nobody has, they fly through
        // the targets (each cast still meets them) and bounce off the walls for ever.
        var rng = new Random(7);
        var fired = 0;
        while (fired < Bullets)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var pos = new Vector3((float)(rng.NextDouble() * 30 - 15), (float)(rng.NextDouble() * 3 - 1.5), 0f);
            if (Bullet01.Generate(pos, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), "Nothing", null) is { } b)
            {
                b.m_Lift = float.MaxValue;
                fired++;
            }
        }

        var frame = 0;
        void Step()
        {
            // The player drives round in a circle: probes, friction checks and the barrel every frame.
            var t = frame++ * 0.02f;
            host.Input.ReleaseAll();
            if (MathF.Sin(t) > 0f) host.Input.Press(Engine.Inputs.KeyCode.Left);
            else host.Input.Press(Engine.Inputs.KeyCode.Right);
            if (MathF.Cos(t) > 0f) host.Input.Press(Engine.Inputs.KeyCode.Up);
            else host.Input.Press(Engine.Inputs.KeyCode.Down);
            host.Step();
        }

        for (var i = 0; i < 120; i++) Step();
        var inFlight = World.Find("BulletBox")?.Transform.ChildCount ?? 0;
        var seconds = BenchReport.SecondsPerIteration(Step, warmup: 60, minSeconds: 2.0, minIterations: Frames);
        var bytes = BenchReport.BytesPerIteration(Step, iterations: Frames, warmup: 60);

        report.Note($"{Monster.mc_Monsters.Count} targets, {inFlight} bullets in flight, the player driving round");
        report.Figure("headless frames per second", 1.0 / seconds, "fps");
        report.Figure("time per frame", seconds * 1e3, "ms");
        report.Figure("managed bytes allocated per frame (steady state)", bytes, "B");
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
    }

    /// <summary>A 34 x 22 walled arena with 40 targets in rows above and below a clear middle band.</summary>
    static SceneObject BuildStressArena()
    {
        var level = SceneObject.CreateTemplate("StressArena");
        // Targets that outlast the run, so the scene stays the same however many hits land.
        var settings = TankTemplates.TargetSettings;
        settings.HitPoints = int.MaxValue;
        var toughTarget = TankTemplates.BuildTarget(settings);
        ArenaScene.Wall(level, new Vector2(0f, 11.25f), new Vector2(35f, 0.5f));
        ArenaScene.Wall(level, new Vector2(0f, -11.25f), new Vector2(35f, 0.5f));
        ArenaScene.Wall(level, new Vector2(-17.25f, 0f), new Vector2(0.5f, 22f));
        ArenaScene.Wall(level, new Vector2(17.25f, 0f), new Vector2(0.5f, 22f));
        for (var i = 0; i < Targets; i++)
        {
            var row = i / 10;
            var x = -13.5f + (i % 10) * 3f;
            var y = row < 2 ? 4f + row * 3f : -4f - (row - 2) * 3f;
            var target = World.CopyAsTemplate(toughTarget);
            target.Transform.SetParent(level.Transform, worldPositionStays: false);
            target.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        var player = World.CopyAsTemplate(CombatTemplates.Get(CombatTemplates.PlayerName));
        player.Transform.SetParent(level.Transform, worldPositionStays: false);
        player.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        return level;
    }
}
