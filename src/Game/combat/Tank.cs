using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game;

/// <summary>
/// Base of every tank, the player's and the enemies'. The body is not pushed by physics: it is
/// teleported along its heading once three line probes have cleared the step, sliding along walls
/// that only one front corner meets. The gun barrel is a free object that follows the body and
/// turns on its own; bullets, the bouncing path preview, hit points and death live here too.
/// </summary>
public class Tank : RKBehaviour
{
    public const string NameFormat = "guest{0:D3}";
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
    [NotCopied] protected GameAction? m_GameAction;
    [NotCopied] protected TankShadow? _TankShadow;
    [NotCopied] UIFollowWorld? m_NameFollow;

    // ---- Shared ------------------------------------------------------------------------------

    protected static readonly RaycastHit2D[] rhsBufferLeft = new RaycastHit2D[SideProbeHits];
    protected static readonly RaycastHit2D[] rhsBufferRight = new RaycastHit2D[SideProbeHits];
    static readonly List<int> mc_NameList = new();
    static SceneObject? mc_FristTank;
    static int s_BodyMask;
    static int s_PathMask;

    [OnHostReset]
    static void ResetStatics()
    {
        Array.Clear(rhsBufferLeft);
        Array.Clear(rhsBufferRight);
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

    // ---- Creation and lifecycle --------------------------------------------------------------

    protected override void WhenCreated()
    {
        // The first tank of a level clears the guest numbers the previous level gave out.
        if (mc_FristTank.IsMissing())
        {
            mc_FristTank = Owner;
            mc_NameList.Clear();
        }

        if (m_GunBarrel.IsAlive())
        {
            m_GunBarrelOffset = Transform.Position - m_GunBarrel.Position;
            m_GunBarrel.SetParent(null);
        }

        m_CurrentHP = m_MaxHP;

        if (m_EnableShowHP && m_UIFollowFillPrefab.IsAlive())
            m_UIFollowFill = UIFollowFill.CreateUIHP(m_UIFollowFillPrefab.Owner, m_HPPoint);

        if (m_EnableShowName && m_UINamePrefab.IsAlive())
        {
            m_NameFollow = UIFollowWorld.Create(m_UINamePrefab.Owner, m_NamePoint);
            if (m_NameFollow.IsAlive()) m_NameLable = m_NameFollow.Owner.GetComponentInChildren<UiLabel>(includeInactive: true);
            if (m_NameLable.IsAlive()) GiveGuestName();
        }

        if (m_TailPoint.IsAlive() && m_TrankTailPrefab.IsAlive())
        {
            var tail = World.Instantiate(m_TrankTailPrefab, m_TailPoint.Position, 0f);
            if (tail is not null)
            {
                tail.Transform.SetParent(m_TailPoint);
                tail.Transform.LocalAngle = 0f;
            }
        }

        if (_EnableShadow && _TankShadowPrefab.IsAlive()) _TankShadow = TankShadow.Generate(_TankShadowPrefab, this);
    }

    void GiveGuestName()
    {
        // Only a hundred numbers exist; a level with more named tanks repeats one rather than spin.
        var number = -1;
        if (mc_NameList.Count < 100)
        {
            do number = Rng.Range(0, 100);
            while (mc_NameList.Contains(number));
            mc_NameList.Add(number);
        }
        else
        {
            number = Rng.Range(0, 100);
        }
        m_Name = string.Format(CultureInfo.InvariantCulture, NameFormat, number);
        m_NameLable!.Text = m_Name;
    }

    protected override void BeforeFirstFrame() => m_GameAction = GameAction.Curret;

    protected override void EveryFrame()
    {
        if (m_GameAction.IsAlive() && !m_GameAction.IsGameing())
        {
            StopAudio(m_MoveingSound);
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
    }

    /// <summary>The tank's brain, run every frame while the level runs.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected override void EveryFixedStep() => Moveing = false;

    protected override void AfterEveryFrame()
    {
        if (Moveing)
        {
            var up = Transform.Up.XY();
            var collider = CachedCollider2D;
            if (collider is not null) collider.Enabled = false;
            var allowed = CorrectMoveAxis(up, false);
            if (collider is not null) collider.Enabled = true;
            if (allowed != up) return;
        }
        Frictioning = false;
        StopAudio(m_FrictionAudio);
    }

    protected override void WhenDestroyed()
    {
        if (m_NameFollow.IsAlive()) DestroyAttachment(m_NameFollow.Owner);
        if (m_UIFollowFill.IsAlive()) DestroyAttachment(m_UIFollowFill.Owner);
        if (m_GunBarrel.IsAlive() && !m_GunBarrel.IsChildOf(Transform)) DestroyAttachment(m_GunBarrel.Owner);
        if (_TankShadow.IsAlive()) _TankShadow.OnDie();
    }

    static void DestroyAttachment(SceneObject? obj)
    {
        if (obj.IsAlive()) World.Destroy(obj);
    }

    /// <summary>Barrel follow, path preview and shield follow: after anything moved or aimed the tank.</summary>
    public void OnUpdateAfter()
    {
        GunBarrelFollow();
        if (m_EnableBulletPath) ShowBulletPath();
        if (m_SkillShield.IsAlive()) m_SkillShield.FollowTarget();
    }

    protected void GunBarrelFollow()
    {
        if (m_GunBarrel.IsAlive()) m_GunBarrel.Position = Transform.Position - m_GunBarrelOffset;
    }

    // ---- Driving -----------------------------------------------------------------------------

    /// <summary>Faces the axis at once and moves one frame along it, sliding along what blocks one corner.</summary>
    protected virtual bool Move(Vector3 axis)
    {
        Moveing = true;
        if (m_DisableMoveAndRotationBody || IsDestroyed || Owner.IsDestroyed) return false;
        Transform.LocalAngle = TargetAngle(axis);
        var collider = CachedCollider2D;
        if (collider is not null) collider.Enabled = false;
        var step = CorrectMoveAxis(axis.XY(), true);
        if (collider is not null) collider.Enabled = true;
        if (step == Vector2.Zero) return false;
        Transform.Translate(step * (GameTime.DeltaTime * Speed));
        GunBarrelFollow();
        return true;
    }

    /// <summary>
    /// The part of the axis the three probes (centre and both front corners) allow: the axis, the
    /// axis with one world component dropped, or nothing. The caller turns the tank's own collider off.
    /// </summary>
    protected Vector2 CorrectMoveAxis(Vector2 axis, bool andShowFrictionPoint)
    {
        var t = Transform;
        var p = t.Position;
        var box = CachedBoxCollider2D;
        var size = box?.Size ?? Vector2.Zero;
        var offset = box?.Offset ?? Vector2.Zero;
        var up = t.Up;
        var right = t.Right;

        var next = p + new Vector3(axis, 0f) * (GameTime.DeltaTime * Speed);
        next.Z = 0f;
        var d = Vector3.Distance(p, next);
        var reach = size.Y * 0.5f + d + offset.Y;
        var front = p + up * reach;
        var side = right * (size.X * 0.5f - offset.X);

        var mask = BodyMask;
        var c = Physics2D.LineCast(p.XY(), front.XY(), rhsBuffer, mask);
        var lc = Physics2D.LineCast((p - side).XY(), (front - side).XY(), rhsBufferLeft, mask);
        var rc = Physics2D.LineCast((p + side).XY(), (front + side).XY(), rhsBufferRight, mask);
        if (m_DebugPath)
        {
            Debuger.DrawLine(p, front, Color.Blue);
            Debuger.DrawLine(p - side, front - side, Color.Blue);
            Debuger.DrawLine(p + side, front + side, Color.Blue);
        }

        var left = lc > 0;
        var rightBlocked = rc > 0;
        if (c > 0 && left == rightBlocked)
        {
            if (andShowFrictionPoint) ShowFrictionPoint(rhsBuffer[0]);
            return Vector2.Zero;
        }
        if (!left && !rightBlocked) return axis;
        if (left && rightBlocked) return Vector2.Zero;

        // The body's right direction; a heading exactly along an axis must read as exactly 0 here,
        // not as the rounding error of a sine, or the choice below flips between frames.
        var dx = Snap(side.X * 2f);
        var dy = Snap(side.Y * 2f);
        var keepY = left
            ? (dy < 0f && dx < 0f) || (dy >= 0f && dx > 0f)
            : (dy < 0f && dx > 0f) || (dy >= 0f && dx < 0f);
        if (andShowFrictionPoint) ShowFrictionPoint(left ? rhsBufferLeft[0] : rhsBufferRight[0]);
        return keepY ? new Vector2(0f, axis.Y) : new Vector2(axis.X, 0f);
    }

    static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : v;

    void ShowFrictionPoint(RaycastHit2D hit)
    {
        if (!Frictioning)
        {
            Frictioning = true;
            if (m_FrictionAudio.IsAlive() && m_FrictionAudio.Clip is not null && !m_FrictionAudio.IsPlaying) m_FrictionAudio.Play();
        }
        if (m_TrankFrictionPrefab.IsMissing()) return;
        if (NextShowFrictionTime >= GameTime.Time) return;
        var point = new Vector3(hit.Point, 0f);
        if (m_TranFrictionObj.IsMissing())
        {
            m_TranFrictionObj = World.Instantiate(m_TrankFrictionPrefab, point, 0f);
            m_TranFrictionObj?.Transform.SetParent(Transform);
            m_TranFrictionParticleSystem = null;
        }
        if (m_TranFrictionObj is null) return;
        m_TranFrictionObj.Transform.Position = point;
        if (m_TranFrictionParticleSystem.IsMissing())
        {
            var effect = m_TranFrictionObj.Transform.Find("Effect");
            if (effect is null) return;
            m_TranFrictionParticleSystem = effect.Owner.GetComponent<ParticleSystem>();
        }
        if (m_TranFrictionParticleSystem is null) return;
        m_TranFrictionParticleSystem.Play();
        NextShowFrictionTime = GameTime.Time + m_TranFrictionParticleSystem.StartLifetimeMultiplier * 0.5f;
    }

    // ---- Aiming and firing -------------------------------------------------------------------

    /// <summary>Turns the barrel one frame's worth toward an angle; true once it is there.</summary>
    protected virtual bool TakeAim(float targetAngle_360)
    {
        if (m_GunBarrel.IsMissing()) return false;
        var current = m_GunBarrel.LocalAngle;
        var diff = Difference(current, targetAngle_360);
        var step = m_GunBarrelRotationSpeed * GameTime.DeltaTime;
        if (diff <= step)
        {
            m_GunBarrel.LocalAngle = targetAngle_360;
            return true;
        }
        // Past half a turn the short way is through 0/360.
        var down = diff < 180f ? current > targetAngle_360 : current <= targetAngle_360;
        m_GunBarrel.LocalAngle = down ? current - step : current + step;
        return false;
    }

    /// <summary>Fires a held skill when there is one, otherwise the basic bullet along the barrel.</summary>
    public virtual void Fire()
    {
        if (m_SkillList.Count > 0 || m_SkillLaserCount > 0) OnFireSkill();
        else OnFireBasic();
    }

    void OnFireBasic() => OnFire(Mathx.Normalize(BarrelUp()));

    /// <summary>An immediate basic shot along the barrel.</summary>
    public void FireNow() => OnFireNow(BarrelUp());

    Vector2 BarrelUp() => m_GunBarrel.IsAlive() ? m_GunBarrel.Up.XY() : Transform.Up.XY();

    protected virtual void OnFire(Vector2 dir) => Log.Warning("Need override OnFire Function", this);

    protected virtual void OnFireNow(Vector2 dir) => Log.Warning("Need override OnFireNow Function", this);

    /// <summary>The held laser charge first; the skill queue belongs to the pickups code.</summary>
    protected virtual void OnFireSkill()
    {
        if (CheckFireSkillLaser()) return;
        OnFireBasic();
    }

    protected virtual bool CheckFireSkillLaser()
    {
        if (m_SkillLaserCount <= 0) return false;
        OnSkillLaser();
        return true;
    }

    protected virtual void OnSkillLaser() => m_SkillLaserCount -= 1;

    /// <summary>Where bullets start: the muzzle, or the body when the template has none.</summary>
    protected Vector3 FireStartPosition => m_FireStartPoint.IsAlive() ? m_FireStartPoint.Position : Transform.Position;

    /// <summary>Whether a tank-wide corridor to the target crosses no wall and no third object.</summary>
    protected bool CheckFireTargetIsNotObstacle(Vector3 target)
    {
        var p = Transform.Position;
        var mask = BodyMask;
        var count = Physics2D.LineCast(p.XY(), target.XY(), rhsBuffer, mask);
        if (m_DebugPath) Debuger.DrawLine(p, target, Color.Red);
        if (count > 2 || FindTagWithRhsBuffer(Tags.Wall, count) >= 0) return false;

        var box = CachedBoxCollider2D;
        var size = box?.Size ?? Vector2.Zero;
        var offset = box?.Offset ?? Vector2.Zero;
        var side = Transform.Right * (size.X * 0.5f - offset.Y);

        count = Physics2D.LineCast((p - side).XY(), (target - side).XY(), rhsBuffer, mask);
        if (m_DebugPath) Debuger.DrawLine(p - side, target - side, Color.Red);
        if (count > 2 || FindTagWithRhsBuffer(Tags.Wall, count) >= 0) return false;

        count = Physics2D.LineCast((p + side).XY(), (target + side).XY(), rhsBuffer, mask);
        if (m_DebugPath) Debuger.DrawLine(p + side, target + side, Color.Red);
        return count <= 2 && FindTagWithRhsBuffer(Tags.Wall, count) < 0;
    }

    static int FindTagWithRhsBuffer(string tag, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var o = rhsBuffer[i].Owner;
            if (o is not null && o.CompareTag(tag)) return i;
        }
        return -1;
    }

    // ---- Path preview ------------------------------------------------------------------------

    /// <summary>The bouncing bullet-path preview; switching it on starts its show time.</summary>
    protected bool EnableBulletPath
    {
        get => m_EnableBulletPath;
        set
        {
            if (m_EnableBulletPath == value) return;
            m_EnableBulletPath = value;
            m_BulletPathEndShowTime = GameTime.Time + m_BulletPathShowTime;
            if (value) ShowBulletPath();
            else HideBulletPath();
        }
    }

    void HideBulletPath()
    {
        if (m_BulletPath.IsMissing()) return;
        m_BulletPath.Positions.Clear();
        m_BulletPath.Hide();
    }

    void ShowBulletPath()
    {
        if (m_BulletPath.IsMissing()) return;
        var points = m_BulletPath.Positions;
        points.Clear();
        var mask = PathMask;
        var remaining = m_BulletPathLength;
        var dir = Mathx.Normalize(BarrelUp());
        var start = FireStartPosition;
        var radius = m_BulletTemplate.IsAlive() ? m_BulletTemplate.ColliderRadius : 0f;
        points.Add(start);
        SceneObject? last = null;
        for (var i = 0; i < MaxPathSegments && remaining > 0f; i++)
        {
            var end = start + new Vector3(dir, 0f) * remaining;
            var count = RayVisible2D.CircleCastNonAlloc(start, end, radius, rhsBuffer, mask, m_DebugPath);
            if (count == 0)
            {
                remaining = 0f;
                points.Add(end);
                break;
            }
            var hit = rhsBuffer[0];
            if (last is not null && ReferenceEquals(hit.Owner, last))
            {
                if (count == 1)
                {
                    points.Add(end);
                    break;
                }
                hit = rhsBuffer[1];
            }
            last = hit.Owner;
            dir = Mathx.Reflect(dir, hit.Normal);
            var point = new Vector3(hit.Point, 0f);
            remaining -= Vector2.Distance(start.XY(), point.XY());
            start = point;
            points.Add(point);
        }
        m_BulletPath.Show();
    }

    // ---- Health ------------------------------------------------------------------------------

    /// <summary>One hit: the shield takes it when one is up.</summary>
    public void OnBoom()
    {
        if (m_SkillShield.IsMissing()) OnHurt();
        else m_SkillShield.Break();
    }

    /// <summary>The handler of "OnBlast", sent by bullets and the laser to what they hit.</summary>
    public void OnBlast() => OnBoom();

    protected virtual void OnHurt()
    {
        m_CurrentHP -= 1;
        if (m_UIFollowFill.IsAlive()) m_UIFollowFill.UpdateValue(m_CurrentHP, m_MaxHP);
        if (m_CurrentHP <= 0) OnDie();
    }

    protected virtual void OnDie()
    {
        m_FlagIsDie = true;
        var player = Player.Current;
        if (m_SkillLaserCount > 0 && player.IsAlive()) player.OnLoopAlarm(false);
        if (m_DieShakeScrren)
        {
            var camera = Camera.Main;
            if (camera.IsAlive()) camera.Owner.SendMessage("Shake", null, requireReceiver: false);
        }
        if (_TankShadow.IsAlive()) _TankShadow.OnDie();
        World.Destroy(Owner);
    }
}
