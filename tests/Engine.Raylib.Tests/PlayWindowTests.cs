/*
 * Plays short input scripts in a real 1280 by 720 window and judges the outcome from one captured
 * frame plus live game state. Each test sets the data folder, opens the host, initializes the
 * game, starts a scene or level and runs a counted number of frames at a fixed 1/60 s, so script
 * times map onto frame numbers. Game state is read while the host is open; the captured pixels are
 * checked after it is disposed.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>The real window driven by scripted input, as a player would drive it.</summary>
public class PlayWindowTests
{
    /// <summary>
    /// Samples every seventh pixel and packs red, green and blue into one int, so the set holds
    /// distinct colours; alpha is ignored.
    /// </summary>
    static int Colours(Texture shot)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < shot.Pixels.Length; i += 4 * 7)
            colours.Add(shot.Pixels[i] << 16 | shot.Pixels[i + 1] << 8 | shot.Pixels[i + 2]);
        return colours.Count;
    }

    static (byte R, byte G, byte B) Pixel(Texture shot, int x, int y)
    {
        // Four bytes per pixel, rows counted from the top, so y grows downwards here.
        var i = (y * shot.Width + x) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    static WindowHost Open(IInputBackend input, string dataDir) =>
        WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false, Input = input });

    [SkippableFact]
    public void The_ui_demo_shows_its_panels_and_a_held_fire_stick_with_its_axis()
    {
        Display.Require();
        var dataDir = Display.TempFolder();
        AppInfo.DataFolder = dataDir;
        // Touch y grows upwards, unlike the frame's rows, so this drag of (60, 60) pushes the
        // stick up and right. Without a lift it is still held at the captured 40th frame, about
        // 0.67 s in.
        var script = InputScript.Parse("drag", """
            0.2 touch 1 1000 300
            0.3 touch 1 1060 360
            """);
        Texture shot;
        Vector2 axis;
        using (var host = Open(script, dataDir))
        {
            GameSetup.Initialize();
            SceneRegistry.Load(SceneNames.UiDemo);
            for (var i = 0; i < 39; i++) host.RunFrame();
            shot = host.RunFrameAndCapture();
            axis = Engine.Joysticks.JoystickSystem.Find("HeroFireJoyStick")!.Axis;
        }

        Assert.True(Colours(shot) > 300, "the frame looks blank");
        // The stick is held up and to the right.
        Assert.True(axis.X > 0.5f && axis.Y > 0.5f, $"fire stick axis is {axis}");
        // The title is drawn in warm yellow letters across the top centre.
        var yellow = 0;
        for (var x = 330; x < 950; x++)
        {
            var (r, g, b) = Pixel(shot, x, 42);
            if (r > 200 && g > 150 && b < 120) yellow++;
        }
        Assert.True(yellow > 40, $"only {yellow} title pixels found");
    }

    [SkippableFact]
    public void Level_one_plays_in_the_window_a_scripted_shot_hits_a_target_and_its_bar_drops()
    {
        Display.Require();
        var dataDir = Display.TempFolder();
        AppInfo.DataFolder = dataDir;
        // The drag is (-8.2, 49.3), about 50 pixels and slightly left of straight up; lifting the
        // finger fires.
        var script = InputScript.Parse("level-1", """
            0.3 press W
            1.5 release W
            1.5 press A
            2.7 release A
            4.0 touch 1 1000 200
            4.1 touch 1 991.8 249.3
            4.5 lift 1
            """);
        Texture shot;
        int hurt;
        System.Numerics.Vector2 tank;
        using (var host = Open(script, dataDir))
        {
            GameSetup.Initialize();
            GameFlow.StartLevel(new GameLevel(1));
            host.RunFrame();
            host.RunFrame();
            // A copy, so an enemy that leaves the live list during the run is still counted.
            var enemies = new List<Monster>(Monster.mc_Monsters);
            // Two frames have already run; 417 here and the captured one make 420, or 7 s, which
            // leaves the shot 2.5 s after the lift.
            for (var i = 2; i < 419; i++) host.RunFrame();
            shot = host.RunFrameAndCapture();
            // Left of the middle wall, the shot goes up at the patroller coming down the left side.
            hurt = 0;
            // A dead enemy counts its full MaxHP, a living one only what it has lost.
            foreach (var m in enemies) hurt += m.MaxHP - (m.IsAlive() ? m.CurrentHP : 0);
            tank = Camera.Main!.WorldToFramebuffer(Player.Current!.Transform.Position2D);
            WindowHost.SavePng(shot, Path.Combine(dataDir, "level-1.png"));
        }

        Assert.True(Colours(shot) > 300, "the frame looks blank");
        Assert.Equal(1, hurt);
        // The player's tank is drawn blue where the camera puts it: round its turret's mark, which is
        // light on the player's blue.
        var blue = 0;
        var seen = new List<(byte, byte, byte)>();
        // Eight points 45 degrees apart on a circle of 8 pixels; half of them must be blue.
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            var (r, g, b) = Pixel(shot, (int)(tank.X + 8f * MathF.Cos(a)), (int)(tank.Y + 8f * MathF.Sin(a)));
            seen.Add((r, g, b));
            if (b > r + 40) blue++;
        }
        Assert.True(blue >= 4, $"round {tank} the pixels are {string.Join(", ", seen)}, not the blue tank");
    }
}
