using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>Movement per state: patrol over the arena's outer cells or along the waypoints, pursuit that stops to shoot, pickup runs and the roadblock bypass; the moving sound.</summary>
public partial class Monster
{
    const int MaxRandomMoveAttempts = 1000;

    /// <summary>The outer cells of the arena's 3 x 3 grid, (column, row) from the bottom left; never the centre.</summary>
    static readonly (int Column, int Row)[] PatrolCells = [(1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1), (0, 0)];

    float AgentSpeed => m_NavAgent.IsAlive() ? m_NavAgent.MaxSpeed : 0f;

    bool AgentHasPath => m_NavAgent.IsAlive() && m_NavAgent.HasPath;

    // ---- Patrol ------------------------------------------------------------------------------

    void RandomMove()
    {
        if (!_Patrolling)
        {
            _Patrolling = true;
            m_PatrolChain.Clear();
            m_PatrolChainIndex = 0;
        }
        if (GameTime.Time >= m_NextRandomDirTime && !(m_PatrolOnWaypoints && WaypointMoveNow())) RandomMoveNow();
        if (AgentHasPath) TakeAim(TargetAngle_360(m_GunBarrel.IsAlive() ? m_GunBarrel.Position : Transform.Position, m_NavAgent!.NextPoint));
        else TakeAim(TargetAngle_360(Transform.Up));
    }

    /// <summary>
    /// Picks a point in one of the eight outer cells and asks the agent for it, up to a thousand
    /// times while the agent rejects them.
    /// </summary>
    /// <remarks>
    /// When the next pick is due is ours to choose: an accepted point is given the time the drive
    /// there takes at the agent's speed plus a pause drawn from <see cref="m_RandomMoveRangeTime"/>,
    /// so a patroller reaches its point and waits there before it turns elsewhere, and one whose
    /// way is blocked still picks again once that time is up. A rejected attempt sets the pick
    /// time to now plus a drawn pause, and the rejection handler brings it back to now.
    /// </remarks>
    void RandomMoveNow()
    {
        var w = Map.CurrentWidth;
        var h = Map.CurrentHeight;
        var cellW = w / 3f;
        var cellH = h / 3f;
        for (var attempt = 0; attempt < MaxRandomMoveAttempts; attempt++)
        {
            m_RandomMovePointInvalid = false;
            var (column, row) = PatrolCells[Rng.Range(0, 8)];
            var x = Rng.Range(column * cellW, (column + 1) * cellW) - w * 0.5f;
            var y = Rng.Range(row * cellH, (row + 1) * cellH) - h * 0.5f;
            var pause = Rng.Range(m_RandomMoveRangeTime.X, m_RandomMoveRangeTime.Y);
            m_NextRandomDirTime = GameTime.Time + pause;
            if (m_NavAgent.IsAlive()) m_NavAgent.SetDestination(new Vector2(x, y));
            if (m_RandomMovePointInvalid) continue;
            var speed = AgentSpeed;
            if (AgentHasPath && speed > 0f) m_NextRandomDirTime += m_NavAgent!.RemainingDistance / speed;
            return;
        }
    }

