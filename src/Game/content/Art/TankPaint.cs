
namespace RicochetTanks.Game.Content.Art;

/// <summary>The colour of a tank: blue is the player's side, the others tell enemy kinds apart.</summary>
public enum TankPaint
{
    Blue,
    Red,
    Orange,
    Green,
    Purple,
    Grey,
    Teal,
    Sand,
    Ivory,
    Lime,
    Black,
    Brown,
    Pink,
    Gold,
}
