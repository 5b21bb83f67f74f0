using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>The title screen's buttons: start leads to the tutorial, continue to the level last played.</summary>
public class WelcomeAction : RKBehaviour
{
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
        GameFlow.Go(RouteIntent.Start, m_ShareAction);
    }

    public void CoutinueBtn_OnClick()
    {
        if (!TakeLock("CoutinueBtn")) return;
        GameFlow.Leave(RouteIntent.Continue, m_ShareAction, LevelManager.CountinueGameNow);
    }

    public void VersusBtn_OnClick()
    {
        if (!TakeLock("VersusBtn")) return;
        GameFlow.Go(RouteIntent.Versus, m_ShareAction);
    }

    bool TakeLock(string key)
    {
        m_OnlyLock ??= new RKOnlyLock();
        if (m_OnlyLock.IsLocking(key)) return false;
        m_OnlyLock.Lock(key);
        return true;
    }
}
