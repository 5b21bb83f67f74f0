using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>Sensing: the alert scan with its enter, stay and exit rules, the line of fire, the fire radius and the aim check.</summary>
public partial class Monster
{
    static int s_AlertMask;
    static int s_LineFireMask;
    static int s_ObstacleMask;

    // The last line-of-fire cast of this brain step (see IsLineFirePlayer).
    [NotCopied] bool _lineFireValid;
    [NotCopied] Player? _lineFirePlayer;
    [NotCopied] Vector2 _lineFireFrom;
    [NotCopied] Vector2 _lineFireTo;
    [NotCopied] bool _lineFireResult;

    static int AlertMask
    {
        get
        {
            if (s_AlertMask == 0) s_AlertMask = Layer.Mask(Layers.Player, Layers.Prop);
            return s_AlertMask;
        }
    }

    static int LineFireMask
    {
        get
        {
            if (s_LineFireMask == 0) s_LineFireMask = Layer.Mask(Layers.Player, Layers.Obstacle);
            return s_LineFireMask;
        }
    }

    internal static int ObstacleMask
    {
        get
        {
            if (s_ObstacleMask == 0) s_ObstacleMask = Layer.Mask(Layers.Obstacle);
            return s_ObstacleMask;
        }
    }

    /// <summary>Who is inside the alert radius now, against who was at the last scan.</summary>
    void OnAlert()
    {
        var p = Transform.Position;
        var n = RayVisible2D.CircleCastNonAlloc(p, m_AlertRadius, new Vector3(0f, 1f, 0f), 0f, rhsBuffer, AlertMask);
        var previous = _AlertPrevious;
        previous.Clear();
        previous.AddRange(m_OnInAlertList);
        var entered = _AlertEntered;
        entered.Clear();
        for (var i = 0; i < n; i++)
        {
            var coll = rhsBuffer[i].Collider;
            if (coll is null) continue;
            var at = previous.IndexOf(coll);
            if (at < 0)
            {
                OnAlertEnter(coll);
                entered.Add(coll);
            }
            else
            {
                OnAlertStay(coll);
                previous.RemoveAt(at);
            }
        }
        for (var i = 0; i < previous.Count; i++)
        {
            var coll = previous[i];
            m_OnInAlertList.Remove(coll);
            // Destroyed inside the radius: it leaves the list without an exit.
            if (coll.IsAlive()) OnAlertExit(coll);
        }
        m_OnInAlertList.AddRange(entered);
        previous.Clear();
        entered.Clear();
    }

    protected virtual void OnAlertEnter(Collider2D coll)
    {
        var o = coll.Owner;
        if (o.CompareTag(Tags.Player))
        {
            // One chance in two; a player who stays is taken on the next stay event anyway.
            if (m_target.IsMissing() && m_State != State.Pursuit && Rng.Range(0, 2) == 1)
            {
                m_target = o.Transform;
                if (m_State != State.EatProp) m_State = State.Pursuit;
            }
        }
        else if (o.CompareTag(Tags.Prop))
        {
            if (Rng.Range(0f, 1f) < m_EatPropProbability)
            {
                m_TargetPropList.Add(o.Transform);
                m_State = State.EatProp;
            }
        }
    }

    protected virtual void OnAlertExit(Collider2D coll)
    {
        var o = coll.Owner;
        if (!o.CompareTag(Tags.Player)) return;
        m_target = null;
        m_State = State.Patrol;
    }

    protected virtual void OnAlertStay(Collider2D coll)
    {
        var o = coll.Owner;
        if (m_target.IsMissing() && o.CompareTag(Tags.Player)) m_target = o.Transform;
    }

    /// <summary>A straight line to the player inside the alert radius with nothing before it.</summary>
    bool IsLineFirePlayer()
    {
        var player = SensedPlayer();
        return player is not null && IsLineFire(player);
    }

