using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The title screen's buttons: start leads to the tutorial, continue to the level last played, and
/// quit asks first, then closes the game.
/// </summary>
public class WelcomeAction : RKBehaviour
{
    public ShareAction? m_ShareAction;

    /// <summary>The "quit the game?" question, its safe answer first for the keys; optional.</summary>
    public SceneObject? m_QuitPanel;
    public UiButton? m_QuitStayBtn;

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

    /// <summary>Asks before closing the game; Escape on the title comes here too.</summary>
    public void QuitBtn_OnClick()
    {
        if (m_QuitPanel.IsMissing())
        {
            AppInfo.Quit();
            return;
        }
        m_QuitPanel!.SetActive(true);
        if (m_QuitStayBtn is not null && UiSystem.Focused is not null) UiSystem.SetFocus(m_QuitStayBtn);
    }

    public void QuitConfirmBtn_OnClick() => AppInfo.Quit();

    public void QuitStayBtn_OnClick()
    {
        if (m_QuitPanel.IsAlive()) m_QuitPanel!.SetActive(false);
    }

    /// <summary>
    /// Nothing here releases a key, so a second press of the same button is ignored.
    /// </summary>
    bool TakeLock(string key)
    {
        m_OnlyLock ??= new RKOnlyLock();
        if (m_OnlyLock.IsLocking(key)) return false;
        m_OnlyLock.Lock(key);
        return true;
    }
}
