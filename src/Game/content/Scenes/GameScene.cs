using System.Diagnostics;
using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The "Game" scene, one for every level, however the level was asked for: the arena's stage, the
/// level manager that instantiates the level the scene was handed, the run controller, and the
/// in-run display with its result panels. A level that cannot be built shows its problems instead.
/// </summary>
public static class GameScene
{

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.Game, Build);

    static void Build(Scene scene)
    {
        var watch = Stopwatch.StartNew();
        // Loaded by its name alone, the scene plays the level manager's current level.
        var level = scene.StartArgument is GameLevel given ? given : LevelManager.CurrentGameLevel;
        LevelManager.TakeStartLevel(level);
        // The level file is read and built here, inside the loading screen's work, so the scene's
        // first frame only copies it.
        ArenaScene.RegisterTemplates();
        LevelLibrary.RegisterFileLevel(level);
        var path = level.ResourcePath;
        // One level's template at a time: kept, every level played would stay in memory for good.
        for (var i = 1; i <= LevelManager.LevelCount; i++)
            if (i != level.Number || level.IsFromFile) Resources.Unload(new GameLevel(i).ResourcePath);
        var template = Resources.Exists(path) ? Resources.Load<SceneObject>(path) : null;
        if (template.IsMissing())
        {
            // Never another level in its place: the player sees why this one cannot be played.
            LevelProblemsView.Build(level.Number, level.IsFromFile ? [GameText.Get(TextKey.LevelNotBuilt)] : ArenaScene.LevelProblems(level.Number));
            return;
        }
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
        Editing.EditorRuns.Attach(level);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{level}: the Game scene was built in {watch.Elapsed.TotalMilliseconds:0.0} ms"));
    }
}
