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
        InputDevice.Touch => GameText.Get(TextKey.PromptDriveTouch),
        InputDevice.Gamepad => PadSet(DriveOrder) is { } pad ? GameText.Format(TextKey.PromptOr, GameText.Get(TextKey.PromptLeftStick), pad) : GameText.Get(TextKey.PromptLeftStick),
        _ => KeySet(DriveOrder),
    };

    public static string Aim(InputDevice device) => device switch
    {
        InputDevice.Touch => GameText.Get(TextKey.PromptAimTouch),
        InputDevice.Gamepad => GameText.Get(TextKey.PromptRightStick),
        _ => GameText.Get(TextKey.PromptMouse),
    };

    public static string Fire(InputDevice device) => device switch
    {
        InputDevice.Touch => GameText.Get(TextKey.PromptFireTouch),
        InputDevice.Gamepad => ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.Fire),
        _ => ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.Fire),
    };

    public static string Pause(InputDevice device) => device switch
    {
        InputDevice.Touch => GameText.Get(TextKey.PromptPauseTouch),
        InputDevice.Gamepad => ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.Pause),
        _ => ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.Pause),
    };

    public static string Begin(InputDevice device) => device switch
    {
        InputDevice.Touch => GameText.Get(TextKey.PromptBeginTouch),
        InputDevice.Gamepad => GameText.Get(TextKey.PromptBeginPad),
        _ => GameText.Get(TextKey.PromptBeginKeys),
    };

    /// <summary>The title's help line: how to move between buttons and go back.</summary>
    public static string Menus(InputDevice device) => device switch
    {
        InputDevice.Touch => GameText.Get(TextKey.PromptMenusTouch),
        InputDevice.Gamepad => GameText.Format(TextKey.PromptMenusPad, PadSet(MenuOrder) ?? GameText.Get(TextKey.PromptLeftStick),
            ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.MenuConfirm), ControlBindings.Shown(ControlDevice.Gamepad, ControlAction.MenuBack)),
        _ => GameText.Format(TextKey.PromptMenusKeys, KeySet(MenuOrder),
            ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.MenuConfirm), ControlBindings.Shown(ControlDevice.KeyboardMouse, ControlAction.MenuBack)),
    };

    /// <summary>The run's hint line at the bottom of the screen.</summary>
    public static string Hud(InputDevice device) =>
        GameText.Format(TextKey.PromptHud, Drive(device), Aim(device), Fire(device), Pause(device));

    /// <summary>Four keys in up-left-down-right order: "W A S D or the arrow keys", "I J K L".</summary>
    static string KeySet(ControlAction[] order)
    {
        var first = Slot(order, 0);
        var second = Slot(order, 1);
        if (first is null) return second ?? "-";
        return second is null ? first : GameText.Format(TextKey.PromptOr, first, second);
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
        return arrows ? GameText.Get(TextKey.PromptArrowKeys) : string.Join(" ", names);
    }

    // Up, Down, Left, Right follow one another in the key list.
    static int Arrow(ControlAction action) => action switch
    {
        ControlAction.DriveUp or ControlAction.MenuUp => 0,
        ControlAction.DriveDown or ControlAction.MenuDown => 1,
        ControlAction.DriveLeft or ControlAction.MenuLeft => 2,
        _ => 3,
    };

    /// <summary>The d-pad when the four are on it, else the buttons by name; none when none is bound.</summary>
    static string? PadSet(ControlAction[] order)
    {
        var onDpad = true;
        var names = new List<string>(order.Length);
        for (var i = 0; i < order.Length; i++)
        {
            var a = ControlBindings.Get(ControlDevice.Gamepad, order[i], 0);
            onDpad &= IsDpad(a, order[i]);
            if (!a.IsNone) names.Add(a.ShownName);
        }
        if (onDpad) return GameText.Get(TextKey.PromptDpad);
        return names.Count == 0 ? null : string.Join(", ", names);
    }

    static bool IsDpad(ControlInput input, ControlAction action) => input == ControlInput.Pad(Arrow(action) switch
    {
        0 => GamepadButton.DPadUp,
        1 => GamepadButton.DPadDown,
        2 => GamepadButton.DPadLeft,
        _ => GamepadButton.DPadRight,
    });
}
