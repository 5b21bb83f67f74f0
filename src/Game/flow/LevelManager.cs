using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Decides which level the Game scene holds: the class-wide current index survives the scene
/// reload, and the manager instantiates that level's template when the scene starts. It also owns
/// every way out of a run (retry, next level, next level for a video, menu), each fading to black
/// and reloading through the loading screen, as the flow's routes say.
/// </summary>
public class LevelManager : RKBehaviour
{
    public const string StrayLevelError = "Your Scene Have RKLevel\uFF0CRemove it please";

    public ShareAction? m_ShareAction;
    public int m_MaxLevel;
    [NotCopied] readonly RKOnlyLock m_Lock = new();
    [NotCopied] readonly string key = "OnlyKey";

    static int m_LoadGameLeve;
    static LevelManager? mc_instacne;

    // The file of a level played from outside the game's own levels; none for those.
    static string? mc_LevelFile;

    // Set while the level is the editor's, played to try it.
    static bool mc_TestPlay;

    [OnHostReset]
    static void ResetStatics()
    {
        m_LoadGameLeve = 0;
        mc_instacne = null;
        mc_LevelFile = null;
        mc_TestPlay = false;
        LevelCount = 0;
        LevelNames = null;
    }

    /// <summary>How many level files the game has; the content sets it at start-up.</summary>
    public static int LevelCount { get; set; }

    /// <summary>The shown name of a level; content plugs in the level files' names.</summary>
    public static Func<GameLevel, string>? LevelNames { get; set; }

    /// <summary>The name shown for a level: its file's, or "Level N" when it has none.</summary>
    public static string NameOf(GameLevel level) => LevelNames is { } names ? names(level) : DefaultNameOf(level.Number);

    /// <summary>The name shown for the game's level of that number, from 1.</summary>
    public static string NameOf(int number) => NameOf(new GameLevel(number));

    public static string DefaultNameOf(int number) => GameText.Format(TextKey.LevelNumber, number);

    public static LevelManager? Current => mc_instacne.IsAlive() ? mc_instacne : null;

    public static int CurrentLevel => m_LoadGameLeve;

    /// <summary>The level to load, or the one running: the index as the player sees it, and its file when it has one of its own.</summary>
    public static GameLevel CurrentGameLevel =>
        mc_LevelFile is null ? GameLevel.FromIndex(m_LoadGameLeve)
        : mc_TestPlay ? GameLevel.ForTestPlay(mc_LevelFile)
        : GameLevel.FromFile(mc_LevelFile, m_LoadGameLeve + 1);

    /// <summary>The shown number (index + 1) with at least two digits: 01, 09, 10, 12.</summary>
    public static string CurrentShowLevel => CurrentGameLevel.ShownNumber;

    /// <summary>The last level, or a level from a file of its own, which has no next one.</summary>
    public bool IsLastOneLevel => mc_LevelFile is not null || m_MaxLevel == m_LoadGameLeve + 1;

    /// <summary>The level that was instantiated when the scene started, or none.</summary>
    public SceneObject? LoadedLevel { get; private set; }

    /// <summary>The Game scene hands over the level it was started with, before the manager starts.</summary>
    public static void TakeStartLevel(GameLevel level)
    {
        m_LoadGameLeve = level.Index;
        mc_LevelFile = level.File;
        mc_TestPlay = level.IsTestPlay;
    }

    public static void LoadGameLavel(int gameLevel) => EnterLevel(RouteIntent.ChooseLevel, gameLevel);

    /// <summary>Continues at the level last played; a stored level past the last file clamps to it.</summary>
    public static void CountinueGameNow()
    {
        var last = GameConifgManage.GetLastGameLevel(0);
        if (LevelCount > 0 && last > LevelCount - 1) last = LevelCount - 1;
        if (last < 0) last = 0;
        EnterLevel(RouteIntent.Continue, last);
    }

    static void EnterLevel(RouteIntent intent, int index)
    {
        m_LoadGameLeve = index;
        mc_LevelFile = null;
        mc_TestPlay = false;
        GameFlow.Enter(intent, CurrentGameLevel);
    }

    /// <summary>Reloads the Game scene with the current level, through the loading screen.</summary>
    public static void Retry() => GameFlow.Enter(RouteIntent.Retry, CurrentGameLevel);

    protected override void WhenCreated()
    {
        mc_instacne = this;
        AdManager.GetInstance().HideBannerAd();
    }

    protected override void BeforeFirstFrame()
    {
        if (World.FindObjectOfType<RKLevel>() is not null)
        {
            Debuger.LogError(StrayLevelError);
            return;
        }
        var level = CurrentGameLevel;
        var path = level.ResourcePath;
        var template = Resources.Exists(path) ? Resources.Load<SceneObject>(path) : null;
        if (template.IsAlive()) LoadedLevel = World.Instantiate(template!, System.Numerics.Vector3.Zero, 0f);
        // A level from a file of its own is not one of the game's levels: it moves no progress.
        if (level.IsFromFile) return;
        GameConifgManage.SetLastGameLevel(m_LoadGameLeve);
        // The boards are one player's: a level two start together raises none of them, nor one
        // reached with the assist.
        if (!PlayerSeats.IsTwoPlayer && !GameSettings.Assist) GameConifgManage.UpdateMaxLevel(m_LoadGameLeve);
    }

    public void ReTryBtn_OnClick()
    {
        if (!TakeLock()) return;
        GameFlow.Leave(RouteIntent.Retry, m_ShareAction, Retry);
    }

    public void MenuBtn_OnClick()
    {
        if (!TakeLock()) return;
        GameFlow.Go(GameFlow.MenuIntent, m_ShareAction);
    }

    public void NextGameLevelBtn_OnClick()
    {
        if (!TakeLock()) return;
        GameFlow.Leave(RouteIntent.NextLevel, m_ShareAction, CheckAndNextGameLevel);
    }

    /// <summary>
    /// The skip offer's button: only a video watched to the end moves on. With ads off the skip
    /// is given without one.
    /// </summary>
    public void VideoAdNextLevel_OnClick()
    {
        if (m_Lock.IsLocking(key)) return;
        if (AdManager.AdsOff)
        {
            m_Lock.Lock(key);
            GameFlow.Leave(RouteIntent.NextLevel, m_ShareAction, CheckAndNextGameLevel);
            return;
        }
        if (!AdManager.GetInstance().IsVideoAdLoaded()) return;
        m_Lock.Lock(key);
        GameFlow.Leave(RouteIntent.NextLevel, m_ShareAction, () => AdManager.GetInstance().ShowVideoAd(OnVideoNextLevelDone));
    }

    void OnVideoNextLevelDone(bool rewardSuccess)
    {
        m_Lock.UnLock(key);
        if (rewardSuccess) CheckAndNextGameLevel();
        else Retry();
    }

    /// <summary>Unlocks and moves to the next level, or replays the last one.</summary>
    public void CheckAndNextGameLevel()
    {
        if (!IsLastOneLevel)
        {
            var next = m_LoadGameLeve + 1;
            if (next < m_MaxLevel)
            {
                GameConifgManage.SetCurrentMaxUnlockLevel(next, true);
                m_LoadGameLeve = next;
            }
        }
        GameFlow.Enter(RouteIntent.NextLevel, CurrentGameLevel);
    }

    bool TakeLock()
    {
        if (m_Lock.IsLocking(key)) return false;
        m_Lock.Lock(key);
        return true;
    }
}
