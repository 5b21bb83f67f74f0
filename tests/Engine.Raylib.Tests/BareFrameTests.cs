using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Demo;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>The bare reference of the window's frame rate draws the picture the engine's frame drew.</summary>
public class BareFrameTests
{
    [SkippableFact]
    public void A_frame_kept_as_library_calls_draws_the_same_pixels_again()
    {
        Display.Require();
        AppInfo.DataFolder = Display.TempFolder();
        using var host = WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, Frames = 60, FixedFrameTime = 1f / 60f, VSync = false });
        // The gallery: sprites of every texture, shapes, texts, the floor picture and clipped panels.
        DemoScene.Register();
        SceneRegistry.Load(SceneNames.Demo);
        for (var i = 0; i < 30; i++) host.RunFrame();
        var bare = new BareFrame();
        host.Renderer.Recording = bare;
        var game = host.RunFrameAndCapture();
        host.Renderer.Recording = null;
        Assert.True(bare.Count > 100, $"only {bare.Count} calls kept");
        // Drawn again after more frames of the game, so nothing left over from the engine's frame helps.
        host.RunFrame();
        var again = bare.DrawAndCapture();
        Assert.Equal(game.Width, again.Width);
        Assert.Equal(game.Height, again.Height);
        var differ = 0;
        for (var i = 0; i < game.Pixels.Length; i++)
            if (Math.Abs(game.Pixels[i] - again.Pixels[i]) > 2) differ++;
        Assert.True(differ == 0, $"{differ} of {game.Pixels.Length} colour values differ");
    }
}
