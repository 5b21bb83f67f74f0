using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>The title screen's buttons: start leads to the tutorial, continue to the level last played.</summary>
public class WelcomeAction : RKBehaviour
{
    public const string CourseScene = "Course";

    public ShareAction? m_ShareAction;

    [NotCopied] RKOnlyLock? m_OnlyLock;

    protected override void BeforeFirstFrame()
    {
        m_OnlyLock = new RKOnlyLock();
        var ads = AdManager.GetInstance();
        ads.RequestBannerAd(false);
        ads.HideBannerAd();
        ads.RequestAdAll();
    }

    public void StartBtn_OnClick()
    {
        if (!TakeLock("StartBtn")) return;
        Loading.TargetSceneName = CourseScene;
        if (m_ShareAction.IsAlive()) m_ShareAction!.BlackHideViewLoadLevel(Loading.SceneName);
        else Engine.Scenes.SceneRegistry.Load(Loading.SceneName);
    }

    public void CoutinueBtn_OnClick()
    {
        if (!TakeLock("CoutinueBtn")) return;
        if (m_ShareAction.IsAlive()) m_ShareAction!.BlackHideView(LevelManager.CountinueGameNow);
        else LevelManager.CountinueGameNow();
    }

    bool TakeLock(string key)
    {
        m_OnlyLock ??= new RKOnlyLock();
        if (m_OnlyLock.IsLocking(key)) return false;
        m_OnlyLock.Lock(key);
        return true;
    }
}