    /// <summary>
    /// The player this enemy senses best: alone, the one player. With two, the nearest of those
    /// inside the alert radius with a clear line of fire, else the nearest living one.
    /// </summary>
    public Player? SensedPlayer()
    {
        if (!PlayerSeats.IsTwoPlayer) return Player.Current;
        var players = Player.All;
        var p = Transform.Position2D;
        Player? inLine = null, nearest = null;
        var lineDistance = float.MaxValue;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < players.Count; i++)
        {
            var candidate = players[i];
            if (!candidate.IsAlive() || candidate.IsDie) continue;
            var d = Vector2.Distance(p, candidate.Transform.Position2D);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = candidate;
            }
            if (d < lineDistance && IsLineFire(candidate))
            {
                lineDistance = d;
                inLine = candidate;
            }
        }
        return inLine ?? nearest;
    }

    bool IsLineFire(Player player)
    {
        var p = Transform.Position2D;
        var q = player.Transform.Position2D;
        if (Vector2.Distance(p, q) >= m_AlertRadius) return false;
        // The brain asks this up to four times a frame. Within one brain step only this enemy acts:
        // its own body and its bullets are outside the mask, so while neither end has moved the
        // line meets what it met a moment ago and the cast need not be repeated.
        if (_lineFireValid && ReferenceEquals(player, _lineFirePlayer) && p == _lineFireFrom && q == _lineFireTo) return _lineFireResult;
        // The enemy's own body is on "Enemy", outside the mask: one hit is the player alone.
        var clear = Physics2D.LineCast(p, q, rhsBuffer, LineFireMask) == 1;
        _lineFireValid = true;
        _lineFirePlayer = player;
        _lineFireFrom = p;
        _lineFireTo = q;
        _lineFireResult = clear;
        return clear;
    }

    /// <summary>A clear line of fire takes the enemy into pursuit from whatever it was doing.</summary>
    void CheckLineFire()
    {
        var player = SensedPlayer();
        if (player is null || !IsLineFire(player)) return;
        m_target = player.Transform;
        m_State = State.Pursuit;
    }

    /// <summary>Whether the target player is within the fire radius; remembers when it came in.</summary>
    bool CheckTargetIsInFireReadius()
    {
        CheckLineFire();
        if (TargetIsPlayerAndIsInDistance(m_FireRadius))
        {
            if (m_TargetInFireRadiusing) return true;
            m_TargetInFireRadiusTime = GameTime.Time;
            m_TargetInFireRadiusing = true;
            return true;
        }
        m_TargetInFireRadiusing = false;
        return false;
    }

    protected bool TargetIsPlayerAndIsInDistance(float distance)
    {
        var target = m_target;
        if (target.IsMissing() || target.Owner.GetComponent<Player>() is null) return false;
        return Vector2.Distance(Transform.Position2D, target.Position2D) < distance;
    }

    /// <summary>
    /// Turns the barrel toward the point; true when it is on target, within the fire radius, and a
    /// bullet-wide cast from just beyond the muzzle reaches the player before a wall (or, for bullets
    /// that can hurt their own side, before anything at all).
    /// </summary>
    bool CheckTakeAim(float distance, Vector3 targetPos)
    {
        var target = m_target;
        if (target.IsMissing() || m_GunBarrel.IsMissing()) return false;
        var barrel = m_GunBarrel.Position;
        var aimed = TakeAim(TargetAngle_360(barrel, targetPos));
        if (!aimed || distance > m_FireRadius) return false;
        var r = m_BulletTemplate.IsAlive() ? m_BulletTemplate.ColliderRadius : 0f;
        var muzzle = FireStartPosition;
        var d = Vector2.Distance(muzzle.XY(), targetPos.XY());
        var dir = Mathx.Normalize(target.Position - barrel);
        var start = muzzle + dir * r;
        var n = RayVisible2D.CircleCastNonAlloc(start, r, dir, d, rhsBuffer2, ObstacleLayerMask, m_DebugPath);
        if (m_BulletSelfInjury)
        {
            var first = n > 0 ? rhsBuffer2[0].Owner : null;
            return first is not null && first.CompareTag(Tags.Player);
        }
        for (var i = 0; i < n; i++)
        {
            var o = rhsBuffer2[i].Owner;
            if (o is null) continue;
            if (o.CompareTag(Tags.Player)) return true;
            if (o.CompareTag(Tags.Wall)) return false;
        }
        return false;
    }

    /// <summary>With two players the missile goes for the player this enemy pursues, else the one it senses best.</summary>
    protected override Transform? PlayerTarget()
    {
        if (!PlayerSeats.IsTwoPlayer) return base.PlayerTarget();
        if (m_target.IsAlive() && m_target.Owner.GetComponent<Player>() is { IsDie: false }) return m_target;
        return SensedPlayer()?.Transform;
    }
}
