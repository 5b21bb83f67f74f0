/*
 * Follows one full-screen ad from request to close through flags that the network's events set.
 * Request asks for a load, OnLoaded makes Show possible, and OnShouldDisplayInterstitial notes
 * that the ad opened. Close and dismiss both end in Report, which clears the state and tells the
 * caller whether the ad opened. After that, or after a failed load, the same object can be
 * requested again, until Destroy unsubscribes it.
 */
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RK.Ad.ChartBoost;

/// <summary>
/// The interstitial of one location. The network's events reach every subscriber, so each
/// wrapper keeps only those of its own location; of a close and a dismiss, the first reports.
/// </summary>
public class InterstitialAd : IAdClient
{
    AdBase.OnVideoAdCallback? _OnVideoAdCallback;
    readonly AdLocation _Location;
    volatile bool _HasOpen;
    /// <summary>
    /// Goes false on a load and true again on its close or a failure; it starts true because
    /// Request refuses while it is false.
    /// </summary>
    volatile bool _FlagClose = true;
    volatile bool _Requesting;
    volatile bool _Loaded;
    readonly string name;

    InterstitialAd(AdLocation location, string name)
    {
        _Location = location;
        this.name = name;
        LocationAds.DidCacheInterstitial += OnLoaded;
        LocationAds.DidFailToLoadInterstitial += OnFailToLoadInterstitial;
        LocationAds.ShouldDisplayInterstitial += OnShouldDisplayInterstitial;
        LocationAds.DidCloseInterstitial += OnClose;
        LocationAds.DidDismissInterstitial += OnDismiss;
    }

    public bool Requesting => _Requesting;

    public bool Loaded => _Loaded;

    public static InterstitialAd CreateInterstitialAd() => new(AdLocation.Default, "Interstitial");

    public static InterstitialAd CreateInterstitialVideoAd() => new(AdLocation.GameScreen, "Interstitial Video");

    /// <summary>Stops listening to the network.</summary>
    public void Destroy()
    {
        // The events are static and would keep a subscribed wrapper alive and reacting, so each +=
        // of the constructor needs its -= here.
        LocationAds.DidCacheInterstitial -= OnLoaded;
        LocationAds.DidFailToLoadInterstitial -= OnFailToLoadInterstitial;
        LocationAds.ShouldDisplayInterstitial -= OnShouldDisplayInterstitial;
        LocationAds.DidCloseInterstitial -= OnClose;
        LocationAds.DidDismissInterstitial -= OnDismiss;
    }

    bool IsMine(AdLocation location) => location.ToString() == _Location.ToString();

    public void Request(object? request)
    {
        if (Loaded || Requesting || !_FlagClose) return;
        _Requesting = true;
        _HasOpen = false;
        LocationAds.CacheInterstitial(_Location);
        Debuger.Debug("ChartBoost " + name + " Request");
    }

    void OnLoaded(AdLocation location)
    {
        Debuger.Debug("ChartBoost OnLoaded " + location);
        if (!IsMine(location)) return;
        _FlagClose = false;
        _Requesting = false;
        _Loaded = true;
        Debuger.Debug("ChartBoost " + name + " Loaded");
    }

    void OnFailToLoadInterstitial(AdLocation location, AdLoadError e)
    {
        Debuger.Debug("ChartBoost OnFailToLoadInterstitial " + location);
        if (!IsMine(location)) return;
        _FlagClose = true;
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("ChartBoost " + name + " Failed " + e);
    }

    public bool OnShouldDisplayInterstitial(AdLocation location)
    {
        Debuger.Debug("ChartBoost OnShouldDisplayInterstitial " + location);
        if (IsMine(location))
        {
            _HasOpen = true;
            Debuger.Debug("ChartBoost " + name + " Opening");
        }
        // Answers true for other locations too: when a delegate with several handlers is invoked,
        // the caller gets the last one's result, whichever wrapper that is.
        return true;
    }

    void OnClose(AdLocation location)
    {
        Debuger.Debug("ChartBoost OnClose " + location);
        if (IsMine(location)) Report("Close");
    }

    void OnDismiss(AdLocation location)
    {
        Debuger.Debug("ChartBoost OnDismiss " + location);
        if (IsMine(location)) Report("Dismiss");
    }

    void Report(string how)
    {
        // The flag is set on the first report and stops the second. The state is cleared before
        // the callback runs, so the callback may itself call Request for the next ad.
        if (_FlagClose) return;
        _FlagClose = true;
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("ChartBoost " + name + " " + how);
        _OnVideoAdCallback?.Invoke(_HasOpen);
    }

    public void Show() => Show(null);

    public void Show(AdBase.OnVideoAdCallback? OnCloseCallBack)
    {
        if (!Loaded)
        {
            OnCloseCallBack?.Invoke(false);
            return;
        }
        // Stored first, so that a close raised during the call already finds it; a null also
        // replaces the callback of an earlier show.
        _OnVideoAdCallback = OnCloseCallBack;
        LocationAds.ShowInterstitial(_Location);
    }
}
