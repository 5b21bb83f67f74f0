using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// How level pieces are dressed. The art code sets these at start-up; each is given the piece's
/// sprite renderer, its size in world units (a pole's is its diameter both ways) and the level's
/// look, and chooses the sprite and how it fills the piece. Unset, the piece keeps an empty renderer and draws nothing.
/// </summary>
public static class LevelArt
{
    public static Action<SpriteRenderer, Vector2, LevelLook>? Wall;
    public static Action<SpriteRenderer, Vector2, LevelLook>? Crate;
    public static Action<SpriteRenderer, Vector2, LevelLook>? Pole;
    public static Action<SpriteRenderer, Vector2, LevelLook>? Ground;

    [OnHostReset]
    static void ResetStatics()
    {
        Wall = null;
        Crate = null;
        Pole = null;
        Ground = null;
    }
}
