using System.Diagnostics;
using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The "Game" scene, one for every level: the arena's stage, the level manager that instantiates
/// the current level, the run controller, and the in-run display with its result panels.
/// </summary>
public static class GameScene
{

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.Game, Build);

    static void Build(Scene scene)
    {
        var watch = Stopwatch.StartNew();
        // The level file is read and built here, inside the loading screen's work, so the scene's
        // first frame only copies it.
        ArenaScene.RegisterTemplates();
        var path = LevelManager.LevelPath(LevelManager.CurrentLevel);
        // One level's template at a time: kept, every level played would stay in memory for good.
        for (var i = 0; i < LevelManager.LevelCount; i++)
            if (i != LevelManager.CurrentLevel) Resources.Unload(LevelManager.LevelPath(i));
        if (Resources.Exists(path)) Resources.Load<SceneObject>(path);
        ArenaScene.BuildStage();

        var share = FlowUi.Shared(SceneNames.Game);
        FlowScenes.Music(awakePlay: true, reAwakeNext: true);

        var managerObj = new SceneObject("LevelManager");
        var manager = managerObj.AddComponent<LevelManager>();
        manager.m_ShareAction = share;
        manager.m_MaxLevel = LevelManager.LevelCount;
        managerObj.AddComponent<LevelBounds>().m_Manager = manager;

        var run = new SceneObject("GameAction").AddComponent<GameAction>();
        run.m_ShareAction = share;
        GameScreens.Build(share, manager, run);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"level {LevelManager.CurrentShowLevel}: the Game scene was built in {watch.Elapsed.TotalMilliseconds:0.0} ms"));
    }
}
