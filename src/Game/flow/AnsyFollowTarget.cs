/*
 * Keeps m_Target at the offset it had from m_FollowTarget when BeforeFirstFrame ran. EveryFrame
 * then calls Follow, which moves the target until either object is missing. That, or the
 * destruction of this component, leads to EndFollow, which schedules the target's removal and
 * stops the following for good.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Makes a separate object trail behind a followed one at a fixed offset, optionally smoothed, and
/// removes it a little after the followed object is gone.
/// </summary>
public class AnsyFollowTarget : RKBehaviour
{
    public Transform? m_FollowTarget;
    public Transform? m_Target;
    public Transform? m_BreakToParent;
    public bool m_BreakTargetParent;
    public bool m_EnableSmoothFollow;
    public float m_SmooothTime = 0.3f;
    public float m_TargetDestroyDelayDestroyThis;

    [NotCopied] Vector3 m_Offset;
    /// <summary>
    /// SmoothDamp's velocity, carried from one frame to the next.
    /// </summary>
    [NotCopied] Vector3 m_CurrentVelocity;
    [NotCopied] bool m_DelayDestroying;
    [NotCopied] bool m_Started;

    public bool DelayDestroying => m_DelayDestroying;

    protected override void BeforeFirstFrame()
    {
        // With nothing set to follow, the object carrying this component is followed.
        if (m_FollowTarget.IsMissing()) m_FollowTarget = Transform;
        if (m_FollowTarget.IsMissing() || m_Target.IsMissing()) return;
        m_Offset = m_FollowTarget.Position - m_Target.Position;
        if (m_BreakTargetParent) m_Target.SetParent(m_BreakToParent.IsAlive() ? m_BreakToParent : null, worldPositionStays: true);
        // Stays false when the target is missing, so EveryFrame does not follow with an unmeasured
        // offset.
        m_Started = true;
    }

    protected override void EveryFrame()
    {
        if (m_Started) Follow();
    }

    /// <summary>One follow step.</summary>
    public void Follow()
    {
        if (m_DelayDestroying) return;
        if (m_FollowTarget.IsMissing() || m_Target.IsMissing())
        {
            EndFollow();
            return;
        }
        // Followed at x 5 and target at 3 give offset 2; once the followed object reaches 9, the
        // target belongs at 7.
        var wanted = m_FollowTarget.Position - m_Offset;
        if (m_EnableSmoothFollow)
            wanted = Mathx.SmoothDamp(m_Target.Position, wanted, ref m_CurrentVelocity, m_SmooothTime, GameTime.DeltaTime);
        m_Target.Position = wanted;
    }

    protected override void WhenDestroyed() => EndFollow();

    void EndFollow()
    {
        // WhenDestroyed can come after Follow has already ended things; the flag keeps the removal
        // from being scheduled twice.
        if (m_DelayDestroying) return;
        m_DelayDestroying = true;
        if (m_Target.IsAlive())
        {
            World.Destroy(m_Target.Owner, m_TargetDestroyDelayDestroyThis);
            Enabled = false;
        }
    }
}
