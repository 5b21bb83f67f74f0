/*
 * Caches and shows interstitials by location, reporting results through events raised on the
 * simulation's worker. Showing uses up the cached ad and puts it on AdScreen, and only then are
 * the ShouldDisplayInterstitial subscribers asked.
 */
namespace RicochetTanks.Engine.Platform.Ads;

public static partial class LocationAds
{
    public static void CacheInterstitial(AdLocation location) =>
        Cache(location, CachedInterstitials, LoadingInterstitials,
            l => DidCacheInterstitial?.Invoke(l), (l, e) => DidFailToLoadInterstitial?.Invoke(l, e));

    public static bool HasInterstitial(AdLocation location)
    {
        lock (Gate) return CachedInterstitials.Contains(location.Name);
    }

    /// <summary>Shows the interstitial cached at the location (main thread); one that is not cached fails to load.</summary>
    public static void ShowInterstitial(AdLocation location)
    {
        var sim = Simulation;
        if (!Take(CachedInterstitials, location))
        {
            sim.RaiseSoon(() => DidFailToLoadInterstitial?.Invoke(location, AdLoadError.NoAdFound));
            return;
        }
        var ad = new ShownAd(NetworkName, ShownAdKind.Interstitial, 0, canCloseEarly: true, _ => sim.RaiseSoon(() =>
        {
            DidCloseInterstitial?.Invoke(location);
            DidDismissInterstitial?.Invoke(location);
        }));
        if (!AdScreen.Present(ad))
        {
            // Another ad holds the screen, but Take has already spent this one, so the location
            // must be cached again.
            sim.RaiseSoon(() => DidDismissInterstitial?.Invoke(location));
            return;
        }
        sim.RaiseSoon(() =>
        {
            // A single refusal withdraws the ad, which comes down at the next AdScreen.Advance
            // without ReportClosed, so the dismissal has to be raised here.
            if (AskAll(ShouldDisplayInterstitial, location)) return;
            AdScreen.Withdraw(ad);
            DidDismissInterstitial?.Invoke(location);
        });
    }
}
