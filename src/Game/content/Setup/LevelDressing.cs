using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;

namespace RicochetTanks.Game.Content.Setup;

/// <summary>
/// Dresses level pieces in the generated art of the level's look: the floor tiles the whole map and well beyond it,
/// walls repeat the bevelled block along their length, crates and poles (neutral steel posts) stretch their sprite
/// to the piece, and every
/// raised piece casts a soft shadow down and to the right.
/// </summary>
public static class LevelDressing
{
    const int ShadowOrder = -50;

    /// <summary>
    /// The floor goes on this far past each edge of the map, in whole two-unit tiles, so a view
    /// wider than the map shows floor beyond the walls and never the empty screen. Tiles out of
    /// view cost nothing to draw.
    /// </summary>
    public const float GroundBeyond = 24f;

    const int GroundBeyondOrder = -101;

    public static void Apply()
    {
        LevelArt.Ground = (r, size, look) =>
        {
            Fill(r, GameArt.GroundOf(look), size, SpriteDrawMode.Tiled);
            AddGroundBeyond(r, size, look);
        };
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
            Fill(r, GameArt.Pole, size, SpriteDrawMode.Stretched);
            AddShadow(r, GameArt.Shadow, size * 1.25f, GameArt.ShadowOffset);
        };
    }

    /// <summary>
    /// Adds the floor beyond the map under a map's ground, lined up with its tiles and shown only
    /// while the camera sees past the map (see <see cref="GroundBeyondMap"/>).
    /// </summary>
    public static void AddGroundBeyond(SpriteRenderer ground, Vector2 mapSize, LevelLook look = LevelLook.Sand)
    {
        var obj = ground.Owner.IsTemplate ? SceneObject.CreateTemplate("GroundBeyondMap") : new SceneObject("GroundBeyondMap");
        obj.Layer = ground.Owner.Layer;
        obj.Transform.SetParent(ground.Transform, worldPositionStays: false);
        var r = obj.AddComponent<SpriteRenderer>();
        Fill(r, GameArt.GroundOf(look), mapSize + new Vector2(2f * GroundBeyond), SpriteDrawMode.Tiled);
        r.SortingOrder = GroundBeyondOrder;
        r.Enabled = false;
        var beyond = obj.AddComponent<GroundBeyondMap>();
        beyond.MapSize = mapSize;
        beyond.Renderer = r;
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
