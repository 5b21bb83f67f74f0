using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// What the prompts say for the device in use, with the player's own bindings: "W A S D or the
/// arrow keys" on the keyboard, "the left stick" on a pad, "drag on the left half" on a touch screen.
/// </summary>
public static class ControlPrompts
{
    static readonly ControlAction[] DriveOrder = [ControlAction.DriveUp, ControlAction.DriveLeft, ControlAction.DriveDown, ControlAction.DriveRight];
    static readonly ControlAction[] MenuOrder = [ControlAction.MenuUp, ControlAction.MenuLeft, ControlAction.MenuDown, ControlAction.MenuRight];

    public static string Drive(InputDevice device) => device switch
    {
        InputDevice.Touch => "drag on the left half",
        InputDevice.Gamepad => "the left stick" + PadSet(DriveOrder, " or the d-pad"),
        _ => KeySet(DriveOrder),
    };

    public static string Aim(InputDevice device) => device switch
    {
        InputDevice.Touch => "drag on the right half",
        InputDevice.Gamepad => "the right stick",
        _ => "the mouse",
    };

    public static string Fire(InputDevice device) => device switch
    {
        InputDevice.Touch => "let go of the aim, or tap the right half",
        InputDevice.Gamepad => ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.Fire),
        _ => ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.Fire),
    };

    public static string Pause(InputDevice device) => device switch
    {
        InputDevice.Touch => "the pause button",
        InputDevice.Gamepad => ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.Pause),
        _ => ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.Pause),
    };

    public static string Begin(InputDevice device) => device switch
    {
        InputDevice.Touch => "Touch a stick to begin.",
        InputDevice.Gamepad => "Press any button to begin.",
        _ => "Press any key or click to begin.",
    };

    /// <summary>The title's help line: how to move between buttons and go back.</summary>
    public static string Menus(InputDevice device) => device switch
    {
        InputDevice.Touch => "Tap a button",
        InputDevice.Gamepad => $"{PadSet(MenuOrder, "the d-pad", plain: true)} and {ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.MenuConfirm)} choose a button, {ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.MenuBack)} goes back",
        _ => $"{KeySet(MenuOrder)} and {ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.MenuConfirm)} choose a button, {ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.MenuBack)} goes back, or click one",
    };

    /// <summary>The run's hint line at the bottom of the screen.</summary>
    public static string Hud(InputDevice device) =>
        $"Drive: {Drive(device)}     Aim: {Aim(device)}     Fire: {Fire(device)}     Pause: {Pause(device)}";

    /// <summary>Four keys in up-left-down-right order: "W A S D or the arrow keys", "I J K L".</summary>
    static string KeySet(ControlAction[] order)
    {
        var first = Slot(order, 0);
        var second = Slot(order, 1);
        if (first is null) return second ?? "-";
        return second is null ? first : first + " or " + second;
    }

    static string? Slot(ControlAction[] order, int slot)
    {
        var names = new string[order.Length];
        var arrows = true;
        for (var i = 0; i < order.Length; i++)
        {
            var input = ControlBindings.Get(ControlDevice.KeyboardMouse, order[i], slot);
            if (input.IsNone) return null;
            names[i] = input.ShownName;
            arrows &= input == ControlInput.Key(KeyCode.Up + Arrow(order[i]));
        }
        return arrows ? "the arrow keys" : string.Join(" ", names);
    }

    // Up, Down, Left, Right follow one another in the key list.
    static int Arrow(ControlAction action) => action switch
    {
        ControlAction.DriveUp or ControlAction.MenuUp => 0,
        ControlAction.DriveDown or ControlAction.MenuDown => 1,
        ControlAction.DriveLeft or ControlAction.MenuLeft => 2,
        _ => 3,
    };

    /// <summary>The d-pad when the four are on it (a phrase given), else the buttons by name.</summary>
    static string PadSet(ControlAction[] order, string dpad, bool plain = false)
    {
        var onDpad = true;
        var names = new List<string>(order.Length);
        for (var i = 0; i < order.Length; i++)
        {
            var a = ControlBindings.Get(ControlDevice.Gamepad, order[i], 0);
            onDpad &= IsDpad(a, order[i]);
            if (!a.IsNone) names.Add(a.ShownName);
        }
        if (onDpad) return dpad;
        if (names.Count == 0) return plain ? "the left stick" : "";
        var list = string.Join(", ", names);
        return plain ? list : " or " + list;
    }

    static bool IsDpad(ControlInput input, ControlAction action) => input == ControlInput.Pad(Arrow(action) switch
    {
        0 => GamepadButton.DPadUp,
        1 => GamepadButton.DPadDown,
        2 => GamepadButton.DPadLeft,
        _ => GamepadButton.DPadRight,
    });
}
