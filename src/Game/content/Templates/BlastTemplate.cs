/*
 * Builds the one blast template, with a Boom01 on the root that is given the lifetime, the hit
 * sound and whichever visual was built. The visual is chosen once, at build time: a sprite
 * animation if CombatArt finds blast frames, otherwise a particle burst. CombatTemplates keeps the
 * result, so art registered after the build does not change a template already made.
 */
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>The blast of a bullet's end: the painted frames played once (or a burst of sparks when there are none) with the hit's knock.</summary>
public static class BlastTemplate
{
    // ---- Settings ----------------------------------------------------------------------------

    /// <summary>Seconds a blast stays out of its pool.</summary>
    public const float Lifetime = 0.8f;
    /// <summary>
    /// Together with Lifetime this limits the animation: 0.8 seconds at 20 frames a second has room
    /// for 16 frames. With more frames, raise one of the two, or the blast's time is up before the
    /// last frame.
    /// </summary>
    public const float FramesPerSecond = 20f;
    public const float Scale = 0.9f;
    /// <summary>
    /// Used only when there are no painted frames, though CheckSettings checks it either way.
    /// </summary>
    public const int Sparks = 14;
    /// <summary>
    /// Shared by both visuals, so a blast is drawn above bullets (20) and missiles (25) and below
    /// the laser (32) whichever one is built.
    /// </summary>
    const int SortingOrder = 30;

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        TemplateSettings.Positive(nameof(BlastTemplate) + "." + nameof(Scale), Scale);
        TemplateSettings.Positive(nameof(BlastTemplate) + "." + nameof(Lifetime), Lifetime);
        TemplateSettings.Positive(nameof(BlastTemplate) + "." + nameof(FramesPerSecond), FramesPerSecond);
        TemplateSettings.AtLeast(nameof(BlastTemplate) + "." + nameof(Sparks), Sparks, 1);
    }

    public static SceneObject Build()
    {
        var name = CombatTemplates.BlastName;
        var root = SceneObject.CreateTemplate(name);
        // The single number fills all three axes, so the blast is scaled evenly.
        root.Transform.LocalScale = new System.Numerics.Vector3(Scale);
        var boom = root.AddComponent<Boom01>();
        boom._Lift = Lifetime;
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = CombatArt.Clip("Hit");
        boom.m_AudioSource = audio;

        // Empty when "Blast0" is missing, even if later numbers exist, because the lookup stops at
        // the first gap.
        var frames = CombatArt.BlastFrames();
        if (frames.Length > 0)
        {
            var sprite = root.AddComponent<SpriteRenderer>();
            sprite.SortingOrder = SortingOrder;
            // Starts hidden, so no blast sprite shows before the animation plays; HideWhenDone
            // below hides it again at the end.
            sprite.Enabled = false;
            var animator = root.AddComponent<Animator>();
            animator.Animations.Add(new SpriteAnimation
            {
                Name = "Blast",
                Condition = "Blast",
                Frames = frames,
                FramesPerSecond = FramesPerSecond,
                Loop = false,
                HideWhenDone = true,
            });
            // An idle state with no frames, giving the animator something other than the blast to
            // be in.
            animator.Animations.Add(new SpriteAnimation { Name = "Default", Condition = "Default", Frames = [], Loop = true });
            boom.m_AnimSpriteRenederer = sprite;
        }
        else
        {
            // No sprite renderer or animator is added on this path, so Boom01 has its particle
            // systems set and its sprite renderer left unset; on the other path it is the reverse.
            // Code using those fields has to handle both.
            var sparks = root.AddComponent<ParticleSystem>();
            sparks.Sprite = CombatArt.Sprite("Spark");
            sparks.Duration = 0.1f;
            sparks.Bursts = [new ParticleBurst(0f, Sparks)];
            sparks.LifetimeMin = 0.25f;
            // The longest spark lives 0.45 seconds, well inside the 0.8 second Lifetime. Keep it
            // shorter than that, so sparks are not cut off.
            sparks.LifetimeMax = 0.45f;
            sparks.SpeedMin = 1.5f;
            sparks.SpeedMax = 3.5f;
            sparks.StartColor = new Color(1f, 0.8f, 0.3f);
            sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            sparks.SortingOrder = SortingOrder;
            boom.m_ParticleSystems = [sparks];
        }
        return root;
    }
}
