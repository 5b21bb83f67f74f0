namespace RicochetTanks.Engine.Physics;

/// <summary>The 2D physics world: colliders, the broad phase, and the trigger pass.</summary>
internal static class PhysicsWorld
{
    internal static void Reset()
    {
    }

    /// <summary>Once per fixed step: raise trigger entries for new overlaps.</summary>
    internal static void RunTriggerPass()
    {
    }
}
