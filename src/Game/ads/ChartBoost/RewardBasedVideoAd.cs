/*
 * Carries the shared rewarded video through load, display, completion and close. Create hands out
 * one instance, Request starts a load and forgets the last video's results, and the network's
 * events then set the flags. Report ends a showing, frees the object for the next Request and
 * invokes the callback given to Show.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RK.Ad.ChartBoost;

/// <summary>
/// The network's rewarded video at its default location, shared for the whole run. It reports
/// success only for a video that was displayed and then completed; a close and a dismiss report once.
/// </summary>
public class RewardBasedVideoAd : IAdClient
{
    static RewardBasedVideoAd? _Instance;

    AdBase.OnVideoAdCallback? _OnVideoAdCallback;
    volatile bool _Loaded;
    volatile bool _HasOpen;
    volatile bool _CompleteRewardedVideo;
    volatile bool _Requesting;
    volatile bool _FlagClose;

    /// <summary>
    /// After the reset, Create builds a new wrapper with fresh flags and its own subscriptions.
    /// </summary>
    [OnHostReset]
    static void ResetStatics() => _Instance = null;

    RewardBasedVideoAd()
    {
        LocationAds.DidCompleteRewardedVideo += OnCompleteRewardedVideo;
        LocationAds.ShouldDisplayRewardedVideo += OnShouldDisplayRewardedVideo;
        LocationAds.DidCacheRewardedVideo += OnLoaded;
        LocationAds.DidFailToLoadRewardedVideo += OnFailToLoadRewardedVideo;
        LocationAds.DidCloseRewardedVideo += OnCloseRewardedVideo;
        LocationAds.DidDismissRewardedVideo += OnDismissRewardedVideo;
    }

    public bool Loaded => _Loaded;

    public bool Requesting => _Requesting;

    public static RewardBasedVideoAd Create() => _Instance ??= new RewardBasedVideoAd();

    public void Destroy()
    {
        LocationAds.DidCompleteRewardedVideo -= OnCompleteRewardedVideo;
        LocationAds.ShouldDisplayRewardedVideo -= OnShouldDisplayRewardedVideo;
        LocationAds.DidCacheRewardedVideo -= OnLoaded;
        LocationAds.DidFailToLoadRewardedVideo -= OnFailToLoadRewardedVideo;
        LocationAds.DidCloseRewardedVideo -= OnCloseRewardedVideo;
        LocationAds.DidDismissRewardedVideo -= OnDismissRewardedVideo;
    }

    public void Request(object? request)
    {
        if (Loaded || Requesting) return;
        // Left over from the last video, these two flags would let the next one count as watched
        // when it was not.
        _HasOpen = false;
        _CompleteRewardedVideo = false;
        // Set before the network is called: an OnLoaded raised inside CacheRewardedVideo would
        // otherwise be followed by this line, and Requesting would stay true.
        _Requesting = true;
        _FlagClose = false;
        LocationAds.CacheRewardedVideo(AdLocation.Default);
    }

    void OnLoaded(AdLocation location)
    {
        _Requesting = false;
        _Loaded = true;
        Debuger.Debug("ChartBoost RewardBasedVideoAd Loaded");
    }

    void OnFailToLoadRewardedVideo(AdLocation location, AdLoadError e)
    {
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("ChartBoost RewardBasedVideoAd Failed " + e);
    }

    /// <summary>
    /// Neither this nor the other handlers check the location; the class requests and shows
    /// AdLocation.Default only.
    /// </summary>
    bool OnShouldDisplayRewardedVideo(AdLocation location)
    {
        _HasOpen = true;
        Debuger.Debug("ChartBoost RewardBasedVideoAd Opening");
        return true;
    }

    void OnCompleteRewardedVideo(AdLocation location, int reward)
    {
        // A completion the network reports without having displayed the video does not count.
        if (_HasOpen) _CompleteRewardedVideo = true;
    }

    void OnCloseRewardedVideo(AdLocation location) => Report();

    void OnDismissRewardedVideo(AdLocation location) => Report();

    /// <summary>
    /// Completion has to arrive before the close to count: displayed, completed, closed gives true;
    /// displayed, closed, completed gives false. The state is cleared before the callback, so that
    /// the callback can request the next video.
    /// </summary>
    void Report()
    {
        if (_FlagClose) return;
        _Requesting = false;
        _Loaded = false;
        _FlagClose = true;
        Debuger.Debug("ChartBoost RewardBasedVideoAd Close , HasOpen==" + (_HasOpen ? "True" : "False")
            + " CompleteRewardedVideo==" + (_CompleteRewardedVideo ? "True" : "False"));
        _OnVideoAdCallback?.Invoke(_HasOpen && _CompleteRewardedVideo);
    }

    public void Show() => Show(null);

    public void Show(AdBase.OnVideoAdCallback? OnCloseCallBack)
    {
        // Without a loaded video the caller still gets its answer, false, before this method
        // returns, and the callback of an earlier Show stays in place.
        if (!Loaded)
        {
            OnCloseCallBack?.Invoke(false);
            return;
        }
        _OnVideoAdCallback = OnCloseCallBack;
        LocationAds.ShowRewardedVideo(AdLocation.Default);
        Debuger.Debug("Chartboost RewardBasedVideoAd Show");
    }
}
