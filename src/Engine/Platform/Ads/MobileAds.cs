namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// The simulated mobile ads network: banner views, interstitials and the one shared rewarded
/// video, loaded with ad requests. Its events arrive on worker threads.
/// </summary>
public static class MobileAds
{
    public const string NetworkName = "Google";

    /// <summary>How the network behaves; hosts and tests replace it before anything loads.</summary>
    public static AdNetworkSimulation Simulation { get; set; } = Default();

    /// <summary>The test devices of every request issued so far, for checking what was asked.</summary>
    public static event Action<MobileAdsRequest>? RequestIssued;

    internal static void Reset()
    {
        Simulation = Default();
        MobileAdsRewardedVideo.ResetShared();
        RequestIssued = null;
    }

    internal static void NoteRequest(MobileAdsRequest request) => RequestIssued?.Invoke(request);

    static AdNetworkSimulation Default() => new(new AdSimulationSettings(), new ThreadPoolAdWorker());
}
