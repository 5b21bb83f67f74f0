/*
 * Opens the leaderboard scene in a headless host and checks what LeaderboardPanel makes of the
 * figures in SocialPlatform.Boards, and that it stays hidden without a social service. Open
 * registers the screen, loads the scene and steps it before looking the panel up, so boards and
 * service have to be set before that call.
 */
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Game.Content.Screens;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Profile;

public sealed class LeaderboardPanelTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    LeaderboardPanel Open()
    {
        LeaderboardScreen.Register();
        _host.LoadScene(SceneNames.Leaderboards);
        _host.Step(3);
        return _host.FindObjectOfType<LeaderboardPanel>()!;
    }

    [Fact]
    public void The_screen_shows_the_best_of_each_board_the_game_fills_and_no_row_for_the_score_nothing_counts()
    {
        // The screen reads the boards the progress store submits to.
        var config = GameConifgManage.GetInstance();
        // 3725 s is 3600 + 120 + 5, which the panel writes as 1:02:05.
        SocialPlatform.Boards.Report(config.gameCenterIdForGameTime, 3725);
        SocialPlatform.Boards.Report(config.gameCenterIdForDeathCount, 2);
        // The board counts levels from zero and the label from one, so a best of 0 is a real
        // result and reads "Level 1".
        SocialPlatform.Boards.Report(config.gameCenterIdForLevel, 0);
        var panel = Open();

        Assert.True(panel.IsShowing);
        Assert.Null(Engine.Core.World.Find("ScoreCaption"));
        Assert.Equal("1:02:05", panel.GameTimeLabel!.Text);
        Assert.Equal("2", panel.DeathCountLabel!.Text);
        Assert.Equal("Level 1", panel.LevelLabel!.Text);

        panel.CloseBtn_OnClick();
        Assert.False(panel.IsShowing);
    }

    [Fact]
    public void Without_a_social_service_the_screen_stays_closed()
    {
        SocialPlatform.ServiceEnabled = false;
        var panel = Open();
        Assert.False(panel.IsShowing);
    }
}
