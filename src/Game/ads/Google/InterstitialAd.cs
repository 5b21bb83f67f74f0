/*
 * Wraps one full-screen ad of one ad unit and tells the caller, when it closes, whether it opened.
 * Create subscribes to the ad's events, Request loads it, and Show keeps the callback until
 * OnClosed uses it. The flags follow the events: a load makes Show possible, a failure or close
 * takes that back.
 */
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RK.Ad.Google;

/// <summary>One interstitial of the network for one ad unit; used once, then replaced.</summary>
public class InterstitialAd : IAdClient
{
    MobileAdsInterstitial? _GoogleInterstitialAd;
    AdBase.OnVideoAdCallback? _OnCloseCallBack;
    volatile bool _HasOpen;
    volatile bool _Requesting;
    volatile bool _Loaded;
    readonly string name;

    InterstitialAd(MobileAdsInterstitial ad, string adUnitId, string name)
    {
        _GoogleInterstitialAd = ad;
        AdUnitId = adUnitId;
        this.name = name;
    }

    public bool Requesting => _Requesting;

    public bool Loaded => _Loaded;

    public string AdUnitId { get; }

    public static InterstitialAd Create(string adUnitId, string name)
    {
        var ad = new MobileAdsInterstitial(adUnitId);
        var wrapper = new InterstitialAd(ad, adUnitId, name);
        ad.Loaded += wrapper.OnLoaded;
        ad.FailedToLoad += wrapper.OnFailedToLoad;
        ad.Opening += wrapper.OnOpening;
        ad.Closed += wrapper.OnClosed;
        return wrapper;
    }

    public void Request(object? request)
    {
        // An empty ad unit id is ignored silently: no load starts, and neither Requesting nor
        // Loaded changes.
        if (Loaded || Requesting || string.IsNullOrEmpty(AdUnitId) || _GoogleInterstitialAd is null) return;
        _HasOpen = false;
        _Requesting = true;
        _GoogleInterstitialAd.LoadAd(request as MobileAdsRequest ?? new MobileAdsRequestBuilder().Build());
        Debuger.Debug("Google " + name + " Request");
    }

    void OnLoaded()
    {
        _Requesting = false;
        _Loaded = true;
        Debuger.Debug("Google " + name + " Loaded");
    }

    void OnFailedToLoad(string message)
    {
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("Google " + name + " Failed " + message);
    }

    void OnOpening()
    {
        _HasOpen = true;
        Debuger.Debug("Google " + name + "  Opening");
    }

    void OnClosed()
    {
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("Google " + name + " Close");
        // Request, load, show, opening, close gives true; a close with no opening before it gives
        // false. The flags are already down, so the callback sees Loaded as false.
        _OnCloseCallBack?.Invoke(_HasOpen);
    }

    public void Show()
    {
        if (!Loaded) return;
        // Drops the callback of an earlier Show, which this close would otherwise call again.
        _OnCloseCallBack = null;
        _GoogleInterstitialAd?.Show();
    }

    public void Show(AdBase.OnVideoAdCallback? OnCloseCallBack)
    {
        if (!Loaded || _GoogleInterstitialAd is null)
        {
            OnCloseCallBack?.Invoke(false);
            return;
        }
        _OnCloseCallBack = OnCloseCallBack;
        _GoogleInterstitialAd.Show();
    }

    public void Destroy()
    {
        // Null marks the ad as destroyed: a repeated call returns here, a later Request does
        // nothing, and Show with a callback answers false.
        if (_GoogleInterstitialAd is null) return;
        _GoogleInterstitialAd.Destroy();
        _GoogleInterstitialAd = null;
        _Requesting = false;
        _Loaded = false;
    }
}
