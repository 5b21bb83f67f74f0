using System.Numerics;

namespace RicochetTanks.Engine.Inputs;

/// <summary>One gamepad's state this frame. Stick y is up-positive; triggers are 0..1.</summary>
public struct GamepadState
{
    public bool Connected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public GamepadButton Buttons;

    public readonly bool IsDown(GamepadButton b) => (Buttons & b) != 0;
}
