/*
 * Checks which button a press and release reach, whom the click notifies, and how a button's scale
 * and tint follow its state. A test builds a UiFixture, places buttons in UI units around the
 * screen's centre, scripts mouse or touch input and steps the host so the UI can react to it.
 * Clicks are mostly counted by a ClickCounter put on the button's own object. Input set between
 * steps has no effect until the next step, so a press and its release need a step each.
 */
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

public class UiButtonTests
{
    /// <summary>
    /// Nothing registers this component with the button: its OnClick is found by name on the
    /// clicked object. Renaming the method would leave most counts here at 0, although the nameof
    /// targets would still compile.
    /// </summary>
    sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void OnClick() => Clicks++;
    }

    static ClickCounter Counter(UiButton b) => b.Owner.AddComponent<ClickCounter>();

    [Theory]
    // Two overlapping buttons; the one drawn on top (higher depth) takes the click.
    [InlineData(0, 5, true, true, "upper")]
    [InlineData(5, 0, true, true, "lower")]
    // A top button that is not enabled lets the click through to the enabled one under it.
    [InlineData(0, 5, true, false, "lower")]
    public void A_click_goes_to_the_top_most_enabled_button_only(int lowerDepth, int upperDepth, bool lowerEnabled, bool upperEnabled, string expected)
    {
        using var ui = new UiFixture();
        var lower = ui.Button("lower", 0, 0, depth: lowerDepth);
        var upper = ui.Button("upper", 20, 0, depth: upperDepth);
        lower.IsEnabled = lowerEnabled;
        upper.IsEnabled = upperEnabled;
        var lowerCount = Counter(lower);
        var upperCount = Counter(upper);

        // Both boxes are 100 wide, so lower spans -50 to 50 and upper -30 to 70. A click at x = 10
        // lies inside both, which leaves depth and IsEnabled to decide.
        ui.ClickAt(10, 0);

        Assert.Equal(expected == "lower" ? 1 : 0, lowerCount.Clicks);
        Assert.Equal(expected == "upper" ? 1 : 0, upperCount.Clicks);
    }

    [Fact]
    public void A_disabled_button_component_an_inactive_object_or_a_faded_out_panel_catch_no_clicks()
    {
        using var ui = new UiFixture();
        var off = ui.Button("off", -300, 0);
        // Enabled switches the component itself off, unlike IsEnabled, which turns the button to
        // its disabled state.
        off.Enabled = false;
        var hidden = ui.Button("hidden", 0, 0);
        hidden.Owner.SetActive(false);
        var panel = ui.Child("panel", 300, 0).AddComponent<UiPanel>();
        panel.Alpha = 0f;
        // The button sits at (0, 0) inside its panel, so on screen it is at the panel's x = 300,
        // where the third click lands.
        var faded = ui.Button("faded", 0, 0, parent: panel.Owner);
        var counts = new[] { Counter(off), Counter(hidden), Counter(faded) };

        ui.ClickAt(-300, 0);
        ui.ClickAt(0, 0);
        ui.ClickAt(300, 0);

        Assert.All(counts, c => Assert.Equal(0, c.Clicks));
    }

    [Fact]
    public void A_click_blocking_panel_on_top_stops_clicks_to_buttons_below_it()
    {
        using var ui = new UiFixture();
        var below = ui.Button("below", 0, 0);
        var count = Counter(below);
        var cover = ui.Child("cover", 0, 0).AddComponent<UiPanel>();
        cover.Width = 400;
        cover.Height = 400;
        cover.Depth = 10;

        // The first click goes through the cover although it has the higher depth. This shows that
        // BlocksClicks, not depth or size, is what stops the second click and keeps the count at
        // 1.
        ui.ClickAt(0, 0);
        Assert.Equal(1, count.Clicks);

        cover.BlocksClicks = true;
        ui.ClickAt(0, 0);
        Assert.Equal(1, count.Clicks);
    }

    [Fact]
    public void A_press_that_ends_on_another_button_clicks_neither()
    {
        using var ui = new UiFixture();
        var a = Counter(ui.Button("a", -200, 0));
        var b = Counter(ui.Button("b", 200, 0));

        ui.Input.MoveMouse(UiFixture.Screen(-200, 0)).SetMouseButton(0, true);
        ui.Host.Step();
        // Proves that the press really landed on a. Without this check, the two zero counts below
        // would also pass if the input had missed both buttons.
        Assert.True(a.GetComponent<UiButton>()!.IsPressed);
        // The move gets a frame of its own while the mouse button is still held, so the release
        // happens with the pointer already over b.
        ui.Input.MoveMouse(UiFixture.Screen(200, 0));
        ui.Host.Step();
        ui.Input.SetMouseButton(0, false);
        ui.Host.Step();

        Assert.Equal(0, a.Clicks);
        Assert.Equal(0, b.Clicks);
    }

    [Fact]
    public void A_touch_that_lifts_over_its_button_clicks_it()
    {
        using var ui = new UiFixture();
        var count = Counter(ui.Button("b", 100, 100));

        ui.Input.SetTouch(3, UiFixture.Screen(100, 100));
        ui.Host.Step();
        // The lift passes no position, so the click depends on where touch 3 was last set.
        ui.Input.LiftTouch(3);
        ui.Host.Step();

        Assert.Equal(1, count.Clicks);
    }

    [Fact]
    public void A_click_reaches_the_object_s_components_the_targets_and_the_event_and_plays_the_click_sound()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", 0, 0);
        var onObject = Counter(button);
        // The listener hangs outside the UI root and has no button, so its count can rise only
        // through AddClickTarget.
        var elsewhere = new SceneObject("listener").AddComponent<ClickCounter>();
        button.AddClickTarget(elsewhere, nameof(ClickCounter.OnClick));
        var raised = 0;
        button.Clicked += _ => raised++;
        var sound = button.Owner.AddComponent<UiClickSound>();
        sound.Clip = new AudioClip("click", 0.2f);

        ui.ClickAt(0, 0);

        Assert.Equal(1, onObject.Clicks);
        Assert.Equal(1, elsewhere.Clicks);
        Assert.Equal(1, raised);
        // The test adds no AudioSource itself; one must be on the button's object by the time the
        // click has played.
        Assert.True(button.GetComponent<AudioSource>()!.IsPlaying);

        // A disabled click sound stays quiet while the click still goes through.
        button.GetComponent<AudioSource>()!.Stop();
        sound.Enabled = false;
        ui.ClickAt(0, 0);
        Assert.Equal(2, onObject.Clicks);
        Assert.False(button.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Copies_of_a_button_template_call_their_own_components()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate("item");
        template.AddComponent<UiSprite>();
        var button = template.AddComponent<UiButton>();
        var counter = template.AddComponent<ClickCounter>();
        button.AddClickTarget(counter, nameof(ClickCounter.OnClick));

        var copy = UiTools.AddChild(ui.Root.Owner, template)!;
        // The click at (0, 0) hits the copy. Its click target must point to the copy's own
        // counter; if it still pointed to the template's, the counts would be 1 and 1 instead of 2
        // and 0.
        ui.ClickAt(0, 0);

        // Once through "OnClick" on the object and once through the copied target.
        Assert.Equal(2, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Same(ui.Root.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void The_press_scale_shrinks_a_pressed_button_and_gives_its_scale_back_when_disabled()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", 0, 0);
        var scale = button.Owner.AddComponent<UiPressScale>();

        ui.Input.MoveMouse(UiFixture.Screen(0, 0)).SetMouseButton(0, true);
        // Ten frames with the button held give the scale time to settle at PressedScale, compared
        // to three decimals.
        ui.Host.Step(10);
        Assert.Equal(scale.PressedScale, button.Transform.LocalScale.X, 3);

        // The scale must be back at once, before another frame runs. The mouse button stays down,
        // so the ten further steps show that a disabled component does not shrink the button
        // again.
        scale.Enabled = false;
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        ui.Host.Step(10);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_button_tints_its_widget_by_state()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", 0, 0);
        var sprite = button.GetComponent<UiSprite>()!;

        ui.Input.MoveMouse(UiFixture.Screen(0, 0));
        ui.Host.Step();
        Assert.Equal(button.HoverColor, sprite.StateTint);
        ui.Input.SetMouseButton(0, true);
        ui.Host.Step();
        Assert.Equal(button.PressedColor, sprite.StateTint);
        // The release and the move away share one frame, so the tint goes straight from pressed to
        // normal and not through hover.
        ui.Input.SetMouseButton(0, false).MoveMouse(UiFixture.Screen(500, 300));
        ui.Host.Step();
        Assert.Equal(button.NormalColor, sprite.StateTint);
        // No step follows: setting IsEnabled has to update the tint immediately.
        button.IsEnabled = false;
        Assert.Equal(button.DisabledColor, sprite.StateTint);
    }
}
