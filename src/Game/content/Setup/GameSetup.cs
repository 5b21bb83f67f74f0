using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Game.Content;

/// <summary>
/// Everything the game registers with a freshly started engine: art, sounds, level dressing, the
/// level files and the scenes. Hosts call it once after they start.
/// </summary>
public static class GameSetup
{
    /// <summary>How many levels are playable in order from 1.</summary>
    public static int LevelCount { get; private set; }

    public static void Initialize(string? levelsFolder = null)
    {
        GameArt.Load();
        GameSounds.Load();
        LevelDressing.Apply();
        LevelCount = LevelLibrary.RegisterAll(levelsFolder ?? LevelLibrary.DefaultFolder());
        DemoScene.Register();
        UiDemoScene.Register();
        CourseScene.Register();
        LeaderboardScreen.Register();
        if (LevelCount == 0) Log.Warning("no level files were found; only the demo scenes can be shown");
    }
}
