/*
 * Checks particle emission, ageing and blending, and how an animator picks and plays sprite
 * animations, all without drawing anything. The particle tests configure a component through
 * MakeSystem, start it with Play, then move time with the host's steps or directly with Simulate.
 * The animator test steps no frames at all: SetBool changes the choice at once and Advance moves
 * the animation clock by a given time.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Tests.Rendering;

public class ParticleAndAnimatorTests
{
    static ParticleSystem MakeSystem(Action<ParticleSystem> setup)
    {
        // The settings go in after the component exists but before the caller's Play, so the
        // time-zero burst already uses them.
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void Bursts_emit_on_time_and_particles_die_after_their_scaled_lifetime()
    {
        using var host = HeadlessHost.Create();
        var ps = MakeSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.25f, 5)];
            p.LifetimeMin = p.LifetimeMax = 0.5f;
            p.StartLifetimeMultiplier = 2f;
            // Emission ends just after the 0.25 s burst, so both bursts fire and IsEmitting is
            // already false while all 15 particles are still alive.
            p.Duration = 0.3f;
        });
        ps.Play();
        // No step has run yet: Play itself emits the burst set at time 0.
        Assert.Equal(10, ps.ParticleCount);
        host.StepSeconds(0.3f);
        Assert.Equal(15, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // 0.5 s × 2: the first burst is gone just after a second.
        host.StepSeconds(0.75f);
        Assert.Equal(5, ps.ParticleCount);
        // At about 1.35 s the second burst, born at 0.25 s, has also outlived its one second, and
        // with nothing left alive playing ends.
        host.StepSeconds(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Steady_emission_is_capped_by_the_pool_and_stop_ends_it()
    {
        using var host = HeadlessHost.Create();
        var ps = MakeSystem(p =>
        {
            p.RateOverTime = 100f;
            p.Looping = true;
            p.MaxParticles = 20;
            p.LifetimeMin = p.LifetimeMax = 10f;
        });
        ps.Play();
        host.StepSeconds(0.1f);
        // 100 per second over 0.1 s is 10; the range allows one either way for frame rounding.
        Assert.InRange(ps.ParticleCount, 9, 11);
        host.StepSeconds(1f);
        // With a 10 s life nothing has died yet, so the count stands at MaxParticles rather than
        // near 110.
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        // Stop ends emission only; Clear removes the living particles, and the step shows that no
        // new ones follow.
        ps.Clear();
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_blend_over_life()
    {
        using var host = HeadlessHost.Create();
        var ps = MakeSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.LifetimeMin = p.LifetimeMax = 1f;
            p.SizeMin = p.SizeMax = 1f;
            p.EndSizeFactor = 0f;
            p.StartColor = new(1f, 0f, 0f, 1f);
            p.EndColor = new(0f, 0f, 1f, 0f);
        });
        ps.Play();
        ps.Simulate(0.5f);
        ps.Appearance(in ps.Particles[0], out var size, out var color);
        // Halfway through a 1 s life, size 1 → 0, red 1 → 0 and alpha 1 → 0 all stand at 0.5.
        Assert.Equal(0.5f, size, 3);
        Assert.Equal(0.5f, color.R, 3);
        Assert.Equal(0.5f, color.A, 3);
    }

    [Fact]
    public void Boolean_parameters_choose_the_animation_and_a_new_choice_starts_at_its_first_frame()
    {
        using var host = HeadlessHost.Create();
        var tex = new Texture("t", 4, 4);
        Sprite S(string n) => new(n, tex);
        var idle = S("idle");
        var blast = new[] { S("b0"), S("b1"), S("b2") };
        var obj = new SceneObject("boom");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Animations.Add(new SpriteAnimation { Name = "Default", Condition = "Default", Frames = [idle] });
        animator.Animations.Add(new SpriteAnimation { Name = "Blast", Condition = "Blast", Frames = blast, FramesPerSecond = 10f, Loop = false, HideWhenDone = true });

        animator.SetBool("Default", true);
        Assert.Same(idle, renderer.Sprite);

        animator.SetBool("Blast", true);
        animator.SetBool("Default", false);
        Assert.Equal("Blast", animator.Current?.Name);
        Assert.Same(blast[0], renderer.Sprite);
        // At 10 frames per second each frame lasts 0.1 s: 0.15 s falls in the second frame, and
        // 0.35 s is past the 0.3 s end, where HideWhenDone empties the renderer.
        animator.Advance(0.15f);
        Assert.Same(blast[1], renderer.Sprite);
        animator.Advance(0.2f);
        Assert.Null(renderer.Sprite);
        Assert.True(animator.IsDone);

        // The list order breaks ties, as a pooled blast sets "Blast" before clearing "Default".
        animator.SetBool("Blast", false);
        animator.SetBool("Default", true);
        Assert.Same(idle, renderer.Sprite);
        animator.SetBool("Blast", true);
        Assert.Same(idle, renderer.Sprite);
        animator.SetBool("Default", false);
        // The blast had already finished and hidden itself; being chosen again rewinds it to its
        // first frame.
        Assert.Same(blast[0], renderer.Sprite);
    }
}
