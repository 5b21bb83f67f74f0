using System.Numerics;

namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// The raw input of one frame as a backend reports it. Positions are screen pixels with the origin
/// at the bottom-left and y up, the same as camera screen points.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    public const int MouseButtonCount = 3;

    public readonly bool[] Keys = new bool[(int)KeyCode.Count];

    /// <summary>
    /// Keys that went down at some moment since the previous poll, even when they are up again by
    /// now: a tap shorter than a frame still counts as a press.
    /// </summary>
    public readonly bool[] KeysPressed = new bool[(int)KeyCode.Count];

    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];

    /// <summary>Mouse buttons that went down since the previous poll, held now or not.</summary>
    public readonly bool[] MouseButtonsPressed = new bool[MouseButtonCount];
    public float MouseWheel;
    public bool MousePresent = true;
    public readonly List<TouchPoint> Touches = new(10);
    public readonly GamepadState[] Gamepads = new GamepadState[MaxGamepads];

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(KeysPressed, other.KeysPressed, KeysPressed.Length);
        other.MousePosition = MousePosition;
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(MouseButtonsPressed, other.MouseButtonsPressed, MouseButtonsPressed.Length);
        other.MouseWheel = MouseWheel;
        other.MousePresent = MousePresent;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        Array.Copy(Gamepads, other.Gamepads, Gamepads.Length);
    }
}
