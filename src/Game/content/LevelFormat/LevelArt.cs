using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content;

/// <summary>
/// Where level pieces get their sprites. The art code sets these at start-up; each is given the
/// piece's size in world units (a pole's is its diameter both ways) so the sprite can be made to
/// fit. Unset, or giving none, the piece is built with an empty sprite renderer and draws nothing.
/// </summary>
public static class LevelArt
{
    public static Func<Vector2, Sprite?>? Wall;
    public static Func<Vector2, Sprite?>? Crate;
    public static Func<Vector2, Sprite?>? Pole;
    public static Func<Vector2, Sprite?>? Ground;

    [OnHostReset]
    static void ResetStatics()
    {
        Wall = null;
        Crate = null;
        Pole = null;
        Ground = null;
    }
}
