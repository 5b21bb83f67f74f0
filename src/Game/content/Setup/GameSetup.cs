using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Game.Content;

/// <summary>
/// Everything the game registers with a freshly started engine: art, sounds, level dressing, the
/// level files and the scenes. Hosts call it once after they start.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// The scenes <see cref="Initialize"/> registers, so a scene asked for on the command line can
    /// be checked before any window opens. A test keeps this list and the registrations together.
    /// </summary>
    public static IReadOnlyList<string> SceneNames { get; } = [DemoScene.Name, UiDemoScene.SceneName, AdDemoScene.Name, ArenaScene.TestArenaSceneName];

    /// <summary>How many levels are playable in order from 1.</summary>
    public static int LevelCount { get; private set; }

    public static void Initialize(string? levelsFolder = null)
    {
        GameArt.Load();
        GameSounds.Load();
        LevelDressing.Apply();
        var folder = levelsFolder ?? LevelLibrary.DefaultFolder();
        // Levels name enemy kinds, so the kinds are known before a level is read.
        EnemyKinds.Load(folder);
        LevelCount = LevelLibrary.RegisterAll(folder);
        DemoScene.Register();
        UiDemoScene.Register();
        AdDemoScene.Register();
        ArenaScene.RegisterTestArena();
        if (LevelCount == 0) Log.Warning("no level files were found; only the demo scenes can be shown");
    }
}
