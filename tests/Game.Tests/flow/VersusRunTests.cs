/*
 * Plays the versus mode from the title and checks rounds, scores, pickups and the stored record.
 * Open seats two pads, clicks through to the versus scene, puts in the test arenas, sets the
 * number of tanks and starts the fight; the seats must come before the scene and the arenas before
 * the fight. Its argument must be a count the Tanks button can reach, since it clicks until the
 * count matches. The tests then steer the returned run with pad shots, direct blasts or a moved
 * tank, and take their waits from the run's own durations.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The versus arena from the title: rounds to the chosen score, the round's end, pickups on a timer, the score panel and the pair's record.</summary>
public sealed class VersusRunTests : IDisposable
{
    /// <summary>
    /// The arenas are read from beside the built tests, so the files have to be copied to the
    /// output folder.
    /// </summary>
    static string ArenaFolder => Path.Combine(AppContext.BaseDirectory, "flow", "VersusArenas");

    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    VersusRun Run => World.FindObjectOfType<VersusRun>()!;

    /// <summary>Two players seated, the versus scene reached from the title's button, the strip arena chosen.</summary>
    VersusRun Open(int tanks = 2)
    {
        PlayerSeats.SeatTwo(PlayerDevice.Pad1, PlayerDevice.Pad2);
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown("Welcome");
        _game.Click("Versus");
        _game.StepUntilShown("Versus");
        _game.Host.Step();
        var run = Run;
        Assert.Equal(VersusRun.Phase.Setup, run.CurrentPhase);
        // A match is set up for 5 points and 4 tanks until the buttons change it.
        Assert.Equal(("First to 5", "Tanks: 4"), (run.m_TargetLable?.Text, run.m_TanksLable?.Text));
        run.m_Arenas = VersusArenas.Load(ArenaFolder, out var problems);
        // A mistake in an arena file shows up here, and not later as a round that plays out
        // wrongly.
        Assert.Empty(problems);
        while (VersusMatch.TankCount != tanks) _game.Click("Tanks");
        _game.Click("Fight");
        _game.Host.Step(2);
        Assert.Equal(VersusRun.Phase.Playing, run.CurrentPhase);
        return run;
    }

    /// <summary>
    /// Each shot holds the right stick for 20 steps and centres it for 10, so three shots take 90
    /// steps. In the strip arena player 1 aims along (1, 0) and player 2 along (-1, 0) to hit each
    /// other.
    /// </summary>
    void PadShots(int pad, Vector2 direction, int shots)
    {
        for (var i = 0; i < shots; i++)
        {
            _game.Host.Input.SetGamepad(pad, new GamepadState { Connected = true, RightStick = direction });
            _game.Host.Step(20);
            _game.Host.Input.SetGamepad(pad, new GamepadState { Connected = true });
            _game.Host.Step(10);
        }
    }

    [Fact]
    public void A_match_of_two_scripted_players_goes_to_five_with_a_score_panel_between_rounds_and_a_record_at_the_end()
    {
        var run = Open();
        Assert.Equal(5, VersusMatch.TargetScore);
        var rounds = 0;
        // Six rounds are expected; the limit of 8 ends the loop if the match is never decided.
        while (run.CurrentPhase != VersusRun.Phase.MatchOver && rounds < 8)
        {
            rounds++;
            // Both tanks must be back at the start of each round, including the one that fell in
            // the last.
            Assert.Equal(2, run.Contestants);
            Assert.NotNull(run.TankOf(0));
            Assert.NotNull(run.TankOf(1));
            // Player 2 takes the second round; player 1 every other.
            if (rounds == 2) PadShots(1, new Vector2(-1f, 0f), 3);
            else PadShots(0, new Vector2(1f, 0f), 3);
            // Either phase will do, because the deciding round goes straight to the end of the
            // match.
            Assert.True(_game.Host.StepUntil(() => run.CurrentPhase is VersusRun.Phase.BetweenRounds or VersusRun.Phase.MatchOver, 300));
            Assert.Equal(rounds == 2 ? 1 : 0, run.RoundWinner);
            Assert.True(World.Find("ScorePanel") is { ActiveInHierarchy: true });
            if (run.CurrentPhase == VersusRun.Phase.MatchOver) break;
            // The panel stands a few seconds, then the next round begins by itself.
            _game.Host.StepSeconds(run.m_BetweenRoundsSeconds + 0.2f);
            Assert.Equal(VersusRun.Phase.Playing, run.CurrentPhase);
        }
        // Player 1 takes rounds 1, 3, 4, 5 and 6 and player 2 round 2, which makes 5 to 1 after
        // six.
        Assert.Equal(6, rounds);
        Assert.Equal((5, 1), (run.ScoreOf(0), run.ScoreOf(1)));
        Assert.Equal(0, run.MatchWinner);
        // The record counts matches, not rounds. Asking with the names swapped swaps the first two
        // numbers, while the third stays the same.
        Assert.Equal((1, 0, 1), GameConifgManage.GetVersusRecord("P1", "P2"));
        Assert.Equal((0, 1, 1), GameConifgManage.GetVersusRecord("P2", "P1"));
        Assert.Equal("P1 against P2: 1 to 0 in their first match", run.m_RecordLable!.Text);
        Assert.True(World.Find("Again") is { ActiveInHierarchy: true });
        Assert.False(World.Find("NextRound") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// The -2 is this table's own mark for a round that goes on; it is never compared with
    /// RoundWinner.
    /// </summary>
    public static TheoryData<string, int, int> Ends => new()
    {
        // who falls, tanks in the arena, the round's winner (-1: nobody)
        { "player 2", 2, 0 },
        { "both at once", 2, -1 },
        { "player 1 and one automatic player", 4, -2 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_round_ends_when_one_tank_is_left_and_nobody_scores_when_none_is(string who, int tanks, int winner)
    {
        var run = Open(tanks);
        Assert.Equal(tanks, run.Contestants);
        // Blasts the tank until it is dead, since one blast need not be enough. No step passes
        // meanwhile, so two calls in a row make both fall in the same step.
        void Kill(int i)
        {
            var t = run.TankOf(i)!;
            while (!t.IsDie) t.OnBlast();
        }
        switch (who)
        {
            case "player 2": Kill(1); break;
            case "both at once": Kill(0); Kill(1); break;
            // Tanks 1 and 3 are left, one player and one automatic, so there is no winner yet.
            default: Kill(0); Kill(2); break;
        }
        // The round is closed only after a set delay, so the wait runs just past it.
        _game.Host.StepSeconds(run.m_RoundEndSeconds + 0.1f);
        if (winner == -2)
        {
            // Two tanks still stand: the round goes on.
            Assert.Equal(VersusRun.Phase.Playing, run.CurrentPhase);
            return;
        }
        Assert.Equal(VersusRun.Phase.BetweenRounds, run.CurrentPhase);
        Assert.Equal(winner, run.RoundWinner);
        Assert.Equal(winner == 0 ? 1 : 0, run.ScoreOf(0));
        Assert.Equal(0, run.ScoreOf(1));
    }

    [Fact]
    public void Pickups_appear_at_their_set_point_on_a_timer_and_again_after_one_is_taken()
    {
        var run = Open();
        // Stops 0.3 seconds short of the first pickup; the 0.5 seconds after that end 0.2 past it.
        _game.Host.StepSeconds(run.m_FirstPickupSeconds - 0.3f);
        Assert.Equal(0, run.PickupsOut);
        _game.Host.StepSeconds(0.5f);
        Assert.Equal(1, run.PickupsOut);

        // Player 1 drives onto it.
        var p1 = run.TankOf(0)!;
        // The tank is put straight onto the arena's pickup point, and a few steps let the contact
        // register.
        p1.Transform.Position = new Vector3(0f, 2.5f, 0f);
        _game.Host.Step(5);
        Assert.Equal(0, run.PickupsOut);
        Assert.NotNull(p1.ActiveShield);
        // Off the point again, or the next one would be taken as it appears.
        p1.Transform.Position = new Vector3(-5f, 0f, 0f);
        // The wait for the next pickup counts from the taking of the last: none half a second
        // before it is due, one half a second after.
        _game.Host.StepSeconds(run.m_PickupSeconds - 0.5f);
        Assert.Equal(0, run.PickupsOut);
        _game.Host.StepSeconds(1f);
        Assert.Equal(1, run.PickupsOut);
    }
}
