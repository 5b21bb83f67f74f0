/*
 * Opens the controls page as a player would, from Welcome through the settings, and rebinds
 * controls on it with scripted input. A test chooses a cell, which makes the page wait, and sends
 * the next key or pad button; then it compares three things that must agree: the binding in
 * ControlBindings, the cell's label and the page's message. Input is read when the host steps, so
 * each tap or press is followed by a step before anything is checked.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The controls page reached from the title's settings: choose a cell, press the new key, read the message.</summary>
public sealed class ControlsPageTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    ScriptedInput In => _game.Host.Input;

    /// <summary>
    /// Each click is followed by a step, so that the panel it opens is there before the next button
    /// is looked for.
    /// </summary>
    ControlsView OpenPage()
    {
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown("Welcome");
        _game.Click("Settings");
        _game.Host.Step();
        _game.Click("Controls");
        _game.Host.Step();
        var view = World.FindObjectOfType<ControlsView>()!;
        Assert.True(view.IsOpen);
        return view;
    }

    /// <summary>
    /// Single throws when no cell matches or when two do, so the lookup also proves that each
    /// control asked for has one cell on the page.
    /// </summary>
    static ControlCell Cell(ControlsView view, ControlDevice device, ControlAction action, int slot) =>
        view.m_Cells.Single(c => c.m_Device == device && c.m_Action == action && c.m_Slot == slot);

    /// <summary>
    /// The check that this cell is waiting belongs to the step: without it the next key would go to
    /// the page as ordinary input, and the test would fail later for a less clear reason.
    /// </summary>
    void Choose(ControlsView view, ControlCell cell)
    {
        cell.Owner.GetComponent<UiButton>()!.Click();
        _game.Host.Step();
        Assert.Same(cell, view.Waiting);
    }

    [Fact]
    public void Pressing_F_for_fire_binds_it_and_the_page_says_so()
    {
        var view = OpenPage();
        // Slot 1 is the control's second input. Slot 0 keeps the left click, which is why the
        // message names both.
        var cell = Cell(view, ControlDevice.KeyboardMouse, ControlAction.Fire, 1);
        Choose(view, cell);
        Assert.Equal(Game.Core.GameText.Get(Game.Core.TextKey.ControlsWaiting), cell.m_Lable!.Text);
        In.Tap(KeyCode.F);
        _game.Host.Step();
        Assert.Null(view.Waiting);
        Assert.Equal(ControlInput.Key(KeyCode.F), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
        Assert.Equal("F", cell.m_Lable.Text);
        Assert.Equal("Fire: left click or F.", view.Message);
    }

    [Fact]
    public void Player_2s_fire_key_is_rebound_on_the_page_kept_in_the_settings_and_fires_for_that_seat_alone()
    {
        var view = OpenPage();
        // The second key set has no menu cells: the menus are player 1's.
        Assert.DoesNotContain(view.m_Cells, c => c.m_Device == ControlDevice.SecondKeys && ControlBindings.IsMenu(c.m_Action));
        Choose(view, Cell(view, ControlDevice.SecondKeys, ControlAction.Fire, 0));
        In.Tap(KeyCode.M);
        _game.Host.Step();
        Assert.Equal(ControlInput.Key(KeyCode.M), ControlBindings.Get(ControlDevice.SecondKeys, ControlAction.Fire, 0));
        // The stored text holds both slots in order, separated by a space: the new M in slot 0 and
        // the untouched RightShift in slot 1.
        Assert.Equal("M RightShift", Engine.App.AppSettings.GetText("controls.keys2.fire"));

        PlayerSeats.SeatTwo(PlayerDevice.KeyboardMouse, PlayerDevice.SecondKeys);
        // Held down rather than tapped, so the press is there for both seats to be asked about in
        // the same frame.
        In.Press(KeyCode.M);
        _game.Host.Step();
        Assert.True(SeatInput.WentDown(PlayerDevice.SecondKeys, ControlAction.Fire));
        Assert.False(SeatInput.WentDown(PlayerDevice.KeyboardMouse, ControlAction.Fire));

        _game.Click("ResetSecondKeys");
        Assert.Equal(ControlInput.Key(KeyCode.RightControl), ControlBindings.Get(ControlDevice.SecondKeys, ControlAction.Fire, 0));
        // After the reset nothing is stored for the control: the default is the absence of an
        // entry, not a written copy of it.
        Assert.Null(Engine.App.AppSettings.GetText("controls.keys2.fire"));
    }

    [Fact]
    public void A_key_another_control_has_is_refused_with_a_message_naming_it()
    {
        var view = OpenPage();
        Choose(view, Cell(view, ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
        // W drives up by default, so the fire control's second slot must keep its Space and the
        // player is told which control to change first.
        In.Tap(KeyCode.W);
        _game.Host.Step();
        Assert.Equal("W is already bound to Drive up: choose another, or change Drive up first.", view.Message);
        Assert.Equal(ControlInput.Key(KeyCode.Space), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
    }

    [Fact]
    public void Escape_gives_up_the_wait_without_closing_the_page_and_then_closes_it()
    {
        var view = OpenPage();
        // The Pause cell is the telling one to choose, since Escape could be taken there as the
        // new key; it must give up the wait instead.
        Choose(view, Cell(view, ControlDevice.KeyboardMouse, ControlAction.Pause, 0));
        In.Press(KeyCode.Escape);
        _game.Host.Step();
        In.Release(KeyCode.Escape);
        // Two more frames after the release make sure that the same press does not reach the page
        // afterwards and close it.
        _game.Host.Step(2);
        Assert.Null(view.Waiting);
        Assert.True(view.IsOpen);
        Assert.Equal("Pause is unchanged.", view.Message);
        In.Tap(KeyCode.Escape);
        _game.Host.Step();
        Assert.False(view.IsOpen);
    }

    [Fact]
    public void Enter_on_a_focused_cell_waits_and_the_next_pad_button_binds_the_pad_cell()
    {
        var view = OpenPage();
        var cell = Cell(view, ControlDevice.Gamepad, ControlAction.Fire, 1);
        UiSystem.SetFocus(cell.Owner.GetComponent<UiButton>());
        // The Enter that starts the wait must not be taken as the answer to it, so the cell has to
        // be waiting after this frame.
        In.Tap(KeyCode.Enter);
        _game.Host.Step();
        Assert.Same(cell, view.Waiting);
        // While it waits the arrows and Enter do nothing to the page's focus.
        In.Tap(KeyCode.Down);
        _game.Host.Step();
        Assert.Same(cell.Owner.GetComponent<UiButton>(), UiSystem.Focused);
        // The pad connects with Y already down in the same state, and that counts as the press the
        // cell waits for.
        In.SetGamepad(0, new GamepadState { Connected = true, Buttons = GamepadButton.Y });
        _game.Host.Step();
        Assert.Equal(ControlInput.Pad(GamepadButton.Y), ControlBindings.Get(ControlDevice.Gamepad, ControlAction.Fire, 1));
    }

    [Fact]
    public void Reset_keys_puts_the_keyboard_back_and_the_cells_show_it()
    {
        var view = OpenPage();
        var cell = Cell(view, ControlDevice.KeyboardMouse, ControlAction.Fire, 1);
        Choose(view, cell);
        In.Tap(KeyCode.F);
        _game.Host.Step();
        _game.Click("ResetKeys");
        _game.Host.Step();
        // Space is the default of slot 1, the one that F had replaced.
        Assert.Equal("Space", cell.m_Lable!.Text);
        Assert.Equal("The keyboard and mouse controls are back to their defaults.", view.Message);
    }
}
