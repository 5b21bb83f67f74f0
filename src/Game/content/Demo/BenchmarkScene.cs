/*
 * Builds a fixed load for timing the renderer out of the gallery's own parts. Register loads the
 * art and enters the scene; Build then widens the shared DemoArena bounds, makes the camera and
 * floor, and fills the arena with tanks, bullets and particle systems. The bullets come from the
 * DemoEffects pool and move themselves each frame, bouncing inside DemoArena.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Art;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>A crowded arena for measuring drawing: many tanks, bouncing bullets and repeating particle bursts.</summary>
public static class BenchmarkScene
{
    public const string Name = "Benchmark";
    public const int Tanks = 60, Bullets = 300, Bursts = 40;

    public static void Register()
    {
        GameArt.Load();
        SceneRegistry.Register(Name, _ => Build());
    }

    static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.OrthographicSize = 3.6f;
        // Bullets read these static bounds each frame. Launch points below reach 6.0 by 3.2, which
        // leaves 0.2 to each side, more than a bullet's radius of 0.07.
        DemoArena.Min = new Vector2(-6.2f, -3.4f);
        DemoArena.Max = new Vector2(6.2f, 3.4f);
        DemoScene.Ground(-6.4f, 6.4f, -3.6f, 3.6f);
        // With no blasts in the pool, DemoEffects.Blast returns at once and no sound clip is
        // needed, so only the art has to be loaded.
        var fx = DemoEffects.Build(Bullets, 0);
        fx.Silent = true;
        // The fixed seed gives the same scene on each run, so timings can be compared. Adding or
        // reordering a draw from rng shifts every later value.
        var rng = new RandomSource(1);
        var paints = Enum.GetValues<TankPaint>();
        for (var i = 0; i < Tanks; i++)
        {
            var center = new Vector2(rng.Range(-5f, 5f), rng.Range(-2.6f, 2.6f));
            var t = DemoScene.Tank(paints[i % paints.Length], center, new Vector2(rng.Range(0.3f, 1f), rng.Range(0.2f, 0.6f)),
                rng.Range(-0.8f, 0.8f), rng.Range(0f, 6f), enemy: i % 2 == 1, trackMarks: 0);
            // Replaces the intervals set by DemoScene.Tank, so the first shot lies 1e9 away.
            t.FireEvery = 1e9f;
            t.FirstShot = 1e9f;
        }
        for (var i = 0; i < Bullets; i++)
        {
            var b = fx.Bullets[i];
            b.Endless = true;
            var dir = Mathx.UpFromAngle(rng.Range(0f, 360f));
            b.Launch(new Vector2(rng.Range(-6f, 6f), rng.Range(-3.2f, 3.2f)), dir * rng.Range(1.5f, 3.5f), i % 2 == 0 ? GameArt.Bullet : GameArt.EnemyBullet);
        }
        for (var i = 0; i < Bursts; i++)
        {
            var obj = new SceneObject("Burst");
            obj.Transform.Position = new Vector3(rng.Range(-6f, 6f), rng.Range(-3.2f, 3.2f), 0f);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Sprite = GameArt.Spark;
            ps.Bursts = [new ParticleBurst(0f, 20)];
            ps.Duration = 0.6f + rng.Range(0f, 0.4f);
            ps.Looping = true;
            ps.SpeedMin = 1f;
            ps.SpeedMax = 3f;
            ps.LifetimeMin = 0.3f;
            ps.LifetimeMax = 0.6f;
            ps.SizeMin = 0.06f;
            ps.SizeMax = 0.12f;
            ps.Drag = 2f;
            ps.StartColor = Color.FromHex("#fff2b0");
            ps.EndColor = Color.FromHex("#ff6a1f").WithAlpha(0f);
            ps.MaxParticles = 24;
            ps.SortingOrder = 45;
            ps.PlayOnCreate = true;
        }
    }
}
