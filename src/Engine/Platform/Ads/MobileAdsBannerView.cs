namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>A banner strip of the mobile ads network. It is visible once loaded unless hidden.</summary>
public sealed class MobileAdsBannerView
{
    readonly MobileAdsLoader _loader = new();
    volatile bool _hidden;
    volatile bool _destroyed;

    public MobileAdsBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Closed;

    public void LoadAd(MobileAdsRequest request)
    {
        if (_destroyed) return;
        _loader.Load(request, AdUnitId, () =>
        {
            Loaded?.Invoke();
        }, message => FailedToLoad?.Invoke(message));
    }

    /// <summary>Whether the strip is on the screen now (loaded and not hidden).</summary>
    public bool IsVisible => !_destroyed && !_hidden && _loader.IsLoaded;

    public void Show()
    {
        _hidden = false;
        AdScreen.SetBanner(this, !_destroyed);
    }

    public void Hide()
    {
        _hidden = true;
        AdScreen.SetBanner(this, false);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loader.Cancel();
        AdScreen.SetBanner(this, false);
    }

    /// <summary>The player came back from the banner's landing page; the network closes the banner.</summary>
    public void CloseAfterClickThrough()
    {
        if (_destroyed) return;
        _loader.Cancel();
        AdScreen.SetBanner(this, false);
        MobileAds.Simulation.RaiseSoon(() => Closed?.Invoke());
    }
}
