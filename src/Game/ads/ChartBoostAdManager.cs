/*
 * Gives the game one Chartboost manager that requests and shows three kinds of full-screen ad,
 * each through its own wrapper. WhenCreated keeps a single instance and starts the session;
 * InitAutoRequestAd hands out the checks and request methods for preloading. A request creates the
 * wrapper if needed and loads it, and the show methods pass a loaded ad's result back through
 * MainThreadExecuteVideoCallback, or answer false at once when nothing is loaded.
 */
using RK.Ad;
using RK.Ad.ChartBoost;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Core;
using ChartBoostInterstitialAd = RK.Ad.ChartBoost.InterstitialAd;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// The network manager of Chartboost: interstitials at the default location, interstitial videos at
/// the game-screen location and rewarded videos; no banner. The session starts once with the
/// Android app id and signature.
/// </summary>
public class ChartBoostAdManager : AdBase
{
    static ChartBoostAdManager? instance;

    /// <summary>
    /// The three switches are read only by InitAutoRequestAd; the request methods work with them
    /// off as well.
    /// </summary>
    public bool m_EnableAutoRequestInterstitial = true;
    public bool m_EnableAutoRequestRewardBasedVideo = true;
    public bool m_EnableAutoRequestInterstitialVideo = true;
    public string m_appId_ios = "";
    public string m_appSignature_ios = "";
    public string m_appId_android = "";
    public string m_appSignature_android = "";

    /// <summary>
    /// Each stays null until its first request, which the checks below read as neither loaded nor
    /// requesting.
    /// </summary>
    [NotCopied] RewardBasedVideoAd? _RewardBasedVideoAd;
    [NotCopied] ChartBoostInterstitialAd? _InterstitialAd;
    [NotCopied] ChartBoostInterstitialAd? _InterstitialVideoAd;

    [OnHostReset]
    static void ResetStatics() => instance = null;

    public string AppID => m_appId_android;

    public string AppSignature => m_appSignature_android;

    public static ChartBoostAdManager GetInstance()
    {
        if (instance.IsMissing())
        {
            var go = new SceneObject();
            instance = go.AddComponent<ChartBoostAdManager>();
            go.Name = nameof(ChartBoostAdManager);
            Debuger.LogWarning(go.Name + " is create new instance");
        }
        return instance;
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        // A second manager removes its own object and returns, so it neither replaces the instance
        // nor starts another session.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            World.DestroyImmediate(Owner);
            return;
        }
        Owner.KeepAcrossScenes();
        instance = this;
        // With either one empty the manager stays alive as the instance, but no session is
        // started.
        if (string.IsNullOrEmpty(m_appId_android) || string.IsNullOrEmpty(m_appSignature_android))
        {
            Debuger.LogWarning("Chartboost AppId is null Or app Signature is null");
            return;
        }
        LocationAds.Start(AppID, AppSignature);
    }

    protected override void WhenDestroyed()
    {
        // These wrappers listen to static events and would outlive the manager. The rewarded
        // wrapper is left alone: Create shares one for the whole run.
        _InterstitialAd?.Destroy();
        _InterstitialVideoAd?.Destroy();
    }

    /// <summary>The preload entries: interstitial, rewarded video, interstitial video, each when switched on.</summary>
    public List<AdAutoRequestEntry> InitAutoRequestAd()
    {
        var list = new List<AdAutoRequestEntry>();
        // When CheckPlatform refuses, the list is empty, not null. The entries below hold methods,
        // not results, so the ad's state is looked up afresh at each call, while a switch changed
        // later does not alter the list.
        if (!CheckPlatform()) return list;
        if (m_EnableAutoRequestInterstitial)
            list.Add(new AdAutoRequestEntry(IsInterstitialAdLoaded, IsRequestInterstitialAding, RequestInterstitialAd));
        if (m_EnableAutoRequestRewardBasedVideo)
            list.Add(new AdAutoRequestEntry(IsRewardBasedVideoAdLoaded, IsRequestRewardBasedVideoAding, RequestRewardBasedVideoAd));
        if (m_EnableAutoRequestInterstitialVideo)
            list.Add(new AdAutoRequestEntry(IsInterstitialVideoAdLoaded, IsRequestInterstitialVideoAding, RequestInterstitialVideoAd));
        return list;
    }

    public override bool IsInterstitialAdLoaded() => _InterstitialAd is { Loaded: true };

    public override bool IsRequestInterstitialAding() => _InterstitialAd is { Requesting: true };

    public override void RequestInterstitialAd()
    {
        // A request still running is not checked here; the wrapper's own Request ignores the
        // second call. The wrapper is created once and reused, so its events are subscribed once.
        if (!CheckPlatform() || IsInterstitialAdLoaded()) return;
        _InterstitialAd ??= ChartBoostInterstitialAd.CreateInterstitialAd();
        _InterstitialAd.Request(null);
    }

    public override void ShowInterstitialAd(OnVideoAdCallback? OnVideoAdClosed) => Show(_InterstitialAd, OnVideoAdClosed);

    public override bool IsInterstitialVideoAdLoaded() => _InterstitialVideoAd is { Loaded: true };

    public override bool IsRequestInterstitialVideoAding() => _InterstitialVideoAd is { Requesting: true };

    public override void RequestInterstitialVideoAd()
    {
        if (!CheckPlatform() || IsInterstitialVideoAdLoaded()) return;
        _InterstitialVideoAd ??= ChartBoostInterstitialAd.CreateInterstitialVideoAd();
        _InterstitialVideoAd.Request(null);
    }

    public override void ShowInterstitialVideoAd(OnVideoAdCallback? OnVideoAdCallback) => Show(_InterstitialVideoAd, OnVideoAdCallback);

    public override bool IsRewardBasedVideoAdLoaded() => _RewardBasedVideoAd is { Loaded: true };

    public override bool IsRequestRewardBasedVideoAding() => _RewardBasedVideoAd is { Requesting: true };

    public override void RequestRewardBasedVideoAd()
    {
        if (!CheckPlatform() || IsRewardBasedVideoAdLoaded()) return;
        _RewardBasedVideoAd ??= RewardBasedVideoAd.Create();
        _RewardBasedVideoAd.Request(null);
    }

    public override void ShowRewardBasedVideoAd(OnVideoAdCallback? OnVideoAdCallback)
    {
        // The refusal is invoked directly, before this method returns; the result of a shown video
        // goes through MainThreadExecuteVideoCallback once the close is reported.
        if (_RewardBasedVideoAd is not { Loaded: true })
        {
            OnVideoAdCallback?.Invoke(false);
            return;
        }
        _RewardBasedVideoAd.Show(success => MainThreadExecuteVideoCallback(OnVideoAdCallback, success));
    }

    /// <summary>
    /// Serves both interstitial kinds; an ad that was never requested is null and is refused like
    /// one that is not loaded.
    /// </summary>
    void Show(ChartBoostInterstitialAd? ad, OnVideoAdCallback? callback)
    {
        if (ad is not { Loaded: true })
        {
            callback?.Invoke(false);
            return;
        }
        ad.Show(success => MainThreadExecuteVideoCallback(callback, success));
    }
}
