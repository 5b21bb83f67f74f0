using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// One arena for the versus mode, as content makes it from its file: the walls and floor to copy
/// for each round, the tanks' starts (up to four), and the set points where pickups appear.
/// </summary>
public sealed class VersusArena
{
    public string Name = "";
    public SceneObject? Template;
    public Vector2 MapSize;
    public Vector2[] Starts = [];
    public float[] StartAngles = [];
    public Vector2[] PickupPoints = [];

    /// <summary>The pickup each set point makes, in the order of <see cref="PickupPoints"/>.</summary>
    public SceneObject?[] PickupTemplates = [];
}
