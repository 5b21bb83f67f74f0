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
        if (m_Target.IsMissing())
        {
            m_Execute = false;
            return;
        }
        var d = m_Target.Position - Transform.Position;
        // Standing on the target there is no way to face: wait for a frame where they are apart
        // (an interface not yet laid out has every object at its root).
        if (d.LengthSquared() < 1e-8f) return;
        m_Execute = false;
        Transform.Up = d;
    }
}
