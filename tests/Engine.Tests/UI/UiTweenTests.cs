/*
 * Checks how tweens run over time: direction, delay, finish listeners, time scale and ping-pong.
 * The host's frame time is fixed at 0.05 s, so step counts translate directly into seconds and
 * expected values: 10 steps are half of a one-second tween. Most tests get a waiting tween from
 * AlphaTween and start it with PlayForward or PlayReverse; the ping-pong test lets activation
 * start it.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

public class UiTweenTests
{
    const float Frame = 0.05f;

    /// <summary>
    /// Sets the tween up while its object is inactive, so that activation finds all values in
    /// place. Enabled is off because an enabled tween starts playing when its object becomes
    /// active. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    static (UiFixture Ui, UiAlphaTween Tween, UiSprite Sprite) AlphaTween(float from = 0f, float to = 1f, float duration = 1f, float delay = 0f)
    {
        var ui = new UiFixture();
        ui.Host.FrameTime = Frame;
        var obj = ui.Child("fade", 0, 0);
        obj.SetActive(false);
        var sprite = obj.AddComponent<UiSprite>();
        var tween = obj.AddComponent<UiAlphaTween>();
        tween.From = from;
        tween.To = to;
        tween.Duration = duration;
        tween.Delay = delay;
        tween.Enabled = false;
        obj.SetActive(true);
        return (ui, tween, sprite);
    }

    [Fact]
    public void A_forward_play_runs_from_start_to_end_in_its_duration_and_finishes_once()
    {
        var (ui, tween, sprite) = AlphaTween();
        using var _ = ui;
        var finishes = 0;
        tween.AddOnFinished(() => finishes++);

        tween.ResetToBeginning();
        tween.PlayForward();
        ui.Host.Step(10);
        Assert.Equal(0.5f, sprite.Alpha, 3);
        Assert.True(tween.IsPlaying);
        ui.Host.Step(10);
        Assert.Equal(1f, sprite.Alpha);
        Assert.False(tween.IsPlaying);
        // Half a second past the end, to show that the finish listener is not called again.
        ui.Host.Step(10);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void A_reverse_play_runs_back_to_the_start_and_reset_puts_the_value_at_the_start_of_the_direction()
    {
        var (ui, tween, sprite) = AlphaTween(from: 0.2f, to: 0.8f);
        using var _ = ui;
        // Puts the value at the end without playing, so the reverse run has the full way to go.
        // After 10 frames it is at 0.2 + 0.6 × 0.5 = 0.5.
        tween.Sample(1f);
        tween.PlayReverse();
        ui.Host.Step(10);
        Assert.Equal(0.5f, sprite.Alpha, 3);
        ui.Host.Step(12);
        Assert.Equal(0.2f, sprite.Alpha, 4);
        Assert.Equal(0f, tween.Factor);

        // The direction is still reverse, so its beginning is To, 0.8, and not From.
        tween.ResetToBeginning();
        Assert.Equal(0.8f, sprite.Alpha, 4);
    }

    [Fact]
    public void One_shot_listeners_run_on_the_next_finish_only_and_lasting_ones_on_every_finish()
    {
        var (ui, tween, _) = AlphaTween(duration: 0.2f);
        using var __ = ui;
        var calls = new List<string>();
        tween.AddOnFinished(() => calls.Add("lasting"));
        tween.AddOnFinishedOnce(() => calls.Add("once"));

        tween.PlayForward();
        // The run lasts 4 frames at 0.2 s; the fifth makes sure the finish has been reached.
        ui.Host.Step(5);
        tween.PlayReverse();
        ui.Host.Step(5);

        Assert.Equal(["lasting", "once", "lasting"], calls);
    }

    [Fact]
    public void A_one_shot_listener_may_play_the_tween_again()
    {
        var (ui, tween, sprite) = AlphaTween(duration: 0.2f);
        using var _ = ui;
        // The listener restarts the tween from within its own finish. The finish handling must not
        // switch the tween off afterwards, or IsPlaying would be false after the first five
        // frames.
        tween.AddOnFinishedOnce(tween.PlayReverse);
        tween.PlayForward();
        ui.Host.Step(5);
        Assert.True(tween.IsPlaying);
        ui.Host.Step(5);
        Assert.Equal(0f, sprite.Alpha);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void The_delay_holds_the_start_value_before_a_play_from_the_beginning()
    {
        var (ui, tween, sprite) = AlphaTween(delay: 0.5f);
        using var _ = ui;
        tween.PlayForward();
        // Ten frames use up exactly the 0.5 s delay, so the value is still at the start; the next
        // ten cover half of the duration.
        ui.Host.Step(10);
        Assert.Equal(0f, sprite.Alpha, 4);
        ui.Host.Step(10);
        Assert.Equal(0.5f, sprite.Alpha, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Scaled_time_stops_a_tween_at_time_scale_0_unless_it_ignores_the_time_scale(bool ignoreTimeScale, float expected)
    {
        var (ui, tween, sprite) = AlphaTween();
        using var _ = ui;
        tween.IgnoreTimeScale = ignoreTimeScale;
        // With the time scale at 0, ten frames add no scaled time and the value stays at 0. The
        // tween that ignores the scale still gets its 0.5 s.
        GameTime.TimeScale = 0f;
        tween.PlayForward();
        ui.Host.Step(10);
        Assert.Equal(expected, sprite.Alpha, 3);
    }

    [Fact]
    public void A_position_tween_in_ping_pong_turns_back_at_each_end()
    {
        using var ui = new UiFixture();
        ui.Host.FrameTime = Frame;
        var obj = ui.Child("mover", 0, 0);
        obj.SetActive(false);
        var tween = obj.AddComponent<UiPositionTween>();
        tween.From = new Vector3(0, 0, 0);
        tween.To = new Vector3(100, 0, 0);
        tween.Style = UiTweenStyle.PingPong;
        var finished = false;
        tween.AddOnFinished(() => finished = true);
        obj.SetActive(true);

        // 30 frames are 1.5 s: one second up to 100, then half a second back to 50. Ten more reach
        // the start, where the tween turns again instead of finishing, so the listener stays
        // silent.
        ui.Host.Step(30);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 2);
        Assert.False(tween.IsForward);
        ui.Host.Step(10);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 2);
        Assert.True(tween.IsPlaying);
        Assert.False(finished);
    }
}
