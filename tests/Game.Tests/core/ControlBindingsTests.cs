/*
 * Drives the static ControlBindings table through TryBind, Get, ResetToDefaults and Load, and
 * checks what each call leaves behind in the table, in AppSettings and in UiSystem.NavigationKeys.
 * A binding is addressed by device, action and slot, with slots 0 and 1. TryBind changes the
 * table, the settings text and the menu keys together, while Load goes the other way and rebuilds
 * the table from the settings text. The tests rebind from the default keys, so the expected values
 * rest on those defaults. Warnings raised by Load are read from the Errors list that comes with
 * CombatFixture.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Core;

/// <summary>Binding a key to a control: clashes refused with the control that has the key, resets per device, kept with the settings.</summary>
public class ControlBindingsTests : CombatFixture
{
    static ControlInput Key(KeyCode k) => ControlInput.Key(k);

    // Play controls may not share a key, menu controls may not, full screen shares with none; a
    // play control and a menu control may (the arrows drive and move the focus).
    [Theory]
    [InlineData(ControlAction.Fire, KeyCode.W, false, ControlAction.DriveUp)]
    [InlineData(ControlAction.Pause, KeyCode.Space, false, ControlAction.Fire)]
    [InlineData(ControlAction.DriveUp, KeyCode.F11, false, ControlAction.Fullscreen)]
    [InlineData(ControlAction.Fullscreen, KeyCode.Enter, false, ControlAction.MenuConfirm)]
    [InlineData(ControlAction.MenuConfirm, KeyCode.Escape, false, ControlAction.MenuBack)]
    [InlineData(ControlAction.MenuConfirm, KeyCode.Space, true, null)]
    [InlineData(ControlAction.Fire, KeyCode.Enter, true, null)]
    [InlineData(ControlAction.Fire, KeyCode.F, true, null)]
    public void A_key_another_control_has_is_refused_naming_that_control(ControlAction action, KeyCode key, bool bound, ControlAction? owner)
    {
        // Read before the attempt, so that a refusal can be shown to leave the slot as it was. In
        // the first row W belongs to DriveUp, so binding it to Fire returns false, names DriveUp
        // and keeps Fire's old second key.
        var before = ControlBindings.Get(ControlDevice.KeyboardMouse, action, 1);
        var ok = ControlBindings.TryBind(ControlDevice.KeyboardMouse, action, 1, Key(key), out var takenBy);
        Assert.Equal(bound, ok);
        Assert.Equal(owner, takenBy);
        Assert.Equal(bound ? Key(key) : before, ControlBindings.Get(ControlDevice.KeyboardMouse, action, 1));
    }

    /// <summary>
    /// The kind of the input alone decides here. The refusal leaves takenBy null, which is how a
    /// caller tells a wrong device from a clash with another control.
    /// </summary>
    [Theory]
    [InlineData(ControlDevice.KeyboardMouse, ControlInputKind.PadButton)]
    [InlineData(ControlDevice.Gamepad, ControlInputKind.Key)]
    [InlineData(ControlDevice.Gamepad, ControlInputKind.MouseButton)]
    public void An_input_of_the_other_device_is_refused(ControlDevice device, ControlInputKind kind)
    {
        var input = new ControlInput(kind, kind == ControlInputKind.PadButton ? (int)GamepadButton.Y : 1);
        Assert.False(ControlBindings.TryBind(device, ControlAction.Fire, 0, input, out var takenBy));
        Assert.Null(takenBy);
    }

    [Fact]
    public void Binding_a_key_already_in_the_other_slot_of_the_same_control_swaps_the_two_slots()
    {
        // Fire starts with the left mouse button in slot 0 and Space in slot 1. Putting Space in
        // slot 0 must move the mouse button to slot 1, or the control would hold Space twice and
        // lose the mouse.
        Assert.True(ControlBindings.TryBind(ControlDevice.KeyboardMouse, ControlAction.Fire, 0, Key(KeyCode.Space), out _));
        Assert.Equal(Key(KeyCode.Space), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 0));
        Assert.Equal(ControlInput.Mouse(0), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
    }

    [Fact]
    public void Reset_to_defaults_puts_back_one_device_and_leaves_the_other()
    {
        // The same action and slot are changed on both devices, so a reset that ignored its device
        // argument would show up in the gamepad's value.
        Assert.True(ControlBindings.TryBind(ControlDevice.KeyboardMouse, ControlAction.Fire, 1, Key(KeyCode.F), out _));
        Assert.True(ControlBindings.TryBind(ControlDevice.Gamepad, ControlAction.Fire, 1, ControlInput.Pad(GamepadButton.Y), out _));
        ControlBindings.ResetToDefaults(ControlDevice.KeyboardMouse);
        Assert.Equal(Key(KeyCode.Space), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
        Assert.Equal(ControlInput.Pad(GamepadButton.Y), ControlBindings.Get(ControlDevice.Gamepad, ControlAction.Fire, 1));
        // The reset removes the stored text rather than writing the defaults out, so a control at
        // its defaults has no entry in the settings.
        Assert.Null(AppSettings.GetText(ControlBindings.SettingKey(ControlDevice.KeyboardMouse, ControlAction.Fire)));
    }

    [Fact]
    public void A_changed_binding_is_kept_in_the_settings_and_read_back_by_the_next_run()
    {
        Assert.True(ControlBindings.TryBind(ControlDevice.KeyboardMouse, ControlAction.Fire, 1, Key(KeyCode.F), out _));
        Assert.True(ControlBindings.TryBind(ControlDevice.Gamepad, ControlAction.Pause, 1, ControlInput.Trigger(ControlInput.LeftTrigger), out _));
        Assert.True(AppSettings.IsDirty);
        // Each control is stored as one text with slot 0 first and a space between the names. The
        // untouched slot is written too: only slot 1 became F, yet MouseLeft is in the text.
        Assert.Equal("MouseLeft F", AppSettings.GetText("controls.keyboard.fire"));
        Assert.Equal("PadStart PadLeftTrigger", AppSettings.GetText("controls.gamepad.pause"));

        // The reset clears the table and the stored text of the keyboard. LoadText then puts the
        // text back as a settings file would, so the F read below can only have come through Load.
        // The gamepad was not reset, and its text written by TryBind must survive the same Load.
        ControlBindings.ResetToDefaults(ControlDevice.KeyboardMouse);
        AppSettings.LoadText("controls.keyboard.fire", "MouseLeft F");
        ControlBindings.Load();
        Assert.Equal(Key(KeyCode.F), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
        Assert.Equal(ControlInput.Trigger(ControlInput.LeftTrigger), ControlBindings.Get(ControlDevice.Gamepad, ControlAction.Pause, 1));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows cover an unknown name, a name of the other device, three names for two slots, and a
    /// key already held by a control it may not share with. In the last row W is DriveUp's key, so
    /// Pause cannot have it.
    /// </summary>
    [Theory]
    [InlineData("controls.keyboard.fire", "MouseLeft Bogus", "'Bogus' is not an input")]
    [InlineData("controls.keyboard.fire", "PadA", "'PadA' is not an input of this device")]
    [InlineData("controls.keyboard.fire", "Space F G", "more than 2")]
    [InlineData("controls.keyboard.pause", "W", "W is also bound to Pause")]
    public void An_unreadable_binding_gives_its_device_the_defaults_with_one_warning(string key, string value, string why)
    {
        AppSettings.LoadText(key, value);
        // A valid but non-default choice for the gamepad, loaded in the same pass, shows that the
        // fault in the keyboard text does not spread.
        AppSettings.LoadText("controls.gamepad.fire", "PadY PadX");
        ControlBindings.Load();
        Assert.Single(Errors);
        Assert.Contains(why, Errors[0]);
        // Fire and Pause are both checked whichever of them had the bad text, because the fallback
        // covers the whole device and not just the control at fault.
        Assert.Equal(ControlBindings.Default(ControlDevice.KeyboardMouse, ControlAction.Fire, 1), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Fire, 1));
        Assert.Equal(ControlBindings.Default(ControlDevice.KeyboardMouse, ControlAction.Pause, 0), ControlBindings.Get(ControlDevice.KeyboardMouse, ControlAction.Pause, 0));
        // The other device's own choice stands.
        Assert.Equal(ControlInput.Pad(GamepadButton.Y), ControlBindings.Get(ControlDevice.Gamepad, ControlAction.Fire, 0));
    }

    [Fact]
    public void Rebound_menu_keys_move_the_focus_and_the_old_ones_no_longer_do()
    {
        Assert.True(ControlBindings.TryBind(ControlDevice.KeyboardMouse, ControlAction.MenuConfirm, 0, Key(KeyCode.K), out _));
        // TryBind passes the new keys on to the UI by itself, with no further call. The list holds
        // K alone, so the key that was in slot 0 is gone from it. The gamepad side below has a
        // single confirm button instead of a list.
        Assert.Equal([KeyCode.K], UiSystem.NavigationKeys.Confirm);
        Assert.True(ControlBindings.TryBind(ControlDevice.Gamepad, ControlAction.MenuConfirm, 0, ControlInput.Pad(GamepadButton.X), out _));
        Assert.Equal(GamepadButton.X, UiSystem.NavigationKeys.PadConfirm);
    }

    [Fact]
    public void Every_input_name_reads_back_as_itself()
    {
        var inputs = new List<ControlInput> { ControlInput.Mouse(0), ControlInput.Mouse(1), ControlInput.Mouse(2), ControlInput.Trigger(0), ControlInput.Trigger(1) };
        // Counts up through the enum values from A and stops before Count, which marks the end and
        // is not a key. None is left out of the buttons below for the same reason.
        for (var k = KeyCode.A; k < KeyCode.Count; k++) inputs.Add(Key(k));
        foreach (var b in Enum.GetValues<GamepadButton>())
            if (b != GamepadButton.None) inputs.Add(ControlInput.Pad(b));
        foreach (var input in inputs)
        {
            // The stored name is passed as the failure message, so a broken round trip says which
            // input it was.
            Assert.True(ControlInput.TryParse(input.StoredName, out var back), input.StoredName);
            Assert.Equal(input, back);
        }
        // Enum.TryParse on its own would accept Count as a member name and 5 as a number. TryParse
        // must refuse both, and also the name of the empty button.
        Assert.False(ControlInput.TryParse("Count", out _));
        Assert.False(ControlInput.TryParse("PadNone", out _));
        Assert.False(ControlInput.TryParse("5", out _));
    }
}
