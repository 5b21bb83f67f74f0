using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// Moves its object along shortest paths around the obstacles at <see cref="MaxSpeed"/>, turning it
/// to face where it goes, and keeps a little apart from other agents.
/// </summary>
/// <remarks>
/// Events: <see cref="DestinationInvalid"/> is raised inside <see cref="SetDestination(Vector2)"/>;
/// <see cref="NavigationStarted"/> on the first frame the agent moves along a new path (so whoever
/// set the destination has finished its own set-up by then); <see cref="NavigationStopped"/> when it
/// arrives, is stopped or is disabled, and only after a start. A new destination while moving
/// re-plans without a new start.
/// </remarks>
public sealed class NavigationAgent : Behaviour
{
    /// <summary>How quickly overlapping agents are pushed apart: the share of the overlap removed per second.</summary>
    const float SeparationRate = 8f;

    /// <summary>World units per second.</summary>
    public float MaxSpeed = 3.5f;

    /// <summary>The agent's body radius; obstacles are grown by it, and gaps narrower than twice it are closed.</summary>
    public float Radius = 0.5f;

    /// <summary>The agent arrives once this close to its destination (world units).</summary>
    public float StoppingDistance;

    /// <summary>Turn the object to face its travel direction (angle 0 faces +y).</summary>
    public bool TurnsBody = true;

    /// <summary>Push away from other agents that also keep apart. Off for things meant to reach an agent, such as a homing missile.</summary>
    public bool KeepsApart = true;

    [NotCopied] List<Vector2> _path = new(16);
    [NotCopied] List<Vector2> _scratch = new(16);
    [NotCopied] int _corner;
    [NotCopied] Vector2 _destination;
    [NotCopied] NavigationMap? _pathMap;
    [NotCopied] bool _started;

    public event Action? NavigationStarted;

    public event Action? NavigationStopped;

    public event Action? DestinationInvalid;

    /// <summary>The agent is following a path (from an accepted destination until it arrives or stops).</summary>
    public bool HasPath => _path.Count > 0;

    /// <summary>The started event has been raised for the current path.</summary>
    public bool IsNavigating => _started;

    /// <summary>The last destination accepted.</summary>
    public Vector2 Destination => _destination;

    /// <summary>Why the last destination was refused, or <see cref="PathStatus.Found"/> when it was accepted.</summary>
    public PathStatus LastStatus { get; private set; }

    /// <summary>The current path: where it was planned from, its corners and the destination.</summary>
    public IReadOnlyList<Vector2> Path => _path;

