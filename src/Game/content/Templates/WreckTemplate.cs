/*
 * Assembles, once as a template, the object that stands in for a tank after its death. Build hangs
 * one child per visual layer under a root, gives each its renderer, animator or particle system,
 * and stores every one in a field of the root's TankWreck component, which is how the running
 * wreck reaches them. CheckSettings tests the tuning constants separately and only logs, so a bad
 * value does not stop Build. The finished template is found by name: TankTemplates fetches it for
 * each tank's m_WreckPrefab.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// The wreck a destroyed tank leaves: a blast well over twice a hit's size with debris, flames and
/// the kill's boom, the sooted hull and turret on a scorch mark, and smoke for a few seconds.
/// </summary>
public static class WreckTemplate
{
    // ---- Settings ----------------------------------------------------------------------------

    /// <summary>The kill's blast against a hit's (<see cref="BlastTemplate.Scale"/>).</summary>
    public const float BlastScale = 2.3f;
    public const float BlastFramesPerSecond = 14f;
    /// <summary>
    /// Width of the scorch mark in world units, not a scale. Build divides it by the sprite's own
    /// width, so 2.2 / 1.8 gives a scale of about 1.22; a sprite of another width needs another
    /// divisor there.
    /// </summary>
    public const float ScorchSize = 2.2f;
    public const int DebrisPieces = 16;
    public const int Flames = 22;
    public const float SmokeSeconds = 3f;
    /// <summary>
    /// Scorch, hull and turret sort below 10, the body order of a living tank, so tanks drive over
    /// a wreck. Debris, blast and smoke sort above 26, the muzzle flash order, and so cover living
    /// tanks.
    /// </summary>
    const int ScorchOrder = 3;
    const int HullOrder = 8;
    const int TurretOrder = 9;
    const int DebrisOrder = 31;
    const int BlastOrder = 32;
    const int SmokeOrder = 33;

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        TemplateSettings.Positive(nameof(WreckTemplate) + "." + nameof(BlastScale), BlastScale);
        TemplateSettings.Positive(nameof(WreckTemplate) + "." + nameof(BlastFramesPerSecond), BlastFramesPerSecond);
        TemplateSettings.Positive(nameof(WreckTemplate) + "." + nameof(ScorchSize), ScorchSize);
        TemplateSettings.Positive(nameof(WreckTemplate) + "." + nameof(SmokeSeconds), SmokeSeconds);
        // A count of 0 would make an empty burst, hence the minimum of 1.
        TemplateSettings.AtLeast(nameof(WreckTemplate) + "." + nameof(DebrisPieces), DebrisPieces, 1);
        TemplateSettings.AtLeast(nameof(WreckTemplate) + "." + nameof(Flames), Flames, 1);
    }

    public static SceneObject Build()
    {
        // Must stay the constant TankTemplates passes to CombatTemplates.Get, or tanks would not
        // find their wreck.
        var name = CombatTemplates.WreckName;
        var root = SceneObject.CreateTemplate(name);
        var wreck = root.AddComponent<TankWreck>();
        wreck.m_SmokeTime = SmokeSeconds;

        var scorch = Child(root, "Scorch").AddComponent<SpriteRenderer>();
        scorch.Sprite = CombatArt.Sprite("Scorch");
        scorch.SortingOrder = ScorchOrder;
        // The scorch sprite is 1.8 units across.
        scorch.Transform.LocalScale = new Vector3(ScorchSize / 1.8f, ScorchSize / 1.8f, 1f);
        wreck.m_Scorch = scorch;

        // Hull and turret get no sprite here, because one template serves tanks of every paint.
        var hull = Child(root, "Hull").AddComponent<SpriteRenderer>();
        hull.SortingOrder = HullOrder;
        wreck.m_Hull = hull;
        var turret = Child(root, "Turret").AddComponent<SpriteRenderer>();
        turret.SortingOrder = TurretOrder;
        wreck.m_Turret = turret;

        var frames = CombatArt.BlastFrames();
        // Without blast frames there is no blast child and m_Blast stays unset, so its users must
        // allow for null.
        if (frames.Length > 0)
        {
            var blastObj = Child(root, "Blast");
            blastObj.Transform.LocalScale = new Vector3(BlastScale, BlastScale, 1f);
            var blastSprite = blastObj.AddComponent<SpriteRenderer>();
            blastSprite.SortingOrder = BlastOrder;
            var animator = blastObj.AddComponent<Animator>();
            animator.Animations.Add(new SpriteAnimation
            {
                Name = "Blast",
                Condition = "Blast",
                Frames = frames,
                FramesPerSecond = BlastFramesPerSecond,
                Loop = false,
                HideWhenDone = true,
            });
            // An entry with no frames and no condition, beside the conditional blast that plays
            // once and hides itself.
            animator.Animations.Add(new SpriteAnimation { Name = "Default", Frames = [], Loop = true });
            wreck.m_Blast = animator;
        }

        var debris = Child(root, "Debris").AddComponent<ParticleSystem>();
        debris.Sprite = CombatArt.Sprite("Debris");
        debris.Duration = 0.1f;
        // The whole burst leaves at time 0 and fades to alpha 0, so the last piece is gone after
        // at most 1.1 seconds.
        debris.Bursts = [new ParticleBurst(0f, DebrisPieces)];
        debris.LifetimeMin = 0.6f;
        debris.LifetimeMax = 1.1f;
        debris.SpeedMin = 2.5f;
        debris.SpeedMax = 5.5f;
        debris.Drag = 3.5f;
        debris.SpinMax = 540f;
        debris.SizeMin = 0.14f;
        debris.SizeMax = 0.26f;
        debris.EndSizeFactor = 0.9f;
        debris.StartColor = new Color(0.55f, 0.52f, 0.48f);
        debris.EndColor = new Color(0.35f, 0.33f, 0.3f, 0f);
        debris.SortingOrder = DebrisOrder;
        wreck.m_Debris = debris;

        var flames = Child(root, "Flames").AddComponent<ParticleSystem>();
        flames.Sprite = CombatArt.Sprite("Spark");
        flames.Duration = 0.15f;
        flames.Bursts = [new ParticleBurst(0f, Flames)];
        flames.LifetimeMin = 0.3f;
        flames.LifetimeMax = 0.65f;
        flames.SpeedMin = 1.5f;
        flames.SpeedMax = 4.5f;
        flames.Drag = 2f;
        flames.SizeMin = 0.12f;
        flames.SizeMax = 0.24f;
        flames.StartColor = new Color(1f, 0.85f, 0.35f);
        flames.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
        // Flames share the debris order, which keeps both beneath the blast and the smoke.
        flames.SortingOrder = DebrisOrder;
        wreck.m_Flames = flames;

        var smoke = Child(root, "Smoke").AddComponent<ParticleSystem>();
        smoke.Sprite = CombatArt.Sprite("SmokePuff");
        smoke.Duration = 1f;
        // Looping keeps puffs coming past the one-second Duration; the length of the smoke is set
        // apart, through m_SmokeTime.
        smoke.Looping = true;
        smoke.RateOverTime = 7f;
        smoke.LifetimeMin = 1.2f;
        smoke.LifetimeMax = 2f;
        smoke.SpeedMin = 0.15f;
        smoke.SpeedMax = 0.45f;
        smoke.ShapeRadius = 0.25f;
        smoke.SizeMin = 0.3f;
        smoke.SizeMax = 0.5f;
        smoke.EndSizeFactor = 2.4f;
        smoke.StartColor = new Color(0.3f, 0.29f, 0.28f, 0.7f);
        smoke.EndColor = new Color(0.45f, 0.44f, 0.42f, 0f);
        // Leaves headroom: 7 puffs a second living at most 2 seconds make about 14 at once.
        smoke.MaxParticles = 24;
        smoke.SortingOrder = SmokeOrder;
        wreck.m_Smoke = smoke;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = CombatArt.Clip("Kill");
        wreck.m_KillSound = sound;
        return root;
    }

    /// <summary>
    /// Unlike the helper in TankTemplates, this one sets neither a position nor a layer. The child
    /// sits at the root's origin, and a layer given to the root would not reach it.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
