namespace RicochetTanks.Engine.Joysticks;

/// <summary>Which gamepad stick drives a joystick; the right one's trigger also taps it.</summary>
public enum GamepadStickSide
{
    None,
    Left,
    Right,
}
