using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// Held skills and pickups: the laser charges and the queue of skill templates the pickups give,
/// firing them in place of the basic bullet, and what the tank does when a pickup or a skill object
/// touches it (traps freeze it, mines and missiles of the other side blow up on it).
/// </summary>
public partial class Tank
{
    [NotCopied] Action? _onTrapRelease;
    [NotCopied] int _SkillVersion;

    // ---- Read-only views for the skill strip and for tests -----------------------------------

    public int SkillLaserCount => m_SkillLaserCount;

    /// <summary>The queued skill templates, the next to fire first.</summary>
    public IReadOnlyList<SceneObject> SkillList => m_SkillList;

    /// <summary>Goes up whenever the laser charges or the queue change, so a display redraws only then.</summary>
    public int SkillVersion => _SkillVersion;

    public bool BulletPathShowing => m_EnableBulletPath;

    /// <summary>Seconds of game time the path preview still shows; 0 when it is off.</summary>
    public float BulletPathRemainingTime => m_EnableBulletPath ? MathF.Max(0f, m_BulletPathEndShowTime - GameTime.Time) : 0f;

    /// <summary>The side this tank's skills are aimed at: the enemies for the player's tank, the player for everyone else.</summary>
    protected string SkillTargetTag => mc_FreeForAll ? Tags.Player : Owner.CompareTag(Tags.Player) ? Tags.Enemy : Tags.Player;

    // ---- Firing ------------------------------------------------------------------------------

    /// <summary>A held laser charge first; then the head of the queue, when its check allows it; else a basic shot.</summary>
    protected virtual void OnFireSkill()
    {
        if (CheckFireSkillLaser()) return;
        if (m_SkillList.Count == 0)
        {
            OnFireBasic();
            return;
        }
        var template = m_SkillList[0];
        var kind = template.IsAlive() ? template.GetComponent<Skill>() : null;
        if (kind is null)
        {
            // A broken template left at the head would block every later skill, and the tank would
            // never fire again: it is dropped, and this press gives the basic shot.
            m_SkillList.RemoveAt(0);
            _SkillVersion++;
            Log.Error($"queued skill template '{(template.IsAlive() ? template.Name : "(missing)")}' has no Skill and is dropped", this);
            OnFireBasic();
            return;
        }
        var tag = SkillTargetTag;
        switch (kind)
        {
            case SkillTrap when CheckFireSkillTrap():
                PlayAudio(m_FireTrap);
                if (FireSkill() is SkillTrap trap) trap.TargetTag = tag;
                return;
            case SkillMine when CheckFireSkillMine():
                PlayAudio(m_FireMine);
                if (FireSkill() is SkillMine mine)
                {
                    mine.TargetTag = tag;
                    mine.Fire(BarrelUp());
                }
                return;
            case SkillMissie when CheckFireSkillMissie():
                PlayAudio(m_FireMissile);
                if (FireSkill() is SkillMissie missile) FireMissile(missile, tag);
                return;
            case SkillTrap or SkillMine or SkillMissie:
                // Not now: a bullet instead, and the skill stays queued for a better moment.
                OnFireBasic();
                return;
            default:
                return;
        }
    }

    /// <summary>The player tank an enemy's missile goes for: the one player; an enemy brain picks between two.</summary>
    protected virtual Transform? PlayerTarget() => Player.Current?.Transform;

    void FireMissile(SkillMissie missile, string tag)
    {
        Transform? target;
        int mask;
        if (Owner.CompareTag(Tags.Enemy))
        {
            target = PlayerTarget();
            mask = Layer.Mask(Layers.Obstacle, Layers.Player);
        }
        else if (mc_FreeForAll)
        {
            target = NearestRival();
            mask = Layer.Mask(Layers.Obstacle, Layers.Player);
        }
        else
        {
            target = NearestMonster();
            mask = Layer.Mask(Layers.Obstacle, Layers.Enemy);
        }
        // With nobody to chase the missile is left as it was made, unlaunched.
        if (target is null) return;
        missile.TargetTag = tag;
        missile.Fire(target, mask, () =>
        {
            if (m_FlagIsDie || IsDestroyed || missile.IsMissing()) return;
            var agent = missile.Agent;
            var t = missile.Transform;
            var from = Transform.Position;
            var next = agent.IsAlive() ? agent.NextPoint : t.Position;
            t.LocalAngle = TargetAngle_360(from, next);
            t.Position = FireStartPosition;
        });
    }

