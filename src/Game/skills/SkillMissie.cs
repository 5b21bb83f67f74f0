using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Skills;

/// <summary>
/// The homing missile. It follows its own navigation agent round the obstacles to its target,
/// asking for a new path only when the target has moved, and explodes when a tank of the target
/// side touches it or when its life runs out, hitting every such tank within its blast radius.
/// Fired at the player, it holds one of the player's lock-on alarm requests until it ends.
/// </summary>
public class SkillMissie : Skill
{
    public NavigationAgent? m_Agent;
    [NotCopied] protected string? m_TargetTag;
    [NotCopied] protected Transform? m_Target;
    /// <summary>World units round the missile that its life-end blast reaches.</summary>
    public float m_NotTargetBoomRadius = 1f;
    [NotCopied] protected Vector3 m_LastTargetPos;
    [NotCopied] protected Vector3 m_LastPos;
    [NotCopied] protected bool m_FlagFristNavigationStarted = true;
    [NotCopied] protected Action? m_OnNavigationStartedCallback;
    [NotCopied] float _FireTime = float.NaN;
    [NotCopied] Action? _onNavigationStarted;

    public NavigationAgent? Agent => m_Agent;

    public string? TargetTag
    {
        get => m_TargetTag;
        set => m_TargetTag = value;
    }

    public Transform? Target => m_Target;

    /// <summary>The agent has started along its first path, so the missile is out and its life runs.</summary>
    public bool IsLaunched => !m_FlagFristNavigationStarted;

    protected override void BeforeFirstFrame()
    {
        if (m_Agent.IsMissing()) return;
        _onNavigationStarted ??= OnNavigationStarted;
        m_Agent.NavigationStarted += _onNavigationStarted;
    }

    protected override void WhenDestroyed()
    {
        if (m_Agent is not null && _onNavigationStarted is not null) m_Agent.NavigationStarted -= _onNavigationStarted;
    }

    /// <summary>Launches at the target; the callback runs once, when the agent first starts along its path.</summary>
    public void Fire(Transform? target, int targetAndObjstaclelayerMask, Action? onNavigationStartedCallback)
    {
        m_Target = target;
        if (PlayerSeats.IsTwoPlayer)
        {
            m_AlarmPlayer = target.IsAlive() && target.CompareTag(Tags.Player) ? target.Owner.GetComponent<Player>() : null;
            m_AlarmPlayer?.OnLoopAlarm(true);
        }
        else if (target.IsAlive() && target.CompareTag(Tags.Player) && Player.Current is { } player) player.OnLoopAlarm(true);
        var p = Transform.Position;
        m_LastTargetPos = target.IsAlive() ? target.Position : p;
        m_LastPos = p;
        if (target.IsAlive() && m_Agent.IsAlive()) m_Agent.SetDestination(m_LastTargetPos);
        var sprite = CachedSpriteRenderer;
        if (sprite is not null) sprite.Enabled = false;
        m_OnNavigationStartedCallback = onNavigationStartedCallback;
        _FireTime = GameTime.Time;
    }

    public bool CompareTargetTag(Behaviour? mb) =>
        !string.IsNullOrEmpty(m_TargetTag) && mb.IsAlive() && mb.Owner.CompareTag(m_TargetTag);

    void OnNavigationStarted()
    {
        if (!m_FlagFristNavigationStarted) return;
        m_FlagFristNavigationStarted = false;
        var sprite = CachedSpriteRenderer;
        if (sprite is not null) sprite.Enabled = true;
        var callback = m_OnNavigationStartedCallback;
        m_OnNavigationStartedCallback = null;
        callback?.Invoke();
        StartAutoSubLift(null);
    }

    protected override void OnUpdate()
    {
        if (m_Target.IsMissing())
        {
            OnDie();
            return;
        }
        // A target the agent can never reach (pressed against a wall wider than the missile's
        // clearance) would keep the missile hidden, and the player's alarm sounding, for ever:
        // a missile that has not got going within its life ends there.
        if (m_FlagFristNavigationStarted && GameTime.Time - _FireTime > m_lift)
        {
            OnDie();
            return;
        }
        var p = Transform.Position;
        var t = m_Target.Position;
        if (t == Vector3.Zero) t.Y += 0.01f;
        if (t == m_LastTargetPos && p != m_LastPos) return;
        if (m_Agent.IsAlive()) m_Agent.SetDestination(t);
        m_LastTargetPos = t;
        m_LastPos = p;
    }

    /// <summary>Straight at a point for one frame at the agent's speed, without the agent.</summary>
    protected void Pursuit(Vector3 currentPos, Vector3 targetPos)
    {
        var dir = targetPos - currentPos;
        dir.Z = 0f;
        if (dir == Vector3.Zero) return;
        Transform.LocalAngle = TargetAngle_360(dir);
        var speed = m_Agent.IsAlive() ? m_Agent.MaxSpeed : 0f;
        Transform.Translate(Mathx.Normalize(dir) * (speed * GameTime.DeltaTime));
    }

    /// <summary>Life end, or the target gone: a blast on every target-side tank near, or a plain one here.</summary>
    protected override void OnDie()
    {
        CheckUnAlarm(m_TargetTag ?? "");
        if (!BlastTargetsAround(m_TargetTag, m_NotTargetBoomRadius)) OnBoom();
        base.OnDie();
    }

    /// <summary>Explodes here and now, once.</summary>
    public void OnBoom()
    {
        if (IsEnded) return;
        CheckUnAlarm(m_TargetTag ?? "");
        MarkEnded();
        Boom01.Generate(Transform.Position, null);
        World.Destroy(Owner);
    }
}
