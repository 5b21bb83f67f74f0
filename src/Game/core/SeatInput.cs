using System.Numerics;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Game.Core;

/// <summary>
/// One seated player's controls, read from the device that player holds alone: the bindings of
/// its table, plus a pad's sticks. On a shared keyboard a key bound in the second set belongs to
/// the second player while that set is seated, so the arrows stop driving player 1.
/// </summary>
public static class SeatInput
{
    /// <summary>A stick pushed less than this is at rest: pads drift a little.</summary>
    public const float StickDeadZone = 0.25f;

    static ControlDevice TableOf(PlayerDevice device) => device switch
    {
        PlayerDevice.KeyboardMouse => ControlDevice.KeyboardMouse,
        PlayerDevice.SecondKeys => ControlDevice.SecondKeys,
        _ => ControlDevice.Gamepad,
    };

    /// <summary>The control is held on the device.</summary>
    public static bool IsHeld(PlayerDevice device, ControlAction action)
    {
        ControlBindings.EnsureLoaded();
        var table = TableOf(device);
        var pad = PlayerSeats.PadIndex(device);
        if (pad >= 0 && !Input.Gamepad(pad).Connected) return false;
        for (var s = 0; s < ControlBindings.SlotCount; s++)
        {
            var input = ControlBindings.Get(table, action, s);
            if (input.IsNone || TakenBySecondKeys(device, input)) continue;
            if (ControlBindings.Held(input, pad)) return true;
        }
        return false;
    }

    /// <summary>The control went down this frame on the device; with <paramref name="keysOnly"/> a mouse click does not count.</summary>
    public static bool WentDown(PlayerDevice device, ControlAction action, bool keysOnly = false)
    {
        ControlBindings.EnsureLoaded();
        var table = TableOf(device);
        var pad = PlayerSeats.PadIndex(device);
        if (pad >= 0 && !Input.Gamepad(pad).Connected) return false;
        for (var s = 0; s < ControlBindings.SlotCount; s++)
        {
            var input = ControlBindings.Get(table, action, s);
            if (input.IsNone || TakenBySecondKeys(device, input)) continue;
            if (keysOnly && input.Kind == ControlInputKind.MouseButton) continue;
            if (ControlBindings.Down(input, pad)) return true;
        }
        return false;
    }

    /// <summary>A mouse button bound to fire went down: the keyboard player's click.</summary>
    public static bool ClickedFire(PlayerDevice device)
    {
        if (device != PlayerDevice.KeyboardMouse) return false;
        for (var s = 0; s < ControlBindings.SlotCount; s++)
        {
            var input = ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, s);
            if (input.Kind == ControlInputKind.MouseButton && ControlBindings.Down(input, -1)) return true;
        }
        return false;
    }

    static bool TakenBySecondKeys(PlayerDevice device, ControlInput input)
    {
        if (device != PlayerDevice.KeyboardMouse || input.Kind != ControlInputKind.Key || !PlayerSeats.IsUsed(PlayerDevice.SecondKeys)) return false;
        var actions = ControlBindings.Actions;
        for (var a = 0; a < actions.Length; a++)
            for (var s = 0; s < ControlBindings.SlotCount; s++)
                if (ControlBindings.Get(ControlDevice.SecondKeys, actions[a], s) == input) return true;
        return false;
    }

    /// <summary>The drive direction: the bound keys or buttons, or a pad's left stick when it is pushed.</summary>
    public static Vector2 DriveAxis(PlayerDevice device)
    {
        var pad = PlayerSeats.PadIndex(device);
        if (pad >= 0)
        {
            var stick = Input.Gamepad(pad).LeftStick;
            if (Input.Gamepad(pad).Connected && stick.LengthSquared() >= StickDeadZone * StickDeadZone) return stick;
        }
        var x = (IsHeld(device, ControlAction.DriveRight) ? 1f : 0f) - (IsHeld(device, ControlAction.DriveLeft) ? 1f : 0f);
        var y = (IsHeld(device, ControlAction.DriveUp) ? 1f : 0f) - (IsHeld(device, ControlAction.DriveDown) ? 1f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>A pad's right stick when it is pushed, else zero.</summary>
    public static Vector2 AimStick(PlayerDevice device)
    {
        var pad = PlayerSeats.PadIndex(device);
        if (pad < 0) return Vector2.Zero;
        var state = Input.Gamepad(pad);
        return state.Connected && state.RightStick.LengthSquared() >= StickDeadZone * StickDeadZone ? state.RightStick : Vector2.Zero;
    }

    /// <summary>
    /// The device that pressed Start or Fire this frame and is not held by a seated player, or
    /// none. The mouse does not join (a click is for the screen's buttons); the keyboard joins with
    /// its fire keys, the second key set with its own.
    /// </summary>
    public static PlayerDevice? JoinPress(PlayerDevice firstHolds)
    {
        if (PlayerSeats.IsTwoPlayer) return null;
        for (var pad = 0; pad < 2; pad++)
        {
            var device = pad == 0 ? PlayerDevice.Pad1 : PlayerDevice.Pad2;
            if (device == firstHolds || !Input.Gamepad(pad).Connected) continue;
            if (Input.GetGamepadButtonDown(pad, GamepadButton.Start) || WentDown(device, ControlAction.Fire)) return device;
        }
        if (firstHolds != PlayerDevice.KeyboardMouse && WentDown(PlayerDevice.KeyboardMouse, ControlAction.Fire, keysOnly: true)) return PlayerDevice.KeyboardMouse;
        if (WentDown(PlayerDevice.SecondKeys, ControlAction.Fire)) return PlayerDevice.SecondKeys;
        return null;
    }
}
