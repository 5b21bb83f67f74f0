using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// An enemy tank. Every frame while the level runs its brain scans the alert radius for the player
/// and pickups, keeps the line of fire and the fire radius up to date, runs the handler of its state
/// (patrol, pursuit, pickup run, roadblock bypass), lets the bank-shot planner look for a shot and
/// fires at random along its barrel. Every enemy is listed in <see cref="mc_Monsters"/> from its
/// creation to its death, and its bullets in flight are counted in <see cref="mc_BulletCount"/>; the
/// level run reads both to tell when the level is won.
/// </summary>
public partial class Monster : Tank
{
    public enum State
    {
        Patrol = 0,
        Pursuit = 1,
        EatProp = 2,
        BypassRoadblock = 3,
    }

    // ---- Fields, in the order the enemy's template lists them --------------------------------

    public ReflectAttack? _ReflectAttack;
    public float m_EatPropProbability;
    public Vector2 m_RandomBulletFireSleepTimeRange = new(0.5f, 3f);
    public Vector2 m_BulletFireSleepTimeRange = new(0.1f, 0.3f);
    public float m_AlertRadius;
    public float m_FireRadius;
    public Vector2 m_RandomMoveRangeTime = new(0f, 3f);
    public bool m_EnableAutoFire = true;
    /// <summary>Patrol from waypoint to linked waypoint of the level's graph instead of over the arena's outer cells.</summary>
    public bool m_PatrolOnWaypoints;

    /// <summary>
    /// A kind that never drives (a turret) keeps the spot it was placed on: its agent stays off
    /// whatever switches the agents back on (the end of a pause does), and anything that moves it
    /// puts it back. It still turns, aims and fires.
    /// </summary>
    public bool m_HoldPlace;
    [NotCopied] Vector3 m_PlacedPosition;
    [NotCopied] protected Transform? m_target;
    [NotCopied] protected readonly List<Transform> m_TargetPropList = new();
    [NotCopied] protected float m_NextFireTime;
    [NotCopied] protected float m_NextRandomFireTime;
    [NotCopied] protected float m_NextRandomDirTime;
    [NotCopied] readonly string[] _obstacleLayerNamesBulletSelfInjury = [Layers.Player, Layers.Enemy, Layers.Obstacle];
    [NotCopied] readonly string[] _obstacleLayerNamesNotBulletSelfInjury = [Layers.Player, Layers.Obstacle];
    [NotCopied] protected readonly List<Collider2D> m_OnInAlertList = new();
    [NotCopied] protected Transform? m_BypassRoadblockTarget;
    [NotCopied] protected float m_BypassRoadblockAngle;
    public float m_BypassRoadblockAutoAddAngle = 3f;
    public float m_MaxBypassRoadblockTime = 1f;
    [NotCopied] protected float m_EndBypassRoadblockTime;
    [NotCopied] protected State m_State = State.Patrol;
    [NotCopied] protected State m_BypassRoadblockCallbackState = State.Patrol;
    [NotCopied] bool m_RandomMovePointInvalid;
    [NotCopied] protected int _UseBulletCount;
    [NotCopied] protected float m_TargetInFireRadiusTime;
    [NotCopied] protected bool m_TargetInFireRadiusing;
    [NotCopied] protected bool m_IsLinkFirePlayer;
    [NotCopied] protected float m_IsLinkFirePlayerTime;
    [NotCopied] bool _MoveAudioPlaying;
    [NotCopied] bool _FlagOnLoopAlarm;
    [NotCopied] protected readonly List<Transform> m_PatrolChain = new();
    [NotCopied] int m_PatrolChainIndex;
    [NotCopied] bool _Patrolling;

    // Scratch of the alert scan, kept so the scan allocates nothing.
    [NotCopied] readonly List<Collider2D> _AlertPrevious = new();
    [NotCopied] readonly List<Collider2D> _AlertEntered = new();
    [NotCopied] OnStoreDelegate? _onBulletDie;
    [NotCopied] int _obstacleMaskSelfInjury;
    [NotCopied] int _obstacleMaskNotSelfInjury;

    // ---- Shared ------------------------------------------------------------------------------

    public static readonly List<Monster> mc_Monsters = new();
    public static int mc_BulletCount;

