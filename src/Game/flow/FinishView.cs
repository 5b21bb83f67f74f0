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
    /// <summary>The large rate button on the win panel; shown while a rating is still wanted.</summary>
    public SceneObject? m_RateBigBtn;

    /// <summary>The scene's panel stack, which the win panel opens on; optional.</summary>
    public PanelStack? m_PanelStack;

    [NotCopied] int _Stars;

    /// <summary>Levels a player has cleared before the prompt asks: a first level won is no time to ask.</summary>
    public const int RatePromptAfterLevelsCleared = 3;

    // The prompt asks once per application run at most, so winning level after level is not
    // interrupted by the same question.
    static bool mc_RatePromptAsked;

    [OnHostReset]
    static void ResetStatics() => mc_RatePromptAsked = false;

    /// <summary>The stars of this run, once the panel has shown.</summary>
    public int Stars => _Stars;

    /// <summary>
    /// Both limits are exclusive: 14.9 s gives 3 stars, exactly 15 s gives 2, and exactly 45 s
    /// gives 1.
    /// </summary>
    public static int StarsFor(float runTime) => runTime < ThreeStarTime ? 3 : runTime < TwoStarTime ? 2 : 1;

    public void Show()
    {
        AdManager.GetInstance().ShowBannerAd();
        var gate = _FailView.IsAlive() && _FailView!.CheckShowInterstitialAd(ShowResult);
        if (!gate) ShowResult();
    }

    /// <summary>
    /// The win panel, and in front of it the rate prompt when the player has never decided about a
    /// rating. The panel itself shows first, so the stars are stored whatever the prompt's fate.
    /// </summary>
    void ShowResult()
    {
        ShowFinishPanel();
        if (!WantsRatePrompt()) return;
        mc_RatePromptAsked = true;
        ShowRateView();
    }

    /// <summary>
    /// The rate-us state decides: a rating still wanted (not done) and never taken to the review
    /// page (not "opened once") is asked for, once per application run, by a player who has
    /// cleared a few levels; the large button alone keeps offering it after that.
    /// </summary>
    bool WantsRatePrompt() =>
        !mc_RatePromptAsked && _RateView.IsAlive() && GameConifgManage.CanOpenAppStore
        && GameConifgManage.IsNeedShowRateUsBtnOfGameOverView() && !GameConifgManage.IsOnceOpenButNotRateFinshed()
        && LevelsCleared(RatePromptAfterLevelsCleared) >= RatePromptAfterLevelsCleared;

    /// <summary>Levels with stars stored, counted up to <paramref name="enough"/>.</summary>
    static int LevelsCleared(int enough)
    {
        var cleared = 0;
        for (var i = 0; i < LevelManager.LevelCount && cleared < enough; i++)
            if (GameConifgManage.GetGameLevelStar(i, 0) > 0) cleared++;
        return cleared;
    }

    void ShowFinishPanel()
    {
        GameAction.AlterAllNavAgent(false);
        GameAction.AlterJoyStickEnableState(false);
        // Read each time the panel shows: a rating done from the prompt takes the button away.
        if (m_RateBigBtn.IsAlive())
            m_RateBigBtn!.SetActive(GameConifgManage.CanOpenAppStore && GameConifgManage.IsNeedShowRateUsBtnOfGameOverView());
        PanelStack.OpenOn(m_PanelStack, _FinishView, PanelStack.ResultRank);
    }

    public void ShowRateView()
    {
        // The panel opening is handed over as a callback, with a direct call when there is no rate
        // view.
        if (_RateView.IsAlive()) _RateView!.Show(ShowFinishPanel);
        else ShowFinishPanel();
    }

    protected override void OnStart()
    {
        var t = _GameAction.IsAlive() ? _GameAction!.GameTime : 0f;
        _Stars = StarsFor(t);
        var level = LevelManager.CurrentLevel;
        // A level from a file of its own shows its stars but is not the game's level of that number.
        var stored = !LevelManager.CurrentGameLevel.IsFromFile;
        if (stored && GameConifgManage.GetGameLevelStar(level, 0) < _Stars) GameConifgManage.SetGameLevelStar(level, _Stars);
        // Checks of the saved progress (the kill bench) compare the store with these lines.
        if (stored) Debuger.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level {0} won in {1:0.00} s: {2} stars", level + 1, t, _Stars));
        for (var i = 0; i < m_FinshedStars.Length; i++)
        {
            var star = m_FinshedStars[i];
            if (star.IsMissing()) continue;
            var on = i < _Stars;
            if (star!.ActiveSelf != on) star.SetActive(on);
        }
        var manager = LevelManager.Current;
        if (manager.IsAlive() && manager!.IsLastOneLevel) DisableFinishNextBtn();
        else if (stored) GameConifgManage.SetCurrentMaxUnlockLevel(level + 1, true);
    }

    public void DisableFinishNextBtn()
    {
        if (m_FinishNextBtn.IsMissing()) return;
        if (m_FinishNextBtn!.GetComponent<UiButton>() is { } button) button.IsEnabled = false;
        if (m_FinishNextBtn.GetComponent<UiPressScale>() is { } scale) scale.Enabled = false;
        if (m_FinishNextBtn.GetComponent<UiClickSound>() is { } sound) sound.Enabled = false;
    }
}
