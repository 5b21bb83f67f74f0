
/*
 * Holds the operations of one ad kind as delegates, so the manager can keep bridges of different
 * networks in lists of one type. The factories set either the banner show and hide or the
 * full-screen show, and leave the other side null. A call whose delegate is null does nothing or
 * answers false.
 */
namespace RicochetTanks.Game.Ads;

/// <summary>One ad kind of one network, as the ad manager sees it: request, is loaded, is requesting, show.</summary>
public class AdBridger
{
    Action? _Request;
    Func<bool>? _IsLoaded;
    Func<bool>? _IsRequesting;
    Action? _ShowForBanner;
    Action? _HideForBanner;
    Action<AdBase.OnVideoAdCallback?>? _ShowForVideo;

    /// <summary>
    /// Private, so a bridge comes only from the factories below, which settle which delegates it
    /// has.
    /// </summary>
    AdBridger()
    {
    }

    public static AdBridger CreateBannerAdBridge(Action? request, Func<bool>? isRequesting, Func<bool>? isLoaded, Action? show, Action? hide) =>
        new()
        {
            _Request = request,
            _IsLoaded = isLoaded,
            _IsRequesting = isRequesting,
            _ShowForBanner = show,
            _HideForBanner = hide,
        };

    public static AdBridger CreateInterstitialAdBridge(Action? request, Func<bool>? isRequesting, Func<bool>? isLoaded, Action<AdBase.OnVideoAdCallback?>? showForVideo) =>
        Video(request, isRequesting, isLoaded, showForVideo);

    public static AdBridger CreateRewardBasedVideoBridge(Action? request, Func<bool>? isRequesting, Func<bool>? isLoaded, Action<AdBase.OnVideoAdCallback?>? showForVideo) =>
        Video(request, isRequesting, isLoaded, showForVideo);

    public static AdBridger CreateBasicVideoBridge(Action? request, Func<bool>? isRequesting, Func<bool>? isLoaded, Action<AdBase.OnVideoAdCallback?>? showForVideo) =>
        Video(request, isRequesting, isLoaded, showForVideo);

    /// <summary>
    /// The full-screen factories all build the same object; the kind lies only in the delegates
    /// passed in and the list that holds the bridge.
    /// </summary>
    static AdBridger Video(Action? request, Func<bool>? isRequesting, Func<bool>? isLoaded, Action<AdBase.OnVideoAdCallback?>? showForVideo) =>
        new()
        {
            _ShowForVideo = showForVideo,
            _Request = request,
            _IsLoaded = isLoaded,
            _IsRequesting = isRequesting,
        };

    public void Request() => _Request?.Invoke();

    /// <summary>
    /// Without a delegate the answer is not loaded, so the manager's search passes this bridge
    /// over.
    /// </summary>
    public bool IsLoaded() => _IsLoaded is not null && _IsLoaded();

    public bool IsRequesting() => _IsRequesting is not null && _IsRequesting();

    public void ShowForBanner() => _ShowForBanner?.Invoke();

    public void HideForBanner() => _HideForBanner?.Invoke();

    public void ShowForVideo(AdBase.OnVideoAdCallback? OnVideoAdCallback)
    {
        if (_ShowForVideo is null)
        {
            // A banner has no full-screen show: nothing was shown.
            OnVideoAdCallback?.Invoke(false);
            return;
        }
        // Null is handed on as null: a lambda wrapped round it would look like a real callback and
        // throw when invoked.
        if (OnVideoAdCallback is null) _ShowForVideo(null);
        else _ShowForVideo(rewardSuccess => OnVideoAdCallback(rewardSuccess));
    }
}
