using System.Numerics;

namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Input that tests and replays set by hand: what is set stays until changed, and each frame's poll
/// reports it.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly InputState _state = new();

    public void Poll(InputState state)
    {
        _state.CopyTo(state);
        // Taps and the wheel count for one poll only.
        _state.MouseWheel = 0f;
        Array.Clear(_state.KeysPressed);
        Array.Clear(_state.MouseButtonsPressed);
    }

    /// <summary>A key pressed and let go again before the next poll, as a quick tap on a real keyboard is.</summary>
    public ScriptedInput Tap(KeyCode key)
    {
        _state.KeysPressed[(int)key] = true;
        return this;
    }

    /// <summary>A mouse button pressed and let go again before the next poll (a touchpad tap).</summary>
    public ScriptedInput Click(int button)
    {
        _state.MouseButtonsPressed[button] = true;
        return this;
    }

    public ScriptedInput Press(KeyCode key)
    {
        _state.Keys[(int)key] = true;
        return this;
    }

    public ScriptedInput Release(KeyCode key)
    {
        _state.Keys[(int)key] = false;
        return this;
    }

    /// <summary>
    /// Leaves the mouse position and any unpolled wheel amount as they are.
    /// </summary>
    public ScriptedInput ReleaseAll()
    {
        Array.Clear(_state.Keys);
        Array.Clear(_state.MouseButtons);
        _state.Touches.Clear();
        for (var i = 0; i < _state.Gamepads.Length; i++) _state.Gamepads[i] = default;
        return this;
    }

    public ScriptedInput MoveMouse(Vector2 screenPosition)
    {
        _state.MousePosition = screenPosition;
        return this;
    }

    public ScriptedInput SetMouseButton(int button, bool down)
    {
        _state.MouseButtons[button] = down;
        return this;
    }

    public ScriptedInput ScrollWheel(float amount)
    {
        _state.MouseWheel = amount;
        return this;
    }

    public ScriptedInput SetTouch(int id, Vector2 screenPosition)
    {
        // Replacing a known id in place keeps one entry per finger and the list order unchanged.
        for (var i = 0; i < _state.Touches.Count; i++)
        {
            if (_state.Touches[i].Id != id) continue;
            _state.Touches[i] = new TouchPoint(id, screenPosition);
            return this;
        }
        _state.Touches.Add(new TouchPoint(id, screenPosition));
        return this;
    }

    public ScriptedInput LiftTouch(int id)
    {
        _state.Touches.RemoveAll(t => t.Id == id);
        return this;
    }

    public ScriptedInput SetGamepad(int index, GamepadState pad)
    {
        _state.Gamepads[index] = pad;
        return this;
    }
}
