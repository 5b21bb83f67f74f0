/*
 * Holds the settings, ad unit ids and wrapper fields behind the ad calls, and keeps one live
 * manager. GetInstance returns that manager or builds it on a new scene object, and WhenCreated
 * registers the first one and removes later ones. InitAutoRequestAd turns the switches and ids
 * into preload entries that call back into the manager's own methods, and GetAdRequest builds the
 * request handed to each load. Banner subscribers are static, so they outlast a single manager
 * until ResetStatics clears them.
 */
using RK.Ad;
using RK.Ad.Google;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// The network manager of Google's mobile ads: banner, interstitial, interstitial video and
/// rewarded video, each through a wrapper made on its first request, with the ad unit id of the
/// running platform. Every result reaches game code on the main thread.
/// </summary>
public partial class GoogleAdManager : AdBase
{
    static Action<BannerAd>? _OnBannerLoaded;
    /// <summary>
    /// Guards the delegate field: adding a handler reads, combines and writes back, so two threads
    /// doing it together could lose one. The code that raises the event reads the field under the
    /// same lock.
    /// </summary>
    static readonly object BannerLoadedGate = new();

    /// <summary>Raised on the main thread after a banner has loaded.</summary>
    public static event Action<BannerAd>? OnBannerLoaded
    {
        add
        {
            lock (BannerLoadedGate) _OnBannerLoaded += value;
        }
        remove
        {
            lock (BannerLoadedGate) _OnBannerLoaded -= value;
        }
    }

    static GoogleAdManager? instance;

    /// <summary>
    /// Read each time a request is built, so a change applies from the next load on.
    /// </summary>
    public bool m_TestMode;
    public string m_TestDeviceId = "";
    public bool m_EnableAutoRequestBanner = true;
    public bool m_EnableAutoRequestInterstitial = true;
    public bool m_EnableAutoRequestRewardBasedVideo = true;
    public bool m_EnableAutoRequestInterstitialVideo = true;

    public string ID_BANNER_AD_ForIos = "";
    public string ID_BANNER_AD_ForAndroid = "";
    public string ID_INTERSTITIAL_AD_ForIos = "";
    public string ID_INTERSTITIAL_AD_ForAndroid = "";
    public string ID_INTERSTITIAL_VIDEO_AD_ForIos = "";
    public string ID_INTERSTITIAL_VIDEO_AD_ForAndroid = "";
    public string ID_REWARD_BASED_VIDEO_AD_ForIos = "";
    public string ID_REWARD_BASED_VIDEO_AD_ForAndroid = "";

    [NotCopied] BannerAd? _BannerAd;
    [NotCopied] RK.Ad.Google.InterstitialAd? _InterstitialAd;
    [NotCopied] RK.Ad.Google.InterstitialAd? _InterstitialVideoAd;
    [NotCopied] RewardBasedVideoAd? _RewardBasedVideoAd;
    /// <summary>
    /// The last wish given by ShowBannerAd or HideBannerAd; it is kept apart from the banner
    /// because it can be set before one exists and must survive its closing.
    /// </summary>
    [NotCopied] bool _NeedShowBannerAdView;

    [OnHostReset]
    static void ResetStatics()
    {
        instance = null;
        lock (BannerLoadedGate) _OnBannerLoaded = null;
    }

    public static void RegBannerAdLoadedCallback(Action<BannerAd>? callback)
    {
        // The same callback registered twice is called twice, and each unregistering takes away
        // one of them. Null is ignored.
        if (callback is not null) OnBannerLoaded += callback;
    }

    public static void UnRegBannerAdLoadedCallback(Action<BannerAd>? callback)
    {
        if (callback is not null) OnBannerLoaded -= callback;
    }

    public static GoogleAdManager GetInstance()
    {
        if (instance.IsMissing())
        {
            var go = new SceneObject();
            // WhenCreated stores the same component in this field, so the two assignments agree
            // whichever comes first.
            instance = go.AddComponent<GoogleAdManager>();
            go.Name = nameof(GoogleAdManager);
            Debuger.LogWarning(go.Name + " is create new instance");
        }
        return instance;
    }

    /// <summary>
    /// Only Android is tested for, so every other platform gets the iOS id. The same holds for the
    /// three ids below.
    /// </summary>
    public string BannerAdId => IsRuningAndroid() ? ID_BANNER_AD_ForAndroid : ID_BANNER_AD_ForIos;
    public string InterstitialAdId => IsRuningAndroid() ? ID_INTERSTITIAL_AD_ForAndroid : ID_INTERSTITIAL_AD_ForIos;
    public string InterstitialVideoAdId => IsRuningAndroid() ? ID_INTERSTITIAL_VIDEO_AD_ForAndroid : ID_INTERSTITIAL_VIDEO_AD_ForIos;
    public string RewardBasedVideoAdId => IsRuningAndroid() ? ID_REWARD_BASED_VIDEO_AD_ForAndroid : ID_REWARD_BASED_VIDEO_AD_ForIos;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            // A second manager takes its whole scene object with it, including other components
            // there, and returns before it can replace the registered one or be kept across
            // scenes.
            World.DestroyImmediate(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <summary>The preload entries: banner, interstitial, rewarded video, interstitial video, each when switched on and given an id.</summary>
    public List<AdAutoRequestEntry> InitAutoRequestAd()
    {
        var list = new List<AdAutoRequestEntry>();
        // An unsupported platform gives an empty list, not null, so callers can loop over it
        // without a check.
        if (!CheckPlatform()) return list;
        // Switches and ids are read once, here; changing them later does not alter a list already
        // handed out. The entry holds the methods themselves, so the loaded and requesting states
        // are looked up afresh at each call.
        if (m_EnableAutoRequestBanner && !string.IsNullOrEmpty(BannerAdId))
            list.Add(new AdAutoRequestEntry(IsBannerAdLoaded, IsRequestBannerAding, RequestBannerAd));
        if (m_EnableAutoRequestInterstitial && !string.IsNullOrEmpty(InterstitialAdId))
            list.Add(new AdAutoRequestEntry(IsInterstitialAdLoaded, IsRequestInterstitialAding, RequestInterstitialAd));
        if (m_EnableAutoRequestRewardBasedVideo && !string.IsNullOrEmpty(RewardBasedVideoAdId))
            list.Add(new AdAutoRequestEntry(IsRewardBasedVideoAdLoaded, IsRequestRewardBasedVideoAding, RequestRewardBasedVideoAd));
        if (m_EnableAutoRequestInterstitialVideo && !string.IsNullOrEmpty(InterstitialVideoAdId))
            list.Add(new AdAutoRequestEntry(IsInterstitialVideoAdLoaded, IsRequestInterstitialVideoAding, RequestInterstitialVideoAd));
        return list;
    }

    /// <summary>
    /// Builds a new request for every load; the test devices are added only in test mode.
    /// </summary>
    MobileAdsRequest GetAdRequest()
    {
        var builder = new MobileAdsRequestBuilder();
        if (m_TestMode)
        {
            builder.AddTestDevice(MobileAdsRequestBuilder.TestDeviceSimulator);
            builder.AddTestDevice(m_TestDeviceId);
        }
        return builder.Build();
    }
}
