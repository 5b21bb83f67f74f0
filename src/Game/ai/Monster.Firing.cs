using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>Firing: the bullet rate and in-flight limit, random fire, the skill gates and the laser with the player's lock-on alarm.</summary>
public partial class Monster
{
    /// <summary>Skills this enemy holds from the start, by skill kind ("laser", "missile", "mine", "trap", "shield").</summary>
    public string[] m_StartSkills = [];

    /// <summary>Hands out the starting skills: laser charges, and missiles, mines and traps into the skill queue.</summary>
    void GiveStartSkills()
    {
        for (var i = 0; i < m_StartSkills.Length; i++)
        {
            var template = m_StartSkills[i] switch
            {
                "laser" => null,
                "missile" => m_SkillMissilePrefab,
                "mine" => m_SkillMinePrefab,
                "trap" => m_SkillTrapPrefab,
                _ => null,
            };
            if (m_StartSkills[i] == "laser") m_SkillLaserCount += 1;
            // A shield is not queued: it goes up at once and takes the first hit.
            else if (m_StartSkills[i] == "shield") RaiseShield();
            else if (template.IsAlive()) m_SkillList.Add(template);
        }
    }

    /// <summary>Rate-limited shot: at most one per drawn pause, and never past the in-flight limit.</summary>
    protected override void OnFire(Vector2 dir)
    {
        if (m_NextFireTime >= GameTime.Time || _UseBulletCount >= m_MaxSynUseBulletCount) return;
        m_NextFireTime = GameTime.Time + Rng.Range(m_BulletFireSleepTimeRange.X, m_BulletFireSleepTimeRange.Y);
        OnFireNow(dir);
    }

    protected override void OnFireNow(Vector2 dir)
    {
        if (_UseBulletCount >= m_MaxSynUseBulletCount) return;
        PlayAudio(m_FireSound);
        _onBulletDie ??= OnBulletDie;
        // Bullets that can hurt their own side blast whatever they touch.
        var bullet = Bullet01.Generate(FireStartPosition, new Vector3(dir, 0f), m_BulletSelfInjury ? null : Tags.Player, _onBulletDie);
        if (bullet is null) return;
        if (IGameRun.CurrentIsAssisted) bullet.m_SpeedScale = IGameRun.AssistedEnemyBulletSpeed;
        mc_BulletCount += 1;
        _UseBulletCount += 1;
        ShowMuzzleFlash();
    }

    void OnBulletDie(Bullet01 bullet)
    {
        mc_BulletCount -= 1;
        _UseBulletCount -= 1;
    }

    /// <summary>A shot wherever the barrel points, target or not, at a drawn pause.</summary>
    public void RandomFire()
    {
        if (m_NextRandomFireTime >= GameTime.Time || _UseBulletCount >= m_MaxSynUseBulletCount) return;
        m_NextRandomFireTime = GameTime.Time + Rng.Range(m_RandomBulletFireSleepTimeRange.X, m_RandomBulletFireSleepTimeRange.Y);
        m_NextFireTime = 0f;
        Fire();
    }

    // The skill queue consults these gates before it uses a held skill: a missile homes from afar,
    // a mine or a trap is worth laying only when the player is close.

    protected override bool CheckFireSkillMissie() => TargetIsPlayerAndIsInDistance(m_AlertRadius);

    protected override bool CheckFireSkillMine() => TargetIsPlayerAndIsInDistance(m_FireRadius);

    protected override bool CheckFireSkillTrap() => TargetIsPlayerAndIsInDistance(m_FireRadius);

    /// <summary>
    /// With a laser charge and the player as target: sound the player's alarm while the player is in
    /// line or in range, and fire once the player has stood still or the lock has lasted long enough.
    /// </summary>
    protected override bool CheckFireSkillLaser()
    {
        var held = _FlagOnLoopAlarm;
        var target = m_target;
        var player = m_SkillLaserCount > 0 && target.IsAlive() ? target.Owner.GetComponent<Player>() : null;
        if (target is null || player is null)
        {
            if (held) CheckInvokePlayerOnLoopAlarm(false);
            return false;
        }
        var targetPos = target.Position;
        var distance = Vector2.Distance(Transform.Position2D, targetPos.XY());
        CheckTakeAim(distance, targetPos);
        var now = GameTime.Time;
        bool fire;
        if (IsLineFirePlayer())
        {
            CheckInvokePlayerOnLoopAlarm(true);
            fire = player.SleepTime >= 0.3f || now - m_IsLinkFirePlayerTime >= 2f;
        }
        else if (distance < m_FireRadius)
        {
            CheckInvokePlayerOnLoopAlarm(true);
            fire = player.SleepTime >= 2f || now - m_TargetInFireRadiusTime >= 5f;
        }
        else
        {
            if (held) CheckInvokePlayerOnLoopAlarm(false);
            return false;
        }
        if (!fire) return false;
        if (m_GunBarrel.IsAlive()) m_GunBarrel.LocalAngle = TargetAngle_360(Transform.Position, targetPos);
        OnSkillLaser();
        return true;
    }

    /// <summary>Each enemy holds at most one of the player's alarm requests.</summary>
    [NotCopied] Player? _AlarmPlayer;

    void CheckInvokePlayerOnLoopAlarm(bool enabled)
    {
        if (PlayerSeats.IsTwoPlayer)
        {
            AlarmLockedPlayer(enabled);
            return;
        }
        var player = Player.Current;
        if (player is null) return;
        if (enabled)
        {
            if (!_FlagOnLoopAlarm) player.OnLoopAlarm(true);
        }
        else if (_FlagOnLoopAlarm)
        {
            player.OnLoopAlarm(false);
        }
        _FlagOnLoopAlarm = enabled;
    }

    /// <summary>With two players the alarm sounds on the tank this enemy has locked, and moves with the lock.</summary>
    void AlarmLockedPlayer(bool enabled)
    {
        var locked = enabled && m_target.IsAlive() ? m_target.Owner.GetComponent<Player>() : null;
        if (_FlagOnLoopAlarm && !ReferenceEquals(_AlarmPlayer, locked))
        {
            if (_AlarmPlayer.IsAlive()) _AlarmPlayer.OnLoopAlarm(false);
            _AlarmPlayer = null;
            _FlagOnLoopAlarm = false;
        }
        if (locked is null || _FlagOnLoopAlarm) return;
        locked.OnLoopAlarm(true);
        _AlarmPlayer = locked;
        _FlagOnLoopAlarm = true;
    }

    /// <summary>The player whose alarm this enemy holds, with two players; none otherwise.</summary>
    public Player? AlarmPlayer => _FlagOnLoopAlarm ? _AlarmPlayer : null;
}
