using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// The player's tank: driven by the move stick (or the drive keys and buttons), aimed by the fire
/// stick or, with the keyboard and mouse, at the pointer, and fired by releasing the stick, by
/// tapping it once a drag shot has happened, or by the fire control (a click, Space, the right
/// trigger). At most
/// <c>m_MaxSynUseBulletCount</c> of its bullets fly at once; past that a shot only clicks. Enemy
/// threats open and close a looping lock-on alarm.
/// </summary>
public partial class Player : Tank
{
    public const string MoveJoyStickName = "HeroMoveJoyStick";
    public const string FireJoyStickName = "HeroFireJoyStick";

    public SpriteRenderer? _TankLock;
    public AudioSource? _AlarmAudio;
    public bool _EnableTapFire = true;
    public bool _FristTapFireBeforNeedDragFire = true;
    [NotCopied] protected int _AlarmAudioLoopCount;
    [NotCopied] protected int m_CurrentUseBulletCount;
    [NotCopied] protected bool m_MoveJoying;
    [NotCopied] protected float m_SleepTime;
    [NotCopied] protected bool _KeyMove;
    [NotCopied] protected bool _FlagDragFire;
    [NotCopied] protected bool _AutoMoveing;
    [NotCopied] protected Vector2 _AutoMoveDirection;

    // Made once per tank, so subscribing and unsubscribing hand the events the same delegates.
    [NotCopied] Action<JoystickEvent>? _onMove;
    [NotCopied] Action<JoystickEvent>? _onMoveEnd;
    [NotCopied] Action<JoystickEvent>? _onTap;
    [NotCopied] OnStoreDelegate? _onBulletDie;
    [NotCopied] bool _subscribed;
    [NotCopied] Joystick? _moveStick;
    [NotCopied] Joystick? _fireStick;
    [NotCopied] bool _PointerAim;
    [NotCopied] Vector2 _KeyDiagonal;
    [NotCopied] float _KeyDiagonalHeld;

    /// <summary>
    /// Seconds a diagonal is kept after one of its two keys is let go: keys released one after the
    /// other a moment apart leave the hull on the diagonal instead of snapping it straight.
    /// </summary>
    public float m_DiagonalReleaseGrace = 0.1f;

    /// <summary>Which seated player drives this tank (0 or 1); read only once a second player has joined.</summary>
    public int m_Seat;

