using System.Numerics;

namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// This frame's input, polled once at the start of the frame: keys held, went down or up this
/// frame; the "Horizontal" and "Vertical" axes (arrows and WASD); mouse, touches and gamepads.
/// </summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    static InputState _current = new();
    static InputState _previous = new();
    static readonly bool[] _claimed = new bool[(int)KeyCode.Count];
    static KeyCode[] _fullscreenKeys = [KeyCode.F11];
    static bool _polledOnce;

    public static IInputBackend Backend { get; set; } = new ScriptedInput();

    internal static void Reset(IInputBackend backend)
    {
        Backend = backend;
        _current = new InputState();
        _previous = new InputState();
        Array.Clear(_claimed);
        FullscreenChordPressed = false;
        _fullscreenKeys = [KeyCode.F11];
        _polledOnce = false;
        ActiveDevice = InputDevice.KeyboardMouse;
        ActiveGamepad = -1;
        DeviceChanges = 0;
    }

    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        Backend.Poll(_current);
        HideClaimedKeys();
        TakeWindowChords();
        TrackActiveDevice();
        _polledOnce = true;
    }

    /// <summary>The device the player used last; moving the mouse, touching or touching a pad switches it at once.</summary>
    public static InputDevice ActiveDevice { get; private set; }

    /// <summary>The gamepad used last, or -1 before one was.</summary>
    public static int ActiveGamepad { get; private set; }

    /// <summary>Counts switches of <see cref="ActiveDevice"/>, so prompts can tell when to change their text.</summary>
    public static int DeviceChanges { get; private set; }

    /// <summary>Sets the device in use, as the host does for a platform whose players start on it (a phone's touch screen).</summary>
    public static void SetActiveDevice(InputDevice device, int gamepad = -1)
    {
        if (device == InputDevice.Gamepad) ActiveGamepad = gamepad;
        if (ActiveDevice == device) return;
        ActiveDevice = device;
        DeviceChanges++;
    }

    // A mouse that drifts by a pixel (a bumped desk) is not a player picking it up.
    const float MouseMoveThreshold = 2f;
    const float PadPushThreshold = 0.5f;

    static void TrackActiveDevice()
    {
        // The first poll has nothing to compare with: the pointer did not move, it appeared.
        if (!_polledOnce) return;
        for (var g = 0; g < InputState.MaxGamepads; g++)
        {
            var pad = _current.Gamepads[g];
            if (!pad.Connected) continue;
            var before = _previous.Gamepads[g];
            if ((pad.Buttons & ~before.Buttons) != 0 || Pushed(pad.LeftStick, before.LeftStick) || Pushed(pad.RightStick, before.RightStick)
                || (pad.LeftTrigger >= PadPushThreshold && before.LeftTrigger < PadPushThreshold)
                || (pad.RightTrigger >= PadPushThreshold && before.RightTrigger < PadPushThreshold))
            {
                SetActiveDevice(InputDevice.Gamepad, g);
                return;
            }
        }
        for (var i = 0; i < _current.Touches.Count; i++)
        {
            if (WasTouching(_current.Touches[i].Id)) continue;
            SetActiveDevice(InputDevice.Touch);
            return;
        }
        if (_current.Touches.Count > 0) return;
        var keyboard = false;
        for (var k = 1; k < (int)KeyCode.Count && !keyboard; k++) keyboard = GetKeyDown((KeyCode)k);
        for (var b = 0; b < InputState.MouseButtonCount && !keyboard; b++) keyboard = GetMouseButtonDown(b);
        if (!keyboard && _current.MousePresent && _previous.MousePresent)
            keyboard = _current.MouseWheel != 0f || Vector2.DistanceSquared(_current.MousePosition, _previous.MousePosition) >= MouseMoveThreshold * MouseMoveThreshold;
        if (keyboard) SetActiveDevice(InputDevice.KeyboardMouse);
    }

    static bool Pushed(Vector2 now, Vector2 before) =>
        now.LengthSquared() >= PadPushThreshold * PadPushThreshold && before.LengthSquared() < PadPushThreshold * PadPushThreshold;

    static bool WasTouching(int id)
    {
        var previous = _previous.Touches;
        for (var i = 0; i < previous.Count; i++)
            if (previous[i].Id == id) return true;
        return false;
    }

    /// <summary>The keys that switch the window to and from the whole screen (Alt+Enter always does too).</summary>
    public static void SetFullscreenKeys(ReadOnlySpan<KeyCode> keys) => _fullscreenKeys = keys.ToArray();

    /// <summary>
    /// F11 or Alt+Enter went down this frame: the window switches fullscreen. The key is the
    /// window's until it is released, so the game never reads it as a press of its own.
    /// </summary>
    public static bool FullscreenChordPressed { get; private set; }

    static void TakeWindowChords()
    {
        FullscreenChordPressed = false;
        var alt = GetKey(KeyCode.LeftAlt) || GetKey(KeyCode.RightAlt);
        for (var i = 0; i < _fullscreenKeys.Length; i++)
        {
            var key = _fullscreenKeys[i];
            if (key != KeyCode.None && GetKeyDown(key)) FullscreenChordPressed = Claim(key);
        }
        if (alt && GetKeyDown(KeyCode.Enter)) FullscreenChordPressed = Claim(KeyCode.Enter);
    }

    static bool Claim(KeyCode key)
    {
        _claimed[(int)key] = _current.Keys[(int)key];
        _current.Keys[(int)key] = false;
        _current.KeysPressed[(int)key] = false;
        return true;
    }

    /// <summary>A claimed key reads as up until it is really let go; the next press is the game's again.</summary>
    static void HideClaimedKeys()
    {
        for (var i = 0; i < _claimed.Length; i++)
        {
            if (!_claimed[i]) continue;
            if (_current.Keys[i]) _current.Keys[i] = false;
            else _claimed[i] = false;
            _current.KeysPressed[i] = false;
        }
    }

    public static InputState Current => _current;

    public static InputState Previous => _previous;

    public static bool GetKey(KeyCode key) => _current.Keys[(int)key];

    /// <summary>The key went down this frame; a tap pressed and let go between two frames counts too.</summary>
    public static bool GetKeyDown(KeyCode key) => _current.KeysPressed[(int)key] || (_current.Keys[(int)key] && !_previous.Keys[(int)key]);

    /// <summary>The first key (in <see cref="KeyCode"/> order) that went down this frame, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode AnyKeyDown()
    {
        for (var k = 1; k < (int)KeyCode.Count; k++)
            if (GetKeyDown((KeyCode)k)) return (KeyCode)k;
        return KeyCode.None;
    }

    /// <summary>Some gamepad button went down, or a trigger was pulled past half-way, this frame.</summary>
    public static bool AnyGamepadButtonDown()
    {
        for (var g = 0; g < InputState.MaxGamepads; g++)
        {
            var pad = _current.Gamepads[g];
            if (!pad.Connected) continue;
            var before = _previous.Gamepads[g];
            if ((pad.Buttons & ~before.Buttons) != 0) return true;
            if (pad.LeftTrigger >= PadPushThreshold && before.LeftTrigger < PadPushThreshold) return true;
            if (pad.RightTrigger >= PadPushThreshold && before.RightTrigger < PadPushThreshold) return true;
        }
        return false;
    }

    public static bool GetKeyUp(KeyCode key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];

    /// <summary>−1..1 from the keyboard: "Horizontal" is A/D and ←/→, "Vertical" is S/W and ↓/↑.</summary>
    public static float GetAxis(string axis)
    {
        switch (axis)
        {
            case Horizontal:
                return Axis(KeyCode.Left, KeyCode.A, KeyCode.Right, KeyCode.D);
            case Vertical:
                return Axis(KeyCode.Down, KeyCode.S, KeyCode.Up, KeyCode.W);
            default:
                return 0f;
        }
    }

    static float Axis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        var v = 0f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        return v;
    }

    public static Vector2 MousePosition => _current.MousePosition;

    public static bool MousePresent => _current.MousePresent;

    public static bool GetMouseButton(int button) => _current.MouseButtons[button];

    /// <summary>The button went down this frame; a click pressed and let go between two frames counts too.</summary>
    public static bool GetMouseButtonDown(int button) => _current.MouseButtonsPressed[button] || (_current.MouseButtons[button] && !_previous.MouseButtons[button]);

    /// <summary>The button came up this frame, including a click that went down and up between two frames.</summary>
    public static bool GetMouseButtonUp(int button) => !_current.MouseButtons[button] && (_previous.MouseButtons[button] || _current.MouseButtonsPressed[button]);

    public static float MouseWheel => _current.MouseWheel;

    public static IReadOnlyList<TouchPoint> Touches => _current.Touches;

    public static GamepadState Gamepad(int index) => _current.Gamepads[index];

    public static GamepadState PreviousGamepad(int index) => _previous.Gamepads[index];

    public static bool GetGamepadButtonDown(int index, GamepadButton button) =>
        _current.Gamepads[index].IsDown(button) && !_previous.Gamepads[index].IsDown(button);

    /// <summary>The first connected gamepad, or -1.</summary>
    public static int FirstGamepad()
    {
        for (var i = 0; i < InputState.MaxGamepads; i++)
            if (_current.Gamepads[i].Connected) return i;
        return -1;
    }
}
