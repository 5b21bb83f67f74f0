using System.Numerics;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>The rectangle the demo's tanks drive in and its bullets bounce inside.</summary>
public static class DemoArena
{
    public static Vector2 Min = DefaultMin;
    public static Vector2 Max = DefaultMax;

    static Vector2 DefaultMin => new(-6.0f, -3.2f);
    static Vector2 DefaultMax => new(1.1f, 3.2f);

    [Engine.Core.OnHostReset]
    static void ResetStatics()
    {
        Min = DefaultMin;
        Max = DefaultMax;
    }

    /// <summary>Keeps a moving point inside, reflecting its velocity off the sides it crossed.</summary>
    public static bool Bounce(ref Vector2 position, ref Vector2 velocity, float radius)
    {
        var bounced = false;
        if (position.X < Min.X + radius) { position.X = Min.X + radius; velocity.X = MathF.Abs(velocity.X); bounced = true; }
        if (position.X > Max.X - radius) { position.X = Max.X - radius; velocity.X = -MathF.Abs(velocity.X); bounced = true; }
        if (position.Y < Min.Y + radius) { position.Y = Min.Y + radius; velocity.Y = MathF.Abs(velocity.Y); bounced = true; }
        if (position.Y > Max.Y - radius) { position.Y = Max.Y - radius; velocity.Y = -MathF.Abs(velocity.Y); bounced = true; }
        return bounced;
    }
}
