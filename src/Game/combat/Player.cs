using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// The player's tank: driven by the move stick (or the keyboard axes), aimed by the fire stick and
/// fired by releasing it, by tapping it once a drag shot has happened, or by space. At most
/// <c>m_MaxSynUseBulletCount</c> of its bullets fly at once; past that a shot only clicks. Enemy
/// threats open and close a looping lock-on alarm.
/// </summary>
public class Player : Tank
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

    static Player? mc_Player;

    [OnHostReset]
    static void ResetStatics() => mc_Player = null;

    /// <summary>The player's tank; none before one exists and from the moment it dies.</summary>
    public static Player? Current => mc_Player.IsAlive() ? mc_Player : null;

    /// <summary>Seconds of game time the tank has stood still.</summary>
    public float SleepTime => m_SleepTime;

    public int CurrentUseBulletCount => m_CurrentUseBulletCount;

    public int AlarmAudioLoopCount => _AlarmAudioLoopCount;

    /// <summary>Most of the player's bullets in flight at once.</summary>
    public int MaxSynUseBulletCount
    {
        get => m_MaxSynUseBulletCount;
        set => m_MaxSynUseBulletCount = value;
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        mc_Player = this;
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
        StopAudio(m_MoveingSound);
        base.OnRecovery();
    }

    protected override void WhenDestroyed()
    {
        // Static events would keep a destroyed tank alive and calling.
        Unsubscribe();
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
        if (!IsEnable) return false;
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
            StopAudio(m_MoveingSound);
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
        if (_AutoMoveing)
        {
            CheckMove(_AutoMoveDirection);
        }
        else if (StickOn(ref _moveStick, MoveJoyStickName))
        {
            var h = Input.GetAxis(Input.Horizontal);
            var v = Input.GetAxis(Input.Vertical);
            if (h != 0f || v != 0f)
            {
                CheckMove(new Vector2(h, v));
                _KeyMove = true;
            }
            else if (_KeyMove)
            {
                _KeyMove = false;
                m_MoveJoying = false;
                StopAudio(m_MoveingSound);
            }
        }
        if (Input.GetKeyDown(KeyCode.Space) && StickOn(ref _fireStick, FireJoyStickName)) Fire();
        GunBarrelFollow();
    }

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
            PlayAudio(m_MoveingSound);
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
        if (mc_Player is null) return;
        mc_Player = null;
        GameConifgManage.AddDeathCount();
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
            _AlarmAudio.Loop = true;
            _AlarmAudio.Play();
        }
        else
        {
            // A release nobody took (a laser-armed enemy that dies without ever locking on) must
            // not push the count below zero, or the next real lock-on would stay silent.
            if (_AlarmAudioLoopCount <= 0) return;
            _AlarmAudioLoopCount -= 1;
            if (_AlarmAudioLoopCount + 1 != 1) return;
            _AlarmAudio.Stop();
            _AlarmAudio.Loop = false;
            if (_TankLock.IsAlive()) _TankLock.Enabled = false;
        }
    }
}
