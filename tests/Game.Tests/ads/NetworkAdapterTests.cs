/*
 * Tests the Google and Chartboost adapters one by one: which ids they use, what they request, when
 * an ad counts as loaded, and which result a show reports. Most tests suspend the manager's loop
 * and then drive a single adapter through request, Settle, show and close, because an ad is loaded
 * only once its answer has been drained. Swapping a network's simulation between requests changes
 * whether the next one is filled. AdScreen stands for the display and holds the ad currently
 * shown, which decides whether another can open.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Tests.Ads;

public class NetworkAdapterTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, "unit-android-banner-0002", "unit-android-rewarded-0008")]
    [InlineData(RuntimePlatform.IPhone, "unit-ios-banner-0001", "unit-ios-rewarded-0007")]
    [InlineData(RuntimePlatform.LinuxDesktop, "unit-ios-banner-0001", "unit-ios-rewarded-0007")]
    public void Google_uses_the_Android_ids_on_Android_and_the_iOS_ids_elsewhere(RuntimePlatform platform, string banner, string rewarded)
    {
        using var f = new AdFixture();
        // Set before Place, because the adapter picks its ids from the platform when it is placed.
        AppInfo.Platform = platform;
        f.Place();
        Assert.Equal(banner, f.Google.BannerAdId);
        Assert.Equal(rewarded, f.Google.RewardBasedVideoAdId);
    }

    [Fact]
    public void An_empty_interstitial_id_switches_that_kind_off()
    {
        using var f = new AdFixture();
        var settings = AdFixture.Settings();
        settings.GoogleInterstitialIos = "";
        f.Place(settings);
        f.Google.RequestInterstitialAd();
        f.Settle();
        Assert.False(f.Google.IsInterstitialAdLoaded());
        Assert.Equal(0, f.Count("Google Interstitial Request"));
        // One of the four kinds has no id, so only three entries are left for the request loop.
        Assert.Equal(3, f.Google.InitAutoRequestAd().Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_banner_wish_made_before_it_exists_holds_when_it_loads(bool show, bool visible)
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.SuspendAutoRequest();
        // No banner has been requested yet, so the adapter has to remember this wish and apply it
        // when the banner loads.
        if (show) f.Google.ShowBannerAd();
        else f.Google.HideBannerAd();
        f.Ads.RequestBannerAd(false);
        // Even a wish to show leaves the screen empty here, since the request has not been
        // answered.
        Assert.False(AdScreen.BannerVisible);
        f.Settle();
        Assert.True(f.Ads.IsBannerAdLoaded());
        Assert.Equal(visible, AdScreen.BannerVisible);
    }

    [Fact]
    public void A_closed_Google_interstitial_is_gone_until_a_new_one_is_requested_and_loaded()
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.SuspendAutoRequest();
        f.Google.RequestInterstitialAd();
        f.Settle();
        bool? result = null;
        f.Google.ShowInterstitialAd(ok => result = ok);
        f.CloseShownAd();
        Assert.True(result);
        Assert.False(f.Google.IsInterstitialAdLoaded());
        f.Google.RequestInterstitialAd();
        // A request alone does not make an ad ready; it counts as loaded only after Settle has
        // brought the answer.
        Assert.False(f.Google.IsInterstitialAdLoaded());
        f.Settle();
        Assert.True(f.Google.IsInterstitialAdLoaded());
    }

    [Fact]
    public void A_Google_rewarded_video_that_never_opened_reports_false_and_one_watched_reports_true()
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.SuspendAutoRequest();
        f.Google.RequestRewardBasedVideoAd();
        f.Settle();
        var blocker = new ShownAd("other", ShownAdKind.Interstitial, 0, true, _ => { });
        // Occupies the screen so that the rewarded video cannot open; its show must then still
        // answer, with false, instead of leaving the caller waiting.
        AdScreen.Present(blocker);
        var results = new List<bool>();
        f.Google.ShowRewardBasedVideoAd(results.Add);
        f.Settle();
        Assert.Equal([false], results);
        AdScreen.Close();

        // The failed show used up the loaded video, so a new one is requested before the second
        // attempt.
        f.Google.RequestRewardBasedVideoAd();
        f.Settle();
        f.Google.ShowRewardBasedVideoAd(results.Add);
        f.Frame();
        // The video lasts 5 seconds in the test settings and refuses to close after one frame;
        // after 5.1 more seconds the close succeeds.
        Assert.False(AdScreen.Close());
        f.Run(5.1f);
        Assert.True(AdScreen.Close());
        f.Settle();
        Assert.Equal([false, true], results);
    }

    [Fact]
    public void Test_mode_puts_the_simulator_and_the_test_device_on_every_request()
    {
        using var f = new AdFixture();
        var settings = AdFixture.Settings();
        settings.GoogleTestMode = true;
        settings.GoogleTestDeviceId = "0123456789abcdef0123456789abcdef";
        var requests = new List<MobileAdsRequest>();
        f.Place(settings);
        // Subscribed before RequestAdAll so that its requests are caught as they are issued.
        MobileAds.RequestIssued += r => { lock (requests) requests.Add(r); };
        f.Ads.RequestAdAll();
        Assert.NotEmpty(requests);
        Assert.All(requests, r => Assert.Equal([MobileAdsRequestBuilder.TestDeviceSimulator, settings.GoogleTestDeviceId], r.TestDevices));
    }

    [Fact]
    public void A_game_screen_cache_marks_only_the_interstitial_video_loaded()
    {
        using var f = new AdFixture();
        f.Place(AdFixture.Settings(fill: 1, chartBoostFill: 0));
        f.Ads.SuspendAutoRequest();
        f.ChartBoost.RequestInterstitialAd();
        f.Settle();
        // The first request found no ad because the fill rate was 0. From here on Chartboost
        // fills, so only the interstitial video can become loaded.
        LocationAds.Simulation = new AdNetworkSimulation(new AdSimulationSettings { FillRate = 1, LatencySeconds = 1 }, f.Worker);
        f.ChartBoost.RequestInterstitialVideoAd();
        f.Settle();
        Assert.True(f.ChartBoost.IsInterstitialVideoAdLoaded());
        Assert.False(f.ChartBoost.IsInterstitialAdLoaded());
        Assert.Equal(2, f.Count("ChartBoost OnLoaded Game Screen"));
    }

    [Fact]
    public void A_Chartboost_interstitial_reports_once_for_its_close_and_dismiss_and_cannot_be_requested_while_loaded()
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.SuspendAutoRequest();
        f.ChartBoost.RequestInterstitialAd();
        f.Settle();
        // An ad is already loaded, so this second request must be dropped; the count below stays
        // at one.
        f.ChartBoost.RequestInterstitialAd();
        f.Settle();
        Assert.Equal(1, f.Count("ChartBoost Interstitial Request"));
        var results = new List<bool>();
        f.ChartBoost.ShowInterstitialAd(results.Add);
        f.CloseShownAd();
        // Gives a late second report time to arrive, since closing raises both a close and a
        // dismiss event.
        f.Run(1f);
        Assert.Equal([true], results);
        Assert.Equal(1, f.Count("ChartBoost OnDismiss Default"));
        Assert.Equal(1, f.Count("ChartBoost Interstitial Close"));
        // The dismiss event did come in, as the OnDismiss line shows, but after the close it must
        // not be handled as a second end of the same ad.
        Assert.Equal(0, f.Count("ChartBoost Interstitial Dismiss"));
    }

    [Theory]
    [InlineData("skipped early", false)]
    [InlineData("watched to the end", true)]
    [InlineData("completed without display", false)]
    public void Chartboost_rewards_only_a_video_displayed_and_then_completed(string how, bool rewarded)
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.SuspendAutoRequest();
        f.ChartBoost.RequestRewardBasedVideoAd();
        f.Settle();
        var results = new List<bool>();
        if (how == "completed without display")
        {
            // Shown, but the network's display question has not come yet when it reports a completion.
            f.ChartBoost.ShowRewardBasedVideoAd(results.Add);
            // Raised from another thread, so the result is queued and reaches the list only with
            // the host step after the join.
            var sdk = new Thread(() =>
            {
                LocationAds.RaiseRewardedVideoCompleted(AdLocation.Default);
                LocationAds.RaiseRewardedVideoClosed(AdLocation.Default);
            });
            sdk.Start();
            sdk.Join();
            f.Host.Step();
            Assert.Equal([rewarded], results);
            return;
        }
        f.ChartBoost.ShowRewardBasedVideoAd(results.Add);
        // Showing the video stops game time and sound; both must be back once it is closed,
        // whether or not it was watched to the end.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(AudioSystem.Paused);
        // Longer than the 5-second video. The skipped case goes straight to CloseShownAd, which
        // closes it after a single frame and so earns no reward.
        if (how == "watched to the end") f.Run(5.1f);
        f.CloseShownAd();
        Assert.Equal([rewarded], results);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(AudioSystem.Paused);
    }

    [Fact]
    public void Without_an_app_id_Chartboost_warns_and_never_starts()
    {
        using var f = new AdFixture();
        var settings = AdFixture.Settings();
        // Chartboost reads the Android id here, so emptying this one is enough to leave it without
        // an app id.
        settings.ChartBoostAppIdAndroid = "";
        f.Place(settings);
        Assert.Contains(f.Lines, l => l.Text.EndsWith("Chartboost AppId is null Or app Signature is null", StringComparison.Ordinal));
        // The warning alone would not prove that the start was skipped, so the starts are counted
        // too.
        Assert.Equal(0, LocationAds.StartCount);
    }
}
