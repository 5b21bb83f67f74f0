using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Ads;

/// <summary>
/// A headless host with the ad object placed from test settings, the networks answering on a
/// worker thread whose clock the test moves with the frames; the game's log is captured with its game time.
/// </summary>
public sealed class AdFixture : IDisposable
{
    public readonly HeadlessHost Host = HeadlessHost.Create();
    public readonly ManualAdWorker Worker = new();
    public readonly List<(float Time, string Text)> Lines = new();
    public AdManager Ads = null!;

    public AdFixture()
    {
        Log.SetSinks();
        Log.Written += Capture;
        Debuger.EnableLog = true;
        // These tests read every request and answer of the networks from the log.
        Log.Throttle.Enabled = false;
    }

    public static AdNetworkSettings Settings(double latency = 1, double fill = 1, double chartBoostFill = -1) => new()
    {
        GoogleBannerIos = "unit-ios-banner-0001",
        GoogleBannerAndroid = "unit-android-banner-0002",
        GoogleInterstitialIos = "unit-ios-interstitial-0003",
        GoogleInterstitialAndroid = "unit-android-interstitial-0004",
        GoogleInterstitialVideoIos = "unit-ios-interstitial-video-0005",
        GoogleInterstitialVideoAndroid = "unit-android-interstitial-video-0006",
        GoogleRewardedVideoIos = "unit-ios-rewarded-0007",
        GoogleRewardedVideoAndroid = "unit-android-rewarded-0008",
        ChartBoostAppIdAndroid = "app-id-android-77aa",
        ChartBoostAppSignatureAndroid = "signature-android-0123456789abcdef",
        GoogleSimulation = new AdSimulationSettings { LatencySeconds = latency, FillRate = fill, RewardedVideoSeconds = 5 },
        ChartBoostSimulation = new AdSimulationSettings { LatencySeconds = latency, FillRate = chartBoostFill < 0 ? fill : chartBoostFill, RewardedVideoSeconds = 5 },
    };

    public AdManager Place(AdNetworkSettings? settings = null, bool noAds = false)
    {
        Ads = AdSetup.Create(settings ?? Settings(), noAds, Worker);
        return Ads;
    }

    public GoogleAdManager Google => Ads.GoogleAdManager!;

    public ChartBoostAdManager ChartBoost => Ads.Owner.GetComponent<ChartBoostAdManager>()!;

    /// <summary>One frame: the networks' clock moves first, so their answers are drained in this frame.</summary>
    public void Frame()
    {
        Worker.Advance(Host.FrameTime);
        Host.Step();
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Answers every request now and drains the answers.</summary>
    public void Settle()
    {
        Worker.Advance(1000);
        Host.Step();
    }

    /// <summary>Closes the ad on the screen as the player would, a frame after it appeared.</summary>
    public void CloseShownAd()
    {
        Frame();
        Assert.True(AdScreen.Close());
        Settle();
    }

    public int Count(string text) => Lines.Count(l => l.Text.EndsWith(" - " + text, StringComparison.Ordinal));

    public IEnumerable<float> TimesOf(string text) =>
        Lines.Where(l => l.Text.EndsWith(" - " + text, StringComparison.Ordinal)).Select(l => l.Time);

    void Capture(LogChannel channel, string text, object? context)
    {
        lock (Lines) Lines.Add((GameTime.Time, text));
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        Log.SetSinks(new ConsoleLogSink());
        Host.Dispose();
    }
}
