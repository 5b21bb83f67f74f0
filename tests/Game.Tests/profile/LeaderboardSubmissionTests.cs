/*
 * Plays a run to its loss in the full game flow and follows the death count and the highest level
 * to SocialPlatform.Boards and on to the leaderboard panel. LoseThirdLevel produces the figures,
 * and OpenFromLosePanel then needs the lose panel it leaves on screen. With the service refusing
 * logins, AttemptsDuring watches the static flagSubmiting while it steps the game, which gives the
 * times of the retries to compare with SubmitRetryPause. Warnings are collected from the log
 * throughout, to check how often a refused submission is mentioned.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Screens;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Profile;

/// <summary>A lost run's lifetime figures on their way to the boards, and the boards seen from the lose panel.</summary>
public sealed class LeaderboardSubmissionTests : IDisposable
{
    readonly FlowTestHost _game = new();
    readonly List<string> _warnings = new();

    public LeaderboardSubmissionTests() => Log.Written += Capture;

    void Capture(LogChannel channel, string text, object? _)
    {
        if (channel == LogChannel.Warning) _warnings.Add(text);
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        _game.Dispose();
    }

    /// <summary>Starts the third level (so the highest level counts) and loses it: the player's tank is shot until it dies.</summary>
    void LoseThirdLevel()
    {
        // Levels are counted from zero, so 2 is the third. The first level, 0, would not raise the
        // highest level started.
        LevelManager.LoadGameLavel(2);
        _game.StepUntilShown("Game");
        _game.Host.Step();
        // With the monsters disabled, the OnBlast calls below are what kills the player.
        foreach (var m in Monster.mc_Monsters) m.SetIsEnable(false);
        // The limit of 20 ends the loop even if the tank never dies; the check after it then fails
        // instead of the test hanging.
        for (var i = 0; i < 20 && Player.Current.IsAlive(); i++)
        {
            Player.Current!.OnBlast();
            _game.Host.Step();
        }
        Assert.True(Player.Current.IsMissing());
        _game.Host.Step(20);
        Assert.True(World.Find("FailPanel") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Clicks the button inside the lose panel, so the run must already be lost. The steps give the
    /// login behind the button time to answer before the panel is looked up.
    /// </summary>
    LeaderboardPanel OpenFromLosePanel()
    {
        World.Find("FailPanel")!.Transform.Find("Leaderboard")!.Owner.GetComponent<Engine.UI.UiButton>()!.Click();
        _game.Host.Step(3);
        return World.FindObjectOfType<LeaderboardPanel>()!;
    }

    [Fact]
    public void On_the_desktop_a_lost_run_reaches_the_local_boards_and_the_lose_panel_shows_them()
    {
        LoseThirdLevel();
        var config = GameConifgManage.GetInstance();
        Assert.True(SocialPlatform.Boards.TryGetBest(config.gameCenterIdForDeathCount, out var deaths));
        Assert.Equal(1, deaths);
        Assert.True(SocialPlatform.Boards.TryGetBest(config.gameCenterIdForLevel, out var level));
        // The board holds the zero-based index 2, which the panel below shows as "Level 3".
        Assert.Equal(2, level);

        var panel = OpenFromLosePanel();
        Assert.True(panel.IsShowing);
        Assert.Equal("1", panel.DeathCountLabel!.Text);
        Assert.Equal("Level 3", panel.LevelLabel!.Text);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_title_scores_button_opens_the_boards_and_close_puts_them_away()
    {
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown("Welcome");
        _game.Click("Leaderboard");
        // The second click comes before any step, while the first one's login is still unanswered,
        // and must not disturb the opening.
        _game.Click("Leaderboard");
        _game.Host.Step(3);
        var panel = World.FindObjectOfType<LeaderboardPanel>()!;
        Assert.True(panel.IsShowing);
        panel.CloseButton!.Click();
        Assert.False(panel.IsShowing);
        // The button is free again once its login has answered.
        _game.Click("Leaderboard");
        _game.Host.Step(3);
        Assert.True(panel.IsShowing);
    }

    /// <summary>Steps real seconds and gives the times at which a submission went into flight.</summary>
    List<float> AttemptsDuring(float seconds)
    {
        var starts = new List<float>();
        var end = Engine.Time.GameTime.UnscaledTime + seconds;
        // Starting from the current flag keeps a submission already in flight from counting as a
        // new one. Only a change from false to true between two steps is recorded, so one that
        // starts and ends within a single step would go unseen.
        var was = GameCenterManager.GameCenterScoreSubmitTools.flagSubmiting;
        while (Engine.Time.GameTime.UnscaledTime < end)
        {
            _game.Host.Step();
            var now = GameCenterManager.GameCenterScoreSubmitTools.flagSubmiting;
            if (now && !was) starts.Add(Engine.Time.GameTime.UnscaledTime);
            was = now;
        }
        return starts;
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.LinuxDesktop, false)]
    public void A_refused_login_is_tried_again_after_doubling_pauses_and_a_restored_service_takes_the_figures(RuntimePlatform platform, bool serviceEnabled)
    {
        // Platform and service are set before the run is lost, because the first login goes out as
        // the run ends.
        AppInfo.Platform = platform;
        SocialPlatform.ServiceEnabled = serviceEnabled;
        LoseThirdLevel();

        // Two figures wait; the first login was refused as the run ended, and each refusal doubles
        // the pause before the next: 1, 2, 4, 8 s.
        Assert.Equal(1, GameConifgManage.SubmitFailures);
        var from = Engine.Time.GameTime.UnscaledTime;
        var starts = AttemptsDuring(16f);
        // The pauses of 1, 2, 4 and 8 s add up to 15 s, so four tries fit into the 16 s watched,
        // and the one after a further 16 s does not.
        Assert.Equal(4, starts.Count);
        // The first pause was already running when the clock was read, so less than a full one is
        // left.
        Assert.True(starts[0] - from < GameConifgManage.SubmitRetryPause(1));
        // For i = 1 the gap is the pause after two failures, 2 s, then 4 s and 8 s. The 0.1 s of
        // slack covers the frames between the end of a pause and the step that sees the flag.
        for (var i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], GameConifgManage.SubmitRetryPause(i + 1), GameConifgManage.SubmitRetryPause(i + 1) + 0.1f);
        // One refusal as the run ended plus the four counted here.
        Assert.Equal(5, GameConifgManage.SubmitFailures);
        Assert.Empty(SocialPlatform.Boards.Best);
        // Five refusals give one warning, not one each.
        Assert.Single(_warnings, w => w.Contains("offered again"));

        // The service comes back: the next try (16 s after the last) logs in and both figures arrive.
        AppInfo.Platform = RuntimePlatform.LinuxDesktop;
        SocialPlatform.ServiceEnabled = true;
        // Covers the whole fifth pause, though part of it may have passed, plus a second for the
        // login and for both figures, which the tool takes one at a time.
        AttemptsDuring(GameConifgManage.SubmitRetryPause(5) + 1f);
        var config = GameConifgManage.GetInstance();
        Assert.True(SocialPlatform.Boards.TryGetBest(config.gameCenterIdForDeathCount, out var deaths));
        Assert.Equal(1, deaths);
        Assert.True(SocialPlatform.Boards.TryGetBest(config.gameCenterIdForLevel, out var level));
        Assert.Equal(2, level);
        // A success sets the failure count, from which the pause is worked out, back to zero.
        Assert.Equal(0, GameConifgManage.SubmitFailures);
        Assert.Single(_warnings);
        Assert.True(OpenFromLosePanel().IsShowing);
    }
}
