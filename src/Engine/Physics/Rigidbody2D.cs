using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// Marks an object as a moving body. The game moves bodies by setting their position and angle;
/// there is no simulated motion, so this only forwards to the transform.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The body's world angle in degrees.</summary>
    public float Rotation
    {
        get => Transform.Angle;
        set => Transform.Angle = value;
    }

    public void MovePosition(Vector2 position) => Position = position;

    public void MoveRotation(float angle) => Rotation = angle;
}
