using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// Base of every tank, the player's and the enemies'. The body is not pushed by physics: it is
/// teleported along its heading once three line probes have cleared the step, sliding along walls
/// that only one front corner meets. The gun barrel is a free object that follows the body and
/// turns on its own; bullets, the bouncing path preview, hit points and death live here too.
/// </summary>
public partial class Tank : RKBehaviour
{
    /// <summary>The name a named tank gets, from its number, in the player's language ("guest007").</summary>
    public static string NameFormat => GameText.Get(TextKey.GuestName);
    const int SideProbeHits = 32;
    const int MaxPathSegments = 20;

    // ---- Designer fields ---------------------------------------------------------------------

    public bool m_EnableShowHP;
    public bool m_EnableShowName;
    public SceneObject? m_TrankTailPrefab;
    public SceneObject? m_TrankFrictionPrefab;
    public TankShadow? _TankShadowPrefab;
    public UIFollowFill? m_UIFollowFillPrefab;
    public UIFollowWorld? m_UINamePrefab;
    public NavigationAgent? m_NavAgent;
    public SceneObject? m_SkillTrapPrefab;
    public SceneObject? m_SkillShieldPrefab;
    public SceneObject? m_SkillMinePrefab;
    public SceneObject? m_SkillMissilePrefab;
    public SceneObject? m_SkillLaserPrefab;
    public GroupLineRenderer? m_BulletPath;
    public Bullet01? m_BulletTemplate;
    public Transform? m_GunBarrel;
    public Transform? m_FireStartPoint;
    public Transform? m_HPPoint;
    public Transform? m_NamePoint;
    public Transform? m_TailPoint;
    public AudioSource? m_MoveingSound;
    public AudioSource? m_FireSound;
    public AudioSource? m_FireEmptyBulletSound;
    public AudioSource? m_FireMissile;
    public AudioSource? m_FireMine;
    public AudioSource? m_FireTrap;
    public AudioSource? m_FireLaser;
    public AudioSource? m_FrictionAudio;
    public int m_MaxSynUseBulletCount = 6;
    public float m_BulletPathShowTime = 10f;
    [NotCopied] protected float m_BulletPathEndShowTime;
    public int m_MaxHP;
    public float m_BulletPathLength;
    public float m_GunBarrelRotationSpeed = 180f;
    public bool m_DebugPath;
    public bool m_BulletSelfInjury;
    public bool m_DieShakeScrren = true;
    public bool _EnableShadow = true;

    // ---- Runtime state -----------------------------------------------------------------------

    [NotCopied] protected SceneObject? m_TranFrictionObj;
    [NotCopied] protected ParticleSystem? m_TranFrictionParticleSystem;
    [NotCopied] protected bool m_EnableBulletPath;
    [NotCopied] protected Vector3 m_GunBarrelOffset;
    [NotCopied] protected readonly List<SceneObject> m_SkillList = new();
    [NotCopied] protected SkillShield? m_SkillShield;
    [NotCopied] protected bool m_DisableMoveAndRotationBody;
    [NotCopied] protected int m_CurrentHP;
    [NotCopied] protected UIFollowFill? m_UIFollowFill;
    [NotCopied] protected UiLabel? m_NameLable;
    [NotCopied] protected string m_Name = "";
    [NotCopied] protected int m_SkillLaserCount;
    [NotCopied] protected bool m_FlagIsDie;
    [NotCopied] protected IGameRun? m_GameAction;
    [NotCopied] bool _MoveingSoundOn;
    [NotCopied] protected TankShadow? _TankShadow;
    [NotCopied] UIFollowWorld? m_NameFollow;

    // ---- Shared ------------------------------------------------------------------------------

    protected static readonly RaycastHit2D[] rhsBufferLeft = HitBuffers.Make(SideProbeHits);
    protected static readonly RaycastHit2D[] rhsBufferRight = HitBuffers.Make(SideProbeHits);

    /// <summary>
    /// The corridor test's lines: it reads only whether a line met more than two objects, and the
    /// nearest two, so three slots do, and only the nearest three of a long list are put in order.
    /// </summary>
    protected static readonly RaycastHit2D[] rhsCorridorBuffer = HitBuffers.Make(3);
    static readonly List<int> mc_NameList = new();
    static SceneObject? mc_FristTank;
    static int s_BodyMask;
    static int s_PathMask;

    /// <summary>
    /// Every tank is every other's enemy (the versus arena): all carry the player's tag, and a
    /// tank's skills go for any tank but itself. Off in the campaign.
    /// </summary>
    public static bool mc_FreeForAll;

