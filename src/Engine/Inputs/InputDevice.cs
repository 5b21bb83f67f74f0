namespace RicochetTanks.Engine.Inputs;

/// <summary>The kind of device the player used last: what aims, what the prompts name, which sticks show.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Touch,
    Gamepad,
}