    /// <summary>The next corner of the current path, or the agent's own position when it has none.</summary>
    public Vector3 NextPoint
    {
        get
        {
            var p = Transform.Position;
            return _path.Count > 0 ? new Vector3(_path[_corner], p.Z) : p;
        }
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0) return 0f;
            var sum = Vector2.Distance(Transform.Position2D, _path[_corner]);
            for (var i = _corner + 1; i < _path.Count; i++) sum += Vector2.Distance(_path[i - 1], _path[i]);
            return sum;
        }
    }

    /// <summary>The map this agent plans on (built for its radius).</summary>
    public NavigationMap Map => NavigationWorld.MapFor(Radius);

    public bool SetDestination(Vector3 destination) => SetDestination(new Vector2(destination.X, destination.Y));

    /// <summary>
    /// Plans a path to the point. Returns false, and raises <see cref="DestinationInvalid"/> before
    /// returning, when the point is inside a grown obstacle, outside the map, or reachable only
    /// through a gap narrower than the agent; the current path is then kept. A disabled agent
    /// refuses every destination without the event.
    /// </summary>
    public bool SetDestination(Vector2 destination)
    {
        if (!IsActiveAndEnabled) return false;
        var map = NavigationWorld.MapFor(Radius);
        if (_path.Count > 0 && ReferenceEquals(map, _pathMap) && destination == _destination)
        {
            LastStatus = PathStatus.Found;
            return true;
        }
        var status = map.FindPath(Transform.Position2D, destination, _scratch);
        LastStatus = status;
        if (status != PathStatus.Found)
        {
            DestinationInvalid?.Invoke();
            return false;
        }
        (_path, _scratch) = (_scratch, _path);
        _scratch.Clear();
        _corner = 1;
        _destination = destination;
        _pathMap = map;
        return true;
    }

    /// <summary>Drops the path; raises <see cref="NavigationStopped"/> when the agent had started along it.</summary>
    public void Stop()
    {
        if (_path.Count == 0) return;
        _path.Clear();
        _pathMap = null;
        if (!_started) return;
        _started = false;
        NavigationStopped?.Invoke();
    }

    protected override void WhenCreated() => NavigationWorld.Register(this);

    protected override void WhenDisabled() => Stop();

    protected override void WhenDestroyed() => NavigationWorld.Unregister(this);

    protected override void EveryFrame()
    {
        var dt = GameTime.DeltaTime;
        var map = NavigationWorld.MapFor(Radius);
        if (_path.Count > 0)
        {
            if (!ReferenceEquals(map, _pathMap) && !Replan(map)) return;
            if (!_started)
            {
                _started = true;
                NavigationStarted?.Invoke();
                // A handler may have stopped, disabled or re-routed the agent.
                if (_path.Count == 0 || !IsActiveAndEnabled) return;
            }
            Advance(dt);
        }
        if (KeepsApart) Separate(map, dt);
    }

    /// <summary>The obstacles changed under the path: plan again to the same destination.</summary>
    bool Replan(NavigationMap map)
    {
        var status = map.FindPath(Transform.Position2D, _destination, _scratch);
        LastStatus = status;
        if (status != PathStatus.Found)
        {
            DestinationInvalid?.Invoke();
            Stop();
            return false;
        }
        (_path, _scratch) = (_scratch, _path);
        _scratch.Clear();
        _corner = 1;
        _pathMap = map;
        return true;
    }

    void Advance(float dt)
    {
        var t = Transform;
        var pos = t.Position;
        var p = new Vector2(pos.X, pos.Y);
        var step = MaxSpeed * dt;
        var dir = Vector2.Zero;
        while (_corner < _path.Count)
        {
            var to = _path[_corner] - p;
            var d = to.Length();
            if (d > 1e-6f) dir = to / d;
            if (d > step)
            {
                p += dir * step;
                break;
            }
            p = _path[_corner];
            step -= d;
            _corner++;
        }
        var arrived = _corner >= _path.Count;
        if (arrived) _corner = _path.Count - 1;
        t.Position = new Vector3(p, pos.Z);
        if (TurnsBody && dir != Vector2.Zero) t.Up = new Vector3(dir, 0f);
        if (arrived || IsCloseEnough(p)) Arrive();
    }

    bool IsCloseEnough(Vector2 p)
    {
        var left = Vector2.Distance(p, _destination);
        if (_corner == _path.Count - 1 && left <= StoppingDistance) return true;
        if (!KeepsApart || _corner != _path.Count - 1) return false;
        // Someone already stands on the destination: stop where the two bodies meet instead of
        // pushing at it for ever.
        var agents = NavigationWorld.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (ReferenceEquals(o, this) || !o.KeepsApart || !o.IsActiveAndEnabled) continue;
            var q = o.Transform.Position2D;
            if (Vector2.Distance(q, _destination) < o.Radius && left <= Radius + o.Radius) return true;
        }
        return false;
    }

    void Arrive()
    {
        _path.Clear();
        _pathMap = null;
        if (!_started) return;
        _started = false;
        NavigationStopped?.Invoke();
    }

    void Separate(NavigationMap map, float dt)
    {
        var share = MathF.Min(1f, SeparationRate * dt);
        if (share <= 0f) return;
        var t = Transform;
        var pos = t.Position;
        var p = new Vector2(pos.X, pos.Y);
        var push = Vector2.Zero;
        var agents = NavigationWorld.Agents;
        var myOrder = -1;
        for (var i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (ReferenceEquals(o, this))
            {
                myOrder = i;
                continue;
            }
            if (!o.KeepsApart || !o.IsActiveAndEnabled) continue;
            var q = o.Transform.Position2D;
            var d = p - q;
            var dist = d.Length();
            var reach = Radius + o.Radius;
            if (dist >= reach) continue;
            Vector2 away;
            if (dist > 1e-5f) away = d / dist;
            else away = myOrder < 0 ? Vector2.UnitX : -Vector2.UnitX; // exactly on top: the earlier agent goes right, the later left
            push += away * ((reach - dist) * 0.5f);
        }
        if (push == Vector2.Zero) return;
        var moved = p + push * share;
        // Never shove an agent into a wall or off the map.
        if (!map.IsWalkable(moved)) return;
        t.Position = new Vector3(moved, pos.Z);
    }
}
