namespace RicochetTanks.Game.Core;

/// <summary>
/// A device one player holds, each with its own bindings: the keyboard with the mouse, or a
/// gamepad. A second pad or a second set of keys on a shared keyboard would be further devices
/// with tables of their own.
/// </summary>
public enum ControlDevice
{
    KeyboardMouse,
    Gamepad,
}
