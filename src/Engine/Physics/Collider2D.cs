using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Physics;

/// <summary>Base of the 2D collider shapes.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;
}
