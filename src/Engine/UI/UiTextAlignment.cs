namespace RicochetTanks.Engine.UI;

/// <summary>Where a label's text sits across its box; it is always centred top to bottom.</summary>
public enum UiTextAlignment
{
    Left,
    Center,
    Right,
}
