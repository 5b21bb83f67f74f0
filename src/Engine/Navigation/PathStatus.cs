namespace RicochetTanks.Engine.Navigation;

/// <summary>What a path request came to.</summary>
public enum PathStatus
{
    Found = 0,

    /// <summary>The destination lies inside an obstacle grown by the agent's radius.</summary>
    InsideObstacle = 1,

    /// <summary>The destination lies outside the map's bounds (less the agent's radius).</summary>
    OutsideMap = 2,

    /// <summary>Free space, but no way there: every way passes a gap narrower than the agent.</summary>
    Unreachable = 3,
}
