/*
 * Drives the score submission tool and the login, leaderboard and report calls of
 * GameCenterManager against SocialPlatform inside a headless host. A test queues its calls, steps
 * the host so that the login and the report can be answered, then reads the answers, the boards
 * and the tool's flagSubmiting. That flag is static and shared by all submissions: while it is
 * true, a further one is dropped. The constructor also listens to the log and turns Debuger on,
 * because the login's outcome is compared as log text; Dispose takes both back.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;
using Tools = RicochetTanks.Game.Profile.GameCenterManager.GameCenterScoreSubmitTools;

namespace RicochetTanks.Game.Tests.Profile;

public sealed class GameCenterManagerTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();
    readonly List<string> _log = new();

    public GameCenterManagerTests()
    {
        // Log.Written is static, so a handler left on it would go on filling this object's list
        // during later tests.
        Log.Written += Capture;
        Debuger.EnableLog = true;
        Debuger.Level = Debuger.LEVEL_ALL;
    }

    /// <summary>
    /// Keeps only what follows the last " - ", so a prefix ending in that separator falls away: "a
    /// - b - text" is stored as "text". A line without the separator is stored whole.
    /// </summary>
    void Capture(LogChannel _, string text, object? __) => _log.Add(text.Split(" - ").Last());

    public void Dispose()
    {
        Log.Written -= Capture;
        Debuger.EnableLog = false;
        _host.Dispose();
    }

    [Fact]
    public void Two_submissions_in_the_same_step_start_only_the_first_and_the_second_hears_nothing()
    {
        var answers = new List<string>();
        Tools.UniqueLoginAndSubmit("score_board", 40, ok => answers.Add("first " + ok));
        Tools.UniqueLoginAndSubmit("score_board", 90, ok => answers.Add("second " + ok));
        // The flag is up before any step has run, which is why the second call is turned away
        // although nothing has reached the service yet.
        Assert.True(Tools.flagSubmiting);

        _host.Step(3);

        Assert.Equal(["first True"], answers);
        Assert.False(Tools.flagSubmiting);
        Assert.True(SocialPlatform.Boards.TryGetBest("score_board", out var best));
        Assert.Equal(40, best);

        // Free again: the next submission goes through and only a better figure replaces the best.
        Tools.UniqueLoginAndSubmit("score_board", 90, ok => answers.Add("third " + ok));
        // This call comes while the 90 is in flight, so it is dropped like the earlier second one:
        // 10 is never reported.
        Tools.UniqueLoginAndSubmit("score_board", 10, null);
        _host.Step(3);
        SocialPlatform.Boards.TryGetBest("score_board", out best);
        Assert.Equal(90, best);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.LinuxDesktop, false)]
    public void A_refused_login_answers_false_once_and_frees_the_tool(RuntimePlatform platform, bool serviceEnabled)
    {
        AppInfo.Platform = platform;
        SocialPlatform.ServiceEnabled = serviceEnabled;
        var answers = new List<bool>();
        Tools.UniqueLoginAndSubmit("score_board", 5, answers.Add);

        // Ten steps, where three are enough for an answer, leave room for a wrongly repeated one
        // to show up in the list.
        _host.Step(10);

        Assert.Equal([false], answers);
        Assert.False(Tools.flagSubmiting);
        Assert.False(SocialPlatform.IsAuthenticated);
        Assert.Empty(SocialPlatform.Boards.Best);
        Assert.Contains("*** HandleAuthenticated: success = False", RunLogin());
    }

    [Fact]
    public void A_login_that_leaves_the_player_logged_out_answers_false_and_a_later_submission_arrives()
    {
        var answers = new List<bool>();
        Tools.UniqueLoginAndSubmit("score_board", 5, answers.Add);
        // The service says yes to the login and is gone before the report: the player is not
        // logged in, so the report would never be answered.
        SocialPlatform.ServiceEnabled = false;
        _host.Step(3);
        Assert.False(SocialPlatform.IsAuthenticated);
        Assert.Equal([false], answers);
        Assert.False(Tools.flagSubmiting);

        SocialPlatform.ServiceEnabled = true;
        Tools.UniqueLoginAndSubmit("score_board", 6, answers.Add);
        _host.Step(3);
        Assert.Equal([false, true], answers);
        Assert.True(SocialPlatform.Boards.TryGetBest("score_board", out var best));
        Assert.Equal(6, best);
    }

    /// <summary>
    /// Clears the captured lines, logs in through the manager itself and steps once, so the list
    /// starts with that login's output. It returns the live list, not a copy, so later log lines
    /// would appear in it too.
    /// </summary>
    List<string> RunLogin()
    {
        _log.Clear();
        GameCenterManager.GetInstance().Start();
        _host.Step();
        return _log;
    }

    [Fact]
    public void Showing_the_leaderboard_or_reporting_before_any_login_does_nothing()
    {
        var shown = 0;
        SocialPlatform.LeaderboardScreenRequested += () => shown++;
        var answered = false;
        var center = GameCenterManager.GetInstance();

        center.ShowLeaderboard();
        // Unlike the submission tool, ReportScore does not log in first and does not answer false:
        // without a login the callback is simply not called.
        center.ReportScore("score_board", 7, _ => answered = true);
        _host.Step(3);
        Assert.Equal(0, shown);
        Assert.False(answered);
        Assert.Empty(SocialPlatform.Boards.Best);

        // After a login the same calls reach the service.
        center.Start(null);
        _host.Step();
        center.ShowLeaderboard();
        center.ReportScore("score_board", 7, _ => answered = true);
        _host.Step();
        Assert.Equal(1, shown);
        Assert.True(answered);
    }

    [Fact]
    public void A_successful_login_logs_the_player_on_three_lines()
    {
        var lines = RunLogin();
        Assert.Equal("*** HandleAuthenticated: success = True", lines[0]);
        // The three lines are one log entry with line breaks inside, so they sit together in a
        // single element of the list.
        Assert.Equal("Username: Player\nUser ID: local\nIsUnderage: False", lines[1]);
    }

    [Fact]
    public void A_callback_that_fails_still_frees_the_tool()
    {
        Tools.UniqueLoginAndSubmit("score_board", 5, _ => throw new InvalidOperationException("caller bug"));
        // The callback throws during these steps. The exception must not come out of Step either,
        // or the test would end before it reads the flag.
        _host.Step(3);
        Assert.False(Tools.flagSubmiting);
    }

    [Fact]
    public void The_instance_is_one_per_run()
    {
        Assert.Same(GameCenterManager.GetInstance(), GameCenterManager.GetInstance());
    }
}
