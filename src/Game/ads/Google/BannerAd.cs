/*
 * Holds one banner view and mirrors its state in flags. Create wires the view's events before
 * anyone can ask for a load, Request loads it, and Show and Hide switch the strip while
 * remembering the wish. The callbacks given to Create run on each load and close; Destroy ends the
 * object for good.
 */
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Core;

namespace RK.Ad.Google;

/// <summary>The network's banner strip, kept loaded and only shown or hidden until it closes.</summary>
public class BannerAd : IAdClient
{
    readonly Action? _OnLoadedCallBack;
    readonly Action? _OnCloseCallBack;
    MobileAdsBannerView? _BannerView;
    /// <summary>
    /// The last call of Show or Hide, kept because it can come before the load.
    /// </summary>
    volatile bool _NeedShow = true;
    volatile bool _Requesting;
    volatile bool _Loaded;

    BannerAd(MobileAdsBannerView view, Action? onLoaded, Action? onClose)
    {
        _BannerView = view;
        _OnLoadedCallBack = onLoaded;
        _OnCloseCallBack = onClose;
    }

    public bool Requesting => _Requesting;

    public bool Loaded => _Loaded;

    public static BannerAd Create(string adUnitId, Action? onLoadedCallBack, Action? onCloseCallback) =>
        Create(adUnitId, onLoadedCallBack, onCloseCallback, AdSize.Banner, AdPosition.Bottom);

    public static BannerAd Create(string adUnitId, Action? onLoadedCallBack, Action? onCloseCallback, AdSize adSize, AdPosition position)
    {
        var view = new MobileAdsBannerView(adUnitId, adSize, position);
        var banner = new BannerAd(view, onLoadedCallBack, onCloseCallback);
        view.Loaded += banner.OnLoaded;
        view.FailedToLoad += banner.OnFailedToLoad;
        view.Closed += banner.OnClosed;
        return banner;
    }

    public void Request(object? request)
    {
        if (Loaded || Requesting || _BannerView is null) return;
        _Requesting = true;
        // A null request, or one of another type, becomes a plain default request.
        _BannerView.LoadAd(request as MobileAdsRequest ?? new MobileAdsRequestBuilder().Build());
        Debuger.Debug("Google Banner Request");
    }

    void OnLoaded()
    {
        _Requesting = false;
        _Loaded = true;
        Debuger.Debug("Google Banner Loaded");
        // A Hide made while the load was running is applied again now, before the owner hears of
        // the load.
        if (!_NeedShow) Hide();
        _OnLoadedCallBack?.Invoke();
    }

    void OnFailedToLoad(string message)
    {
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("Google Banner Failed " + message);
    }

    void OnClosed()
    {
        // Clearing both flags lets a later Request load the same view again.
        _Requesting = false;
        _Loaded = false;
        Debuger.Debug("Google Banner Close");
        _OnCloseCallBack?.Invoke();
    }

    public void Show()
    {
        _NeedShow = true;
        _BannerView?.Show();
    }

    public void Hide()
    {
        _NeedShow = false;
        _BannerView?.Hide();
    }

    public void Destroy()
    {
        // A second Destroy does nothing, and with the view gone Request, Show and Hide no longer
        // reach the network.
        if (_BannerView is null) return;
        _BannerView.Destroy();
        _BannerView = null;
        _Requesting = false;
        _Loaded = false;
    }
}