    /// <summary>In the arena, the living tank nearest this one that is not this one.</summary>
    Transform? NearestRival()
    {
        var list = Player.All;
        var p = Transform.Position.XY();
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsMissing() || t.IsDie || ReferenceEquals(t, this)) continue;
            var d = Vector2.Distance(p, t.Transform.Position.XY());
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = t.Transform;
        }
        return best;
    }

    /// <summary>The live enemy nearest this tank in the plane; the earlier in the list wins a tie.</summary>
    Transform? NearestMonster()
    {
        var list = Monster.mc_Monsters;
        var p = Transform.Position.XY();
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.IsMissing() || ReferenceEquals(m, this)) continue;
            var d = Vector2.Distance(p, m.Transform.Position.XY());
            if (d < bestDistance)
            {
                bestDistance = d;
                best = m.Transform;
            }
        }
        return best;
    }

    /// <summary>Makes the head of the queue at the muzzle (no rotation) and takes it off the queue.</summary>
    Skill? FireSkill()
    {
        var template = m_SkillList[0];
        m_SkillList.RemoveAt(0);
        _SkillVersion++;
        var at = FireStartPosition;
        at.Z = 0f;
        var obj = World.Instantiate(template, at, 0f);
        var skill = obj?.GetComponent<Skill>();
        if (skill is not null) skill.FiredBy = this;
        return skill;
    }

    /// <summary>Base rule: a held laser charge is always fired. The enemy brain decides for itself.</summary>
    protected virtual bool CheckFireSkillLaser()
    {
        if (m_SkillLaserCount <= 0) return false;
        OnSkillLaser();
        return true;
    }

    protected virtual bool CheckFireSkillMissie() => true;

    protected virtual bool CheckFireSkillMine() => true;

    protected virtual bool CheckFireSkillTrap() => true;

    /// <summary>Spends one charge on a laser from the muzzle at the other side.</summary>
    protected virtual void OnSkillLaser()
    {
        m_SkillLaserCount -= 1;
        _SkillVersion++;
        var t = SkillTargetTag;
        if (SkillLaser.Generate(m_SkillLaserPrefab, m_FireStartPoint, t, t) is not null) PlayAudio(m_FireLaser);
    }

    // ---- Pickups and skill objects touching the tank -----------------------------------------

    protected override void WhenTriggerEntered(Collider2D other)
    {
        if (m_FlagIsDie || IsDestroyed) return;
        var obj = other.Owner;
        if (obj.CompareTag(Tags.Prop) && obj.GetComponent<Prop>() is { IsEaten: false } prop)
            OnEatProp(prop);
        else if (obj.CompareTag(Tags.Skill) && obj.GetComponent<Skill>() is { } skill)
            OnEatSkill(skill);
    }

    /// <summary>Gains what the pickup gives, and eats it.</summary>
    protected virtual void OnEatProp(Prop prop)
    {
        switch (prop.type)
        {
            case Prop.Type.BulletPathLaser:
                // Already on: the preview keeps its first end time.
                EnableBulletPath = true;
                break;
            case Prop.Type.Missile:
                Enqueue(m_SkillMissilePrefab);
                break;
            case Prop.Type.Shield:
                RaiseShield();
                break;
            case Prop.Type.Trap:
                Enqueue(m_SkillTrapPrefab);
                break;
            case Prop.Type.Mine:
                Enqueue(m_SkillMinePrefab);
                break;
            case Prop.Type.Laser:
                m_SkillLaserCount += 1;
                _SkillVersion++;
                break;
        }
        prop.OnEat();
    }

    /// <summary>Puts a shield over the tank, unless one is up already.</summary>
    protected void RaiseShield()
    {
        if (m_SkillShield.IsAlive() || m_SkillShieldPrefab.IsMissing()) return;
        var obj = World.Instantiate(m_SkillShieldPrefab!, Transform.Position, 0f);
        m_SkillShield = obj?.GetComponent<SkillShield>();
        if (m_SkillShield is not null) m_SkillShield.m_Target = Transform;
        else if (obj is not null) World.Destroy(obj);
    }

    void Enqueue(SceneObject? template)
    {
        if (template.IsMissing()) return;
        m_SkillList.Add(template);
        _SkillVersion++;
    }

    /// <summary>
    /// A skill object reached the tank: by contact, or in a mine's or missile's blast (the
    /// "OnEatSkill" message). Only skills aimed at this tank's side do anything.
    /// </summary>
    protected void OnEatSkill(Skill skill)
    {
        // A tank's own mine, trap or missile never goes off on it (only the arena lets a skill
        // reach its own side at all).
        if (skill.IsMissing() || ReferenceEquals(skill.FiredBy, this)) return;
        switch (skill)
        {
            case SkillTrap trap:
                // A trap holds one tank at a time (see SkillTrap.IsHolding).
                if (!trap.CompareTargetTag(this) || trap.IsHolding || trap.IsEnded) return;
                m_DisableMoveAndRotationBody = true;
                if (m_NavAgent.IsAlive()) m_NavAgent.Enabled = false;
                _onTrapRelease ??= OnTrapRelease;
                trap.StartAutoSubLift(_onTrapRelease);
                break;
            case SkillMine mine:
                if (!mine.CompareTargetTag(this)) return;
                mine.OnBoom();
                OnBoom();
                break;
            case SkillMissie missile:
                if (!missile.CompareTargetTag(this)) return;
                missile.OnBoom();
                OnBoom();
                break;
        }
    }

    void OnTrapRelease()
    {
        if (IsDestroyed) return;
        m_DisableMoveAndRotationBody = false;
        if (m_NavAgent.IsAlive()) m_NavAgent.Enabled = true;
    }
}
