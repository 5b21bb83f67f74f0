namespace RicochetTanks.Engine.Joysticks;

/// <summary>What is holding a joystick down right now.</summary>
internal enum JoystickHolder
{
    None,
    Mouse,
    Touch,
    Gamepad,
}
