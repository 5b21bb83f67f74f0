using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>Aiming: a direct shot where the line is clear, led a little for a moving target; otherwise a one-bounce shot from the bank-shot planner.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>How close the barrel must point to the aim before the stick is let go, in degrees.</summary>
    const float AimTolerance = 2.5f;
    /// <summary>Pauses between shots, seconds: a bank shot is less sure, so fewer are spent on it.</summary>
    const float BankShotPause = 0.45f;
    /// <summary>How often, and for how many of the nearest enemies, the planner's search runs when no direct line exists.</summary>
    const float BankSearchPause = 0.12f;
    const int BankSearchEnemies = 3;
    /// <summary>Extra width on each side of the bullet when testing a direct line, world units.</summary>
    const float LineMargin = 0.04f;

    static readonly RaycastHit2D[] LineHits = HitBuffers.Make(32);

    [NotCopied] ReflectAttack? _planner;
    [NotCopied] float _nextShotTime;
    [NotCopied] float _nextBankSearch;
    [NotCopied] Vector2 _bankAim;
    [NotCopied] bool _hasBankAim;
    [NotCopied] int _lineMask;
    [NotCopied] float _bulletSpeed = 7f;
    [NotCopied] float _bulletRadius = 0.12f;
    [NotCopied] readonly Dictionary<Monster, Vector2> _lastSeen = new();
    [NotCopied] readonly Dictionary<Monster, Vector2> _velocity = new();

    /// <summary>The enemy a direct line is open to this frame (drive uses it to hold its ground), and its distance.</summary>
    [NotCopied] Monster? _directTarget;
    [NotCopied] float _directDistance;
    [NotCopied] bool _directLocked;

    /// <summary>The enemy last seen in line and since when: a shot at it waits for the reaction time.</summary>
    [NotCopied] Monster? _seenTarget;
    [NotCopied] float _seenSince;

    /// <summary>Degrees the next shot strays from the aim (the new player's error, drawn after each shot).</summary>
    [NotCopied] float _aimError;

    void BeginAim(Player player)
    {
        _lineMask = Layer.Mask(Layers.Obstacle, Layers.Enemy);
        _nextShotTime = 0f;
        _nextBankSearch = 0f;
        _hasBankAim = false;
        _seenTarget = null;
        _aimError = DrawAimError();
        _lastSeen.Clear();
        _velocity.Clear();
        var bullet = player.m_BulletTemplate;
        if (bullet.IsAlive())
        {
            _bulletSpeed = MathF.Max(0.1f, bullet.m_MoveSpeed);
            _bulletRadius = bullet.ColliderRadius;
        }
        // The planner searches from its own object, which follows the player's tank; it lives in
        // the level's scene, so it goes with the level.
        var planner = new SceneObject("AutoPlayerAim").AddComponent<ReflectAttack>();
        planner.bullet01Template = bullet;
        _planner = planner;
    }

    void ChooseShot(Player player, Vector2 p)
    {
        TrackEnemies();
        _directTarget = null;
        _directDistance = float.PositiveInfinity;
        _directLocked = false;
        var monsters = Monster.mc_Monsters;
        Vector2 directAim = default;
        Monster? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.IsMissing() || m.IsDie) continue;
            var q = m.Transform.Position2D;
            var d = Vector2.Distance(p, q);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = m;
            }
            // An enemy holding a lock-on (a laser about to fire) goes first; otherwise the nearest.
            var locked = m.HoldsLoopAlarm;
            if (!locked && (_directLocked || d >= _directDistance)) continue;
            if (locked && _directLocked && d >= _directDistance) continue;
            // Lead a moving target by the bullet's flight time; fall back to its centre.
            var led = _skill.LeadsTargets ? q + Velocity(m) * (d / _bulletSpeed) : q;
            if (LineIsClear(player, p, led)) directAim = led - p;
            else if (LineIsClear(player, p, q)) directAim = q - p;
            else continue;
            _directTarget = m;
            _directDistance = d;
            _directLocked = locked;
        }

        if (!ReferenceEquals(_directTarget, _seenTarget))
        {
            _seenTarget = _directTarget;
            _seenSince = Now;
        }
        if (_directTarget is not null)
        {
            _hasBankAim = false;
            // A person needs a moment to see that the line is open before the shot.
            if (Now - _seenSince >= _skill.ReactionSeconds) Aim(player, directAim, _skill.ShotPause);
            else _aim = directAim;
            return;
        }
        if (nearest is null) return;
        if (!_skill.BankShots)
        {
            _aim = nearest.Transform.Position2D - p;
            return;
        }
        if (Now >= _nextBankSearch)
        {
            _nextBankSearch = Now + BankSearchPause;
            _hasBankAim = SearchBankShot(player, p, out _bankAim);
        }
        if (_hasBankAim) Aim(player, _bankAim, BankShotPause);
        else _aim = nearest.Transform.Position2D - p;
    }

    void Aim(Player player, Vector2 direction, float pause)
    {
        if (direction == Vector2.Zero) return;
        if (_aimError != 0f) direction = Rotate(direction, _aimError);
        _aim = direction;
        if (Now < _nextShotTime || player.CurrentUseBulletCount >= player.MaxSynUseBulletCount) return;
        var barrel = player.GunBarrel;
        if (barrel.IsMissing()) return;
        var wanted = RKBehaviour.TargetAngle_360(direction);
        var off = MathF.Abs(barrel.Angle - wanted) % 360f;
        if (MathF.Min(off, 360f - off) > AimTolerance) return;
        _fire = true;
        _nextShotTime = Now + pause;
        Shots++;
        _aimError = DrawAimError();
    }

    /// <summary>A normally distributed aim error of the skill's spread, in degrees.</summary>
    float DrawAimError()
    {
        var sigma = _skill.AimErrorDegrees;
        if (sigma <= 0f) return 0f;
        // Box-Muller from two uniform draws.
        var u1 = MathF.Max(1e-6f, _random.Value());
        var u2 = _random.Value();
        return sigma * MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Whether a bullet from the tank's centre reaches the point, or an enemy before it, without touching an obstacle.</summary>
    bool LineIsClear(Player player, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance < 1e-4f) return false;
        var n = Physics2D.CircleCast(from, _bulletRadius + LineMargin, delta / distance, distance, LineHits, _lineMask);
        var self = player.Owner;
        for (var i = 0; i < n; i++)
        {
            var owner = LineHits[i].Owner;
            if (owner is null || ReferenceEquals(owner, self)) continue;
            return owner.CompareTag(Tags.Enemy);
        }
        return true;
    }

    bool SearchBankShot(Player player, Vector2 p, out Vector2 aim)
    {
        aim = default;
        var planner = _planner;
        if (planner.IsMissing()) return false;
        planner.Transform.Position = new Vector3(p, 0f);
        var best = float.PositiveInfinity;
        var monsters = Monster.mc_Monsters;
        // The nearest few enemies only: the search costs a score of casts per enemy.
        for (var k = 0; k < BankSearchEnemies; k++)
        {
            Monster? pick = null;
            var pickDistance = float.PositiveInfinity;
            for (var i = 0; i < monsters.Count; i++)
            {
                var m = monsters[i];
                if (m.IsMissing() || m.IsDie) continue;
                var d = Vector2.DistanceSquared(p, m.Transform.Position2D);
                if (d >= pickDistance || IsRanked(m, k)) continue;
                pickDistance = d;
                pick = m;
            }
            if (pick is null) break;
            _ranked[k] = pick;
            var count = planner.Plan(pick.Transform, player);
            var t = pick.Transform.Position2D;
            for (var c = 0; c < count; c++)
            {
                var b = planner.Candidates[c].XY();
                var length = Vector2.Distance(p, b) + Vector2.Distance(b, t);
                if (length >= best) continue;
                best = length;
                aim = b - p;
            }
        }
        Array.Clear(_ranked);
        return best < float.PositiveInfinity;
    }

    [NotCopied] readonly Monster?[] _ranked = new Monster?[BankSearchEnemies];

    bool IsRanked(Monster m, int below)
    {
        for (var i = 0; i < below; i++)
            if (ReferenceEquals(_ranked[i], m)) return true;
        return false;
    }

    void TrackEnemies()
    {
        var dt = Engine.Time.GameTime.DeltaTime;
        if (dt <= 0f) return;
        var monsters = Monster.mc_Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.IsMissing()) continue;
            var q = m.Transform.Position2D;
            if (_lastSeen.TryGetValue(m, out var last))
            {
                // Smoothed, so one frame of sliding along a wall does not swing the lead.
                var v = (q - last) / dt;
                _velocity[m] = _velocity.TryGetValue(m, out var old) ? Vector2.Lerp(old, v, 0.3f) : v;
            }
            _lastSeen[m] = q;
        }
    }

    Vector2 Velocity(Monster m) => _velocity.TryGetValue(m, out var v) ? v : Vector2.Zero;
}
