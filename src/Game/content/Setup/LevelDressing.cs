using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content;

/// <summary>
/// Dresses level pieces in the generated art of the level's look: the floor tiles the whole map, walls repeat the
/// bevelled block along their length, crates and poles stretch their sprite to the piece, and every
/// raised piece casts a soft shadow down and to the right.
/// </summary>
public static class LevelDressing
{
    const int ShadowOrder = -50;

    public static void Apply()
    {
        LevelArt.Ground = (r, size, look) => Fill(r, GameArt.GroundOf(look), size, SpriteDrawMode.Tiled);
        LevelArt.Wall = (r, size, look) =>
        {
            Fill(r, GameArt.WallTileOf(look), size, SpriteDrawMode.Tiled);
            AddShadow(r, GameArt.WallShadow, size * 1.06f, GameArt.ShadowOffset * 1.4f);
        };
        LevelArt.Crate = (r, size, _) =>
        {
            Fill(r, GameArt.Crate, size, SpriteDrawMode.Stretched);
            AddShadow(r, GameArt.WallShadow, size, GameArt.ShadowOffset * 1.2f);
        };
        LevelArt.Pole = (r, size, _) =>
        {
            Fill(r, GameArt.Barrel, size, SpriteDrawMode.Stretched);
            AddShadow(r, GameArt.Shadow, size * 1.25f, GameArt.ShadowOffset);
        };
    }

    static void Fill(SpriteRenderer r, Sprite sprite, Vector2 size, SpriteDrawMode mode)
    {
        r.Sprite = sprite;
        r.DrawMode = mode;
        r.Size = size;
    }

    /// <summary>A child that keeps the shadow's world offset whatever the piece's angle.</summary>
    static void AddShadow(SpriteRenderer caster, Sprite sprite, Vector2 size, Vector2 worldOffset)
    {
        var shadow = SceneObject.CreateTemplate("Shadow");
        shadow.Layer = caster.Owner.Layer;
        shadow.Transform.SetParent(caster.Transform, worldPositionStays: false);
        shadow.Transform.LocalPosition = new Vector3(Mathx.Rotate(worldOffset, -caster.Transform.LocalAngle), 0f);
        var r = shadow.AddComponent<SpriteRenderer>();
        Fill(r, sprite, size, SpriteDrawMode.Stretched);
        r.SortingOrder = ShadowOrder;
    }
}
