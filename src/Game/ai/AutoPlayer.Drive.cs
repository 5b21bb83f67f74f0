using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// Driving: along the navigation map toward a pickup close by, else the nearest enemy; it holds
/// its ground while a direct line to an enemy is open and near, and backs out of a corner it is
/// stuck in.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The navigation map's radius for the player's tank: its body's half diagonal, so corners clear the whole box.</summary>
    const float DriveRadius = 0.7f;
    const float PlanPause = 0.25f;
    /// <summary>Pickups are picked up when a path of at most this length leads there, world units.</summary>
    const float PickupReach = 6f;
    /// <summary>Inside this distance of an enemy in the open the tank stops closing in and shoots.</summary>
    const float HoldRange = 6.5f;
    /// <summary>A drive that moved less than this in <see cref="StuckWindow"/> seconds is stuck.</summary>
    const float StuckDistance = 0.3f;
    const float StuckWindow = 0.8f;
    const float UnstickTime = 0.45f;
    const float CornerReached = 0.2f;
    /// <summary>Seconds of strafing one way before turning back.</summary>
    const float StrafeSwing = 0.7f;

    [NotCopied] readonly List<Vector2> _path = new();
    [NotCopied] readonly List<Prop> _props = new();
    [NotCopied] readonly List<Vector2> _scratchPath = new();
    [NotCopied] float _nextPlan;
    [NotCopied] int _pathIndex;
    [NotCopied] Vector2 _stuckFrom;
    [NotCopied] float _stuckSince;
    [NotCopied] bool _drove;
    [NotCopied] float _unstickUntil;
    [NotCopied] Vector2 _unstick;
    [NotCopied] int _unstickTurn;
    [NotCopied] float _strafeTurn;
    [NotCopied] float _strafeSign = 1f;

    void BeginDrive(Player player)
    {
        _path.Clear();
        _props.Clear();
        World.FindObjectsOfType(_props);
        _nextPlan = 0f;
        _pathIndex = 0;
        _stuckFrom = player.Transform.Position2D;
        _stuckSince = Now;
        _drove = false;
        _unstickUntil = 0f;
    }

    void Drive(Player player, Vector2 p)
    {
        CheckStuck(p);
        if (Now < _unstickUntil)
        {
            _move = _unstick;
            return;
        }
        var map = NavigationWorld.MapFor(DriveRadius);
        if (Now >= _nextPlan)
        {
            _nextPlan = Now + PlanPause;
            PlanRoute(map, p);
        }
        _move = FollowPath(map, p);
        // Never stand still: a laser-armed enemy fires at a tank that has stood still a moment.
        if (_move == Vector2.Zero) _move = Strafe(p);
        _drove |= _move != Vector2.Zero;
    }

    void PlanRoute(NavigationMap map, Vector2 p)
    {
        _path.Clear();
        _pathIndex = 0;
        var start = map.MoveOntoWalkable(p);
        if (TryNearPickup(map, start)) return;
        // In the open and near enough: stand and shoot rather than drive into its bullets.
        if (_directTarget is not null && _directDistance <= HoldRange) return;

        Monster? best = null;
        var bestDistance = float.PositiveInfinity;
        var monsters = Monster.mc_Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.IsMissing() || m.IsDie) continue;
            var goal = map.MoveOntoWalkable(m.Transform.Position2D);
            if (map.FindPath(start, goal, _scratchPath) != PathStatus.Found) continue;
            var length = Length(_scratchPath);
            if (length >= bestDistance) continue;
            bestDistance = length;
            best = m;
            _path.Clear();
            _path.AddRange(_scratchPath);
        }
        if (best is null) _path.Clear();
    }

    bool TryNearPickup(NavigationMap map, Vector2 start)
    {
        var bestLength = PickupReach;
        var found = false;
        for (var i = 0; i < _props.Count; i++)
        {
            var prop = _props[i];
            if (prop.IsMissing() || prop.IsEaten || !prop.Owner.ActiveInHierarchy) continue;
            var q = prop.Transform.Position2D;
            if (Vector2.Distance(start, q) >= bestLength) continue;
            if (map.FindPath(start, map.MoveOntoWalkable(q), _scratchPath) != PathStatus.Found) continue;
            // The pickup itself, not the walkable point beside it: the tank has to touch it.
            _scratchPath.Add(q);
            var length = Length(_scratchPath);
            if (length >= bestLength) continue;
            bestLength = length;
            found = true;
            _path.Clear();
            _path.AddRange(_scratchPath);
        }
        return found;
    }

    Vector2 FollowPath(NavigationMap map, Vector2 p)
    {
        while (_pathIndex < _path.Count && Vector2.Distance(p, _path[_pathIndex]) < CornerReached) _pathIndex++;
        // Cut a corner the tank can already see past.
        while (_pathIndex + 1 < _path.Count && map.CanSee(p, _path[_pathIndex + 1])) _pathIndex++;
        if (_pathIndex >= _path.Count) return Vector2.Zero;
        return _path[_pathIndex] - p;
    }

    void CheckStuck(Vector2 p)
    {
        if (Now - _stuckSince < StuckWindow) return;
        var moved = Vector2.Distance(p, _stuckFrom);
        if (_drove && moved < StuckDistance && Now >= _unstickUntil)
        {
            // Back off at a slant, alternating sides, so two tries do not repeat each other.
            var heading = _path.Count > _pathIndex ? Mathx.Normalize(_path[_pathIndex] - p) : new Vector2(0f, 1f);
            var side = new Vector2(-heading.Y, heading.X) * ((_unstickTurn++ & 1) == 0 ? 1f : -1f);
            _unstick = Mathx.Normalize(side - heading * 0.5f);
            _unstickUntil = Now + UnstickTime;
            _nextPlan = _unstickUntil;
        }
        _stuckFrom = p;
        _stuckSince = Now;
        _drove = false;
    }

    /// <summary>Sideways across the line to the enemy in sight (or the nearest), turning back now and then or where there is no room.</summary>
    Vector2 Strafe(Vector2 p)
    {
        var toward = _aim != Vector2.Zero ? Mathx.Normalize(_aim) : new Vector2(0f, 1f);
        var side = new Vector2(-toward.Y, toward.X);
        if (Now >= _strafeTurn)
        {
            _strafeTurn = Now + StrafeSwing;
            _strafeSign = -_strafeSign;
        }
        if (!HasRoom(p, side * _strafeSign))
        {
            _strafeSign = -_strafeSign;
            _strafeTurn = Now + StrafeSwing;
        }
        return side * _strafeSign;
    }

    static float Length(List<Vector2> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++) length += Vector2.Distance(path[i - 1], path[i]);
        return length;
    }
}
