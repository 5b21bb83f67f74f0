/*
 * Creates a scene's bullets and blasts up front and lends them out through the static Current.
 * Fire looks for an idle bullet and launches it; when that bullet's time is up it calls Blast,
 * which takes the next blast in turn. GameArt must be loaded before Build, and GameSounds too when
 * blasts are asked for.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Sound;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// The demo's pools of bullets and blasts, made once when the scene is built. Taking one never
/// creates objects, so the demo (and the benchmark built on it) allocates nothing while it runs.
/// </summary>
public sealed class DemoEffects : Behaviour
{
    public static DemoEffects? Current;

    [OnHostReset]
    static void ResetStatics() => Current = null;

    public readonly List<DemoBullet> Bullets = new();
    public readonly List<DemoBlast> Blasts = new();
    /// <summary>
    /// Read at the moment of each blast, so it can be set at any time after Build.
    /// </summary>
    public bool Silent;

    int _nextBlast;

    public static DemoEffects Build(int bullets, int blasts)
    {
        var holder = new SceneObject("DemoEffects");
        var fx = holder.AddComponent<DemoEffects>();
        Current = fx;
        for (var i = 0; i < bullets; i++)
        {
            var obj = new SceneObject("Bullet");
            obj.Transform.SetParent(holder.Transform, false);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = GameArt.Bullet;
            r.SortingOrder = 20;
            // Hidden until Launch turns the renderer on.
            r.Enabled = false;
            var b = obj.AddComponent<DemoBullet>();
            b.Renderer = r;
            fx.Bullets.Add(b);
        }
        for (var i = 0; i < blasts; i++)
        {
            var obj = new SceneObject("Blast");
            obj.Transform.SetParent(holder.Transform, false);
            var r = obj.AddComponent<SpriteRenderer>();
            // No sprite is set here; the pictures come from the animations added below.
            r.SortingOrder = 40;
            var anim = obj.AddComponent<Animator>();
            anim.Animations.AddRange(GameArt.BlastAnimations());
            anim.SetBool("Default", true);
            var sparks = obj.AddComponent<ParticleSystem>();
            sparks.Sprite = GameArt.Spark;
            sparks.Bursts = [new ParticleBurst(0f, 14)];
            sparks.Duration = 0.1f;
            sparks.SpeedMin = 1.5f;
            sparks.SpeedMax = 4f;
            sparks.LifetimeMin = 0.25f;
            sparks.LifetimeMax = 0.5f;
            sparks.SizeMin = 0.08f;
            sparks.SizeMax = 0.14f;
            sparks.Drag = 3f;
            sparks.StartColor = Color.FromHex("#fff2b0");
            sparks.EndColor = Color.FromHex("#ff6a1f").WithAlpha(0f);
            sparks.MaxParticles = 24;
            sparks.SortingOrder = 45;
            var audio = obj.AddComponent<AudioSource>();
            audio.Clip = GameSounds.Blast;
            audio.Volume = 0.6f;
            var blast = obj.AddComponent<DemoBlast>();
            blast.Animator = anim;
            blast.Sparks = sparks;
            blast.Audio = audio;
            fx.Blasts.Add(blast);
        }
        return fx;
    }

    /// <summary>
    /// Returns null when every bullet is in flight, so callers must accept a shot that does not
    /// happen.
    /// </summary>
    public DemoBullet? Fire(Vector2 from, Vector2 velocity, bool enemy)
    {
        for (var i = 0; i < Bullets.Count; i++)
        {
            if (Bullets[i].Flying) continue;
            Bullets[i].Launch(from, velocity, enemy ? GameArt.EnemyBullet : GameArt.Bullet);
            return Bullets[i];
        }
        return null;
    }

    /// <summary>
    /// Goes round the list without checking whether a blast is still playing: with 10 blasts, the
    /// eleventh call restarts the first.
    /// </summary>
    public void Blast(Vector2 at)
    {
        // Guards the index and the remainder below, which would both fail on an empty pool.
        if (Blasts.Count == 0) return;
        var b = Blasts[_nextBlast];
        _nextBlast = (_nextBlast + 1) % Blasts.Count;
        b.Explode(at, !Silent);
    }

    protected override void WhenDestroyed()
    {
        // A later Build may already have put its own pool in Current, and destroying the older one
        // must not clear that.
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
