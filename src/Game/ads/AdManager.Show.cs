
/*
 * Tells whether an ad kind is ready and shows one from a network that has it loaded. Each kind has
 * its own bridge list and turn index, which FindLoaded reads and moves on. The result of a shown
 * full-screen ad is queued by AnsyAdCloseCallBack and reaches the caller from the manager's frame
 * step.
 */
namespace RicochetTanks.Game.Ads;

public partial class AdManager
{
    public bool IsBannerAdLoaded() => AnyLoaded(_AdBridgerBannnerList);

    public bool IsInterstitialAdLoaded() => AnyLoaded(_AdBridgerInterstitialList);

    public bool IsInterstitialVideoAdLoaded() => AnyLoaded(_AdBridgerInterstitialVideoList);

    public bool IsRewardBasedVideoAdLoaded() => AnyLoaded(_AdBridgerRewardBasedVideoList);

    public bool IsVideoAdLoaded() => AnyLoaded(_AdBridgerBasicVideoList);

    static bool AnyLoaded(List<AdBridger> list)
    {
        foreach (var bridge in list)
            if (bridge.IsLoaded()) return true;
        return false;
    }

    /// <summary>
    /// With no banner loaded this does nothing and the turn index stays put.
    /// </summary>
    public void ShowBannerAd()
    {
        var found = FindLoaded(_AdBridgerBannnerList, ref _IndexShowByBanner);
        found?.ShowForBanner();
    }

    public void HideBannerAd()
    {
        // Which bridge is showing is not recorded, so every one is told to hide.
        foreach (var bridge in _AdBridgerBannnerList) bridge.HideForBanner();
    }

    public void ShowInterstitialAd(AdBase.OnVideoAdCallback? OnVideoAdCallback) =>
        ShowFullScreen(_AdBridgerInterstitialList, ref _IndexShowByInterstitial, OnVideoAdCallback);

    public void ShowInterstitialVideoAd(AdBase.OnVideoAdCallback? OnVideoAdCallback) =>
        ShowFullScreen(_AdBridgerInterstitialVideoList, ref _IndexShowByInterstitialVideo, OnVideoAdCallback);

    public void ShowRewardBasedVideoAd(AdBase.OnVideoAdCallback? OnVideoAdCallback) =>
        ShowFullScreen(_AdBridgerRewardBasedVideoList, ref _IndexShowByRewardBasedVideo, OnVideoAdCallback);

    public void ShowVideoAd(AdBase.OnVideoAdCallback? OnVideoAdCallback) =>
        ShowFullScreen(_AdBridgerBasicVideoList, ref _IndexShowBasicVideo, OnVideoAdCallback);

    void ShowFullScreen(List<AdBridger> list, ref int index, AdBase.OnVideoAdCallback? OnVideoAdCallback)
    {
        var found = FindLoaded(list, ref index);
        if (found is null)
        {
            // Not queued: with nothing to show, the caller hears false before this method returns.
            OnVideoAdCallback?.Invoke(false);
            return;
        }
        found.ShowForVideo(rewardSuccess => AnsyAdCloseCallBack(rewardSuccess, OnVideoAdCallback));
    }

    /// <summary>
    /// The first loaded bridge from the kind's turn index on, wrapping round once; the next show
    /// starts just after it, so networks take turns when both have one ready.
    /// </summary>
    static AdBridger? FindLoaded(List<AdBridger> list, ref int index)
    {
        // The index is one past the end after the last bridge was picked; an empty list gives 0
        // and falls through to null.
        if (index >= list.Count) index = 0;
        // With two bridges and index 1, the first pass asks bridge 1, the second starts over at
        // bridge 0.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = pass == 0 ? index : 0; i < list.Count; i++)
            {
                if (!list[i].IsLoaded()) continue;
                // Picking bridge 0 of two stores 1, so bridge 1 is asked first next time; picking
                // bridge 1 stores 2, which wraps to 0.
                index = i + 1;
                return list[i];
            }
        }
        return null;
    }
}
