/*
 * Requests the ads before the first frame, then polls AdScreen.Current and starts something only
 * while it is null: one video as soon as it is loaded, and ShowBannerAd on each such frame after
 * that.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>Shows a rewarded video first, then an interstitial whenever one is ready and nothing is up.</summary>
public sealed class AdDemoDriver : Behaviour
{
    [NotCopied] bool _videoShown;

    protected override void BeforeFirstFrame()
    {
        AdHouseContent.PreviewLevelNumber = 2;
        var ads = AdManager.GetInstance();
        ads.RequestAdAll();
        ads.ShowBannerAd();
    }

    protected override void EveryFrame()
    {
        if (AdScreen.Current is not null) return;
        var ads = AdManager.GetInstance();
        if (!_videoShown)
        {
            if (!ads.IsVideoAdLoaded()) return;
            // Set before the call, so later frames can't ask for the video again.
            _videoShown = true;
            ads.ShowVideoAd(ok => Debuger.Info("ad demo: video closed, reward " + ok));
            return;
        }
        ads.ShowBannerAd();
    }
}
