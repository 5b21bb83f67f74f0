namespace RK.Ad;

/// <summary>One kind of one network for the ad manager's preload loop. Compared by identity.</summary>
public sealed class AdAutoRequestEntry
{
    readonly Func<bool> _IsLoaded;
    readonly Func<bool> _IsRequesting;
    readonly Action _RequestAd;

    public AdAutoRequestEntry(Func<bool> isloaded, Func<bool> isRequesting, Action requestAd)
    {
        _IsLoaded = isloaded;
        _IsRequesting = isRequesting;
        _RequestAd = requestAd;
    }

    public Func<bool> IsLoaded => _IsLoaded;

    public Func<bool> IsRequesting => _IsRequesting;

    public Action RequestAd => _RequestAd;
}
