using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>
/// The first chapter in the real window as a player meets it: each level started as the level
/// select starts it, in the Game scene, played by the automatic player, and then the level-select
/// page with the stars those runs stored. It runs only with RT_CAMPAIGN_SHOTS set to a folder for
/// the frames: the first level of each chapter with its name beside the number, and the first two
/// pages. (The automatic player's wins themselves are checked headless, on a fixed seed.)
/// </summary>
public class CampaignWindowTests
{
    WindowHost _host = null!;
    string _folder = "";

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) _host.RunFrame();
    }

    void RunUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames && !done(); i++) _host.RunFrame();
        Assert.True(done(), what);
    }

    void Shot(string name) => WindowHost.SavePng(_host.RunFrameAndCapture(), Path.Combine(_folder, name + ".png"));

    static bool Shown(string scene) =>
        SceneRegistry.ActiveScene.Name == scene && World.FindObjectOfType<Loading>() is null
        && World.FindObjectOfType<ShareAction>()?.m_AlphaAnimation is not { Owner.ActiveInHierarchy: true };

    void StartLevel(int index)
    {
        // The scene before may be a Game scene too: the level has started once its run is a new one.
        var before = GameAction.Curret;
        LevelManager.LoadGameLavel(index);
        RunUntil(() => Shown(SceneNames.Game) && GameAction.Curret is { } run && !ReferenceEquals(run, before) && Player.Current is not null, 900, $"level {index + 1} did not start");
    }

    [SkippableFact]
    public void Chapter_one_played_by_the_automatic_player_leaves_its_stars_on_the_level_select_page()
    {
        Display.Require();
        // Ten levels played out in the window take minutes: too long for every run of the suite.
        var shots = Environment.GetEnvironmentVariable("RT_CAMPAIGN_SHOTS");
        Skip.If(string.IsNullOrEmpty(shots), "set RT_CAMPAIGN_SHOTS to a folder to play chapter one in the window and keep its frames");
        AppInfo.DataFolder = Display.TempFolder();
        _folder = shots!;
        Directory.CreateDirectory(_folder);
        using (_host = WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false, Input = new ScriptedInput() }))
        {
            GameSetup.Initialize();
            for (var chapter = 1; chapter < 5; chapter++)
            {
                StartLevel(chapter * LevelLibrary.LevelsPerChapter);
                Frames(60);
                Shot($"level-{chapter * LevelLibrary.LevelsPerChapter + 1:D2}");
            }

            AutoPlayer.Install();
            var won = new bool[LevelLibrary.LevelsPerChapter];
            for (var level = 0; level < won.Length; level++)
            {
                StartLevel(level);
                if (level == 0)
                {
                    Frames(60);
                    Shot("level-01");
                }
                // Two minutes of game time is the automatic player's limit everywhere else too.
                var run = GameAction.Curret!;
                RunUntil(() => run.IsOver || run.GameTime > AutoPlayRun.DefaultTimeLimit, 60 * 130, $"level {level + 1} never ended");
                won[level] = run.IsWon;
                // The win panel stores the stars as it first runs.
                Frames(5);
                Assert.Equal(won[level] ? FinishView.StarsFor(run.GameTime) : 0, GameConifgManage.GetGameLevelStar(level, 0));
            }

            Loading.LoadScene(SceneNames.SelectLevel);
            RunUntil(() => Shown(SceneNames.SelectLevel), 900, "the level select did not show");
            Frames(30);
            for (var level = 0; level < won.Length; level++)
            {
                var item = World.Find("Level_" + (level + 1))!.GetComponent<SelectLevelItem>()!;
                Assert.True(item.IsUnlock || !won[level]);
                Assert.Equal(GameConifgManage.GetGameLevelStar(level, 0), item.m_Stars.Count(s => s!.Owner.ActiveSelf));
            }
            Assert.False(World.Find("Level_12")!.GetComponent<SelectLevelItem>()!.IsUnlock);
            Shot("select-page-1");
            World.FindObjectOfType<SelectLevelView>()!.NextPageBtn_OnClick();
            Frames(90);
            Shot("select-page-2");
        }
    }
}