    [OnHostReset]
    static void ResetStatics()
    {
        mc_FreeForAll = false;
        Array.Clear(rhsBufferLeft);
        Array.Clear(rhsBufferRight);
        Array.Clear(rhsCorridorBuffer);
        mc_NameList.Clear();
        mc_FristTank = null;
        s_BodyMask = 0;
        s_PathMask = 0;
    }

    /// <summary>What the body probes and the fire-line test stop at.</summary>
    protected static int BodyMask
    {
        get
        {
            if (s_BodyMask == 0) s_BodyMask = Layer.Mask(Layers.Player, Layers.Enemy, Layers.Obstacle);
            return s_BodyMask;
        }
    }

    static int PathMask
    {
        get
        {
            if (s_PathMask == 0) s_PathMask = Layer.Mask(Layers.Obstacle);
            return s_PathMask;
        }
    }

    // ---- Read-only views for the other pieces of the game and for tests ----------------------

    public int CurrentHP => m_CurrentHP;
    public int MaxHP => m_MaxHP;
    public bool IsDie => m_FlagIsDie;
    public string TankName => m_Name;
    public UIFollowFill? HealthBar => m_UIFollowFill;
    public UIFollowWorld? NameLabel => m_NameFollow;
    public bool ShowsHealth => m_EnableShowHP;
    public bool ShowsName => m_EnableShowName;
    public TankShadow? Shadow => _TankShadow;
    public Transform? GunBarrel => m_GunBarrel;
    public Transform? FireStartPoint => m_FireStartPoint;

    /// <summary>Set by a trap: the brain may still aim and fire, but the body neither moves nor turns.</summary>
    public bool DisableMoveAndRotationBody
    {
        get => m_DisableMoveAndRotationBody;
        set => m_DisableMoveAndRotationBody = value;
    }

    public SkillShield? ActiveShield
    {
        get => m_SkillShield;
        set => m_SkillShield = value;
    }

    public bool Frictioning { get; private set; }

    float NextShowFrictionTime { get; set; }

    /// <summary>A move was asked for since the last fixed step.</summary>
    protected bool Moveing { get; set; }

    float Speed => m_NavAgent.IsAlive() ? m_NavAgent.MaxSpeed : 0f;

    /// <summary>
    /// Starts the engine hum. It is a loop of the tank's own, played through the scene's
    /// exclusive-audio registry: a second start restarts the one copy instead of stacking voices,
    /// a tank out of view is not heard, and the copy is stopped when the tank goes.
    /// </summary>
    protected void PlayMoveingSound()
    {
        _MoveingSoundOn = true;
        PlayExclusiveAudioOnInMainCamera(m_MoveingSound);
    }

    /// <summary>Whether this tank's engine hum is sounding.</summary>
    public bool IsMoveingSoundPlaying =>
        AudioSourceExclusive.HasInstance && AudioSourceExclusive.Instance.IsExclusiveAudioPlaying(Owner, m_MoveingSound);

    protected void StopMoveingSound()
    {
        if (!_MoveingSoundOn) return;
        _MoveingSoundOn = false;
        StopExclusiveAudio(m_MoveingSound);
    }

    // ---- Creation and lifecycle --------------------------------------------------------------

    protected override void BeforeFirstFrame() => m_GameAction = IGameRun.Current;

    protected override void EveryFrame()
    {
        if (!IGameRun.IsGone(m_GameAction) && !m_GameAction!.IsGameing())
        {
            StopMoveingSound();
        }
        else if (IsEnable)
        {
            if (m_DisableMoveAndRotationBody)
            {
                var t = Transform;
                var position = t.LocalPosition;
                var angle = t.LocalAngle;
                OnUpdate();
                if (!IsDestroyed) t.LocalPosition = position;
                if (!IsDestroyed) t.LocalAngle = angle;
            }
            else
            {
                OnUpdate();
            }
        }
        if (IsDestroyed) return;
        OnUpdateAfter();
        if (m_EnableBulletPath && m_BulletPathEndShowTime < GameTime.Time) EnableBulletPath = false;
        UpdateFeedback();
    }

    /// <summary>The tank's brain, run every frame while the level runs.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected override void EveryFixedStep() => Moveing = false;

    /// <summary>Barrel follow, path preview and shield follow: after anything moved or aimed the tank.</summary>
    public void OnUpdateAfter()
    {
        GunBarrelFollow();
        if (m_EnableBulletPath) ShowBulletPath();
        if (m_SkillShield.IsAlive()) m_SkillShield.FollowTarget();
    }
}
