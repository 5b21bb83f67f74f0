using System.Numerics;
using Raylib_cs;
using RicochetTanks.Engine.Inputs;
using RlApi = Raylib_cs.Raylib;
using EngineGamepadButton = RicochetTanks.Engine.Inputs.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Fills the engine's input state from the keyboard, mouse, touch screen and gamepads. Window
/// points arrive with the origin top-left in window units; the engine wants framebuffer pixels
/// with the origin bottom-left and y up, so they are scaled (high-DPI screens) and flipped.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    readonly X11ClickWatcher? _clicks = X11ClickWatcher.TryOpen();

    // Presses the server reported before the window library saw them, per button: the library's
    // own press that follows is the same click and is not counted again.
    readonly int[] _aheadOfWindow = new int[InputState.MouseButtonCount];

    static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    static readonly Dictionary<KeyboardKey, KeyCode> KeyBack = BuildKeyBack();

    /// <summary>
    /// Face buttons are matched by position, so the bottom one is A whatever is printed on the pad.
    /// </summary>
    static readonly (RlGamepadButton From, EngineGamepadButton To)[] ButtonMap =
    [
        (RlGamepadButton.RightFaceDown, EngineGamepadButton.A),
        (RlGamepadButton.RightFaceRight, EngineGamepadButton.B),
        (RlGamepadButton.RightFaceLeft, EngineGamepadButton.X),
        (RlGamepadButton.RightFaceUp, EngineGamepadButton.Y),
        (RlGamepadButton.LeftTrigger1, EngineGamepadButton.LeftShoulder),
        (RlGamepadButton.RightTrigger1, EngineGamepadButton.RightShoulder),
        (RlGamepadButton.MiddleLeft, EngineGamepadButton.Back),
        (RlGamepadButton.MiddleRight, EngineGamepadButton.Start),
        (RlGamepadButton.LeftFaceUp, EngineGamepadButton.DPadUp),
        (RlGamepadButton.LeftFaceDown, EngineGamepadButton.DPadDown),
        (RlGamepadButton.LeftFaceLeft, EngineGamepadButton.DPadLeft),
        (RlGamepadButton.LeftFaceRight, EngineGamepadButton.DPadRight),
        (RlGamepadButton.LeftThumb, EngineGamepadButton.LeftStick),
        (RlGamepadButton.RightThumb, EngineGamepadButton.RightStick),
    ];

    /// <summary>
    /// Stick length below which a stick counts as centred, on the library's scale of -1 to 1.
    /// </summary>
    const float StickDeadZone = 0.15f;

    public void Poll(InputState state)
    {
        for (var i = 0; i < KeyMap.Length; i++)
            state.Keys[i] = KeyMap[i] != KeyboardKey.Null && RlApi.IsKeyDown(KeyMap[i]);
        // The library queues every key press as it arrives, so a key pressed and let go between two
        // frames (its state reads up again by now) is still seen as a press.
        Array.Clear(state.KeysPressed);
        for (var key = RlApi.GetKeyPressed(); key != 0; key = RlApi.GetKeyPressed())
            if (KeyBack.TryGetValue((KeyboardKey)key, out var code)) state.KeysPressed[(int)code] = true;

        var height = RlApi.GetRenderHeight();
        var scaleX = RlApi.GetRenderWidth() / (float)Math.Max(1, RlApi.GetScreenWidth());
        var scaleY = height / (float)Math.Max(1, RlApi.GetScreenHeight());
        var m = RlApi.GetMousePosition();
        state.MousePosition = new Vector2(m.X * scaleX, height - m.Y * scaleY);
        state.MouseButtons[0] = RlApi.IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = RlApi.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = RlApi.IsMouseButtonDown(MouseButton.Middle);
        state.MouseButtonsPressed[0] = RlApi.IsMouseButtonPressed(MouseButton.Left);
        state.MouseButtonsPressed[1] = RlApi.IsMouseButtonPressed(MouseButton.Right);
        state.MouseButtonsPressed[2] = RlApi.IsMouseButtonPressed(MouseButton.Middle);
        TakeServerClicks(state);
        state.MouseWheel = RlApi.GetMouseWheelMove();
        state.MousePresent = true;

        state.Touches.Clear();
        var touches = Math.Min(RlApi.GetTouchPointCount(), 10);
        for (var i = 0; i < touches; i++)
        {
            var p = RlApi.GetTouchPosition(i);
            // On the desktop the library reports the held left button as touch point 0 as well;
            // that is the mouse, not a finger, and counting it would switch the player to touch.
            if (i == 0 && state.MouseButtons[0] && Vector2.DistanceSquared(p, m) < 1f) continue;
            state.Touches.Add(new TouchPoint(RlApi.GetTouchPointId(i), new Vector2(p.X * scaleX, height - p.Y * scaleY)));
        }

        for (var g = 0; g < InputState.MaxGamepads; g++) state.Gamepads[g] = ReadGamepad(g);
    }

    /// <summary>
    /// Adds the clicks the X server saw that the window library missed (pressed and let go between
    /// two frames). Only clicks on this window count: it has the focus and the pointer is on it.
    /// </summary>
    void TakeServerClicks(InputState state)
    {
        if (_clicks is null) return;
        _clicks.Drain();
        var ours = RlApi.IsWindowFocused() && RlApi.IsCursorOnScreen();
        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            var server = _clicks.TakePresses(b);
            if (!ours) server = 0;
            var seen = state.MouseButtonsPressed[b];
            if (server > 0)
            {
                state.MouseButtonsPressed[b] = true;
                _aheadOfWindow[b] += server - (seen ? 1 : 0);
            }
            else if (seen && _aheadOfWindow[b] > 0)
            {
                // The library's press of a click already counted from the server a poll ago.
                state.MouseButtonsPressed[b] = false;
                _aheadOfWindow[b]--;
            }
            else if (!seen && !state.MouseButtons[b])
            {
                // Up and quiet: whatever the library never saw (a click shorter than a frame) is settled.
                _aheadOfWindow[b] = 0;
            }
        }
    }

    public void Dispose() => _clicks?.Dispose();

    static GamepadState ReadGamepad(int g)
    {
        if (!RlApi.IsGamepadAvailable(g)) return default;
        var s = new GamepadState
        {
            Connected = true,
            // The library's stick y grows downwards; the engine's grows upwards.
            LeftStick = DeadZone(new Vector2(RlApi.GetGamepadAxisMovement(g, GamepadAxis.LeftX), -RlApi.GetGamepadAxisMovement(g, GamepadAxis.LeftY))),
            RightStick = DeadZone(new Vector2(RlApi.GetGamepadAxisMovement(g, GamepadAxis.RightX), -RlApi.GetGamepadAxisMovement(g, GamepadAxis.RightY))),
            // Triggers read −1 at rest and 1 pressed.
            LeftTrigger = Math.Clamp((RlApi.GetGamepadAxisMovement(g, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f),
            RightTrigger = Math.Clamp((RlApi.GetGamepadAxisMovement(g, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f),
        };
        // Buttons is a set of flags, so each held button is added to those already found.
        for (var i = 0; i < ButtonMap.Length; i++)
            if (RlApi.IsGamepadButtonDown(g, ButtonMap[i].From)) s.Buttons |= ButtonMap[i].To;
        return s;
    }

    /// <summary>
    /// Tests the stick's length, not each axis, and compares squares to avoid a root. (0.1, 0.1)
    /// has squared length 0.02, under 0.0225, and becomes zero; (0.2, 0) passes unchanged. Values
    /// are not rescaled, so output jumps from zero to about 0.15 at the edge.
    /// </summary>
    static Vector2 DeadZone(Vector2 v) => v.LengthSquared() < StickDeadZone * StickDeadZone ? Vector2.Zero : v;

    static Dictionary<KeyboardKey, KeyCode> BuildKeyBack()
    {
        var back = new Dictionary<KeyboardKey, KeyCode>();
        for (var i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null) back[KeyMap[i]] = (KeyCode)i;
        return back;
    }

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        // These three loops rely on letters, digits and function keys being consecutive and in the
        // same order in both enums: KeyCode.C is A + 2 and so maps to KeyboardKey.A + 2.
        // Reordering KeyCode within a run would silently swap keys.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) map[(int)k] = KeyboardKey.A + (k - KeyCode.A);
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - KeyCode.Alpha0);
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - KeyCode.F1);
        // Keys outside those runs are paired one by one; a new KeyCode needs its own line here or
        // it never reads as down.
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Enter] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Up] = KeyboardKey.Up;
        map[(int)KeyCode.Down] = KeyboardKey.Down;
        map[(int)KeyCode.Left] = KeyboardKey.Left;
        map[(int)KeyCode.Right] = KeyboardKey.Right;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
