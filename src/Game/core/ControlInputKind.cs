namespace RicochetTanks.Game.Core;

/// <summary>What a bound input is: a key, a mouse button, a gamepad button, or a trigger pulled past half-way.</summary>
public enum ControlInputKind
{
    None,
    Key,
    MouseButton,
    PadButton,
    PadTrigger,
}
