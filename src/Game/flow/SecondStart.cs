using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>Marks where player 2's tank starts in a level that names the place.</summary>
public class SecondStart : Behaviour
{
    /// <summary>The level's second start (position and facing), or none when it has none.</summary>
    public static (Vector2 Position, float Angle)? Find()
    {
        var start = World.FindObjectOfType<SecondStart>();
        if (start is null) return null;
        return (start.Transform.Position2D, start.Transform.Angle);
    }
}
