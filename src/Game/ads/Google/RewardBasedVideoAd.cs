/*
 * Loads and shows the rewarded video through the SDK's single shared object. Create hooks the SDK
 * events to one wrapper; Request starts a load, and the event handlers then move the Loaded and
 * Requesting flags. Show keeps the caller's callback until the SDK reports the close, and OnClosed
 * passes on whether the video had opened.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Core;

namespace RK.Ad.Google;

/// <summary>The network's one rewarded video, shared for the whole run.</summary>
public class RewardBasedVideoAd : IAdClient
{
    static RewardBasedVideoAd? _Instance;

    readonly MobileAdsRewardedVideo _GoogleRewardBasedVideoAd;
    Action<bool>? _OnCloseCallBack;
    string _AdUnitId = "";
    /// <summary>
    /// Volatile because SDK events write these flags while callers poll them, possibly from another
    /// thread.
    /// </summary>
    volatile bool _Loaded;
    volatile bool _HasOpen;
    volatile bool _Requesting;

    [OnHostReset]
    static void ResetStatics() => _Instance = null;

    RewardBasedVideoAd(MobileAdsRewardedVideo video) => _GoogleRewardBasedVideoAd = video;

    public bool Loaded => _Loaded;

    public bool Requesting => _Requesting;

    public static RewardBasedVideoAd Create(string adUnitId)
    {
        if (_Instance is null)
        {
            var video = MobileAdsRewardedVideo.Instance;
            _Instance = new RewardBasedVideoAd(video);
            video.Loaded += _Instance.OnLoaded;
            video.FailedToLoad += _Instance.OnFailedToLoad;
            video.Opening += _Instance.OnOpening;
            video.Closed += _Instance.OnClosed;
        }
        // Replaced on every call, so a new id takes effect at the next Request.
        _Instance._AdUnitId = adUnitId;
        return _Instance;
    }

    public void Request(object? request)
    {
        if (Loaded || Requesting) return;
        _HasOpen = false;
        // Set before LoadAd, so a result raised during that call is not overwritten afterwards.
        _Requesting = true;
        _GoogleRewardBasedVideoAd.LoadAd(request as MobileAdsRequest ?? new MobileAdsRequestBuilder().Build(), _AdUnitId);
        Debuger.Debug("Google RewardBasedVideoAd Request");
    }

    void OnLoaded()
    {
        _Requesting = false;
        _Loaded = true;
        Debuger.Debug("Google RewardBasedVideoAd Loaded");
    }

    void OnFailedToLoad(string message)
    {
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("Google RewardBasedVideoAd Failed " + message);
    }

    void OnOpening()
    {
        _HasOpen = true;
        Debuger.Debug("Google RewardBasedVideoAd Opening");
    }

    void OnClosed()
    {
        // The flags are cleared before the callback runs, so the callback may call Request at once
        // without being turned away as still loaded.
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("Google RewardBasedVideoAd Close , HasOpen == " + (_HasOpen ? "True" : "False"));
        _OnCloseCallBack?.Invoke(_HasOpen);
    }

    public void Show() => Show(null);

    public void Show(Action<bool>? OnCloseCallBack)
    {
        if (!Loaded)
        {
            // With nothing loaded the callback gets false immediately, on the caller's thread.
            OnCloseCallBack?.Invoke(false);
            return;
        }
        _OnCloseCallBack = OnCloseCallBack;
        _GoogleRewardBasedVideoAd.Show();
        Debuger.Debug("Google RewardBasedVideoAd Show");
    }
}
