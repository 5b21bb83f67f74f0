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

    public static IInputBackend Backend { get; set; } = new ScriptedInput();

    internal static void Reset(IInputBackend backend)
    {
        Backend = backend;
        _current = new InputState();
        _previous = new InputState();
        Array.Clear(_claimed);
        FullscreenChordPressed = false;
    }

    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        Backend.Poll(_current);
        HideClaimedKeys();
        TakeWindowChords();
    }

    /// <summary>
    /// F11 or Alt+Enter went down this frame: the window switches fullscreen. The key is the
    /// window's until it is released, so the game never reads it as a press of its own.
    /// </summary>
    public static bool FullscreenChordPressed { get; private set; }

    static void TakeWindowChords()
    {
        FullscreenChordPressed = false;
        var alt = GetKey(KeyCode.LeftAlt) || GetKey(KeyCode.RightAlt);
        if (GetKeyDown(KeyCode.F11)) FullscreenChordPressed = Claim(KeyCode.F11);
        if (alt && GetKeyDown(KeyCode.Enter)) FullscreenChordPressed = Claim(KeyCode.Enter);
    }

    static bool Claim(KeyCode key)
    {
        _claimed[(int)key] = true;
        _current.Keys[(int)key] = false;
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
        }
    }

    public static InputState Current => _current;

    public static InputState Previous => _previous;

    public static bool GetKey(KeyCode key) => _current.Keys[(int)key];

    public static bool GetKeyDown(KeyCode key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];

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

    public static bool GetMouseButtonDown(int button) => _current.MouseButtons[button] && !_previous.MouseButtons[button];

    public static bool GetMouseButtonUp(int button) => !_current.MouseButtons[button] && _previous.MouseButtons[button];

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
