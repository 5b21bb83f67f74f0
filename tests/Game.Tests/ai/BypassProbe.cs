using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Tests.ai;

/// <summary>An enemy kind that starts a roadblock bypass when a test says so.</summary>
public class BypassProbe : Monster
{
    public void StartBypass(Transform target) => BypassRoadblock(target);

    public void SetTarget(Transform? target) => m_target = target;
}
