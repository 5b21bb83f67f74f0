using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// Dodging: every bullet that can hurt the player is followed ahead along its path, bounces
/// included; when one will pass closer than the tank's size soon, the tank steps sideways off
/// its line, to whichever side is open.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How far ahead a bullet's path is followed, seconds, and how many bounces of it.</summary>
    const float DodgeHorizon = 1.1f;
    const int DodgeBounces = 2;
    /// <summary>Room kept between a passing bullet and the tank's outline, world units.</summary>
    const float DodgeMargin = 0.3f;
    /// <summary>Half the diagonal of the tank's body: the farthest its outline reaches from its centre.</summary>
    const float BodyReach = 0.68f;
    /// <summary>How far to the side a dodge must have room, world units.</summary>
    const float DodgeRoom = 1.1f;
    const float BoxLookupPause = 0.5f;

    static readonly RaycastHit2D[] PathHits = HitBuffers.Make(16);

    [NotCopied] Transform? _bulletBox;
    [NotCopied] float _nextBoxLookup;
    [NotCopied] int _obstacleMask;
    [NotCopied] bool _threat;
    [NotCopied] float _threatTime;
    [NotCopied] Vector2 _threatDir;
    [NotCopied] Vector2 _threatPoint;
    [NotCopied] bool _wasDodging;

    /// <summary>The bullet that threatens now and since when: the dodge waits for the reaction time.</summary>
    [NotCopied] Bullet01? _threatBullet;
    [NotCopied] Bullet01? _seenBullet;
    [NotCopied] float _bulletSeenSince;

    void BeginDodge()
    {
        _bulletBox = null;
        _nextBoxLookup = 0f;
        _obstacleMask = Layer.Mask(Layers.Obstacle);
        _wasDodging = false;
    }

    /// <summary>Finds the bullet that will come nearest soonest; sets the threat when it comes too near.</summary>
    void LookForBullets(Vector2 p)
    {
        _threat = false;
        _threatTime = float.PositiveInfinity;
        _threatBullet = null;
        if (_bulletBox.IsMissing())
        {
            if (Now < _nextBoxLookup) return;
            _nextBoxLookup = Now + BoxLookupPause;
            _bulletBox = Engine.Core.World.Find(Bullet01.BulletBoxName)?.Transform;
            if (_bulletBox is null) return;
        }
        for (var i = 0; i < _bulletBox.ChildCount; i++)
        {
            var bullet = _bulletBox.GetChild(i).Owner.GetComponent<Bullet01>();
            // The player's own bullets pass through it, unless they hurt whoever they touch.
            if (bullet is null || !bullet.IsEnable || bullet.targetTag == Tags.Enemy) continue;
            FollowBullet(bullet, p);
        }
    }

    void FollowBullet(Bullet01 bullet, Vector2 p)
    {
        var r = bullet.ColliderRadius;
        var danger = BodyReach + r + DodgeMargin;
        var speed = MathF.Max(0.1f, bullet.m_MoveSpeed * bullet.m_SpeedScale);
        var a = bullet.Transform.Position2D;
        var u = Mathx.Normalize(bullet.Dir.XY());
        if (u == Vector2.Zero) return;
        var left = speed * DodgeHorizon;
        var time = 0f;
        var skip = bullet.LastObstacle;
        for (var bounce = 0; bounce <= DodgeBounces && left > 0f; bounce++)
        {
            var n = Physics2D.CircleCast(a, r, u, left, PathHits, _obstacleMask);
            var length = left;
            RaycastHit2D hit = default;
            var hasHit = false;
            for (var k = 0; k < n; k++)
            {
                var owner = PathHits[k].Owner;
                if (owner is null || ReferenceEquals(owner, skip)) continue;
                hit = PathHits[k];
                hasHit = true;
                length = MathF.Max(0f, hit.Distance);
                break;
            }

            var along = Math.Clamp(Vector2.Dot(p - a, u), 0f, length);
            var closest = a + u * along;
            var at = time + along / speed;
            if (Vector2.Distance(p, closest) < danger && at < _threatTime)
            {
                _threat = true;
                _threatTime = at;
                _threatDir = u;
                _threatPoint = closest;
                _threatBullet = bullet;
            }

            if (!hasHit) return;
            var wall = hit.Owner!;
            // Anything that is not a wall ends the bullet.
            if (!wall.CompareTag(Tags.Wall)) return;
            a = hit.Centroid;
            u = Mathx.Normalize(Mathx.Reflect(u, hit.Normal));
            left -= length;
            time += length / speed;
            skip = wall;
        }
    }

    /// <summary>Steps off the threatening bullet's line; false when nothing threatens.</summary>
    bool Dodge(Vector2 p)
    {
        if (!ReferenceEquals(_threatBullet, _seenBullet))
        {
            _seenBullet = _threatBullet;
            _bulletSeenSince = Now;
        }
        // A person sees the bullet coming only after the reaction time.
        if (!_threat || Now - _bulletSeenSince < _skill.ReactionSeconds)
        {
            _wasDodging = false;
            return false;
        }
        var side = p - _threatPoint;
        side = side.LengthSquared() < 0.0025f ? new Vector2(-_threatDir.Y, _threatDir.X) : Mathx.Normalize(side);
        // Straight off the line first, then off it and along it, then the other way.
        var forward = side + _threatDir * 0.6f;
        var back = side - _threatDir * 0.6f;
        var choice = HasRoom(p, side) ? side
            : HasRoom(p, forward) ? forward
            : HasRoom(p, back) ? back
            : HasRoom(p, -side) ? -side
            : side;
        _move = Mathx.Normalize(choice);
        if (!_wasDodging) Dodges++;
        _wasDodging = true;
        return true;
    }

    bool HasRoom(Vector2 p, Vector2 direction)
    {
        var n = Physics2D.CircleCast(p, 0.45f, Mathx.Normalize(direction), DodgeRoom, PathHits, _obstacleMask);
        return n == 0;
    }
}
