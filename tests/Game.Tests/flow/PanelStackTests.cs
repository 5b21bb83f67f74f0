/*
 * Drives the Game scene headlessly through pause, resume and the end of a run, and counts how many
 * of its panels are active. Play opens level 0, Act carries out one step given as a letter, and
 * ShownCount looks the panels up by name in the world. Act only changes state and steps no frame,
 * so the tests step the host after it before they look. The theory walks generated orders of
 * steps; the two facts cover the black cover at the start of a level and the rate prompt over the
 * win panel.
 */
using Clock = RicochetTanks.Engine.Time.GameTime;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The Game scene's panels open on one stack: whatever the order of pause, resume and the run's end, one panel stands at a time.</summary>
public sealed class PanelStackTests : IDisposable
{
    /// <summary>
    /// The panels that must exclude each other. RatePanel is left out because it stands over
    /// FinishPanel while that one stays active, which would count as two.
    /// </summary>
    static readonly string[] Panels = ["PausePanel", "FailPanel", "SkipPanel", "FinishPanel"];

    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    void Play()
    {
        LevelManager.LoadGameLavel(0);
        _game.StepUntilShown("Game");
        _game.Host.Step();
    }

    /// <summary>
    /// A missing panel and an inactive one both read as not shown, so a name can be asked for
    /// before its panel exists.
    /// </summary>
    static bool Shown(string panel) => World.Find(panel) is { ActiveInHierarchy: true };

    static int ShownCount()
    {
        var n = 0;
        foreach (var p in Panels)
            if (Shown(p)) n++;
        return n;
    }

    /// <summary>
    /// Looked up afresh on every use, so it follows the scene now open; it needs a PauseView in
    /// that scene.
    /// </summary>
    static PauseView Pause => World.FindObjectOfType<PauseView>()!;

    /// <summary>
    /// P pauses, R resumes, W wins, D loses and S loses with the skip on offer. Any other letter
    /// does nothing.
    /// </summary>
    static void Act(char step)
    {
        switch (step)
        {
            case 'P':
                Pause.OnPause();
                break;
            case 'R':
                Pause.OnResume();
                break;
            case 'W':
                // Loops over a copy, so the loop stays valid if destroying a monster changes the
                // list.
                foreach (var m in Monster.mc_Monsters.ToArray())
                    if (m.IsAlive()) World.DestroyImmediate(m.Owner);
                // Bullets in flight go as well, so that no shot still in the air can affect how
                // the run ends.
                var bullets = new List<Bullet01>();
                World.FindObjectsOfType(bullets);
                foreach (var b in bullets)
                    if (b.IsEnable) b.Store();
                break;
            case 'D':
            case 'S':
                // The third loss in a row offers the skip; with ads off it needs no video.
                if (step == 'S')
                {
                    AdManager.AdsOff = true;
                    // Two losses already counted make the one caused below the third. It has to be
                    // set before the player is destroyed.
                    GameAction.ContinuityDieCount = 2;
                }
                if (Player.Current is { } player) World.DestroyImmediate(player.Owner);
                break;
        }
    }

