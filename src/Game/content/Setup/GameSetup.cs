using System.Diagnostics;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Demo;
using RicochetTanks.Game.Content.Editing;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Screens;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Content.Setup;

/// <summary>
/// Everything the game registers with a freshly started engine: art, sounds, level dressing, the
/// level files and the scenes. Hosts call it once after they start. The window paints the art and
/// makes the sound on worker threads while the loading screen already runs.
/// </summary>
public static class GameSetup
{
    static Task? _content;
    static Task? _sound;
    static bool _registered;

    /// <summary>
    /// The scenes <see cref="Initialize"/> registers, so a scene asked for on the command line can
    /// be checked before any window opens. A test keeps this list and the registrations together.
    /// </summary>
    public static IReadOnlyList<string> SceneNames { get; } =
        [Flow.SceneNames.Demo, Flow.SceneNames.UiDemo, Flow.SceneNames.AdDemo, Flow.SceneNames.TestArena, Flow.SceneNames.Leaderboards, Flow.SceneNames.Editor, Flow.SceneNames.Versus, .. FlowScenes.Names];

    /// <summary>How many levels are playable in order from 1.</summary>
    public static int LevelCount { get; private set; }

    /// <summary>
    /// Starts painting the art and making the sound on worker threads, and looking for the machine's
    /// font (which asks another program); the engine is not touched.
    /// </summary>
    public static void StartContent()
    {
        if (_content is not null) return;
        ThreadPool.QueueUserWorkItem(static _ => _ = UiFonts.SystemFontFile);
        _sound = Task.Run(GameSounds.Make);
        _content = Task.WhenAll(Task.Run(GameArt.Paint), _sound);
    }

    /// <summary>Registers everything, waiting here until the art and the sound are made.</summary>
    public static void Initialize(string? levelsFolder = null)
    {
        InitializeInBackground(levelsFolder);
        WaitForContent();
    }

    /// <summary>Registers the levels and the scenes now; the art and the sound join once they are made.</summary>
    public static void InitializeInBackground(string? levelsFolder = null)
    {
        _registered = false;
        StartContent();
        // The host has read the settings file by now.
        ControlBindings.Load();
        GameSettings.Apply();
        LevelDressing.Apply();
        var folder = levelsFolder ?? LevelLibrary.DefaultFolder();
        // Levels name enemy kinds, so the kinds are known before a level is read.
        EnemyKindTable.Load(folder);
        LevelCount = LevelLibrary.RegisterAll(folder);
        Flow.LevelManager.LevelCount = LevelCount;
        // A shipped level's name in the player's language where the tables have it; a level file
        // from elsewhere keeps its own name.
        Flow.LevelManager.LevelNames = level => level.IsFromFile ? LevelLibrary.NameOf(level) : GameText.LevelName(level.Number, LevelLibrary.NameOf(level));
        UseTexts();
        GameSettings.Apply();
        EditorLevelContent.Use();
        // Against the shipped levels only: a level folder of one's own may hold more of them.
        GameConifgManage.CheckStoredValues(levelsFolder is null ? LevelCount : 0);
        DemoScene.Register();
        UiDemoScene.Register();
        AdDemoScene.Register();
        FlowScenes.Register();
        ArenaScene.RegisterTestArena();
        EditorScene.Register();
        LeaderboardScreen.Register();
        if (LevelCount == 0) Log.Warning("no level files were found; only the demo scenes can be shown");
    }

    /// <summary>
    /// Reads the text tables (once a process), makes the UI's font able to draw every character of
    /// every language, and takes the player's language: the one kept in the settings, else the system's.
    /// </summary>
    static void UseTexts()
    {
        // The tables are read once a process, by whichever asks first (the program checks them before a window opens).
        UiFonts.Require(GameText.Languages.SelectMany(t => t.AllTexts()));
        GameText.UseSavedOrSystem();
    }

    public static void WaitForContent()
    {
        StartContent();
        _content!.Wait();
        RegisterContent();
    }

    /// <summary>True once the art and the sound are made and loadable; call on the main thread.</summary>
    public static bool ContentReady
    {
        get
        {
            if (_registered) return true;
            if (_content is null || !_content.IsCompleted) return false;
            RegisterContent();
            return true;
        }
    }

    public static float ContentProgress => _registered ? 1f : (GameArt.PaintProgress * 2f + GameSounds.MakeProgress) / 3f;

    /// <summary>
    /// True once the sound and the interface's art are made, which is all the title and the loading
    /// screen show (the world's art may still be on its way); call on the main thread.
    /// </summary>
    public static bool MenuContentReady
    {
        get
        {
            if (_registered) return true;
            if (_content is null) return false;
            // A failure anywhere is reported as the whole content's.
            if (_content.IsCompleted) return ContentReady;
            return GameArt.MenuArtPainted && _sound!.IsCompletedSuccessfully;
        }
    }

    public static float MenuContentProgress => MenuContentReady ? 1f : (GameArt.MenuPaintProgress * 2f + GameSounds.MakeProgress) / 3f;

    static void RegisterContent()
    {
        if (_registered) return;
        if (_content!.IsFaulted) throw _content.Exception!.GetBaseException();
        GameArt.Load();
        GameSounds.Load();
        _registered = true;
        if (!_collected)
        {
            // The painting and the synthesis leave tens of megabytes of garbage, and play allocates
            // nothing a frame, so no collection would ever come to hand that memory back. Once a
            // process, on the loading screen, where a few milliseconds go unseen.
            _collected = true;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    static bool _collected;

    /// <summary>When the process started, for the start-up figures.</summary>
    public static DateTime ProcessStart
    {
        get
        {
            try
            {
                return Process.GetCurrentProcess().StartTime;
            }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                return DateTime.Now;
            }
        }
    }
}