    static Player? mc_Player;
    static readonly List<Player> mc_Players = new(PlayerSeats.Max);

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Player = null;
        mc_Players.Clear();
    }

    /// <summary>
    /// The player's tank; none before one exists and from the moment it dies. With two players,
    /// player 1's tank while it lives, else player 2's: none only when both are dead.
    /// </summary>
    public static Player? Current
    {
        get
        {
            if (mc_Player.IsAlive()) return mc_Player;
            if (!PlayerSeats.IsTwoPlayer) return null;
            for (var i = 0; i < mc_Players.Count; i++)
                if (mc_Players[i].IsAlive() && !mc_Players[i].m_FlagIsDie) return mc_Players[i];
            return null;
        }
    }

    /// <summary>The living player tanks, in the order they were made; the list is the game's own, read it without keeping it.</summary>
    public static IReadOnlyList<Player> All => mc_Players;

    /// <summary>The living tank of a seat, or none while that player is dead or waiting to return.</summary>
    public static Player? OfSeat(int seat)
    {
        for (var i = 0; i < mc_Players.Count; i++)
        {
            var p = mc_Players[i];
            if (p.IsAlive() && !p.m_FlagIsDie && p.m_Seat == seat) return p;
        }
        return null;
    }

    /// <summary>How many player tanks are alive.</summary>
    public static int LivingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < mc_Players.Count; i++)
                if (mc_Players[i].IsAlive() && !mc_Players[i].m_FlagIsDie) n++;
            return n;
        }
    }

    /// <summary>Seconds of game time the tank has stood still.</summary>
    public float SleepTime => m_SleepTime;

    public int CurrentUseBulletCount => m_CurrentUseBulletCount;

    public int AlarmAudioLoopCount => _AlarmAudioLoopCount;

    /// <summary>Whether the lock-on alarm is sounding.</summary>
    public bool IsAlarmSounding =>
        AudioSourceExclusive.HasInstance && AudioSourceExclusive.Instance.IsExclusiveAudioPlaying(Owner, _AlarmAudio);

    /// <summary>Most of the player's bullets in flight at once.</summary>
    public int MaxSynUseBulletCount
    {
        get => m_MaxSynUseBulletCount;
        set => m_MaxSynUseBulletCount = value;
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        // With two players the second tank never takes player 1's place as the current one.
        // An automatic player (seat -1) never is.
        if (m_Seat >= 0 && (!PlayerSeats.IsTwoPlayer || m_Seat == 0)) mc_Player = this;
        mc_Players.Add(this);
    }

    protected override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        if (!IGameRun.IsGone(m_GameAction) && m_GameAction!.Assisted) AddHitPoints(IGameRun.AssistedExtraHitPoints);
    }

    protected override void OnReusing()
    {
        Subscribe();
        base.OnReusing();
    }

    protected override void OnRecovery()
    {
        Unsubscribe();
        m_MoveJoying = false;
        StopMoveingSound();
        base.OnRecovery();
    }

    protected override void WhenDestroyed()
    {
        // Static events would keep a destroyed tank alive and calling.
        Unsubscribe();
        mc_Players.Remove(this);
        // A lock-on still open when the tank goes would leave its alarm looping in the registry.
        if (_AlarmAudioLoopCount > 0 && _AlarmAudio.IsAlive() && AudioSourceExclusive.HasInstance) audioSourceExclusive.StopExclusiveAudio(Owner, _AlarmAudio);
        base.WhenDestroyed();
    }

    void Subscribe()
    {
        if (_subscribed) return;
        _onMove ??= OnJoyStickMove;
        _onMoveEnd ??= OnJoyStickMoveEnd;
        _onTap ??= OnJoyStickTap;
        JoystickSystem.Moved += _onMove;
        JoystickSystem.MoveEnded += _onMoveEnd;
        JoystickSystem.Tapped += _onTap;
        JoystickSystem.DoubleTapped += _onTap;
        _subscribed = true;
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        JoystickSystem.Moved -= _onMove;
        JoystickSystem.MoveEnded -= _onMoveEnd;
        JoystickSystem.Tapped -= _onTap;
        JoystickSystem.DoubleTapped -= _onTap;
        _subscribed = false;
    }

    /// <summary>The gate of every joystick handler: a disabled, dead, destroyed or paused tank ignores them.</summary>
    bool CheckJoyStick()
    {
        // The sticks' events name no pad: with two players each tank reads its own device instead.
        if (!IsEnable || PlayerSeats.IsTwoPlayer || m_Seat < 0) return false;
        var action = m_GameAction;
        return (IGameRun.IsGone(action) || action!.IsGameing()) && !IsDestroyed && !m_FlagIsDie;
    }

    void OnJoyStickMove(JoystickEvent joystick)
    {
        if (!CheckJoyStick() || string.IsNullOrEmpty(joystick.Name)) return;
        if (joystick.Name == MoveJoyStickName)
        {
            _AutoMoveDirection = joystick.Axis;
            _AutoMoveing = true;
        }
        else if (joystick.Name == FireJoyStickName)
        {
            CheckTakeAim(joystick.Axis);
        }
    }

    void OnJoyStickMoveEnd(JoystickEvent move)
    {
        if (!CheckJoyStick() || string.IsNullOrEmpty(move.Name)) return;
        if (move.Name == MoveJoyStickName)
        {
            _AutoMoveing = false;
            m_MoveJoying = false;
            StopMoveingSound();
        }
        else if (move.Name == FireJoyStickName)
        {
            _FlagDragFire = true;
            Fire();
        }
    }

    void OnJoyStickTap(JoystickEvent move)
    {
        if (!CheckJoyStick() || !_EnableTapFire) return;
        if (_FristTapFireBeforNeedDragFire && !_FlagDragFire) return;
        if (move.Name == FireJoyStickName && move.Joystick.IsAlive() && move.Joystick.IsEnabled) Fire();
    }

    protected override void OnUpdate()
    {
        if (m_FlagIsDie) return;
        if (m_Seat < 0)
        {
            BrainUpdate();
            GunBarrelFollow();
            return;
        }
        if (PlayerSeats.IsTwoPlayer)
        {
            SeatUpdate();
            GunBarrelFollow();
            return;
        }
        if (_AutoMoveing)
        {
            CheckMove(_AutoMoveDirection);
        }
        else if (StickOn(ref _moveStick, MoveJoyStickName))
        {
            var axis = KeepDiagonal(ControlBindings.DriveAxis());
            if (axis != Vector2.Zero)
            {
                CheckMove(axis);
                _KeyMove = true;
            }
            else if (_KeyMove)
            {
                _KeyMove = false;
                m_MoveJoying = false;
                StopMoveingSound();
            }
        }
        if (StickOn(ref _fireStick, FireJoyStickName))
        {
            CheckPointerAim();
            if (ControlBindings.WentDown(ControlAction.Fire) && !ClickOnButton()) OnFireControl();
        }
        GunBarrelFollow();
    }

    /// <summary>
    /// Drive keys let go one after the other: while one key of the last diagonal is still held and
    /// the grace has not run out, the diagonal goes on, so letting go of both leaves the hull on it.
    /// </summary>
    Vector2 KeepDiagonal(Vector2 axis)
    {
        if (axis.X != 0f && axis.Y != 0f)
        {
            _KeyDiagonal = axis;
            _KeyDiagonalHeld = 0f;
            return axis;
        }
        var half = _KeyDiagonal != Vector2.Zero && ((axis.X == _KeyDiagonal.X && axis.Y == 0f) || (axis.Y == _KeyDiagonal.Y && axis.X == 0f));
        if (half && _KeyDiagonalHeld < m_DiagonalReleaseGrace)
        {
            _KeyDiagonalHeld += GameTime.DeltaTime;
            return _KeyDiagonal;
        }
        // Both let go (the tank stops where it faces), or one held past the grace (it turns).
        _KeyDiagonal = Vector2.Zero;
        return axis;
    }

    /// <summary>
    /// With the keyboard and mouse, the barrel turns toward the pointer at its turn rate once the
    /// mouse has moved (or clicked) in this run; a pad, a touch or a held stick hands the aim back.
    /// </summary>
    void CheckPointerAim()
    {
        if (Input.ActiveDevice != InputDevice.KeyboardMouse || !Input.MousePresent || (_fireStick.IsAlive() && _fireStick.IsHeld))
        {
            _PointerAim = false;
            return;
        }
        if (PointerAimBegun(ControlBindings.WentDownByMouse(ControlAction.Fire))) AimAtPointer();
    }

    /// <summary>Pointer aim begins once the mouse has moved, or clicked fire, in this run.</summary>
    bool PointerAimBegun(bool clickedFire)
    {
        if (_PointerAim) return true;
        var moved = GameTime.FrameCount > 1 && Input.Previous.MousePresent
            && Vector2.DistanceSquared(Input.MousePosition, Input.Previous.MousePosition) >= 4f;
        _PointerAim = moved || clickedFire;
        return _PointerAim;
    }

    /// <summary>Turns the barrel toward the pointer's place in the world, at the barrel's turn rate.</summary>
    void AimAtPointer()
    {
        var camera = Camera.Main;
        if (camera.IsMissing()) return;
        var target = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        var toward = target.XY() - Transform.Position.XY();
        if (toward.LengthSquared() < 1e-4f) return;
        base.TakeAim(TargetAngle_360(toward));
        OnUpdateAfter();
    }

    /// <summary>A click on a button of the screen (the pause button) is the button's, not a shot.</summary>
    static bool ClickOnButton() => ControlBindings.WentDownByMouse(ControlAction.Fire) && UiSystem.IsOverButton(Input.MousePosition);

    /// <summary>The fire control: the same shot as letting go of the aiming stick.</summary>
    void OnFireControl()
    {
        _FlagDragFire = true;
        Fire();
    }

    /// <summary>Whether the barrel follows the pointer now (the keyboard and mouse are in use and the mouse has moved).</summary>
    public bool AimsAtPointer => _PointerAim;

    // The keys stand for the sticks: the axes for the move stick and space for the fire stick, so
    // a stick that is switched off (a lesson that does not teach it) switches its keys off too.
    static bool StickOn(ref Joystick? stick, string name)
    {
        if (stick.IsMissing()) stick = JoystickSystem.Find(name);
        return stick.IsMissing() || stick.IsEnabled;
    }

    void CheckMove(Vector2 axis)
    {
        if (!m_MoveJoying)
        {
            m_MoveJoying = true;
            PlayMoveingSound();
        }
        Move(new Vector3(Mathx.Normalize(axis), 0f));
        OnUpdateAfter();
    }

    void CheckTakeAim(Vector2 axis)
    {
        TakeAim(TargetAngle(axis));
        OnUpdateAfter();
    }

    protected override void AfterEveryFrame()
    {
        base.AfterEveryFrame();
        if (Moveing) m_SleepTime = 0f;
        else m_SleepTime += GameTime.DeltaTime;
    }

    /// <summary>Blends the barrel toward the angle by the game time since start-up: after the first second of play it snaps.</summary>
    protected override bool TakeAim(float angle)
    {
        if (m_GunBarrel.IsMissing()) return true;
        var current = m_GunBarrel.LocalAngle;
        m_GunBarrel.LocalAngle = Mathx.Lerp(current, angle, GameTime.Time);
        return true;
    }

    protected override void OnFire(Vector2 dir) => OnFireNow(dir);

    protected override void OnFireNow(Vector2 dir)
    {
        if (m_CurrentUseBulletCount >= m_MaxSynUseBulletCount)
        {
            PlayAudio(m_FireEmptyBulletSound);
            return;
        }
        PlayAudio(m_FireSound);
        m_CurrentUseBulletCount += 1;
        _onBulletDie ??= OnBulletDieCallback;
        var bullet = Bullet01.Generate(FireStartPosition, new Vector3(dir, 0f), m_BulletSelfInjury ? null : Tags.Enemy, _onBulletDie);
        // No bullet pool in this scene: nothing flies, so nothing will free the slot later.
        if (bullet is null) m_CurrentUseBulletCount -= 1;
        else ShowMuzzleFlash();
    }

    void OnBulletDieCallback(Bullet01 bullet01) => m_CurrentUseBulletCount -= 1;

    protected override void OnDie()
    {
        if (PlayerSeats.IsTwoPlayer || mc_FreeForAll)
        {
            // Each tank dies once; the death count feeds the one-player boards, so it is not kept.
            if (m_FlagIsDie) return;
            if (ReferenceEquals(mc_Player, this)) mc_Player = null;
            mc_Players.Remove(this);
            base.OnDie();
            return;
        }
        if (mc_Player is null) return;
        mc_Player = null;
        // A tank lost with the assist on stays off the leaderboards.
        if (IGameRun.IsGone(m_GameAction) || !m_GameAction!.Assisted) GameConifgManage.AddDeathCount();
        base.OnDie();
    }

    /// <summary>Opens or closes one lock-on alarm; the sound and marker run while any is open.</summary>
    public void OnLoopAlarm(bool isOpen)
    {
        if (_AlarmAudio.IsMissing() || _AlarmAudio.Clip is null) return;
        if (isOpen)
        {
            _AlarmAudioLoopCount += 1;
            if (_AlarmAudioLoopCount - 1 != 0) return;
            if (_TankLock.IsAlive()) _TankLock.Enabled = true;
            // The alarm is the player's own loop, kept in the scene's registry so it never doubles.
            _AlarmAudio.Loop = true;
            audioSourceExclusive.PlayExclusiveAudio(Owner, _AlarmAudio);
        }
        else
        {
            // A release nobody took (a laser-armed enemy that dies without ever locking on) must
            // not push the count below zero, or the next real lock-on would stay silent.
            if (_AlarmAudioLoopCount <= 0) return;
            _AlarmAudioLoopCount -= 1;
            if (_AlarmAudioLoopCount + 1 != 1) return;
            audioSourceExclusive.StopExclusiveAudio(Owner, _AlarmAudio);
            _AlarmAudio.Loop = false;
            if (_TankLock.IsAlive()) _TankLock.Enabled = false;
        }
    }
}
