using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// An automatic player in the arena, filling the places two people leave free. It goes for the
/// nearest other tank: along a path while a wall is between them, circling it once the line is
/// clear, and shooting when the barrel is on it. Pickups close by are taken on the way. It plays
/// through <see cref="Player.Steer"/>, the same tank a person drives.
/// </summary>
public sealed class VersusBot : Behaviour
{
    /// <summary>Seconds between two shots, drawn each time from this range.</summary>
    public Vector2 m_ShotPause = new(0.6f, 1.2f);

    /// <summary>Closer than this with a clear line, it circles instead of driving in.</summary>
    public float m_CircleDistance = 5f;

    /// <summary>A pickup nearer than this is worth the detour.</summary>
    public float m_PickupReach = 4f;

    /// <summary>Degrees the barrel may be off the target for a shot.</summary>
    public float m_AimTolerance = 10f;

    [NotCopied] Player? _tank;
    [NotCopied] readonly List<Vector2> _path = new(32);
    [NotCopied] float _nextPlan;
    [NotCopied] float _nextShot;
    [NotCopied] float _circleSwitch;
    [NotCopied] float _circleSide = 1f;

    static readonly RaycastHit2D[] s_Hits = new RaycastHit2D[8];
    static readonly List<Prop> s_Props = new();

    protected override void EveryFrame()
    {
        if (_tank.IsMissing()) _tank = Owner.GetComponent<Player>();
        var tank = _tank;
        if (tank is null || tank.IsDie) return;
        var run = IGameRun.Current;
        if (run is not null && !run.IsGameing())
        {
            tank.Steer(Vector2.Zero, Vector2.Zero, false);
            return;
        }
        var p = tank.Transform.Position2D;
        var target = NearestRival(tank, p);
        if (target is null)
        {
            tank.Steer(Vector2.Zero, Vector2.Zero, false);
            return;
        }
        var q = target.Transform.Position2D;
        var clear = LineClear(tank, target, p, q);
        var now = GameTime.Time;
        Vector2 move;
        if (clear && Vector2.Distance(p, q) < m_CircleDistance)
        {
            if (now >= _circleSwitch)
            {
                _circleSwitch = now + Rng.Range(1.2f, 2.4f);
                _circleSide = Rng.Range(0, 2) == 0 ? -1f : 1f;
            }
            var toward = Mathx.Normalize(q - p);
            move = new Vector2(-toward.Y, toward.X) * _circleSide;
        }
        else
        {
            move = NextPathPoint(tank, p, q, now) - p;
        }
        var aim = clear ? q - p : move;
        var fire = false;
        if (clear && now >= _nextShot && Vector2Angle(tank.BarrelDirection, q - p) <= m_AimTolerance)
        {
            fire = true;
            _nextShot = now + Rng.Range(m_ShotPause.X, m_ShotPause.Y);
        }
        tank.Steer(move.LengthSquared() < 0.01f ? Vector2.Zero : move, aim, fire);
    }

    static float Vector2Angle(Vector2 a, Vector2 b)
    {
        if (a == Vector2.Zero || b == Vector2.Zero) return 180f;
        var dot = Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    static Player? NearestRival(Player self, Vector2 p)
    {
        var list = Player.All;
        Player? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsMissing() || t.IsDie || ReferenceEquals(t, self)) continue;
            var d = Vector2.DistanceSquared(p, t.Transform.Position2D);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = t;
        }
        return best;
    }

    /// <summary>Nothing solid between the two tanks but the two tanks themselves.</summary>
    static bool LineClear(Player self, Player target, Vector2 p, Vector2 q)
    {
        var n = Physics2D.LineCast(p, q, s_Hits, Layer.Mask(Layers.Obstacle, Layers.Player));
        for (var i = 0; i < n; i++)
        {
            var owner = s_Hits[i].Collider?.Owner;
            if (owner is null || ReferenceEquals(owner, self.Owner) || s_Hits[i].Collider!.IsTrigger) continue;
            return ReferenceEquals(owner, target.Owner);
        }
        return true;
    }

    /// <summary>The next corner toward the target, or toward a pickup close by; planned a few times a second.</summary>
    Vector2 NextPathPoint(Player tank, Vector2 p, Vector2 q, float now)
    {
        if (now >= _nextPlan)
        {
            _nextPlan = now + 0.4f;
            _path.Clear();
            var radius = tank.m_NavAgent.IsAlive() ? tank.m_NavAgent.Radius : 0.5f;
            NavigationWorld.MapFor(radius).FindPath(p, NearPickup(p) ?? q, _path);
        }
        // Drop the corners already reached.
        while (_path.Count > 1 && Vector2.DistanceSquared(_path[0], p) < 0.09f) _path.RemoveAt(0);
        if (_path.Count > 1 && Vector2.DistanceSquared(_path[0], p) < 0.25f) return _path[1];
        return _path.Count > 0 ? _path[0] : q;
    }

    Vector2? NearPickup(Vector2 p)
    {
        s_Props.Clear();
        World.FindObjectsOfType(s_Props);
        Vector2? best = null;
        var bestDistance = m_PickupReach * m_PickupReach;
        for (var i = 0; i < s_Props.Count; i++)
        {
            var prop = s_Props[i];
            if (prop.IsEaten) continue;
            var at = prop.Transform.Position2D;
            var d = Vector2.DistanceSquared(p, at);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = at;
        }
        s_Props.Clear();
        return best;
    }
}
