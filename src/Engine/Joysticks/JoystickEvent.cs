using System.Numerics;

namespace RicochetTanks.Engine.Joysticks;

/// <summary>What a joystick event carries: the stick's name, its axis at the time, and the stick.</summary>
public readonly struct JoystickEvent
{
    public JoystickEvent(string name, Vector2 axis, Joystick joystick)
    {
        Name = name;
        Axis = axis;
        Joystick = joystick;
    }

    public string Name { get; }

    /// <summary>Up and right positive, length at most 1.</summary>
    public Vector2 Axis { get; }

    public Joystick Joystick { get; }
}