    /// <summary>Every order of pause, resume and one way the run ends, with 0, 1 or 2 frames between the steps.</summary>
    public static TheoryData<string, int> Orders()
    {
        // Gives 3 ends × 6 orders × 3 gaps = 54 rows. The E stands for the end and is replaced by
        // its letter: "PER" with W becomes "PWR", so pause, win, resume.
        var data = new TheoryData<string, int>();
        foreach (var end in "DWS")
            foreach (var order in new[] { "PRE", "PER", "RPE", "REP", "EPR", "ERP" })
                foreach (var gap in new[] { 0, 1, 2 })
                    data.Add(order.Replace('E', end), gap);
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void One_panel_stands_at_a_time_and_the_run_ends_on_its_own_panel_at_full_brightness(string order, int gap)
    {
        Play();
        foreach (var step in order)
        {
            Act(step);
            // At least one frame runs after a step, because the panel count is only worth checking
            // once the scene has reacted. A gap of 0 therefore steps once, as 1 does.
            for (var f = 0; f < Math.Max(1, gap); f++)
            {
                _game.Host.Step();
                Assert.True(ShownCount() <= 1, $"{order}: two panels after '{step}'");
            }
        }
        // A run left paused is resumed, as the player would, and then ends.
        if (Pause.IsPauseing && !GameAction.Curret!.IsOver) Pause.OnResume();
        // 90 frames are a second and a half at 60 a second. The count is checked on each of them,
        // so a panel that overlaps only briefly while another fades is caught too.
        for (var f = 0; f < 90; f++)
        {
            _game.Host.Step();
            Assert.True(ShownCount() <= 1, $"{order}: two panels while the run ends");
        }

        // P and R are stripped from both ends. The end letter is the only other one in the string,
        // so it alone remains: "PWR" and "WPR" both give W.
        var end = order.Trim('P', 'R')[0];
        var expected = end switch { 'W' => "FinishPanel", 'S' => "SkipPanel", _ => "FailPanel" };
        Assert.True(GameAction.Curret!.IsOver);
        Assert.True(Shown(expected), $"{order}: {expected} is not shown");
        Assert.Equal(1, ShownCount());
        // Time must run again although a pause in the order had set the scale to 0.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(Engine.Joysticks.JoystickSystem.TouchEnabled);
        Assert.Equal(1f, World.Find(expected)!.GetComponent<UiWidget>()!.Alpha);
        var stack = World.FindObjectOfType<PanelStack>()!;
        Assert.Same(World.Find(expected), stack.Top);
    }

    [Fact]
    public void Pausing_while_the_screen_still_clears_from_black_shows_the_pause_panel_at_full_brightness()
    {
        // The first moment of a level: the loading screen has let time run and is jumping away.
        LevelManager.LoadGameLavel(0);
        // Stops on the first frame on which Game is active and time runs, which is while the cover
        // is still dark.
        _game.Host.StepUntil(() => _game.Active == "Game" && Clock.TimeScale > 0f, 600);
        _game.Host.Step();
        var cover = World.Find("Black")!.GetComponent<UiPanel>()!;
        // Guards the setup: with a cover already clear, the checks below would pass without
        // testing anything.
        Assert.True(cover.Alpha > 0.5f, "the level opened already clear; the case needs its first moment");

        Pause.OnPause();
        // Game time stands still now; the pause panel's own fade runs on real time.
        _game.Host.Step(30);

        // The cover may be switched off or be active with alpha 0. As the time scale is 0 here, it
        // cannot rely on game time to finish clearing.
        Assert.True(!cover.Owner.ActiveInHierarchy || cover.Alpha == 0f);
        var panel = World.Find("PausePanel")!;
        Assert.Equal(1f, panel.GetComponent<UiWidget>()!.Alpha);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void The_rate_prompt_stands_in_front_of_the_win_panel_and_closing_it_leaves_the_panel_as_it_was()
    {
        Play();
        Act('W');
        _game.Host.Step(90);
        var finish = World.FindObjectOfType<FinishView>()!;
        var panel = World.Find("FinishPanel")!;
        Assert.Equal(1f, panel.GetComponent<UiWidget>()!.Alpha);

        // Called directly, so the prompt does not depend on whether this win would have asked for
        // a rating.
        finish.ShowRateView();
        _game.Host.Step(90);
        var prompt = World.Find("RatePanel")!;
        Assert.True(Shown("FinishPanel"));
        Assert.True(prompt.ActiveInHierarchy);
        Assert.Same(prompt, World.FindObjectOfType<PanelStack>()!.Top);

        // Only one frame passes before the checks, so a win panel that faded in again on closing
        // the prompt would be caught below full alpha.
        World.FindObjectOfType<RateView>()!.LaterBtn_OnClick();
        _game.Host.Step();
        Assert.False(prompt.ActiveInHierarchy);
        Assert.True(Shown("FinishPanel"));
        Assert.Equal(1f, panel.GetComponent<UiWidget>()!.Alpha);
    }
}
