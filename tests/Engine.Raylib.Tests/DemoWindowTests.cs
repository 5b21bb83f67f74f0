using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Demo;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>Opens the real window, shows the gallery and checks what reached the screen.</summary>
public class DemoWindowTests
{
    static Vector2 _viewCenter;
    static float _pixelsPerUnit;

    /// <summary>The pixel the gallery's camera draws a world point at, as the camera stood for the shot.</summary>
    static (byte R, byte G, byte B) At(Texture shot, Vector2 world)
    {
        var px = (int)(shot.Width * 0.5f + (world.X - _viewCenter.X) * _pixelsPerUnit);
        var py = (int)(shot.Height * 0.5f - (world.Y - _viewCenter.Y) * _pixelsPerUnit);
        var i = (py * shot.Width + px) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    [SkippableFact]
    public void The_gallery_draws_floor_walls_and_pickups_where_the_scene_puts_them()
    {
        Display.Require();
        var dataDir = Display.TempFolder();
        AppInfo.DataFolder = dataDir;
        Texture shot;
        using (var host = WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, Frames = 60, FixedFrameTime = 1f / 60f, VSync = false }))
        {
            DemoScene.Register();
            SceneRegistry.Load(SceneNames.Demo);
            for (var i = 0; i < 59; i++) host.RunFrame();
            shot = host.RunFrameAndCapture();
            _viewCenter = Camera.Main!.Transform.Position2D;
            _pixelsPerUnit = Camera.Main.PixelsPerUnit;
            Assert.True(host.Renderer.DrawCallsLastFrame > 100);
            var png = Path.Combine(dataDir, "gallery.png");
            WindowHost.SavePng(shot, png);
            var bytes = File.ReadAllBytes(png);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }

        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);
        var colours = new HashSet<int>();
        for (var i = 0; i < shot.Pixels.Length; i += 4 * 7)
            colours.Add(shot.Pixels[i] << 16 | shot.Pixels[i + 1] << 8 | shot.Pixels[i + 2]);
        Assert.True(colours.Count > 2000, $"the frame looks blank: only {colours.Count} colours");

        // The floor: a calm warm grey near the palette's colour.
        var floor = At(shot, new Vector2(6.3f, -0.8f));
        Assert.InRange(floor.R, Palette.Floor.R8 - 18, Palette.Floor.R8 + 18);
        Assert.InRange(floor.G, Palette.Floor.G8 - 18, Palette.Floor.G8 + 18);
        Assert.InRange(floor.B, Palette.Floor.B8 - 18, Palette.Floor.B8 + 18);

        // The left wall's dark stone top, well apart from the floor.
        var wall = At(shot, new Vector2(-6.2f, 0.05f));
        Assert.True(wall.R < 110 && wall.G < 110 && wall.B < 110 && wall.R > 40, $"wall top is {wall}");

        // The green path-preview token and the blue shield token in the pickup row.
        var green = At(shot, DemoScene.PickupRow + new Vector2(-0.17f, 0f));
        Assert.True(green.G > green.R + 50 && green.G > green.B + 30, $"path preview token is {green}");
        var shield = At(shot, DemoScene.PickupRow + new Vector2(2 * 0.82f - 0.15f, 0.12f));
        Assert.True(shield.B > shield.R + 60, $"shield token is {shield}");

        // Window settings are left alone by a run with a frame limit.
        Assert.False(File.Exists(Path.Combine(dataDir, WindowSettings.FileName)));
        Assert.True(File.Exists(Path.Combine(dataDir, "ricochet-tanks.log")));
    }

    [SkippableFact]
    public void The_program_saves_a_screenshot_and_exits_cleanly()
    {
        Display.Require();
        var dir = Display.TempFolder();
        var shot = Path.Combine(dir, "shots", "demo.png");
        Assert.Equal(0, Program.Main(["--data-dir", dir, "--windowed", "960x540", "--screenshot", shot, "--frames", "20"]));
        Assert.True(new FileInfo(shot).Length > 10_000);
    }
}
