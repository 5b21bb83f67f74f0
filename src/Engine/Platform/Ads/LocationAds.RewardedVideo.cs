namespace RicochetTanks.Engine.Platform.Ads;

public static partial class LocationAds
{
    public static void CacheRewardedVideo(AdLocation location) =>
        Cache(location, CachedRewardedVideos, LoadingRewardedVideos,
            l => DidCacheRewardedVideo?.Invoke(l), (l, e) => DidFailToLoadRewardedVideo?.Invoke(l, e));

    public static bool HasRewardedVideo(AdLocation location)
    {
        lock (Gate) return CachedRewardedVideos.Contains(location.Name);
    }

    /// <summary>
    /// Shows the rewarded video cached at the location (main thread). The player may skip it during
    /// the countdown; only a video watched to the end raises the completed event before the close.
    /// </summary>
    public static void ShowRewardedVideo(AdLocation location)
    {
        var sim = Simulation;
        if (!Take(CachedRewardedVideos, location))
        {
            sim.RaiseSoon(() => DidFailToLoadRewardedVideo?.Invoke(location, AdLoadError.NoAdFound));
            return;
        }
        var ad = new ShownAd(NetworkName, ShownAdKind.RewardedVideo, sim.Settings.RewardedVideoSeconds, canCloseEarly: true,
            watched => sim.RaiseSoon(() =>
            {
                if (watched) DidCompleteRewardedVideo?.Invoke(location, RewardAmount);
                DidCloseRewardedVideo?.Invoke(location);
                DidDismissRewardedVideo?.Invoke(location);
            }));
        if (!AdScreen.Present(ad))
        {
            sim.RaiseSoon(() => DidDismissRewardedVideo?.Invoke(location));
            return;
        }
        sim.RaiseSoon(() =>
        {
            if (AskAll(ShouldDisplayRewardedVideo, location)) return;
            AdScreen.Withdraw(ad);
            DidDismissRewardedVideo?.Invoke(location);
        });
    }

    /// <summary>Raises the completed event as the network would on its own thread, whatever is showing.</summary>
    internal static void RaiseRewardedVideoCompleted(AdLocation location) => DidCompleteRewardedVideo?.Invoke(location, RewardAmount);

    internal static void RaiseRewardedVideoClosed(AdLocation location) => DidCloseRewardedVideo?.Invoke(location);

    internal static void RaiseRewardedVideoCached(AdLocation location) => DidCacheRewardedVideo?.Invoke(location);
}
