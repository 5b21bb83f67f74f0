using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Turns its object once to face a target. The world is flat, so "facing" means pointing the
/// object's up direction at the target.
/// </summary>
public class LookAtTest : Behaviour
{
    public Transform? m_Target;
    public bool m_Execute = true;

    protected override void EveryFrame()
    {
        if (!m_Execute) return;
        m_Execute = false;
        if (m_Target.IsMissing()) return;
        var d = m_Target.Position - Transform.Position;
        Transform.Up = d;
    }
}
