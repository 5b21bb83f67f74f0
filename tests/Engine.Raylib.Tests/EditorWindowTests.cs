using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>The level editor in the real window: the map in its own part of the screen, pieces in the game's art, problems outlined.</summary>
public class EditorWindowTests
{
    [SkippableFact]
    public void The_editor_draws_its_map_between_the_panels_with_the_pieces_and_a_problem_outlined_in_red()
    {
        Display.Require();
        AppInfo.DataFolder = Display.TempFolder();
        Texture shot;
        Camera camera;
        using (var host = WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, Frames = 90, FixedFrameTime = 1f / 60f, VSync = false }))
        {
            GameSetup.Initialize();
            var session = EditorDocuments.New("moss", 20, 12);
            session.Level.Add(PieceKind.Wall, new Vector2(-4f, 1f), new Vector2(4f, 1f), 0f);
            // A crate over the player's start: a problem, drawn round the crate.
            session.Level.Add(PieceKind.Crate, new Vector2(0f, -4f), new Vector2(1.5f, 1.5f), 0f);
            SceneRegistry.Load(SceneNames.Editor);
            for (var i = 0; i < 60; i++) host.RunFrame();
            shot = host.RunFrameAndCapture();
            camera = Camera.Main!;
            Assert.True(session.Checks.HasProblems);
        }

        (byte R, byte G, byte B) At(Vector2 world)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
            var i = (((int)(shot.Height - s.Y)) * shot.Width + (int)s.X) * 4;
            return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
        }

        // The map keeps clear of the side bars: its camera draws only the screen's middle.
        var view = camera.PixelRect;
        Assert.InRange(view.X, 130f, 150f);
        Assert.InRange(view.XMax, 990f, 1010f);

        // The moss floor, the dark wall on it, and the red outline at the crate's edge.
        var floor = At(new Vector2(5f, 3f));
        var wall = At(new Vector2(-4f, 1f));
        Assert.True(floor.R + floor.G + floor.B > wall.R + wall.G + wall.B + 90, $"floor {floor}, wall {wall}");
        var edge = At(new Vector2(0f, -4f + 0.75f + 0.12f));
        Assert.True(edge.R > 180 && edge.G < 120, $"the crate's outline is {edge}");
    }
}
