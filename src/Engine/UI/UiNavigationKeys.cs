using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The keys and gamepad buttons that move the focus between buttons and press the focused one.
/// The game hands in the player's own choice; the left stick always navigates as well.
/// </summary>
public sealed class UiNavigationKeys
{
    public KeyCode[] Up = [KeyCode.Up];
    public KeyCode[] Down = [KeyCode.Down];
    public KeyCode[] Left = [KeyCode.Left];
    public KeyCode[] Right = [KeyCode.Right];
    public KeyCode[] Confirm = [KeyCode.Enter];

    public GamepadButton PadUp = GamepadButton.DPadUp;
    public GamepadButton PadDown = GamepadButton.DPadDown;
    public GamepadButton PadLeft = GamepadButton.DPadLeft;
    public GamepadButton PadRight = GamepadButton.DPadRight;
    public GamepadButton PadConfirm = GamepadButton.A;

    internal static bool AnyDown(KeyCode[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] != KeyCode.None && Input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>Some button of a set (one flag or several) went down on the pad this frame.</summary>
    internal static bool AnyDown(int pad, GamepadButton buttons)
    {
        if (buttons == GamepadButton.None) return false;
        var now = Input.Gamepad(pad).Buttons & buttons;
        var before = Input.PreviousGamepad(pad).Buttons & buttons;
        return (now & ~before) != 0;
    }
}
