/*
 * Requests, shows and drops each kind of ad through its own wrapper field. A request checks the
 * platform, makes the wrapper if the field is null and the id is not empty, then starts a load
 * with a fresh ad request. The banner and both interstitials are destroyed on closing and made
 * anew later, while the rewarded video's wrapper is kept. Results from the wrappers are passed to
 * the main thread before game code hears of them.
 */
using RK.Ad.Google;
using GoogleInterstitialAd = RK.Ad.Google.InterstitialAd;

namespace RicochetTanks.Game.Ads;

public partial class GoogleAdManager
{
    /// <summary>
    /// A null field fails the pattern, so an ad that was never requested, or was dropped after
    /// closing, reads as not loaded.
    /// </summary>
    public override bool IsBannerAdLoaded() => _BannerAd is { Loaded: true };

    public override bool IsRequestBannerAding() => _BannerAd is { Requesting: true };

    public override void RequestBannerAd()
    {
        if (!CheckPlatform()) return;
        if (_BannerAd is null)
        {
            var id = BannerAdId;
            if (string.IsNullOrEmpty(id)) return;
            _BannerAd = BannerAd.Create(id, OnBannerViewLoaded, OnBannerViewClosed);
        }
        // A load already running is not started twice, but the show or hide wish below is applied
        // again either way.
        if (!_BannerAd.Requesting) _BannerAd.Request(GetAdRequest());
        if (_NeedShowBannerAdView) _BannerAd.Show();
        else _BannerAd.Hide();
    }

    void OnBannerViewLoaded() => RunningMainThread(() =>
    {
        Action<BannerAd>? handlers;
        // Copied under the lock and called outside it, so a slow handler does not block other
        // threads that subscribe.
        lock (BannerLoadedGate) handlers = _OnBannerLoaded;
        if (handlers is not null && _BannerAd is not null) handlers(_BannerAd);
    });

    void OnBannerViewClosed() => RunningMainThread(() =>
    {
        _BannerAd?.Destroy();
        _BannerAd = null;
    });

    public override void ShowBannerAd()
    {
        // Remembered even when no banner exists yet: ShowBannerAd followed by RequestBannerAd
        // shows the banner as soon as it is made.
        _NeedShowBannerAdView = true;
        _BannerAd?.Show();
    }

    public override void HideBannerAd()
    {
        _NeedShowBannerAdView = false;
        _BannerAd?.Hide();
    }

    public override bool IsInterstitialAdLoaded() => _InterstitialAd is { Loaded: true };

    public override bool IsRequestInterstitialAding() => _InterstitialAd is { Requesting: true };

    public override void RequestInterstitialAd() => RequestInterstitial(ref _InterstitialAd, InterstitialAdId, "Interstitial");

    public override void ShowInterstitialAd(OnVideoAdCallback? OnVideoAdClosed) => ShowInterstitial(ref _InterstitialAd, OnVideoAdClosed);

    public override bool IsInterstitialVideoAdLoaded() => _InterstitialVideoAd is { Loaded: true };

    public override bool IsRequestInterstitialVideoAding() => _InterstitialVideoAd is { Requesting: true };

    public override void RequestInterstitialVideoAd() => RequestInterstitial(ref _InterstitialVideoAd, InterstitialVideoAdId, "Interstitial Video");

    public override void ShowInterstitialVideoAd(OnVideoAdCallback? OnVideoAdCallback) => ShowInterstitial(ref _InterstitialVideoAd, OnVideoAdCallback);

    /// <summary>
    /// The field comes by reference, so this one body can store a new wrapper in either
    /// interstitial's field.
    /// </summary>
    void RequestInterstitial(ref GoogleInterstitialAd? field, string id, string name)
    {
        if (!CheckPlatform()) return;
        if (field is null)
        {
            if (string.IsNullOrEmpty(id)) return;
            field = GoogleInterstitialAd.Create(id, name);
        }
        if (field.Requesting) return;
        field.Request(GetAdRequest());
    }

    void ShowInterstitial(ref GoogleInterstitialAd? field, OnVideoAdCallback? callback)
    {
        // A lambda cannot capture a ref parameter, and the close must act on the ad that was
        // shown, whatever the field holds by then.
        var ad = field;
        if (ad is not { Loaded: true })
        {
            callback?.Invoke(false);
            return;
        }
        // Decided before showing, while the field still holds this ad; the close handler needs it
        // to pick the field to clear.
        var isVideo = ReferenceEquals(ad, _InterstitialVideoAd);
        ad.Show(success =>
        {
            // An interstitial is used once; the next request makes a new one. Only the one that
            // closed is dropped, in case a new one was made meanwhile.
            ad.Destroy();
            if (isVideo) Interlocked.CompareExchange(ref _InterstitialVideoAd, null, ad);
            else Interlocked.CompareExchange(ref _InterstitialAd, null, ad);
            MainThreadExecuteVideoCallback(callback, success);
        });
    }

    public override bool IsRewardBasedVideoAdLoaded() => _RewardBasedVideoAd is { Loaded: true };

    public override bool IsRequestRewardBasedVideoAding() => _RewardBasedVideoAd is { Requesting: true };

    public override void RequestRewardBasedVideoAd()
    {
        if (!CheckPlatform()) return;
        if (_RewardBasedVideoAd is null)
        {
            var id = RewardBasedVideoAdId;
            if (string.IsNullOrEmpty(id)) return;
            _RewardBasedVideoAd = RewardBasedVideoAd.Create(id);
        }
        // Passed on even when a video is loaded or loading; the wrapper itself ignores the call
        // then.
        _RewardBasedVideoAd.Request(GetAdRequest());
    }

    public override void ShowRewardBasedVideoAd(OnVideoAdCallback? OnVideoAdClosed)
    {
        if (!IsRewardBasedVideoAdLoaded())
        {
            OnVideoAdClosed?.Invoke(false);
            return;
        }
        // The check above is true only for a non-null wrapper, which is why the null-forgiving
        // mark holds.
        _RewardBasedVideoAd!.Show(success => MainThreadExecuteVideoCallback(OnVideoAdClosed, success));
    }
}
