using RK.Ad;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// The one object screens talk to about ads. Keeps every kind preloaded by stepping through the
/// networks' preload entries one per frame, shows a kind from whichever network has one ready
/// (taking turns between networks), and hands show results to the caller from its own frame step.
/// Google comes first in every list.
/// </summary>
public partial class AdManager : Behaviour
{
    static AdManager? instance;

    public float _AutoRequestTimeoutTime = 8f;
    public float _AutoRequestFailedSleepTime = 30f;

    [NotCopied] readonly List<AdAutoRequestEntry> _AdAutoRequestEntryList = new();
    [NotCopied] int _AdAutoRequestEntryListIndex;
    [NotCopied] int _AdAutoRequestEntryListRequestIndex = -1;
    [NotCopied] readonly List<AdBridger> _AdBridgerBannnerList = new();
    [NotCopied] readonly List<AdBridger> _AdBridgerInterstitialList = new();
    [NotCopied] readonly List<AdBridger> _AdBridgerInterstitialVideoList = new();
    [NotCopied] readonly List<AdBridger> _AdBridgerRewardBasedVideoList = new();
    [NotCopied] readonly List<AdBridger> _AdBridgerBasicVideoList = new();
    [NotCopied] readonly Dictionary<AdAutoRequestEntry, float> _AutoRequestFailedSleepTimeMap = new(ReferenceEqualityComparer.Instance);
    [NotCopied] int _IndexShowByBanner;
    [NotCopied] int _IndexShowByInterstitial;
    [NotCopied] int _IndexShowByInterstitialVideo;
    [NotCopied] int _IndexShowByRewardBasedVideo;
    [NotCopied] int _IndexShowBasicVideo;
    [NotCopied] float _NextAutoRequestAd;
    [NotCopied] float _TimeoutTime;
    [NotCopied] readonly List<Action> _AdCloseCallback = new();
    [NotCopied] GoogleAdManager? _GoogleAdManagerInstance;
    [NotCopied] ChartBoostAdManager? _ChartBoostAdManager;

    /// <summary>The preload loop is paused.</summary>
    public bool IsSuspendAutoRequest { get; private set; }

    public GoogleAdManager? GoogleAdManager => _GoogleAdManagerInstance;

    ChartBoostAdManager? ChartBoostAdManager => _ChartBoostAdManager;

    /// <summary>
    /// The player turned ads off (the settings file or --no-ads): no network is placed, nothing is
    /// ever ready, and offers that would cost a video are made without one.
    /// </summary>
    public static bool AdsOff { get; set; }

    [OnHostReset]
    static void ResetStatics()
    {
        instance = null;
        AdsOff = false;
    }

    public static AdManager GetInstance()
    {
        if (instance.IsMissing())
        {
            var go = new SceneObject();
            instance = go.AddComponent<AdManager>();
            go.Name = nameof(AdManager);
            Debuger.LogWarning(go.Name + " is create new instance");
        }
        return instance;
    }

    protected override void WhenCreated()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            World.DestroyImmediate(Owner);
            return;
        }
        Owner.KeepAcrossScenes();
        instance = this;
        Init();
    }

    void Init()
    {
        _GoogleAdManagerInstance = Owner.GetComponent<GoogleAdManager>();
        var google = _GoogleAdManagerInstance;
        if (google.IsAlive())
        {
            _AdAutoRequestEntryList.AddRange(google.InitAutoRequestAd());
            _AdBridgerBannnerList.Add(AdBridger.CreateBannerAdBridge(google.RequestBannerAd, google.IsRequestBannerAding, google.IsBannerAdLoaded, google.ShowBannerAd, google.HideBannerAd));
            AddFullScreenBridges(google);
        }
        _ChartBoostAdManager = Owner.GetComponent<ChartBoostAdManager>();
        var chartBoost = _ChartBoostAdManager;
        if (chartBoost.IsAlive())
        {
            _AdAutoRequestEntryList.AddRange(chartBoost.InitAutoRequestAd());
            AddFullScreenBridges(chartBoost);
        }
    }

    // Method groups bind to the virtual operations, so each network's overrides apply.
    void AddFullScreenBridges(AdBase network)
    {
        _AdBridgerInterstitialList.Add(AdBridger.CreateInterstitialAdBridge(network.RequestInterstitialAd, network.IsRequestInterstitialAding, network.IsInterstitialAdLoaded, network.ShowInterstitialAd));
        _AdBridgerInterstitialVideoList.Add(AdBridger.CreateInterstitialAdBridge(network.RequestInterstitialVideoAd, network.IsRequestInterstitialVideoAding, network.IsInterstitialVideoAdLoaded, network.ShowInterstitialVideoAd));
        _AdBridgerRewardBasedVideoList.Add(AdBridger.CreateRewardBasedVideoBridge(network.RequestRewardBasedVideoAd, network.IsRequestRewardBasedVideoAding, network.IsRewardBasedVideoAdLoaded, network.ShowRewardBasedVideoAd));
        _AdBridgerBasicVideoList.Add(AdBridger.CreateBasicVideoBridge(network.RequestVideoAd, network.IsRequestVideoAding, network.IsVideoAdLoaded, network.ShowVideoAd));
    }

    protected override void EveryFrame()
    {
        AutoRequestAd();
        VideoAdCallBack();
    }

    public void SuspendAutoRequest() => IsSuspendAutoRequest = true;

    public void ResumeAutoRequest() => IsSuspendAutoRequest = false;

    /// <summary>Hands the results of closed ads to their callers, in the order they closed.</summary>
    void VideoAdCallBack()
    {
        while (_AdCloseCallback.Count > 0)
        {
            var action = _AdCloseCallback[0];
            _AdCloseCallback.RemoveAt(0);
            action();
        }
    }

    void AnsyAdCloseCallBack(bool rewardSuccess, AdBase.OnVideoAdCallback? OnVideoAdCallback)
    {
        if (OnVideoAdCallback is null) return;
        _AdCloseCallback.Add(() => OnVideoAdCallback(rewardSuccess));
    }
}
