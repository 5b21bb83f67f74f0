/*
 * Checks in real windows where a texture's pixels live and when its copy on the card is freed.
 * ShowIn opens a window, draws one sprite, asserts that the process has given up its pixels and
 * returns a capture; the window closes as it returns, after which the pixels must be back. The
 * second test counts uploaded textures while a scene that paints its own is loaded again and
 * again. Both need a display, and set a temporary data folder before the window opens.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>Painted art is kept once: on the card while a window shows it, in the process between windows.</summary>
public class TextureWindowTests
{
    const string SceneName = "One sprite";

    /// <summary>
    /// Takes the centre pixel from rows of four bytes each: in a 640 by 360 picture that is pixel
    /// 180 * 640 + 320 = 115520, at byte 462080.
    /// </summary>
    static (byte R, byte G, byte B) Middle(Texture shot)
    {
        var i = (shot.Height / 2 * shot.Width + shot.Width / 2) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    static Texture ShowIn(Texture art)
    {
        using var host = WindowHost.Open(new WindowOptions { Width = 640, Height = 360, Fullscreen = false, Frames = 10, FixedFrameTime = 1f / 60f, VSync = false, LogToFile = false });
        SceneRegistry.Register(SceneName, _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.OrthographicSize = 1.8f;
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            // At 32 pixels per unit the 64 pixel art is 2 units wide, and it has no position set,
            // so it lies in front of the camera where Middle samples.
            new SceneObject("art").AddComponent<SpriteRenderer>().Sprite = new Sprite("art", art, pixelsPerUnit: 32f);
        });
        SceneRegistry.Load(SceneName);
        for (var i = 0; i < 5; i++) host.RunFrame();
        // This must be asked while the window is open, since closing it brings the pixels back.
        Assert.False(art.HasPixels, "the card has the picture, the process should not keep a second copy");
        return host.RunFrameAndCapture();
    }

    [SkippableFact]
    public void Unchanging_art_lives_on_the_card_while_shown_and_comes_back_for_the_next_window()
    {
        Display.Require();
        AppInfo.DataFolder = Display.TempFolder();
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 230;
            pixels[i + 1] = 20;
            pixels[i + 2] = 200;
            pixels[i + 3] = 255;
        }
        // The clone is an array the texture has no hold of, so the later comparison cannot end up
        // comparing the pixels with themselves.
        var original = (byte[])pixels.Clone();
        var art = new Texture("magenta", 64, 64, pixels) { Unchanging = true };

        var first = ShowIn(art);
        Assert.True(art.HasPixels);
        Assert.Equal(original, art.Pixels);

        var second = ShowIn(art);
        foreach (var shot in new[] { first, second })
        {
            var (r, g, b) = Middle(shot);
            // The art is (230, 20, 200); the bounds leave at least 30 per channel for what drawing
            // may change, yet rule out black or white.
            Assert.True(r > 200 && g < 60 && b > 170, $"the middle of the window is ({r}, {g}, {b}), not the art");
        }
    }

    [SkippableFact]
    public void A_texture_made_for_one_scene_is_freed_on_the_card_once_nothing_uses_it()
    {
        Display.Require();
        AppInfo.DataFolder = Display.TempFolder();
        using var host = WindowHost.Open(new WindowOptions { Width = 640, Height = 360, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false, LogToFile = false });
        // The tutorial paints its arrows each time it is built, as any scene may; a scene of a
        // few hundred objects, as the game's are, so the world lets go of what it destroyed.
        SceneRegistry.Register("Visit", _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            // A new texture is made on each load, so three visits upload three. It is created
            // inside the scene's function, so no local variable of the test keeps it alive.
            new SceneObject("arrow").AddComponent<SpriteRenderer>().Sprite = new Sprite("arrow", new Texture("arrow", 40, 40));
            for (var i = 0; i < 300; i++) new SceneObject("piece" + i);
        });
        SceneRegistry.Register("Empty", _ => { });
        for (var visit = 0; visit < 3; visit++)
        {
            SceneRegistry.Load("Visit");
            host.RunFrame();
            host.RunFrame();
        }
        SceneRegistry.Load("Empty");
        host.RunFrame();
        Assert.Equal(3, host.Renderer.TexturesUploaded);
        // Leaving the scene alone frees nothing yet, as the count of 3 shows. The texture objects
        // must first be collected, and the frames run afterwards give the renderer the chance to
        // drop their copies on the card.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < 400; i++) host.RunFrame();
        Assert.Equal(0, host.Renderer.TexturesUploaded);
    }
}
