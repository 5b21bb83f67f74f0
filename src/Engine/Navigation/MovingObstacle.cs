using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// Marks an obstacle that moves during play (a sliding door, a pushed block). When it moves, turns,
/// is scaled, shows or hides, the navigation maps are rebuilt a moment later. Obstacles without it
/// are taken to stay where the level put them.
/// </summary>
public sealed class MovingObstacle : Behaviour
{
    [NotCopied] int _seenVersion;

    protected override void WhenEnabled()
    {
        _seenVersion = Transform.Version;
        NavigationWorld.ObstacleChanged();
    }

    protected override void WhenDisabled() => NavigationWorld.ObstacleChanged();

    protected override void EveryFrame()
    {
        var version = Transform.Version;
        if (version == _seenVersion) return;
        _seenVersion = version;
        NavigationWorld.ObstacleChanged();
    }
}
