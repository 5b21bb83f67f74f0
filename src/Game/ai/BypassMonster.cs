using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// An enemy that steers round a roadblock instead of waiting behind it: in pursuit, with the player
/// in sight but the way to it blocked by another enemy, or by a wall with no path round it,, it turns off its path and
/// drives round for a moment before it takes up the chase again.
/// </summary>
public class BypassMonster : Monster
{
    /// <summary>Seconds after a bypass ends before another may start, so it does not circle on the spot.</summary>
    public float m_BypassRoadblockSleepTime = 1.5f;

    [NotCopied] float _NextBypassTime;
    [NotCopied] State _LastState;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsDestroyed) return;
        if (_LastState == State.BypassRoadblock && m_State != State.BypassRoadblock) _NextBypassTime = GameTime.Time + m_BypassRoadblockSleepTime;
        _LastState = m_State;
        if (m_State != State.Pursuit || GameTime.Time < _NextBypassTime) return;
        var target = m_target;
        if (target.IsMissing() || !TargetIsPlayerAndIsInDistance(m_AlertRadius)) return;
        rhsCorridorBuffer[1] = default;
        if (CheckFireTargetIsNotObstacle(target.Position)) return;
        var blocker = rhsCorridorBuffer[1].Owner;
        // The agent already goes round walls; a wall is a roadblock only when no path leads on.
        var stuck = m_NavAgent.IsMissing() || !m_NavAgent.HasPath;
        if (blocker is null || !(blocker.CompareTag(Tags.Enemy) || (stuck && blocker.CompareTag(Tags.Wall)))) return;
        BypassRoadblock(target);
        _LastState = m_State;
    }
}
