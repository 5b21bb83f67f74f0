namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// The simulated location-based network: one process-wide session started with an application id
/// and signature; interstitials and rewarded videos are cached and shown by location, and every
/// subscriber hears every event, on worker threads.
/// </summary>
public static partial class LocationAds
{
    public const string NetworkName = "Chartboost";

    static readonly object Gate = new();
    static readonly HashSet<string> CachedInterstitials = new(StringComparer.Ordinal);
    static readonly HashSet<string> CachedRewardedVideos = new(StringComparer.Ordinal);
    static readonly HashSet<string> LoadingInterstitials = new(StringComparer.Ordinal);
    static readonly HashSet<string> LoadingRewardedVideos = new(StringComparer.Ordinal);

    public static AdNetworkSimulation Simulation { get; set; } = Default();

    /// <summary>Whether <see cref="Start"/> has run with credentials.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>How many times a session was started (once per run is right).</summary>
    public static int StartCount { get; private set; }

    public static event Action<AdLocation>? DidCacheInterstitial;
    public static event Action<AdLocation, AdLoadError>? DidFailToLoadInterstitial;
    public static event Func<AdLocation, bool>? ShouldDisplayInterstitial;
    public static event Action<AdLocation>? DidCloseInterstitial;
    public static event Action<AdLocation>? DidDismissInterstitial;

    public static event Action<AdLocation>? DidCacheRewardedVideo;
    public static event Action<AdLocation, AdLoadError>? DidFailToLoadRewardedVideo;
    public static event Func<AdLocation, bool>? ShouldDisplayRewardedVideo;
    public static event Action<AdLocation, int>? DidCompleteRewardedVideo;
    public static event Action<AdLocation>? DidCloseRewardedVideo;
    public static event Action<AdLocation>? DidDismissRewardedVideo;

    /// <summary>The reward a completed video grants.</summary>
    public const int RewardAmount = 1;

    public static void Start(string appId, string appSignature)
    {
        lock (Gate)
        {
            StartCount++;
            IsStarted = !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(appSignature);
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            CachedInterstitials.Clear();
            CachedRewardedVideos.Clear();
            LoadingInterstitials.Clear();
            LoadingRewardedVideos.Clear();
            IsStarted = false;
            StartCount = 0;
        }
        Simulation = Default();
        DidCacheInterstitial = null;
        DidFailToLoadInterstitial = null;
        ShouldDisplayInterstitial = null;
        DidCloseInterstitial = null;
        DidDismissInterstitial = null;
        DidCacheRewardedVideo = null;
        DidFailToLoadRewardedVideo = null;
        ShouldDisplayRewardedVideo = null;
        DidCompleteRewardedVideo = null;
        DidCloseRewardedVideo = null;
        DidDismissRewardedVideo = null;
    }

    static AdNetworkSimulation Default() => new(new AdSimulationSettings(), new ThreadPoolAdWorker());

    /// <summary>True unless some subscriber says no; nobody listening lets it display.</summary>
    static bool AskAll(Func<AdLocation, bool>? ask, AdLocation location)
    {
        if (ask is null) return true;
        var display = true;
        foreach (var d in ask.GetInvocationList())
            if (!((Func<AdLocation, bool>)d)(location)) display = false;
        return display;
    }
}
