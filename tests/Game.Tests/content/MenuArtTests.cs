using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>
/// The interface's art is painted first, on a page of its own, so the title shows while the
/// world's art is still being painted: nothing the title or the loading screen shows may come from
/// the world's pages, or the title would wait for all of it again.
/// </summary>
public class MenuArtTests
{
    static List<Texture> TexturesShown()
    {
        var sprites = new List<UiSprite>();
        World.FindObjectsOfType(sprites);
        var textures = new List<Texture>();
        foreach (var s in sprites)
            if (s.Sprite is { } sprite && !textures.Contains(sprite.Texture)) textures.Add(sprite.Texture);
        return textures;
    }

    [Fact]
    public void The_title_and_the_loading_screen_show_only_the_interface_s_art()
    {
        using var host = HeadlessHost.Create();
        GameSetup.Initialize();
        host.LoadScene(SceneNames.Loading);
        // Through the loading screen into the title, a frame at a time, looking at every frame.
        var shown = new List<Texture>();
        for (var i = 0; i < 600 && SceneRegistry.ActiveScene.Name != SceneNames.Welcome; i++)
        {
            host.Step();
            shown.AddRange(TexturesShown());
        }
        Assert.Equal(SceneNames.Welcome, SceneRegistry.ActiveScene.Name);
        host.Step(30);
        shown.AddRange(TexturesShown());

        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.StartsWith("MenuArt", t.Name));
    }

    [Fact]
    public void The_menus_tanks_are_the_world_s_first_tread_frame_pixel_for_pixel()
    {
        using var host = HeadlessHost.Create();
        GameSetup.Initialize();
        foreach (var paint in new[] { TankPaint.Blue, TankPaint.Red })
        {
            var menu = GameArt.MenuTankBody(paint);
            var world = GameArt.TankBody(paint, 0);
            Assert.NotSame(menu.Texture, world.Texture);
            Assert.Equal(Pixels(world), Pixels(menu));
        }
        Assert.Equal(Pixels(GameArt.TankTurret(TankPaint.Blue)), Pixels(GameArt.MenuTankTurret(TankPaint.Blue)));
    }

    static byte[] Pixels(Sprite sprite)
    {
        var r = sprite.Rect;
        var w = (int)r.Width;
        var h = (int)r.Height;
        var pixels = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
            Buffer.BlockCopy(sprite.Texture.Pixels, (((int)r.Y + row) * sprite.Texture.Width + (int)r.X) * 4, pixels, row * w * 4, w * 4);
        return pixels;
    }
}
