
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>What a box in a level is: a wall bullets bounce off, or a crate that only blocks.</summary>
public enum LevelBoxKind
{
    Wall,
    Crate,
}
