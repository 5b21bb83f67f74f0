/*
 * Checks how UiSystem moves the focus by keys and gamepad, and how the focus and the mouse pointer
 * take the highlight from each other. Each test places buttons in a UiFixture, scripts some input
 * and steps the host so that UiSystem can act on it, then reads the static UiSystem.Focused and
 * Hovered. Buttons are 100 units wide and high, centred on the given point.
 */
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

public class UiFocusTests
{
    /// <summary>
    /// Press and release get a step each, so the key is seen going down and is up again before the
    /// next Tap, even one of the same key.
    /// </summary>
    static void Tap(UiFixture ui, KeyCode key)
    {
        ui.Input.Press(key);
        ui.Host.Step();
        ui.Input.Release(key);
        ui.Host.Step();
    }

    [Fact]
    public void Arrow_keys_show_a_focus_and_move_it_to_the_nearest_button_in_that_direction()
    {
        using var ui = new UiFixture();
        // A 2 × 2 grid: top row y = 100, bottom row y = -100.
        var topLeft = ui.Button("tl", -150, 100);
        var topRight = ui.Button("tr", 150, 100);
        var bottomLeft = ui.Button("bl", -150, -100);
        var bottomRight = ui.Button("br", 150, -100);
        ui.Host.Step();
        Assert.Null(UiSystem.Focused);

        // With no focus yet, the first arrow only brings it up, here on the top left button, and
        // does not move it down a row.
        Tap(ui, KeyCode.Down);
        Assert.Same(topLeft, UiSystem.Focused);
        Tap(ui, KeyCode.Right);
        Assert.Same(topRight, UiSystem.Focused);
        Tap(ui, KeyCode.Down);
        Assert.Same(bottomRight, UiSystem.Focused);
        Tap(ui, KeyCode.Left);
        Assert.Same(bottomLeft, UiSystem.Focused);
        // Nothing further left: the focus stays.
        Tap(ui, KeyCode.Left);
        Assert.Same(bottomLeft, UiSystem.Focused);

        // Frame clears the recorded calls before it steps, so the outline found must have been
        // drawn in this one frame.
        ui.Frame();
        Assert.Contains(ui.Backend.Calls, c => c.Kind == "outline" && c.Color == UiSystem.FocusColor);
    }

    [Fact]
    public void Enter_or_the_gamepad_A_button_clicks_the_focused_button_and_skips_buttons_that_are_not_enabled()
    {
        using var ui = new UiFixture();
        var first = ui.Button("first", -200, 0);
        var off = ui.Button("off", 0, 0);
        var last = ui.Button("last", 200, 0);
        // The disabled button sits between the other two, so Right from x = -200 must pass over x
        // = 0 and land on 200.
        off.IsEnabled = false;
        var clicks = new List<string>();
        first.Clicked += b => clicks.Add(b.Name);
        last.Clicked += b => clicks.Add(b.Name);

        Tap(ui, KeyCode.Right);
        Tap(ui, KeyCode.Enter);
        Tap(ui, KeyCode.Right);
        Assert.Same(last, UiSystem.Focused);

        // Button A goes down in one step and, as the next state names no buttons, comes up in the
        // following one; the two steps together must add just one click.
        ui.Input.SetGamepad(0, new GamepadState { Connected = true, Buttons = GamepadButton.A });
        ui.Host.Step();
        ui.Input.SetGamepad(0, new GamepadState { Connected = true });
        ui.Host.Step();

        Assert.Equal(["first", "last"], clicks);
    }

    [Fact]
    public void The_focus_leaves_a_button_that_goes_away_and_a_mouse_press_hides_it()
    {
        using var ui = new UiFixture();
        var a = ui.Button("a", 0, 0);
        Tap(ui, KeyCode.Down);
        Assert.Same(a, UiSystem.Focused);
        a.Owner.SetActive(false);
        // The step lets UiSystem notice that the focused button is no longer active before Focused
        // is read.
        ui.Host.Step();
        Assert.Null(UiSystem.Focused);

        a.Owner.SetActive(true);
        Tap(ui, KeyCode.Down);
        Assert.Same(a, UiSystem.Focused);
        // The button covers -50 to 50 both ways, so this press lands on empty space and hides the
        // focus without clicking anything.
        ui.ClickAt(400, 300);
        Assert.Null(UiSystem.Focused);
    }

    /// <summary>
    /// Counts by the sprite's tint, so a highlight shows up the same whether the focus or the
    /// pointer caused it.
    /// </summary>
    static int Highlighted(params UiButton[] buttons)
    {
        var n = 0;
        foreach (var b in buttons)
            if (b.Owner.GetComponent<UiSprite>()!.StateTint == b.HoverColor) n++;
        return n;
    }

    [Fact]
    public void Only_the_device_used_last_highlights_a_button_never_the_focus_and_the_pointer_together()
    {
        using var ui = new UiFixture();
        var left = ui.Button("left", -200, 0);
        var right = ui.Button("right", 200, 0);
        // The pointer rests on the right button, then the keys move the focus onto the left one.
        ui.Input.MoveMouse(UiFixture.Screen(200, 0));
        ui.Host.Step();
        Assert.Same(right, UiSystem.Hovered);
        Tap(ui, KeyCode.Left);
        Assert.Same(left, UiSystem.Focused);
        Assert.Null(UiSystem.Hovered);
        Assert.Equal(1, Highlighted(left, right));

        // The pointer moves on the right button: it takes the highlight from the focus.
        ui.Input.MoveMouse(UiFixture.Screen(210, 5));
        // The right button covers x from 150 to 250, so the pointer never left it: a small move
        // within the button is enough to take over from the focus.
        ui.Host.Step();
        Assert.Same(right, UiSystem.Hovered);
        Assert.Null(UiSystem.Focused);
        Assert.Equal(1, Highlighted(left, right));

        // A key again: the focus shows where it was and the resting pointer lets go.
        Tap(ui, KeyCode.Left);
        Assert.Equal(1, Highlighted(left, right));
    }
}