    /// <summary>
    /// Drives on to the next waypoint of the patrol chain, with the same pause at each as the grid
    /// patrol; at the chain's end plans a new one, from the waypoint that best sees the tank to one
    /// drawn at random (<see cref="PathPoint.FindPoint(Transform, Transform, List{Transform})"/>).
    /// False when the level has no graph, no waypoint sees the tank or no chain joins the two:
    /// the grid patrol then makes this pick.
    /// </summary>
    bool WaypointMoveNow()
    {
        var graph = PathPoint.Current;
        if (graph.IsMissing() || graph!.PointList.Count < 2 || m_NavAgent.IsMissing()) return false;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (m_PatrolChainIndex >= m_PatrolChain.Count && !PlanPatrolChain(graph)) return false;
            var point = m_PatrolChain[m_PatrolChainIndex++];
            if (point.IsMissing()) continue;
            m_RandomMovePointInvalid = false;
            m_NextRandomDirTime = GameTime.Time + Rng.Range(m_RandomMoveRangeTime.X, m_RandomMoveRangeTime.Y);
            m_NavAgent!.SetDestination(point.Position2D);
            if (m_RandomMovePointInvalid)
            {
                // A waypoint the agent cannot reach ends this chain; the next try plans another.
                m_PatrolChain.Clear();
                m_PatrolChainIndex = 0;
                continue;
            }
            var speed = AgentSpeed;
            if (AgentHasPath && speed > 0f) m_NextRandomDirTime += m_NavAgent.RemainingDistance / speed;
            return true;
        }
        return false;
    }

    bool PlanPatrolChain(PathPoint graph)
    {
        m_PatrolChain.Clear();
        m_PatrolChainIndex = 0;
        var points = graph.PointList;
        var here = Transform.Position2D;
        var drawn = Rng.Range(0, points.Count);
        // The goal is somewhere else: the waypoint the tank stands at makes no patrol.
        if (Vector2.Distance(points[drawn].Position2D, here) <= graph.Radius) drawn = (drawn + 1) % points.Count;
        var goal = points[drawn];
        if (!graph.FindPoint(Transform, goal, m_PatrolChain)) return false;
        // Standing at the chain's first waypoint already (the last chain's end): drive on from it.
        if (Vector2.Distance(m_PatrolChain[0].Position2D, here) <= graph.Radius) m_PatrolChainIndex = 1;
        // The chain of a goal seen best from itself names it twice.
        if (m_PatrolChain.Count > 1 && ReferenceEquals(m_PatrolChain[^1], m_PatrolChain[^2])) m_PatrolChain.RemoveAt(m_PatrolChain.Count - 1);
        return m_PatrolChainIndex < m_PatrolChain.Count;
    }

    /// <summary>The agent refused a destination (in any state): a patrol picks a new one at once.</summary>
    void OnDestinationInvalid()
    {
        m_NextRandomDirTime = GameTime.Time;
        m_RandomMovePointInvalid = true;
    }

    // ---- Pursuit -----------------------------------------------------------------------------

    protected bool OnPursuit()
    {
        if (m_target.IsMissing())
        {
            m_State = State.Patrol;
            return false;
        }
        Pursuit(m_target);
        return true;
    }

    /// <summary>Follows the target's path every frame; stops where it can shoot and fires once aimed.</summary>
    /// <remarks>
    /// A target against a wall has its centre inside the wall's grown outline, where the agent
    /// refuses every destination; the enemy then froze where it was, aiming through the wall, for
    /// as long as the player stayed there. The chase goes to the nearest point it can reach instead.
    /// </remarks>
    protected void Pursuit(Transform target)
    {
        var p = Transform.Position;
        var t = target.Position;
        var d = Vector2.Distance(p.XY(), t.XY());
        if (m_NavAgent.IsAlive()) m_NavAgent.SetDestination(ReachablePoint(t.XY()));
        if (d <= m_FireRadius && CheckFireTargetIsNotObstacleAndRead(t, out var blocker))
        {
            if (m_BulletSelfInjury)
            {
                // Stopping right behind one of our own would shoot it; keep closing in then.
                var size = CachedBoxCollider2D?.Size ?? Vector2.Zero;
                var gap = blocker is null ? float.MaxValue : Vector2.Distance(p.XY(), blocker.Transform.Position2D) - (size.X + size.Y);
                if (gap >= AgentSpeed * GameTime.DeltaTime && AgentHasPath) m_NavAgent!.Stop();
            }
            else if (AgentHasPath)
            {
                m_NavAgent!.Stop();
            }
        }
        // The destination is the target's centre, which a body cannot reach: a pursuer that cannot
        // shoot yet (out of range, or another tank in its corridor) stops where the bodies meet
        // instead of driving into the target, where stacked pursuers would end on one spot.
        if (AgentHasPath && d <= m_NavAgent!.Radius + BodyRadius(target)) m_NavAgent.Stop();
        if (IsDestroyed || target.IsMissing()) return;
        if (CheckTakeAim(d, t)) Fire();
    }

    /// <summary>The point itself when the agent may stand there, else the nearest one it may.</summary>
    Vector2 ReachablePoint(Vector2 point)
    {
        var map = m_NavAgent!.Map;
        return map.IsWalkable(point) ? point : map.MoveOntoWalkable(point);
    }

    /// <summary>Half the larger side of the target's box (a circle's radius), or nothing without a collider.</summary>
    static float BodyRadius(Transform target)
    {
        var c = target.Owner.GetComponent<Collider2D>();
        return c switch
        {
            BoxCollider2D box => MathF.Max(box.Size.X, box.Size.Y) * 0.5f,
            CircleCollider2D circle => circle.Radius,
            _ => 0f,
        };
    }

    /// <summary>
    /// The corridor test, with the first object after the enemy's own body on its last line. A line
    /// that met fewer than two objects leaves an older hit in the second slot, so that slot is
    /// cleared first and then reads as "nothing there".
    /// </summary>
    bool CheckFireTargetIsNotObstacleAndRead(Vector3 target, out SceneObject? blocker)
    {
        rhsCorridorBuffer[1] = default;
        var clear = CheckFireTargetIsNotObstacle(target);
        var second = rhsCorridorBuffer[1];
        blocker = second.Collider.IsAlive() ? second.Owner : null;
        return clear;
    }

    // ---- Pickup runs -------------------------------------------------------------------------

    protected void OnPursuitProp()
    {
        var p = Transform.Position;
        while (m_TargetPropList.Count > 0)
        {
            var prop = m_TargetPropList[0];
            if (prop.IsMissing() || !prop.Owner.ActiveInHierarchy)
            {
                m_TargetPropList.RemoveAt(0);
                continue;
            }
            // Within one frame's travel the path is left to finish and the tank's trigger eats it.
            if (Vector2.Distance(p.XY(), prop.Position2D) > AgentSpeed * GameTime.DeltaTime && m_NavAgent.IsAlive())
                m_NavAgent.SetDestination(prop.Position);
            break;
        }
        if (m_TargetPropList.Count > 0) return;
        if (AgentHasPath) m_NavAgent!.Stop();
        if (m_target.IsAlive() && Vector2.Distance(p.XY(), m_target.Position2D) <= m_AlertRadius) m_State = State.Pursuit;
        else m_State = State.Patrol;
    }

    // ---- Roadblock bypass --------------------------------------------------------------------

    /// <summary>Steers around what blocks the way to the target by turning step by step, for a short while.</summary>
    protected void BypassRoadblock(Transform target)
    {
        m_BypassRoadblockTarget = target;
        m_BypassRoadblockAngle = Transform.LocalAngle;
        m_BypassRoadblockCallbackState = m_State;
        m_State = State.BypassRoadblock;
        m_EndBypassRoadblockTime = GameTime.Time + m_MaxBypassRoadblockTime;
    }

    /// <remarks>
    /// Two cases are ours to settle. A bypass target that has gone ends the bypass at once: there is
    /// nothing left to go round to. With no <see cref="m_target"/> the aim step has no target for
    /// its cast, so the barrel only turns toward the bypass target. And when the failing line met
    /// fewer than two objects there is no known blocker, which is treated as a blocker that is
    /// neither a wall nor an enemy: the way is not ours to steer round, and the enemy returns to
    /// the state it came from.
    /// </remarks>
    void OnBypassRoadblock()
    {
        var target = m_BypassRoadblockTarget;
        if (target.IsMissing())
        {
            m_State = m_BypassRoadblockCallbackState;
            return;
        }
        var t = target.Position;
        if (CheckFireTargetIsNotObstacleAndRead(t, out var b))
        {
            m_State = m_BypassRoadblockCallbackState;
        }
        else
        {
            var p = Transform.Position;
            if (b is null || !(b.CompareTag(Tags.Enemy) || b.CompareTag(Tags.Wall)))
            {
                m_State = m_BypassRoadblockCallbackState;
            }
            else
            {
                var d = Vector2.Distance(p.XY(), b.Transform.Position2D);
                var size = CachedBoxCollider2D?.Size ?? Vector2.Zero;
                var v = AgentSpeed;
                var blocked = (m_BulletSelfInjury || d > m_FireRadius) && d - (size.X + size.Y) < v * GameTime.DeltaTime;
                if (!blocked) blocked = Physics2D.LineCast(p.XY(), t.XY(), rhsBuffer, ObstacleMask) > 0;
                if (!blocked)
                {
                    m_State = m_BypassRoadblockCallbackState;
                }
                else
                {
                    var dir = AngleToVector2(m_BypassRoadblockAngle);
                    var probe = p + new Vector3(dir, 0f) * v;
                    Transform.LocalAngle = m_BypassRoadblockAngle;
                    if (!CheckFireTargetIsNotObstacle(probe) || !Move(new Vector3(dir, 0f)))
                        m_BypassRoadblockAngle += m_BypassRoadblockAutoAddAngle;
                }
            }
            var aimAt = Vector2.Distance(Transform.Position2D, t.XY());
            if (m_target.IsAlive()) CheckTakeAim(aimAt, t);
            else if (m_GunBarrel.IsAlive()) TakeAim(TargetAngle_360(m_GunBarrel.Position, t));
        }
        if (GameTime.Time > m_EndBypassRoadblockTime) m_State = m_BypassRoadblockCallbackState;
    }

    // ---- Moving sound ------------------------------------------------------------------------

    void OnNavigationStarted() => PlayMoveSound();

    void OnNavigationStop() => StopMoveSound();

    protected void PlayMoveSound()
    {
        if (_MoveAudioPlaying) return;
        _MoveAudioPlaying = true;
        PlayMoveingSound();
    }

    protected void StopMoveSound()
    {
        if (!_MoveAudioPlaying) return;
        _MoveAudioPlaying = false;
        StopMoveingSound();
    }
}
