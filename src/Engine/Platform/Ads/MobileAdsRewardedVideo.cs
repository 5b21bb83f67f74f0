namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// The mobile ads network's one rewarded-video object. A shown video counts down and cannot be
/// closed before the end, so an opened video has always been watched.
/// </summary>
public sealed class MobileAdsRewardedVideo
{
    static MobileAdsRewardedVideo? _instance;
    static readonly object Gate = new();

    readonly MobileAdsLoader _loader = new();

    MobileAdsRewardedVideo()
    {
    }

    /// <summary>The network keeps exactly one.</summary>
    public static MobileAdsRewardedVideo Instance
    {
        get
        {
            lock (Gate) return _instance ??= new MobileAdsRewardedVideo();
        }
    }

    internal static void ResetShared()
    {
        lock (Gate) _instance = null;
    }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public bool IsLoaded => _loader.IsLoaded;

    public void LoadAd(MobileAdsRequest request, string adUnitId) =>
        _loader.Load(request, adUnitId, () => Loaded?.Invoke(), message => FailedToLoad?.Invoke(message));

    public void Show()
    {
        if (!_loader.TakeLoaded()) return;
        var sim = MobileAds.Simulation;
        var ad = new ShownAd(MobileAds.NetworkName, ShownAdKind.RewardedVideo, sim.Settings.RewardedVideoSeconds, canCloseEarly: false,
            _ => sim.RaiseSoon(() => Closed?.Invoke()));
        if (AdScreen.Present(ad)) sim.RaiseSoon(() => Opening?.Invoke());
        else sim.RaiseSoon(() => Closed?.Invoke());
    }
}
