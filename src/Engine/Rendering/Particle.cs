using System.Numerics;

namespace RicochetTanks.Engine.Rendering;

/// <summary>One live particle; kept in a fixed pool inside its system.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Angle;
    public float Spin;

    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Age / Lifetime;
}
