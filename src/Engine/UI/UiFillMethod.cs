namespace RicochetTanks.Engine.UI;

/// <summary>How a sprite's fill amount cuts it: not at all, from the left, from the bottom, or clockwise from the top.</summary>
public enum UiFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