    /// <summary>The aim check's own hits, so they survive the casts other code makes into rhsBuffer.</summary>
    protected static readonly RaycastHit2D[] rhsBuffer2 = HitBuffers.Make(1024);

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Monsters.Clear();
        mc_BulletCount = 0;
        Array.Clear(rhsBuffer2);
        s_AlertMask = 0;
        s_LineFireMask = 0;
        s_ObstacleMask = 0;
    }

    // ---- Read-only views for the level run, the kinds and tests ------------------------------

    public int UseBulletCount => _UseBulletCount;
    public State CurrentState => m_State;
    public Transform? Target => m_target;
    public IReadOnlyList<Transform> TargetPropList => m_TargetPropList;
    public bool HoldsLoopAlarm => _FlagOnLoopAlarm;
    public bool IsLinkFirePlayer => m_IsLinkFirePlayer;
    internal float NextRandomDirTime => m_NextRandomDirTime;
    internal float BypassRoadblockAngle => m_BypassRoadblockAngle;

    int ObstacleLayerMask
    {
        get
        {
            if (m_BulletSelfInjury)
            {
                if (_obstacleMaskSelfInjury == 0) _obstacleMaskSelfInjury = Layer.Mask(_obstacleLayerNamesBulletSelfInjury);
                return _obstacleMaskSelfInjury;
            }
            if (_obstacleMaskNotSelfInjury == 0) _obstacleMaskNotSelfInjury = Layer.Mask(_obstacleLayerNamesNotBulletSelfInjury);
            return _obstacleMaskNotSelfInjury;
        }
    }

    // ---- Lifecycle ---------------------------------------------------------------------------

    protected override void WhenCreated()
    {
        base.WhenCreated();
        mc_Monsters.Add(this);
    }

    protected override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        m_PlacedPosition = Transform.Position;
        GiveStartSkills();
        if (m_NavAgent.IsAlive())
        {
            m_NavAgent.NavigationStarted += OnNavigationStarted;
            m_NavAgent.NavigationStopped += OnNavigationStop;
            m_NavAgent.DestinationInvalid += OnDestinationInvalid;
        }
    }

    /// <summary>The brain: sense, keep the fire line and range, act on the state, bank shots, random fire.</summary>
    protected override void OnUpdate()
    {
        HoldPlace();
        // Everything else may have moved since the last brain step: the line of fire is cast afresh.
        _lineFireValid = false;
        OnAlert();
        CheckTargetIsInFireReadius();
        var line = IsLineFirePlayer();
        if (line != m_IsLinkFirePlayer)
        {
            m_IsLinkFirePlayer = line;
            m_IsLinkFirePlayerTime = GameTime.Time;
        }
        // A patrol taken up again after a chase plans its way from where the tank now is.
        if (m_State != State.Patrol) _Patrolling = false;
        switch (m_State)
        {
            case State.Patrol:
                RandomMove();
                CheckLineFire();
                break;
            case State.Pursuit:
                OnPursuit();
                break;
            case State.EatProp:
                OnPursuitProp();
                break;
            case State.BypassRoadblock:
                OnBypassRoadblock();
                break;
        }
        if (IsDestroyed) return;
        if (_ReflectAttack.IsAlive()) _ReflectAttack.DoWork(m_target, this);
        if (m_EnableAutoFire)
        {
            CheckFireSkillLaser();
            RandomFire();
        }
        _lineFireValid = false;
    }

    void HoldPlace()
    {
        if (!m_HoldPlace) return;
        if (m_NavAgent.IsAlive() && m_NavAgent!.Enabled) m_NavAgent.Enabled = false;
        if (Transform.Position != m_PlacedPosition)
        {
            Transform.Position = m_PlacedPosition;
            GunBarrelFollow();
        }
    }

    protected override void OnDie()
    {
        mc_Monsters.Remove(this);
        // The alarm request is this enemy's own: release exactly the one it holds, and let the
        // charges go with it so the tank's own death step does not release one never taken.
        if (_FlagOnLoopAlarm) CheckInvokePlayerOnLoopAlarm(false);
        m_SkillLaserCount = 0;
        base.OnDie();
    }

    protected override void WhenDestroyed()
    {
        // An enemy removed with its level, not shot, must not count as alive.
        mc_Monsters.Remove(this);
        if (_FlagOnLoopAlarm) CheckInvokePlayerOnLoopAlarm(false);
        base.WhenDestroyed();
    }
}
