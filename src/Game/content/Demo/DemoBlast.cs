/*
 * Places a pooled blast and restarts its animation, sparks and optional sound each time
 * DemoEffects hands it out.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>A pooled blast: plays its animation by the "Blast"/"Default" parameters, sprays sparks and booms.</summary>
public sealed class DemoBlast : Behaviour
{
    public Animator? Animator;
    public ParticleSystem? Sparks;
    public AudioSource? Audio;

    public void Explode(Vector2 at, bool sound)
    {
        Transform.Position = new Vector3(at, 0f);
        // Derives the turn from the place, so blasts differ without a random source: (1, 2) gives
        // 97 + 62 = 159 degrees.
        Transform.Angle = (at.X * 97f + at.Y * 31f) % 360f;
        if (Animator is not null)
        {
            Animator.SetBool("Default", false);
            // Blast may still be true from the previous use, so it is cleared before being raised
            // again.
            Animator.SetBool("Blast", false);
            Animator.SetBool("Blast", true);
        }
        Sparks?.Play();
        if (sound) Audio?.Play();
    }
}
