using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ads;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The lose screen. It also keeps the gate for full-screen ads at the end of a run, shared by
/// both outcomes: at most one every 30 seconds of game time, none in the first 30.
/// </summary>
public class FailView : StatisticsView
{
    public SceneObject? _FailView;
    public SkipView? _SkipView;

    /// <summary>The scene's panel stack, which the lose panel opens on; optional.</summary>
    public PanelStack? m_PanelStack;

    /// <summary>Seconds of game time between end-of-run ads.</summary>
    public float m_MinAdSleepTime = 30f;

    static float mc_LastShowFullAdTime;

    [OnHostReset]
    static void ResetStatics() => mc_LastShowFullAdTime = 0f;

    public static float LastShowFullAdTime => mc_LastShowFullAdTime;

    /// <summary>
    /// Shows the lose panel, or the skip offer on every third loss in a row: with a video ready,
    /// or at once for a player who turned ads off.
    /// </summary>
    public void Show()
    {
        GameAction.AlterAllNavAgent(false);
        GameAction.AlterJoyStickEnableState(false);
        AdManager.GetInstance().ShowBannerAd();
        if (!CheckShowInterstitialAd(ShowResultPanel)) ShowResultPanel();
    }

    void ShowResultPanel()
    {
        var manager = LevelManager.Current;
        var lastLevel = manager.IsAlive() && manager!.IsLastOneLevel;
        var skipPaid = AdManager.AdsOff || AdManager.GetInstance().IsVideoAdLoaded();
        if (GameAction.ContinuityDieCount % 3 == 0 && skipPaid && !lastLevel && _SkipView.IsAlive())
        {
            _SkipView!.Show();
            return;
        }
        PanelStack.OpenOn(m_PanelStack, _FailView, PanelStack.ResultRank);
    }

    /// <summary>
    /// Shows an interstitial when one is ready and the last one is long enough ago, with game time
    /// and sound held while it runs; the action then runs whatever the ad reports. False when no
    /// ad was shown: the caller runs the action itself.
    /// </summary>
    public bool CheckShowInterstitialAd(Action? action)
    {
        var now = Clock.Time;
        if (!(now - mc_LastShowFullAdTime > m_MinAdSleepTime) || !AdManager.GetInstance().IsInterstitialAdLoaded()) return false;
        var timeScale = Clock.TimeScale;
        var paused = AudioSystem.Paused;
        Clock.TimeScale = 0f;
        AudioSystem.Paused = true;
        AdManager.GetInstance().ShowInterstitialAd(_ =>
        {
            Clock.TimeScale = timeScale;
            AudioSystem.Paused = paused;
            action?.Invoke();
        });
        mc_LastShowFullAdTime = now;
        return true;
    }
}
