using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Ads;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Ads;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// The ads a level run meets: the skip offer's video after three losses in a row, the interstitial
/// at the end of a run with its spacing, and the skip without a video for a player with ads off.
/// The networks answer with the frames, as in a replayable window run.
/// </summary>
public sealed class LevelRunAdTests : IDisposable
{
    readonly FlowTestHost _game = new();
    AdManager _ads = null!;

    public void Dispose() => _game.Dispose();

    void Place(AdNetworkSettings settings, bool noAds = false) =>
        _ads = AdSetup.Create(settings, noAds, replayable: true);

    /// <summary>Settings where only Chartboost has videos, which the player may close early.</summary>
    static AdNetworkSettings ChartBoostVideos()
    {
        var s = AdFixture.Settings();
        s.GoogleRewardedVideoIos = "";
        s.ChartBoostAppIdIos = "app-id-ios-31cc";
        s.ChartBoostAppSignatureIos = "signature-ios-fedcba9876543210";
        return s;
    }

    void Play(int index)
    {
        LevelManager.LoadGameLavel(index);
        _game.StepUntilShown("Game");
        _game.Host.Step();
        Assert.NotNull(Player.Current);
    }

    void Lose(int index)
    {
        Play(index);
        World.DestroyImmediate(Player.Current!.Owner);
        _game.Host.Step(3);
        Assert.False(GameAction.Curret!.IsWon);
    }

    void Win(int index)
    {
        Play(index);
        foreach (var m in Monster.mc_Monsters.ToArray())
            if (m.IsAlive()) World.DestroyImmediate(m.Owner);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
        _game.Host.Step(3);
        Assert.True(GameAction.Curret!.IsWon);
    }

    static bool Shown(string panel) => World.Find(panel) is { ActiveInHierarchy: true };

    [Fact]
    public void A_level_won_before_the_loading_screen_lets_go_ends_with_game_time_running()
    {
        // A level with no enemy is won on its first frame, while the loading screen still holds time.
        Place(AdFixture.Settings());
        var path = Path.Combine(Path.GetTempPath(), "ricochet-empty-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "map 20 12\nborder 0.5\nplayer 0 -3 0\n");
        try
        {
            // An interstitial is loaded and due when the run ends.
            Loading.LoadScene(SceneNames.SelectLevel);
            _game.StepUntilShown(SceneNames.SelectLevel);
            Assert.True(_game.Host.StepUntil(() => AdManager.GetInstance().IsInterstitialAdLoaded() && Clock.Time > 100f, 20_000));
            GameFlow.Enter(RouteIntent.ChooseLevel, GameLevel.FromFile(path, 1));
            _game.StepUntilShown("Game");
            Assert.True(_game.Host.StepUntil(() => GameAction.Curret is { IsWon: true }, 600));
            // The player closes the interstitial the win brings up.
            Assert.True(_game.Host.StepUntil(() => AdScreen.Current is not null, 600), "no interstitial came up");
            AdScreen.Close();
            Assert.True(_game.Host.StepUntil(() => Shown("FinishPanel"), 600), "the win panel did not come up");
            _game.Host.Step(60);
            Assert.Equal(1f, Clock.TimeScale);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Presses the skip offer's button and steps through the fade until the video is up.</summary>
    ShownAd WatchVideo()
    {
        _game.Click("Video");
        Assert.True(_game.Host.StepUntil(() => AdScreen.Current is not null, 120), "no video came up after the fade");
        return AdScreen.Current!;
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    public void The_third_loss_in_a_row_offers_the_skip_and_only_a_video_watched_to_the_end_moves_on(bool chartBoost, bool watchToEnd, int levelAfter)
    {
        Place(chartBoost ? ChartBoostVideos() : AdFixture.Settings());
        Assert.True(_game.Host.StepUntil(_ads.IsVideoAdLoaded, 600), "no video was preloaded");

        for (var loss = 1; loss <= 2; loss++)
        {
            Lose(0);
            Assert.True(Shown("FailPanel"));
            Assert.False(Shown("SkipPanel"));
        }
        Lose(0);
        Assert.Null(AdScreen.Current);
        Assert.True(Shown("SkipPanel"));
        Assert.False(Shown("FailPanel"));

        var video = WatchVideo();
        Assert.Equal(ShownAdKind.RewardedVideo, video.Kind);
        Assert.Equal(2, AdHouseContent.PreviewLevelNumber);
        if (watchToEnd) _game.Host.StepUntil(() => video.WatchedToEnd, 600);
        Assert.True(AdScreen.Close());

        // Either way the run leaves through the loading screen: onwards, or the same level again.
        Assert.True(_game.Host.StepUntil(() => World.FindObjectOfType<Loading>() is not null, 120));
        _game.StepUntilShown("Game");
        Assert.Equal(levelAfter, LevelManager.CurrentLevel);
        // The manager placed at start is the one the runs talked to, across every scene load.
        Assert.Same(_ads, AdManager.GetInstance());
    }

    [Fact]
    public void An_interstitial_follows_a_win_only_once_thirty_seconds_have_passed_since_the_last_one()
    {
        Place(AdFixture.Settings());
        Assert.True(_game.Host.StepUntil(_ads.IsInterstitialAdLoaded, 600), "no interstitial was preloaded");

        // Too early in the application run: the win panel comes at once, the ready ad stays unshown.
        Win(0);
        Assert.True(Clock.Time < 30f);
        Assert.Null(AdScreen.Current);
        Assert.True(Shown("FinishPanel"));

        Play(0);
        foreach (var m in Monster.mc_Monsters) m.SetIsEnable(false);
        _game.Host.StepUntil(() => Clock.Time > 31f, 3000);
        Assert.True(_ads.IsInterstitialAdLoaded());
        Win(0);
        Assert.Equal(ShownAdKind.Interstitial, AdScreen.Current?.Kind);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(Shown("FinishPanel"));
        _game.Host.Step();
        Assert.True(AdScreen.Close());
        _game.Host.StepUntil(() => Shown("FinishPanel"), 60);
        Assert.True(Shown("FinishPanel"));
        Assert.Equal(1f, Clock.TimeScale);

        // The next win comes within thirty seconds of that ad: no second one, though one is ready again.
        _game.Host.StepUntil(_ads.IsInterstitialAdLoaded, 600);
        Win(0);
        Assert.Null(AdScreen.Current);
        Assert.True(Shown("FinishPanel"));
    }

    [Fact]
    public void With_ads_off_the_third_loss_offers_the_skip_and_gives_it_without_a_video()
    {
        Place(AdFixture.Settings(), noAds: true);
        for (var loss = 1; loss <= 3; loss++) Lose(0);
        Assert.True(Shown("SkipPanel"));
        Assert.Equal(SkipView.NoAdsButtonText, World.Find("Video")!.FindChild("Text")!.GetComponent<UiLabel>()!.Text);

        _game.Click("Video");
        var videoSeen = false;
        _game.Host.StepUntil(() =>
        {
            videoSeen |= AdScreen.Current is not null;
            return LevelManager.CurrentLevel == 1 && World.FindObjectOfType<Loading>() is null;
        }, 600);
        Assert.False(videoSeen);
        Assert.Equal(1, LevelManager.CurrentLevel);
        Assert.Equal("Game", _game.Active);
    }
}
