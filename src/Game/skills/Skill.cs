using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Skills;

/// <summary>
/// Base of the special weapons a tank gains from pickups (laser, missile, mine, trap, shield). A
/// skill runs its per-frame hook every frame, may carry a life timer that ends it, dies through one
/// death step that runs a callback and destroys its object, and releases the player's lock-on alarm
/// at most once.
/// </summary>
public class Skill : RKBehaviour
{
    /// <summary>Seconds of game time the skill lives once its life timer starts.</summary>
    public float m_lift = 3f;
    [NotCopied] protected float m_DieTime;
    [NotCopied] bool _UnAlarm;
    [NotCopied] protected bool m_EnableAutoSubLifting;
    [NotCopied] bool _FlagDoOnDie;
    [NotCopied] Action? m_OnDieCallback;
    // The object is on its way out: an exploded mine or missile, or a skill whose death step ran.
    [NotCopied] bool _Ended;

    static readonly SceneObject?[] mc_Caught = new SceneObject?[64];

    [OnHostReset]
    static void ResetStatics() => Array.Clear(mc_Caught);

    /// <summary>The life timer runs (a trap holding a tank, a laser, a mine, a launched missile).</summary>
    public bool IsAutoSubLifting => m_EnableAutoSubLifting;

    /// <summary>Game time at which the running life timer ends the skill.</summary>
    public float DieTime => m_DieTime;

    /// <summary>The skill has exploded or died; its object goes at the end of the frame.</summary>
    public bool IsEnded => _Ended;

    /// <summary>Starts (or restarts) the life timer; the callback replaces any earlier one.</summary>
    public void StartAutoSubLift(Action? onDieCallback)
    {
        m_DieTime = GameTime.Time + m_lift;
        m_EnableAutoSubLifting = true;
        m_OnDieCallback = onDieCallback;
    }

    // Whatever the logical enable state: skills are not pooled.
    protected override void EveryFrame()
    {
        if (_Ended) return;
        OnUpdate();
        // A hook that ended the skill (a missile whose target vanished) must not die a second time.
        if (_Ended || IsDestroyed) return;
        if (m_EnableAutoSubLifting && GameTime.Time > m_DieTime) DoOnDie();
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>The death step. Overrides call the base last.</summary>
    protected virtual void OnDie()
    {
        _FlagDoOnDie = true;
        _Ended = true;
        var callback = m_OnDieCallback;
        m_OnDieCallback = null;
        callback?.Invoke();
        World.Destroy(Owner);
    }

    /// <summary>The tank that fired this skill; its own skill never goes off on it.</summary>
    public Tank? FiredBy
    {
        get => m_FiredBy;
        set => m_FiredBy = value;
    }

    [NotCopied] Tank? m_FiredBy;

    /// <summary>With two players, the player tank whose alarm this skill opened.</summary>
    [NotCopied] protected Player? m_AlarmPlayer;

    /// <summary>Releases one of the player's lock-on alarm requests, the first time only.</summary>
    protected virtual void CheckUnAlarm(string targetTag)
    {
        if (_UnAlarm) return;
        _UnAlarm = true;
        if (PlayerSeats.IsTwoPlayer)
        {
            // With two players the request went to the tank the skill was aimed at.
            if (targetTag == Tags.Player && m_AlarmPlayer.IsAlive()) m_AlarmPlayer.OnLoopAlarm(false);
            m_AlarmPlayer = null;
            return;
        }
        if (targetTag == Tags.Player && Player.Current is { } player) player.OnLoopAlarm(false);
    }

    /// <summary>Marks the skill as gone without its death step: it exploded.</summary>
    protected void MarkEnded() => _Ended = true;

    /// <summary>
    /// The end of a mine or missile: every tank of the target side within the radius gets a blast
    /// on it and the "OnEatSkill" message with this skill, and takes the hit there. False when the
    /// radius caught nobody.
    /// </summary>
    protected bool BlastTargetsAround(string? targetTag, float radius)
    {
        var layer = targetTag == Tags.Player ? Layers.Player : Layers.Enemy;
        var index = Layer.FromName(layer);
        if (index < 0) return false;
        var count = Physics2D.OverlapCircle(Transform.Position.XY(), radius, rhsBuffer, 1 << index);
        if (count == 0) return false;
        // A tank that dies of the hit may set off casts of its own; the list must outlive them.
        if (count > mc_Caught.Length) count = mc_Caught.Length;
        for (var i = 0; i < count; i++) mc_Caught[i] = rhsBuffer[i].Owner;
        for (var i = 0; i < count; i++)
        {
            var obj = mc_Caught[i];
            mc_Caught[i] = null;
            if (obj.IsMissing()) continue;
            Boom01.Generate(obj.Transform.Position, obj.Transform);
            obj.SendMessage("OnEatSkill", this, requireReceiver: false);
        }
        return true;
    }

    void DoOnDie()
    {
        _FlagDoOnDie = false;
        OnDie();
        if (!_FlagDoOnDie) Debuger.LogError("Not call base.OnDie");
    }
}
