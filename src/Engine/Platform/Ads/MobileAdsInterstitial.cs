namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>A full-screen interstitial of the mobile ads network; one load, one show.</summary>
public sealed class MobileAdsInterstitial
{
    readonly MobileAdsLoader _loader = new();
    volatile bool _destroyed;

    public MobileAdsInterstitial(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public bool IsLoaded => _loader.IsLoaded;

    public void LoadAd(MobileAdsRequest request)
    {
        if (_destroyed) return;
        _loader.Load(request, AdUnitId, () => Loaded?.Invoke(), message => FailedToLoad?.Invoke(message));
    }

    /// <summary>Covers the screen with the ad (main thread); nothing happens unless one is loaded.</summary>
    public void Show()
    {
        if (_destroyed || !_loader.TakeLoaded()) return;
        var sim = MobileAds.Simulation;
        var ad = new ShownAd(MobileAds.NetworkName, ShownAdKind.Interstitial, 0, canCloseEarly: true,
            _ => sim.RaiseSoon(() => Closed?.Invoke()));
        if (AdScreen.Present(ad)) sim.RaiseSoon(() => Opening?.Invoke());
        else sim.RaiseSoon(() => Closed?.Invoke());
    }

    public void Destroy()
    {
        _destroyed = true;
        _loader.Cancel();
    }
}
