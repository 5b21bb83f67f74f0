/*
 * Moves one pooled bullet from Launch until its lifetime runs out, then frees it and asks
 * DemoEffects for a blast at that point.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>A demo bullet: flies straight, bounces off the arena's sides and ends in a blast.</summary>
public sealed class DemoBullet : Behaviour
{
    public SpriteRenderer? Renderer;
    public float Lifetime = 2.5f;

    /// <summary>Bounce forever (the benchmark's bullets never end).</summary>
    public bool Endless;

    /// <summary>
    /// Doubles as the pool's mark: DemoEffects.Fire takes the first bullet for which this is false.
    /// </summary>
    public bool Flying;
    Vector2 _velocity;
    float _age;

    public void Launch(Vector2 from, Vector2 velocity, Sprite sprite)
    {
        Transform.Position = new Vector3(from, 0f);
        _velocity = velocity;
        // A reused bullet still holds the age it ended with, and would end again on its next frame
        // without this.
        _age = 0f;
        Flying = true;
        if (Renderer is not null)
        {
            Renderer.Sprite = sprite;
            Renderer.Enabled = true;
        }
    }

    protected override void EveryFrame()
    {
        if (!Flying) return;
        var dt = GameTime.DeltaTime;
        _age += dt;
        var p = Transform.Position2D + _velocity * dt;
        // Corrects the point and the velocity before the position is written, so the bullet is not
        // placed beyond a side.
        DemoArena.Bounce(ref p, ref _velocity, 0.07f);
        Transform.Position = new Vector3(p, 0f);
        if (Endless || _age < Lifetime) return;
        Flying = false;
        if (Renderer is not null) Renderer.Enabled = false;
        DemoEffects.Current?.Blast(p);
    }
}
