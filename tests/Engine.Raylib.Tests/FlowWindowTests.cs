using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Screens;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>
/// The whole game in the real window from a fresh data folder, driven by one input script: each
/// screen's title must reach the screen in order. Set RT_FLOW_SHOTS to a folder to keep a
/// screenshot of every screen.
/// </summary>
public class FlowWindowTests
{
    static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    // Levels of standing targets: the scripted shots must win the run whatever the shipped levels become.
    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "Levels");

    static WindowHost Open(string script) =>
        WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false, Input = InputScript.Load(ScriptPath(script)) });

    /// <summary>
    /// A screen is shown once the loading screen is gone, the black cover has cleared and its title
    /// label is live and fully faded in (the end-of-run panels fade in over a second).
    /// </summary>
    static UiLabel? ShownTitle(string text)
    {
        if (World.FindObjectOfType<Loading>() is not null) return null;
        var share = World.FindObjectOfType<ShareAction>();
        if (share?.m_AlphaAnimation is { } cover && cover.Owner.ActiveInHierarchy) return null;
        var labels = new List<UiLabel>();
        World.FindObjectsOfType(labels);
        foreach (var label in labels)
            if (label.Text == text && label.IsActiveAndEnabled && Opaque(label)) return label;
        return null;
    }

    /// <summary>Every widget from the label up to its root at full alpha.</summary>
    static bool Opaque(UiLabel label)
    {
        for (var t = label.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<UiWidget>() is { } w && w.Alpha < 0.99f) return false;
        return true;
    }

    /// <summary>Counts title-yellow pixels inside the label's box on the captured frame.</summary>
    static int AccentPixels(Texture shot, UiLabel label)
    {
        var root = label.Owner.GetComponentInParent<UiRoot>()!;
        var p = label.Transform.Position;
        var centre = root.UiToScreen(new Vector2(p.X, p.Y));
        var halfW = label.Width * root.Scale * 0.5f;
        var halfH = label.Height * root.Scale * 0.5f;
        var count = 0;
        for (var y = (int)(shot.Height - centre.Y - halfH); y < shot.Height - centre.Y + halfH; y++)
        {
            for (var x = (int)(centre.X - halfW); x < centre.X + halfW; x++)
            {
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                var i = (y * shot.Width + x) * 4;
                if (shot.Pixels[i] > 200 && shot.Pixels[i + 1] > 150 && shot.Pixels[i + 2] < 120) count++;
            }
        }
        return count;
    }

    /// <summary>Runs frames until each title in turn has reached the screen; gives the frames at which they did.</summary>
    static List<int> RunThrough(WindowHost host, int maxFrames, params (string Title, string Shot)[] screens)
    {
        var reached = new List<int>();
        var shots = Environment.GetEnvironmentVariable("RT_FLOW_SHOTS");
        var next = 0;
        for (var frame = 0; frame < maxFrames && next < screens.Length; frame++)
        {
            var label = ShownTitle(screens[next].Title);
            if (label is null)
            {
                host.RunFrame();
                continue;
            }
            var shot = host.RunFrameAndCapture();
            var pixels = AccentPixels(shot, label);
            Assert.True(pixels > 30, $"'{screens[next].Title}' is live but only {pixels} of its pixels reached the screen");
            if (!string.IsNullOrEmpty(shots)) WindowHost.SavePng(shot, Path.Combine(shots, screens[next].Shot + ".png"));
            reached.Add(frame);
            next++;
        }
        Assert.True(next == screens.Length, $"'{(next < screens.Length ? screens[next].Title : "")}' never reached the screen");
        return reached;
    }

    [SkippableFact]
    public void A_first_run_goes_from_the_title_through_a_won_level_to_its_stars_and_a_second_start_continues_there()
    {
        Display.Require();
        var dataDir = Display.TempFolder();
        AppInfo.DataFolder = dataDir;
        using (var host = Open("first-run.txt"))
        {
            GameSetup.InitializeInBackground(LevelsFolder);
            SceneRegistry.Load(SceneNames.Loading);
            RunThrough(host, 3600,
                (WelcomeScene.Title, "1-title"),
                (CourseScene.DriveTitle, "2-course-drive"),
                (CourseScene.ShootTitle, "2-course-shoot"),
                (CourseScene.HuntTitle, "2-course-hunt"),
                (SelectLevelScene.Title, "3-select"),
                ("01", "4-level"),
                (GameScreens.FinishTitle, "5-won"),
                (SelectLevelScene.Title, "6-select-stars"));
            Assert.Equal(3, GameConifgManage.GetGameLevelStar(0, 0));
            Assert.Equal(1, GameConifgManage.GetCurrentMaxUnlockLevel(0));
            var first = World.Find("Level_1")!.GetComponent<SelectLevelItem>()!;
            Assert.Equal(3, first.StatLevel);
            Assert.True(World.Find("Level_2")!.GetComponent<SelectLevelItem>()!.IsUnlock);
        }

        using (var host = Open("continue.txt"))
        {
            GameSetup.InitializeInBackground(LevelsFolder);
            SceneRegistry.Load(SceneNames.Loading);
            RunThrough(host, 600, (WelcomeScene.Title, "7-title-again"), ("01", "8-continued"));
            Assert.Equal(SceneNames.Game, SceneRegistry.ActiveScene.Name);
            Assert.Equal(0, LevelManager.CurrentLevel);
            // The stars of the first run came back from the file.
            Assert.Equal(3, GameConifgManage.GetGameLevelStar(0, 0));

            // The second win's scores button: the local boards, kept in the data folder since the first run.
            RunThrough(host, 1200, (GameScreens.FinishTitle, "9-won-again"), (LeaderboardScreen.Title, "10-leaderboards"));
            var board = World.FindObjectOfType<LeaderboardPanel>()!;
            Assert.True(board.IsShowing);
            Assert.NotEqual(LeaderboardPanel.NoFigure, board.GameTimeLabel!.Text);
            Assert.True(File.Exists(Path.Combine(dataDir, "leaderboards.store")));
        }
    }
}
