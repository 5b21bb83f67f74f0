using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>The win screen: stars by run time, stored when higher, and the next level unlocked.</summary>
public class FinishView : StatisticsView
{
    /// <summary>Runs shorter than these seconds earn three and two stars.</summary>
    public const float ThreeStarTime = 15f;
    public const float TwoStarTime = 45f;

    public SceneObject? _FinishView;
    public RateView? _RateView;
    public SceneObject?[] m_FinshedStars = [];
    public SceneObject? m_FinishNextBtn;
    public FailView? _FailView;

    /// <summary>The scene's panel stack, which the win panel opens on; optional.</summary>
    public PanelStack? m_PanelStack;

    [NotCopied] int _Stars;

    /// <summary>The stars of this run, once the panel has shown.</summary>
    public int Stars => _Stars;

    public static int StarsFor(float runTime) => runTime < ThreeStarTime ? 3 : runTime < TwoStarTime ? 2 : 1;

    public void Show()
    {
        AdManager.GetInstance().ShowBannerAd();
        var gate = _FailView.IsAlive() && _FailView!.CheckShowInterstitialAd(ShowFinishPanel);
        if (!gate) ShowFinishPanel();
    }

    void ShowFinishPanel()
    {
        GameAction.AlterAllNavAgent(false);
        GameAction.AlterJoyStickEnableState(false);
        PanelStack.OpenOn(m_PanelStack, _FinishView, PanelStack.ResultRank);
    }

    public void ShowRateView()
    {
        if (_RateView.IsAlive()) _RateView!.Show(ShowFinishPanel);
        else ShowFinishPanel();
    }

    protected override void OnStart()
    {
        var t = _GameAction.IsAlive() ? _GameAction!.GameTime : 0f;
        _Stars = StarsFor(t);
        var level = LevelManager.CurrentLevel;
        if (GameConifgManage.GetGameLevelStar(level, 0) < _Stars) GameConifgManage.SetGameLevelStar(level, _Stars);
        // Checks of the saved progress (the kill bench) compare the store with these lines.
        Debuger.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level {0} won in {1:0.00} s: {2} stars", level + 1, t, _Stars));
        for (var i = 0; i < m_FinshedStars.Length; i++)
        {
            var star = m_FinshedStars[i];
            if (star.IsMissing()) continue;
            var on = i < _Stars;
            if (star!.ActiveSelf != on) star.SetActive(on);
        }
        var manager = LevelManager.Current;
        if (manager.IsAlive() && manager!.IsLastOneLevel) DisableFinishNextBtn();
        else GameConifgManage.SetCurrentMaxUnlockLevel(level + 1, true);
    }

    public void DisableFinishNextBtn()
    {
        if (m_FinishNextBtn.IsMissing()) return;
        if (m_FinishNextBtn!.GetComponent<UiButton>() is { } button) button.IsEnabled = false;
        if (m_FinishNextBtn.GetComponent<UiPressScale>() is { } scale) scale.Enabled = false;
        if (m_FinishNextBtn.GetComponent<UiClickSound>() is { } sound) sound.Enabled = false;
    }
}
