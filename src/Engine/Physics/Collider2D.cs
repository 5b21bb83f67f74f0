using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// Base of the 2D collider shapes. A collider takes part in queries and trigger contacts only while
/// it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;

    /// <summary>Called when size, offset or radius change, so the broad phase can refresh.</summary>
    protected void ShapeChanged()
    {
    }
}
