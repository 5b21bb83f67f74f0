using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ai;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>An enemy kind that starts a roadblock bypass when a test says so.</summary>
public class BypassProbe : Monster
{
    public void StartBypass(Transform target) => BypassRoadblock(target);

    public void SetTarget(Transform? target) => m_target = target;
}
