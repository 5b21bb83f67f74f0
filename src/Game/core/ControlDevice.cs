namespace RicochetTanks.Game.Core;

/// <summary>
/// A binding table: the keyboard with the mouse, the gamepads (every pad reads the same table),
/// or the second set of keys that a second player on a shared keyboard drives and fires with.
/// </summary>
public enum ControlDevice
{
    KeyboardMouse,
    Gamepad,
    SecondKeys,
}
