using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// Driving with two players: each tank reads only its own player's device. A pad drives with the
/// left stick or d-pad, aims with the right stick and fires on letting it go or with its fire
/// buttons; the keyboard and mouse aim at the pointer; the second key set has no pointer, so its
/// barrel turns toward where the tank drives.
/// </summary>
public partial class Player
{
    [NotCopied] bool _SeatAiming;

    /// <summary>The device this tank's player holds.</summary>
    public PlayerDevice SeatDevice => PlayerSeats.DeviceOf(Math.Clamp(m_Seat, 0, PlayerSeats.Max - 1));

    void SeatUpdate()
    {
        var device = SeatDevice;
        // A lesson that switches a stick off switches that player's controls for it off too.
        var driveOn = StickOn(ref _moveStick, MoveJoyStickName);
        var fireOn = StickOn(ref _fireStick, FireJoyStickName);
        var axis = driveOn ? SeatInput.DriveAxis(device) : Vector2.Zero;
        if (PlayerSeats.PadIndex(device) < 0) axis = KeepDiagonal(axis);
        if (axis != Vector2.Zero)
        {
            CheckMove(axis);
            _KeyMove = true;
        }
        else if (_KeyMove)
        {
            _KeyMove = false;
            m_MoveJoying = false;
            StopAudio(m_MoveingSound);
        }

        if (!fireOn) return;
        switch (device)
        {
            case PlayerDevice.KeyboardMouse:
                SeatPointerAim();
                break;
            case PlayerDevice.SecondKeys:
                if (axis != Vector2.Zero)
                {
                    base.TakeAim(TargetAngle_360(axis));
                    OnUpdateAfter();
                }
                break;
            default:
                var stick = SeatInput.AimStick(device);
                if (stick != Vector2.Zero)
                {
                    CheckTakeAim(stick);
                    _SeatAiming = true;
                }
                else if (_SeatAiming)
                {
                    // Letting go of the aiming stick fires, as it does for one player.
                    _SeatAiming = false;
                    OnFireControl();
                    return;
                }
                break;
        }

        if (SeatInput.WentDown(device, ControlAction.Fire) && !(SeatInput.ClickedFire(device) && UiSystem.IsOverButton(Input.MousePosition)))
            OnFireControl();
    }

    /// <summary>The keyboard player's barrel turns toward the pointer, whatever the other player last touched.</summary>
    void SeatPointerAim()
    {
        if (!Input.MousePresent) return;
        if (PointerAimBegun(SeatInput.ClickedFire(PlayerDevice.KeyboardMouse))) AimAtPointer();
    }

    // ---- An automatic player's hands ---------------------------------------------------------

    [NotCopied] Vector2 _BrainMove;
    [NotCopied] Vector2 _BrainAim;
    [NotCopied] bool _BrainFire;

    /// <summary>The barrel's direction in the plane.</summary>
    public Vector2 BarrelDirection => m_GunBarrel.IsAlive() ? m_GunBarrel.Up.XY() : Transform.Up.XY();

    /// <summary>
    /// What an automatic player (seat -1) asks of the tank this frame: drive along a direction,
    /// turn the barrel toward one (at its turn rate), fire once. Zero vectors stand still.
    /// </summary>
    public void Steer(Vector2 move, Vector2 aim, bool fire)
    {
        _BrainMove = move;
        _BrainAim = aim;
        _BrainFire |= fire;
    }

    void BrainUpdate()
    {
        if (_BrainMove != Vector2.Zero)
        {
            CheckMove(_BrainMove);
            _KeyMove = true;
        }
        else if (_KeyMove)
        {
            _KeyMove = false;
            m_MoveJoying = false;
            StopAudio(m_MoveingSound);
        }
        if (_BrainAim != Vector2.Zero)
        {
            base.TakeAim(TargetAngle_360(_BrainAim));
            OnUpdateAfter();
        }
        if (_BrainFire) OnFireControl();
        _BrainFire = false;
    }
}
