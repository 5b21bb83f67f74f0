/*
 * Checks the seam between ad SDK threads and the main thread, the refusal of full-screen shows by
 * a banner bridge, and the platform switches that gate ad requests. Posted actions run inside the
 * call on the main thread and otherwise wait for the next host step. Tests that need a host build
 * their own AdFixture, whose Settle answers outstanding requests and then steps a frame so that
 * the answers are drained.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ads;

namespace RicochetTanks.Game.Tests.Ads;

public class AdBaseTests
{
    [Fact]
    public void A_post_from_the_main_thread_runs_at_once_and_one_from_another_thread_in_the_next_frame_step_in_order()
    {
        using var f = new AdFixture();
        f.Place();
        var google = f.Google;
        var ran = new List<int>();
        google.RunningMainThread(() => ran.Add(0));
        Assert.Equal([0], ran);

        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var t = new Thread(() =>
        {
            for (var i = 1; i <= 3; i++)
            {
                // The loop variable is shared by the lambdas, which run only after the loop has
                // ended; without this copy they would all add 4.
                var n = i;
                google.RunningMainThread(() => { ran.Add(n); threads.Add(Environment.CurrentManagedThreadId); });
            }
        });
        t.Start();
        t.Join();
        // The thread has ended, so its three posts are made, yet none has run: only the frame step
        // below drains them.
        Assert.Equal([0], ran);
        f.Host.Step();
        Assert.Equal([0, 1, 2, 3], ran);
        Assert.All(threads, id => Assert.Equal(main, id));
    }

    [Fact]
    public void A_banner_bridge_asked_for_a_full_screen_show_answers_false_at_once()
    {
        var shown = false;
        var bridge = AdBridger.CreateBannerAdBridge(() => { }, () => false, () => true, () => shown = true, () => { });
        // Starts as null so that a callback that is never called fails the check too, since
        // Assert.False rejects null.
        bool? result = null;
        bridge.ShowForVideo(ok => result = ok);
        Assert.False(result);
        Assert.False(shown);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxDesktop, false, false, true)]
    [InlineData(RuntimePlatform.WindowsDesktop, false, false, true)]
    [InlineData(RuntimePlatform.Android, true, false, true)]
    [InlineData(RuntimePlatform.Android, false, true, false)]
    [InlineData(RuntimePlatform.IPhone, false, true, true)]
    [InlineData(RuntimePlatform.IPhone, true, false, false)]
    public void Platform_switches_gate_the_networks_only_on_phones(RuntimePlatform platform, bool android, bool ios, bool requests)
    {
        using var f = new AdFixture();
        AppInfo.Platform = platform;
        var settings = AdFixture.Settings();
        var go = new SceneObject("Ads");
        // Kept inactive until the ids and both switches are set, so that activation sees the final
        // values.
        go.SetActive(false);
        var google = go.AddComponent<GoogleAdManager>();
        settings.ApplyTo(google);
        google.EnableAndroidAd = android;
        google.EnableIosAd = ios;
        go.SetActive(true);
        // The component is built by hand instead of through f.Place, so the simulation has to be
        // tied to the fixture's worker here for Settle to move its clock.
        RicochetTanks.Engine.Platform.Ads.MobileAds.Simulation = new(settings.GoogleSimulation, f.Worker);

        Assert.Equal(requests ? 4 : 0, google.InitAutoRequestAd().Count);
        google.RequestInterstitialAd();
        f.Settle();
        Assert.Equal(requests, google.IsInterstitialAdLoaded());
        Assert.Equal(requests ? 1 : 0, f.Count("Google Interstitial Request"));
    }
}
