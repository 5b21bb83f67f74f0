namespace RicochetTanks.Game.Core;

/// <summary>
/// What one player holds: the keyboard and mouse, the first or second gamepad, or the second key
/// set of a keyboard shared with the first player.
/// </summary>
public enum PlayerDevice
{
    KeyboardMouse,
    Pad1,
    Pad2,
    SecondKeys,
}
