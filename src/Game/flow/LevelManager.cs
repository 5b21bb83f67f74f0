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
/// and reloading through the loading screen.
/// </summary>
public class LevelManager : RKBehaviour
{
    public const string LevelFormat = "Level/Level_{0:D3}";
    public const string StrayLevelError = "Your Scene Have RKLevel\uFF0CRemove it please";

    public ShareAction? m_ShareAction;
    public int m_MaxLevel;
    [NotCopied] readonly RKOnlyLock m_Lock = new();
    [NotCopied] readonly string key = "OnlyKey";

    static int m_LoadGameLeve;
    static LevelManager? mc_instacne;

    [OnHostReset]
    static void ResetStatics()
    {
        m_LoadGameLeve = 0;
        mc_instacne = null;
        LevelCount = 0;
        LevelNames = null;
    }

    /// <summary>How many level files the game has; the content sets it at start-up.</summary>
    public static int LevelCount { get; set; }

    /// <summary>The shown name of a level by its number from 1; content plugs in the level files' names.</summary>
    public static Func<int, string>? LevelNames { get; set; }

    /// <summary>The name shown for a level: its file's, or "Level N" when it has none.</summary>
    public static string NameOf(int number) => LevelNames is { } names ? names(number) : DefaultNameOf(number);

    public static string DefaultNameOf(int number) => string.Format(CultureInfo.InvariantCulture, "Level {0}", number);

    public static LevelManager? Current => mc_instacne.IsAlive() ? mc_instacne : null;

    public static int CurrentLevel => m_LoadGameLeve;

    /// <summary>The shown number (index + 1) with at least two digits: 01, 09, 10, 12.</summary>
    public static string CurrentShowLevel => (m_LoadGameLeve + 1).ToString("D2", CultureInfo.InvariantCulture);

    public bool IsLastOneLevel => m_MaxLevel == m_LoadGameLeve + 1;

    /// <summary>The level that was instantiated when the scene started, or none.</summary>
    public SceneObject? LoadedLevel { get; private set; }

    public static string LevelPath(int index) => string.Format(CultureInfo.InvariantCulture, LevelFormat, index + 1);

    public static void LoadGameLavel(int gameLevel)
    {
        m_LoadGameLeve = gameLevel;
        Retry();
    }

    /// <summary>Continues at the level last played; a stored level past the last file clamps to it.</summary>
    public static void CountinueGameNow()
    {
        var last = GameConifgManage.GetLastGameLevel(0);
        if (LevelCount > 0 && last > LevelCount - 1) last = LevelCount - 1;
        if (last < 0) last = 0;
        LoadGameLavel(last);
    }

    public static void Retry() => Loading.LoadScene(SceneNames.Game);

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
        var path = LevelPath(m_LoadGameLeve);
        var template = Resources.Exists(path) ? Resources.Load<SceneObject>(path) : null;
        if (template.IsAlive()) LoadedLevel = World.Instantiate(template!, System.Numerics.Vector3.Zero, 0f);
        GameConifgManage.SetLastGameLevel(m_LoadGameLeve);
        GameConifgManage.UpdateMaxLevel(m_LoadGameLeve);
    }

    public void ReTryBtn_OnClick()
    {
        if (!TakeLock()) return;
        Fade(Retry);
    }

    public void MenuBtn_OnClick()
    {
        if (!TakeLock()) return;
        Loading.TargetSceneName = SceneNames.SelectLevel;
        if (m_ShareAction.IsAlive()) m_ShareAction!.BlackHideViewLoadLevel(SceneNames.Loading);
        else SceneRegistry.Load(SceneNames.Loading);
    }

    public void NextGameLevelBtn_OnClick()
    {
        if (!TakeLock()) return;
        Fade(CheckAndNextGameLevel);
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
            Fade(CheckAndNextGameLevel);
            return;
        }
        if (!AdManager.GetInstance().IsVideoAdLoaded()) return;
        m_Lock.Lock(key);
        Fade(() => AdManager.GetInstance().ShowVideoAd(OnVideoNextLevelDone));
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
        Retry();
    }

    bool TakeLock()
    {
        if (m_Lock.IsLocking(key)) return false;
        m_Lock.Lock(key);
        return true;
    }

    void Fade(Action then)
    {
        if (m_ShareAction.IsAlive()) m_ShareAction!.BlackHideView(then);
        else then();
    }
}
