namespace RicochetTanks.Engine.UI;

/// <summary>Where on the visible UI area an anchored object sits.</summary>
public enum UiAnchorSide
{
    Center,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
