/*
 * Drives AlphaAnimation with a headless host at a fixed frame time, so that step counts stand for
 * known spans of time. Most tests take a fade and its sprite from the Fade helper, start it, step
 * the host, and then read the alpha, the playing state and the number of finish callbacks. The
 * others build their own objects to see which component a fade acts on, or what happens when there
 * is none.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class AlphaAnimationTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    /// <summary>
    /// Twenty steps make one second, so Step(10) covers half of the helper's default duration.
    /// </summary>
    public AlphaAnimationTests() => _host.FrameTime = 0.05f;

    public void Dispose() => _host.Dispose();

    /// <summary>An object with a UI sprite and a fade, set up before the object first runs.</summary>
    static (AlphaAnimation Anim, UiSprite Sprite) Fade(bool playAwake = false, float from = 0f, float to = 1f, float duration = 1f, float delay = 0f, bool hide = false)
    {
        var obj = new SceneObject("fade");
        // Kept inactive while the fields are set, so the component first runs with these values,
        // m_PlayAwake among them.
        obj.SetActive(false);
        var sprite = obj.AddComponent<UiSprite>();
        var anim = obj.AddComponent<AlphaAnimation>();
        anim.m_PlayAwake = playAwake;
        anim.from = from;
        anim.to = to;
        anim.duration = duration;
        anim.delay = delay;
        anim.m_AllHideDisableObj = hide;
        obj.SetActive(true);
        return (anim, sprite);
    }

    [Fact]
    public void A_forward_fade_is_half_way_after_half_its_duration_and_ends_exactly_at_to_raising_the_finish_once()
    {
        var (anim, sprite) = Fade(playAwake: true);
        var finishes = 0;
        anim.AddOnFinished(() => finishes++);
        Assert.Equal(0f, sprite.Alpha);

        _host.Step(10);
        Assert.Equal(0.5f, sprite.Alpha, 3);
        Assert.True(anim.IsPlaying);
        // Now 22 frames, or 1.1 seconds, have passed. The exact comparison shows that the
        // overshoot is cut off at the end value.
        _host.Step(12);
        Assert.Equal(1f, sprite.Alpha);
        Assert.False(anim.IsPlaying);
        // Runs on after the end so that a second finish would be counted.
        _host.Step(10);
        Assert.Equal(1, finishes);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_fade_that_ends_transparent_deactivates_an_object_that_asks_for_it(bool reverse, bool deactivated)
    {
        var (anim, sprite) = Fade(hide: true);
        if (reverse) anim.PlayReverse(false);
        else anim.PlayForward(false);
        // 25 frames are 1.25 seconds, past the end of the one-second fade. Forward ends at 1 and
        // stays active; reverse ends at 0 and is deactivated.
        _host.Step(25);

        Assert.Equal(reverse ? 0f : 1f, sprite.Alpha);
        Assert.Equal(!deactivated, anim.Owner.ActiveSelf);
    }

    [Fact]
    public void Callbacks_given_to_two_plays_both_run_on_the_first_finish_and_not_on_the_second()
    {
        var (anim, _) = Fade(duration: 0.2f);
        var calls = new List<string>();
        anim.PlayForward(() => calls.Add("first"), false);
        // Starts again before a frame has run, and the first callback must survive this.
        anim.PlayForward(() => calls.Add("second"), false);
        _host.Step(6);
        // A play without a callback: if the earlier ones were kept, the list would grow to four
        // entries.
        anim.PlayForward(false);
        _host.Step(6);

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Stopping_to_the_end_after_a_reverse_play_sets_the_from_value_and_raises_nothing()
    {
        var (anim, sprite) = Fade(from: 0.25f, to: 0.75f);
        var finished = false;
        anim.AddOnFinished(() => finished = true);
        anim.PlayReverse(false);
        _host.Step(5);
        // The end depends on the direction of play. After 5 frames the reverse fade is a quarter
        // of the way from 0.75, at 0.625, and the stop takes it to 0.25, not to 0.75.
        anim.StopAnimToEnd();
        _host.Step(30);

        Assert.Equal(0.25f, sprite.Alpha);
        Assert.False(finished);
    }

    [Fact]
    public void Without_anything_to_fade_the_value_reads_1_and_a_fade_still_finishes()
    {
        var obj = new SceneObject("empty");
        var anim = obj.AddComponent<AlphaAnimation>();
        anim.m_PlayAwake = false;
        var finished = 0;
        anim.AddOnFinished(() => finished++);
        // With no target the written value has nowhere to go, so reading gives 1 and not 0.3.
        anim.value = 0.3f;
        Assert.Equal(1f, anim.value);

        anim.PlayForward(false);
        // The duration is not set here, so the test relies on the component's own default ending
        // within 1.25 seconds.
        _host.Step(25);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void While_the_time_scale_is_0_a_fade_does_not_progress()
    {
        var (anim, sprite) = Fade();
        GameTime.TimeScale = 0f;
        anim.PlayForward(false);
        // 1.5 seconds of frames would complete the fade if it ran on unscaled time.
        _host.Step(30);
        Assert.Equal(0f, sprite.Alpha);
        Assert.True(anim.IsPlaying);

        GameTime.TimeScale = 1f;
        // Ten frames give exactly half, so the paused frames added nothing to the progress.
        _host.Step(10);
        Assert.Equal(0.5f, sprite.Alpha, 3);
    }

    [Fact]
    public void A_stop_during_the_delay_does_not_cancel_the_delayed_start()
    {
        var (anim, sprite) = Fade(delay: 0.5f);
        anim.PlayForward(true);
        _host.Step(2);
        anim.StopAnim();
        // Nine frames, 0.45 seconds, have gone by, which is just short of the 0.5 second delay.
        _host.Step(7);
        Assert.False(anim.IsPlaying);
        _host.Step(10);

        // After 19 frames, 0.95 seconds, the fade is about 0.45 seconds in. The range leaves room
        // for the start falling a frame earlier or later.
        Assert.True(sprite.Alpha > 0.4f && sprite.Alpha < 0.6f, $"alpha {sprite.Alpha}");
    }

    [Fact]
    public void The_delayed_start_comes_due_while_the_object_is_hidden_so_showing_it_later_finishes_the_fade()
    {
        var (anim, sprite) = Fade(delay: 0.5f, duration: 1f);
        var finished = 0;
        anim.AddOnFinished(() => finished++);
        anim.PlayForward(true);
        anim.Owner.SetActive(false);
        _host.Step(40); // two seconds: past the delay and the whole fade

        anim.Owner.SetActive(true);
        // Delay and fade together take 1.5 seconds, and two have passed. One frame is enough to
        // finish, so progress counts from when the start came due, not from the frames the object
        // was shown.
        _host.Step();

        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Sprite_and_line_renderers_keep_their_colour_and_change_only_alpha()
    {
        var spriteObj = new SceneObject("sprite");
        var sr = spriteObj.AddComponent<SpriteRenderer>();
        sr.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var a = spriteObj.AddComponent<AlphaAnimation>();

        var lineObj = new SceneObject("line");
        var line = lineObj.AddComponent<LineRenderer>();
        line.Color = Color.Red;
        var b = lineObj.AddComponent<AlphaAnimation>();

        // Setting the value acts at once, so no step is needed before the colours are compared.
        a.value = 0.5f;
        b.value = 0.25f;

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), sr.Color);
        Assert.Equal(Color.Red with { A = 0.25f }, line.Color);
    }

    [Fact]
    public void With_nothing_on_its_own_object_it_fades_the_first_widget_below_it()
    {
        var parent = new SceneObject("panel");
        var child = new SceneObject("label");
        // The label is in place below the panel before the fade is added, so the fade can find it
        // whenever it looks.
        child.Transform.SetParent(parent.Transform);
        var label = child.AddComponent<UiLabel>();
        var anim = parent.AddComponent<AlphaAnimation>();

        anim.value = 0.4f;

        Assert.Equal(0.4f, label.Alpha);
    }

    [Fact]
    public void A_fade_of_no_duration_ends_on_its_first_frame()
    {
        var (anim, sprite) = Fade(duration: 0f);
        var finished = 0;
        anim.AddOnFinished(() => finished++);
        anim.PlayForward(false);
        // No time span exists to take a fraction of, yet a single frame must reach the end value
        // and raise the finish once.
        _host.Step();

        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(1, finished);
    }
}
