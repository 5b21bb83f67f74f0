/*
 * Exercises AdManager over the simulated Google and Chartboost networks: which network a show
 * picks, when its result arrives, and how the automatic request loop waits, sleeps, suspends and
 * resumes. Each test places the manager through AdFixture, moves the networks' clock together with
 * the frames, and reads what was requested and when from the captured log lines. Tests that need
 * full control of what is loaded suspend the loop first, then request, settle, show and close by
 * hand.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.Setup;

namespace RicochetTanks.Game.Tests.Ads;

public class AdManagerTests
{
    [Fact]
    public void With_nothing_loaded_a_show_answers_false_inside_the_call_and_queues_nothing()
    {
        using var f = new AdFixture();
        f.Place();
        var answers = new List<bool>();
        f.Ads.ShowVideoAd(answers.Add);
        f.Ads.ShowInterstitialAd(answers.Add);
        Assert.Equal([false, false], answers);
        // A queued second answer would be delivered by this step and raise the count above two.
        f.Host.Step();
        Assert.Equal(2, answers.Count);
        Assert.Null(AdScreen.Current);
    }

    [Fact]
    public void Both_networks_ready_take_turns_Google_first()
    {
        using var f = new AdFixture();
        f.Place();
        // With the loop stopped, only the requests made below load ads, so both networks are known
        // to be ready before each show.
        f.Ads.SuspendAutoRequest();
        var shownBy = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Passing false asks every network that needs an ad; true would stop after the first
            // one.
            f.Ads.RequestInterstitialAd(false);
            f.Settle();
            Assert.True(f.Google.IsInterstitialAdLoaded());
            Assert.True(f.ChartBoost.IsInterstitialAdLoaded());
            f.Ads.ShowInterstitialAd(null);
            shownBy.Add(AdScreen.Current!.Network);
            f.CloseShownAd();
        }
        Assert.Equal(["Google", "Chartboost", "Google"], shownBy);
    }

    [Fact]
    public void Only_Chartboost_ready_shows_Chartboost_and_the_next_show_looks_at_Google_first_again()
    {
        using var f = new AdFixture();
        f.Place(AdFixture.Settings(fill: 0, chartBoostFill: 1));
        f.Ads.SuspendAutoRequest();
        f.Ads.RequestInterstitialAd(false);
        f.Settle();
        f.Ads.ShowInterstitialAd(null);
        Assert.Equal("Chartboost", AdScreen.Current!.Network);
        f.CloseShownAd();

        // Google gets a filling simulation while Chartboost keeps its own, so both can load now.
        // Google must win although Chartboost showed the last ad.
        MobileAds.Simulation = new AdNetworkSimulation(new AdSimulationSettings { LatencySeconds = 1, FillRate = 1 }, f.Worker);
        f.Ads.RequestInterstitialAd(false);
        f.Settle();
        f.Ads.ShowInterstitialAd(null);
        Assert.Equal("Google", AdScreen.Current!.Network);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void A_shown_ads_result_comes_in_a_later_frame_step_on_the_main_thread(string kind)
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.RequestAdAll();
        f.Settle();
        var main = Environment.CurrentManagedThreadId;
        var results = new List<(bool Ok, int Thread)>();
        AdBase.OnVideoAdCallback cb = ok => results.Add((ok, Environment.CurrentManagedThreadId));
        if (kind == "video") f.Ads.ShowVideoAd(cb);
        else f.Ads.ShowInterstitialAd(cb);
        Assert.Empty(results);
        // Six seconds outlast the 5-second rewarded video, so it may be closed afterwards. The
        // result is still missing because it depends on the close, not on the time played.
        f.Run(6f);
        Assert.Empty(results);
        Assert.True(AdScreen.Close());
        Assert.Empty(results);
        // Lets the worker deliver the close event. The result is then only queued for the main
        // thread, and the host step below hands it to the caller.
        f.Worker.RunDue();
        Assert.Empty(results);
        f.Host.Step();
        Assert.Equal([(true, main)], results);
    }

    [Fact]
    public void Networks_that_fail_every_request_at_once_write_each_kind_of_line_once_a_minute()
    {
        using var f = new AdFixture();
        // The fixture's constructor turns the throttle off, so it has to be turned on after the
        // fixture is built.
        Log.Throttle.Enabled = true;
        var settings = AdFixture.Settings(latency: 0, fill: 0);
        // Zero latency, zero fill and zero sleep let requests fail and repeat without a pause,
        // which is the heaviest case for the log.
        settings.AutoRequestFailedSleepTime = 0f;
        f.Place(settings);
        for (var frame = 0; frame < 600; frame++)
        {
            f.Ads.RequestAdAll();
            f.Frame();
        }
        // Cuts the text up to the first separator, so that lines are compared by message alone; a
        // line without a separator stays whole.
        var kinds = f.Lines.Select(l => l.Text.Split(" - ", 2)[^1]).ToList();
        Assert.True(kinds.Count > 0);
        // Every line of these ten seconds is a first: no message is written twice.
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        Assert.InRange(kinds.Count, 1, 40);
    }

    [Fact]
    public void A_failed_entry_sleeps_thirty_seconds_of_game_time_before_the_loop_asks_again()
    {
        using var f = new AdFixture();
        f.Place(AdFixture.Settings(latency: 1, fill: 0));
        f.Run(75f);
        var times = f.TimesOf("Google Banner Request").ToList();
        Assert.True(times.Count >= 2, $"banner requested {times.Count} times");
        // The gap is the 30 second sleep plus up to 3 seconds for the 1 second answer and for the
        // loop to come round. Requests near 0, 31 and 62 seconds fit into the 75 second run.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 30f, 33f);
    }

    [Fact]
    public void A_request_that_hangs_holds_the_loop_for_eight_seconds_and_is_then_passed_without_sleep()
    {
        using var f = new AdFixture();
        // The answer would take 1000 seconds, so nothing arrives during the run and only the
        // loop's own time limit moves it on.
        f.Place(AdFixture.Settings(latency: 1000));
        f.Run(20f);
        // Single also proves that no entry was asked twice: with 8 seconds each, the three
        // requests fall near 0, 8 and 16 seconds of the 20.
        var banner = f.TimesOf("Google Banner Request").Single();
        var interstitial = f.TimesOf("Google Interstitial Request").Single();
        var rewarded = f.TimesOf("Google RewardBasedVideoAd Request").Single();
        Assert.InRange(interstitial - banner, 8f, 8.2f);
        Assert.InRange(rewarded - interstitial, 8f, 8.2f);
    }

    [Fact]
    public void While_the_time_scale_is_0_the_loop_stays_on_the_entry_waiting_for_its_request()
    {
        using var f = new AdFixture();
        f.Place(AdFixture.Settings(latency: 1000));
        f.Frame();
        Assert.Equal(1, f.Count("Google Banner Request"));
        GameTime.TimeScale = 0f;
        // At 60 frames a second this is over 33 seconds of frames, far beyond the 8 second limit,
        // so the loop must be measuring scaled game time.
        for (var i = 0; i < 2000; i++) f.Frame();
        Assert.Equal(0, f.Count("Google Interstitial Request"));
        GameTime.TimeScale = 1f;
        f.Run(9f);
        Assert.Equal(1, f.Count("Google Interstitial Request"));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 1, 1)]
    public void Requesting_a_kind_once_asks_only_the_first_network_that_needs_one(bool once, int google, int chartBoost)
    {
        using var f = new AdFixture();
        f.Place();
        f.Ads.RequestInterstitialAd(once);
        // Counted before any frame runs, so the loop cannot add requests of its own to the
        // numbers.
        Assert.Equal(google, f.Count("Google Interstitial Request"));
        Assert.Equal(chartBoost, f.Count("ChartBoost Interstitial Request"));
    }

    [Fact]
    public void Suspending_stops_loop_requests_and_resuming_goes_on_from_the_same_entry()
    {
        using var f = new AdFixture();
        f.Place(AdFixture.Settings(latency: 0.5));
        f.Frame();
        Assert.Equal(1, f.Count("Google Banner Request"));
        f.Ads.SuspendAutoRequest();
        // Remembers where the log stood at the suspension, so the checks below look only at later
        // lines.
        var before = f.Lines.Count;
        f.Run(60f);
        Assert.DoesNotContain(f.Lines.Skip(before), l => l.Text.Contains(" Request", StringComparison.Ordinal));
        f.Ads.ResumeAutoRequest();
        f.Run(0.5f);
        var next = f.Lines.Skip(before).First(l => l.Text.EndsWith(" Request", StringComparison.Ordinal));
        // The loop moves on to the interstitial instead of starting over at the banner, whose
        // request was answered during the suspension.
        Assert.EndsWith(" - Google Interstitial Request", next.Text);
        Assert.Equal(1, f.Count("Google Banner Request"));
    }

    [Fact]
    public void With_ads_off_nothing_is_placed_nothing_is_ever_ready_and_shows_answer_false()
    {
        using var f = new AdFixture();
        f.Place(noAds: true);
        Assert.True(AdManager.AdsOff);
        Assert.Null(f.Ads.GoogleAdManager);
        f.Ads.RequestAdAll();
        f.Run(5f);
        Assert.False(f.Ads.IsVideoAdLoaded());
        bool? result = null;
        f.Ads.ShowVideoAd(ok => result = ok);
        Assert.False(result);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_GetInstance_keeps_the_first()
    {
        using var f = new AdFixture();
        var first = f.Place();
        // Created directly instead of through f.Place, which would replace the first manager in
        // f.Ads.
        var second = AdSetup.Create(AdFixture.Settings(), false, f.Worker);
        Assert.True(second.IsMissing());
        Assert.Same(first, AdManager.GetInstance());
    }
}
