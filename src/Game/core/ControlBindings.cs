using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.UI;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The keys and buttons bound to each control, per device, two to a control. They are kept with
/// the settings ("controls.keyboard.fire=MouseLeft Space"), start from the defaults below, and are
/// handed to the engine's menu focus and fullscreen keys whenever they change. A key serves at
/// most one play control and one menu control; the fullscreen key serves nothing else.
/// </summary>
public static class ControlBindings
{
    public const int SlotCount = 2;
    public const string SettingPrefix = "controls.";

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();
    public static readonly ControlDevice[] Devices = Enum.GetValues<ControlDevice>();

    static readonly ControlInput[,,] Table = new ControlInput[Devices.Length, Actions.Length, SlotCount];
    static bool _loaded;

    /// <summary>Counts changes to any binding, so prompts can tell when to write their text again.</summary>
    public static int Version { get; private set; }

    [OnHostReset]
    static void ResetStatics()
    {
        _loaded = false;
        for (var d = 0; d < Devices.Length; d++) SetDefaults(Devices[d]);
        Version++;
        // The game aims with the pointer and fires with a click or its own fire buttons, so the
        // sticks are for touches and the pad's sticks only.
        JoystickSystem.MouseDrivesSticks = false;
        JoystickSystem.TriggerTaps = false;
        Apply();
    }

    // ---- Defaults ------------------------------------------------------------------------------

    /// <summary>The binding a control starts with, or has again after "Reset to defaults".</summary>
    public static ControlInput Default(ControlDevice device, ControlAction action, int slot)
    {
        var (a, b) = device switch
        {
            ControlDevice.KeyboardMouse => KeyboardDefault(action),
            ControlDevice.SecondKeys => SecondKeysDefault(action),
            _ => PadDefault(action),
        };
        return slot == 0 ? a : b;
    }

    static (ControlInput, ControlInput) KeyboardDefault(ControlAction action) => action switch
    {
        ControlAction.DriveUp => (ControlInput.Key(KeyCode.W), ControlInput.Key(KeyCode.Up)),
        ControlAction.DriveDown => (ControlInput.Key(KeyCode.S), ControlInput.Key(KeyCode.Down)),
        ControlAction.DriveLeft => (ControlInput.Key(KeyCode.A), ControlInput.Key(KeyCode.Left)),
        ControlAction.DriveRight => (ControlInput.Key(KeyCode.D), ControlInput.Key(KeyCode.Right)),
        ControlAction.Fire => (ControlInput.Mouse(0), ControlInput.Key(KeyCode.Space)),
        ControlAction.Pause => (ControlInput.Key(KeyCode.Escape), ControlInput.Key(KeyCode.P)),
        ControlAction.Fullscreen => (ControlInput.Key(KeyCode.F11), ControlInput.None),
        ControlAction.MenuUp => (ControlInput.Key(KeyCode.Up), ControlInput.Key(KeyCode.W)),
        ControlAction.MenuDown => (ControlInput.Key(KeyCode.Down), ControlInput.Key(KeyCode.S)),
        ControlAction.MenuLeft => (ControlInput.Key(KeyCode.Left), ControlInput.Key(KeyCode.A)),
        ControlAction.MenuRight => (ControlInput.Key(KeyCode.Right), ControlInput.Key(KeyCode.D)),
        ControlAction.MenuConfirm => (ControlInput.Key(KeyCode.Enter), ControlInput.None),
        ControlAction.MenuBack => (ControlInput.Key(KeyCode.Escape), ControlInput.Key(KeyCode.Backspace)),
        _ => (ControlInput.None, ControlInput.None),
    };

    // The second player on a shared keyboard: the arrows (or I J K L) and the right-hand keys. While
    // that set is in play its keys are its own, so the first player's arrows stop driving.
    static (ControlInput, ControlInput) SecondKeysDefault(ControlAction action) => action switch
    {
        ControlAction.DriveUp => (ControlInput.Key(KeyCode.Up), ControlInput.Key(KeyCode.I)),
        ControlAction.DriveDown => (ControlInput.Key(KeyCode.Down), ControlInput.Key(KeyCode.K)),
        ControlAction.DriveLeft => (ControlInput.Key(KeyCode.Left), ControlInput.Key(KeyCode.J)),
        ControlAction.DriveRight => (ControlInput.Key(KeyCode.Right), ControlInput.Key(KeyCode.L)),
        ControlAction.Fire => (ControlInput.Key(KeyCode.RightControl), ControlInput.Key(KeyCode.RightShift)),
        ControlAction.Pause => (ControlInput.Key(KeyCode.Backspace), ControlInput.None),
        _ => (ControlInput.None, ControlInput.None),
    };

    static (ControlInput, ControlInput) PadDefault(ControlAction action) => action switch
    {
        ControlAction.DriveUp => (ControlInput.Pad(GamepadButton.DPadUp), ControlInput.None),
        ControlAction.DriveDown => (ControlInput.Pad(GamepadButton.DPadDown), ControlInput.None),
        ControlAction.DriveLeft => (ControlInput.Pad(GamepadButton.DPadLeft), ControlInput.None),
        ControlAction.DriveRight => (ControlInput.Pad(GamepadButton.DPadRight), ControlInput.None),
        ControlAction.Fire => (ControlInput.Trigger(ControlInput.RightTrigger), ControlInput.Pad(GamepadButton.RightShoulder)),
        ControlAction.Pause => (ControlInput.Pad(GamepadButton.Start), ControlInput.Pad(GamepadButton.B)),
        ControlAction.Fullscreen => (ControlInput.None, ControlInput.None),
        ControlAction.MenuUp => (ControlInput.Pad(GamepadButton.DPadUp), ControlInput.None),
        ControlAction.MenuDown => (ControlInput.Pad(GamepadButton.DPadDown), ControlInput.None),
        ControlAction.MenuLeft => (ControlInput.Pad(GamepadButton.DPadLeft), ControlInput.None),
        ControlAction.MenuRight => (ControlInput.Pad(GamepadButton.DPadRight), ControlInput.None),
        ControlAction.MenuConfirm => (ControlInput.Pad(GamepadButton.A), ControlInput.None),
        ControlAction.MenuBack => (ControlInput.Pad(GamepadButton.B), ControlInput.Pad(GamepadButton.Start)),
        _ => (ControlInput.None, ControlInput.None),
    };

    static void SetDefaults(ControlDevice device)
    {
        for (var a = 0; a < Actions.Length; a++)
            for (var s = 0; s < SlotCount; s++)
                Table[(int)device, a, s] = Default(device, Actions[a], s);
    }

    // ---- Reading and changing ------------------------------------------------------------------

    public static ControlInput Get(ControlDevice device, ControlAction action, int slot) => Table[(int)device, (int)action, slot];

    /// <summary>Whether two controls may not share a key: two play controls, two menu controls, or either with fullscreen.</summary>
    public static bool Clash(ControlAction a, ControlAction b)
    {
        if (a == b) return false;
        if (a == ControlAction.Fullscreen || b == ControlAction.Fullscreen) return true;
        return IsMenu(a) == IsMenu(b);
    }

    public static bool IsMenu(ControlAction action) => action >= ControlAction.MenuUp;

    /// <summary>The control that already has this input and may not share it with <paramref name="action"/>, or none.</summary>
    public static ControlAction? OwnerOf(ControlDevice device, ControlInput input, ControlAction action)
    {
        if (input.IsNone) return null;
        for (var a = 0; a < Actions.Length; a++)
        {
            if (!Clash(action, Actions[a])) continue;
            for (var s = 0; s < SlotCount; s++)
                if (Table[(int)device, a, s] == input) return Actions[a];
        }
        return null;
    }

    /// <summary>
    /// Binds an input to one slot of a control. Refused (false, with the control that has it) when
    /// a control that may not share it already has it; the player then chooses another key or
    /// moves that control first. An input of the other device is refused with no owner.
    /// </summary>
    public static bool TryBind(ControlDevice device, ControlAction action, int slot, ControlInput input, out ControlAction? takenBy)
    {
        takenBy = null;
        if (input.IsNone || !input.BelongsTo(device) || slot is < 0 or >= SlotCount) return false;
        EnsureLoaded();
        takenBy = OwnerOf(device, input, action);
        if (takenBy is not null) return false;
        // The same key in both slots of one control would only hide the second slot.
        var other = Table[(int)device, (int)action, 1 - slot];
        if (other == input) Table[(int)device, (int)action, 1 - slot] = Table[(int)device, (int)action, slot];
        Table[(int)device, (int)action, slot] = input;
        Changed(device);
        return true;
    }

    /// <summary>Every control of one device back to its default binding.</summary>
    public static void ResetToDefaults(ControlDevice device)
    {
        EnsureLoaded();
        SetDefaults(device);
        Changed(device);
    }

    static void Changed(ControlDevice device)
    {
        Version++;
        Save(device);
        Apply();
    }

    // ---- Settings ------------------------------------------------------------------------------

    public static string SettingKey(ControlDevice device, ControlAction action) =>
        SettingPrefix + DeviceKey(device) + "." + ActionKey(action);

    static string DeviceKey(ControlDevice device) => device switch
    {
        ControlDevice.KeyboardMouse => "keyboard",
        ControlDevice.SecondKeys => "keys2",
        _ => "gamepad",
    };

    static string ActionKey(ControlAction action) => action switch
    {
        ControlAction.DriveUp => "drive-up",
        ControlAction.DriveDown => "drive-down",
        ControlAction.DriveLeft => "drive-left",
        ControlAction.DriveRight => "drive-right",
        ControlAction.Fire => "fire",
        ControlAction.Pause => "pause",
        ControlAction.Fullscreen => "fullscreen",
        ControlAction.MenuUp => "menu-up",
        ControlAction.MenuDown => "menu-down",
        ControlAction.MenuLeft => "menu-left",
        ControlAction.MenuRight => "menu-right",
        ControlAction.MenuConfirm => "menu-confirm",
        _ => "menu-back",
    };

    /// <summary>Reads the bindings from the settings once per run (tests and the window host load the settings first).</summary>
    public static void EnsureLoaded()
    {
        if (!_loaded) Load();
    }

    /// <summary>
    /// Reads every device's bindings from the settings. A device whose lines cannot be read (a
    /// name that is no key, an input of the other device, one key on two clashing controls) gets
    /// its defaults back; one warning says which devices and why.
    /// </summary>
    public static void Load()
    {
        _loaded = true;
        string? problems = null;
        for (var d = 0; d < Devices.Length; d++)
        {
            var device = Devices[d];
            SetDefaults(device);
            var why = LoadDevice(device);
            if (why is null) continue;
            SetDefaults(device);
            problems = problems is null ? why : problems + "; " + why;
        }
        if (problems is not null)
            Log.Warning($"the control settings could not be read ({problems}); those controls start from their defaults");
        Version++;
        Apply();
    }

    static string? LoadDevice(ControlDevice device)
    {
        for (var a = 0; a < Actions.Length; a++)
        {
            var key = SettingKey(device, Actions[a]);
            var text = AppSettings.GetText(key);
            if (text is null) continue;
            var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (names.Length > SlotCount) return $"{key} lists more than {SlotCount} inputs";
            for (var s = 0; s < SlotCount; s++)
            {
                var input = ControlInput.None;
                if (s < names.Length && names[s] != "None" && (!ControlInput.TryParse(names[s], out input) || !input.BelongsTo(device)))
                    return $"{key}: '{Excerpt(names[s])}' is not an input of this device";
                Table[(int)device, a, s] = input;
            }
        }
        for (var a = 0; a < Actions.Length; a++)
            for (var s = 0; s < SlotCount; s++)
            {
                var input = Table[(int)device, a, s];
                if (OwnerOf(device, input, Actions[a]) is { } other)
                    return $"{SettingKey(device, Actions[a])}: {input.StoredName} is also bound to {Name(other)}";
            }
        return null;
    }

    static string Excerpt(string text) => text.Length <= 24 ? text : text[..24] + "...";

    static void Save(ControlDevice device)
    {
        for (var a = 0; a < Actions.Length; a++)
        {
            var first = Table[(int)device, a, 0];
            var second = Table[(int)device, a, 1];
            var isDefault = first == Default(device, Actions[a], 0) && second == Default(device, Actions[a], 1);
            // Only what the player changed is written, so a later default reaches everyone else.
            AppSettings.SetText(SettingKey(device, Actions[a]), isDefault ? null : first.StoredName + " " + second.StoredName);
        }
    }

    /// <summary>Hands the menu and fullscreen bindings to the engine's focus and window keys.</summary>
    static void Apply()
    {
        var keys = new UiNavigationKeys
        {
            Up = Keys(ControlAction.MenuUp),
            Down = Keys(ControlAction.MenuDown),
            Left = Keys(ControlAction.MenuLeft),
            Right = Keys(ControlAction.MenuRight),
            Confirm = Keys(ControlAction.MenuConfirm),
            PadUp = Buttons(ControlAction.MenuUp),
            PadDown = Buttons(ControlAction.MenuDown),
            PadLeft = Buttons(ControlAction.MenuLeft),
            PadRight = Buttons(ControlAction.MenuRight),
            PadConfirm = Buttons(ControlAction.MenuConfirm),
        };
        UiSystem.NavigationKeys = keys;
        Input.SetFullscreenKeys(Keys(ControlAction.Fullscreen));
    }

    static KeyCode[] Keys(ControlAction action)
    {
        var list = new List<KeyCode>(SlotCount);
        for (var s = 0; s < SlotCount; s++)
        {
            var input = Get(ControlDevice.KeyboardMouse, action, s);
            if (input.Kind == ControlInputKind.Key) list.Add((KeyCode)input.Code);
        }
        return list.ToArray();
    }

    static GamepadButton Buttons(ControlAction action)
    {
        var buttons = GamepadButton.None;
        for (var s = 0; s < SlotCount; s++)
        {
            var input = Get(ControlDevice.Gamepad, action, s);
            if (input.Kind == ControlInputKind.PadButton) buttons |= (GamepadButton)input.Code;
        }
        return buttons;
    }

    // ---- Play ----------------------------------------------------------------------------------

    const float TriggerDown = 0.5f;

    /// <summary>Some input of the control is held on the keyboard and mouse or on any pad.</summary>
    public static bool IsHeld(ControlAction action)
    {
        EnsureLoaded();
        for (var s = 0; s < SlotCount; s++)
        {
            if (Held(Get(ControlDevice.KeyboardMouse, action, s), -1)) return true;
            var pad = Get(ControlDevice.Gamepad, action, s);
            if (pad.IsNone) continue;
            for (var g = 0; g < InputState.MaxGamepads; g++)
                if (Input.Gamepad(g).Connected && Held(pad, g)) return true;
        }
        return false;
    }

    /// <summary>Some input of the control went down this frame, however briefly it was held.</summary>
    public static bool WentDown(ControlAction action)
    {
        EnsureLoaded();
        // Player 2 on the shared keyboard pauses with their own key too.
        if (action == ControlAction.Pause && PlayerSeats.IsUsed(PlayerDevice.SecondKeys))
            for (var s = 0; s < SlotCount; s++)
                if (Down(Get(ControlDevice.SecondKeys, action, s), -1)) return true;
        for (var s = 0; s < SlotCount; s++)
        {
            if (Down(Get(ControlDevice.KeyboardMouse, action, s), -1)) return true;
            var pad = Get(ControlDevice.Gamepad, action, s);
            if (pad.IsNone) continue;
            for (var g = 0; g < InputState.MaxGamepads; g++)
                if (Input.Gamepad(g).Connected && Down(pad, g)) return true;
        }
        return false;
    }

    /// <summary>A mouse button bound to the control went down this frame (a click, as against a key).</summary>
    public static bool WentDownByMouse(ControlAction action)
    {
        for (var s = 0; s < SlotCount; s++)
        {
            var input = Get(ControlDevice.KeyboardMouse, action, s);
            if (input.Kind == ControlInputKind.MouseButton && Down(input, -1)) return true;
        }
        return false;
    }

    /// <summary>The drive direction the bound keys and pad buttons ask for, each axis −1..1.</summary>
    public static Vector2 DriveAxis()
    {
        var x = (IsHeld(ControlAction.DriveRight) ? 1f : 0f) - (IsHeld(ControlAction.DriveLeft) ? 1f : 0f);
        var y = (IsHeld(ControlAction.DriveUp) ? 1f : 0f) - (IsHeld(ControlAction.DriveDown) ? 1f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>The input is held now; <paramref name="pad"/> names the gamepad for pad inputs.</summary>
    public static bool Held(ControlInput input, int pad) => input.Kind switch
    {
        ControlInputKind.Key => Input.GetKey((KeyCode)input.Code),
        ControlInputKind.MouseButton => Input.MousePresent && Input.GetMouseButton(input.Code),
        ControlInputKind.PadButton => Input.Gamepad(pad).IsDown((GamepadButton)input.Code),
        ControlInputKind.PadTrigger => TriggerOf(Input.Gamepad(pad), input.Code) >= TriggerDown,
        _ => false,
    };

    /// <summary>The input went down this frame; <paramref name="pad"/> names the gamepad for pad inputs.</summary>
    public static bool Down(ControlInput input, int pad) => input.Kind switch
    {
        ControlInputKind.Key => Input.GetKeyDown((KeyCode)input.Code),
        ControlInputKind.MouseButton => Input.MousePresent && Input.GetMouseButtonDown(input.Code),
        ControlInputKind.PadButton => Input.GetGamepadButtonDown(pad, (GamepadButton)input.Code),
        ControlInputKind.PadTrigger => TriggerOf(Input.Gamepad(pad), input.Code) >= TriggerDown && TriggerOf(Input.PreviousGamepad(pad), input.Code) < TriggerDown,
        _ => false,
    };

    static float TriggerOf(GamepadState pad, int side) => side == ControlInput.LeftTrigger ? pad.LeftTrigger : pad.RightTrigger;

    /// <summary>The input that went down this frame on a device, for choosing a new binding; none when nothing did.</summary>
    public static ControlInput PressedInput(ControlDevice device)
    {
        if (device == ControlDevice.SecondKeys)
        {
            var key = Input.AnyKeyDown();
            return key != KeyCode.None ? ControlInput.Key(key) : ControlInput.None;
        }
        if (device == ControlDevice.KeyboardMouse)
        {
            var key = Input.AnyKeyDown();
            if (key != KeyCode.None) return ControlInput.Key(key);
            for (var b = 0; b < InputState.MouseButtonCount; b++)
                if (Input.MousePresent && Input.GetMouseButtonDown(b)) return ControlInput.Mouse(b);
            return ControlInput.None;
        }
        for (var g = 0; g < InputState.MaxGamepads; g++)
        {
            var now = Input.Gamepad(g);
            if (!now.Connected) continue;
            var before = Input.PreviousGamepad(g);
            var pressed = now.Buttons & ~before.Buttons;
            if (pressed != GamepadButton.None) return ControlInput.Pad((GamepadButton)((int)pressed & -(int)pressed));
            if (now.LeftTrigger >= TriggerDown && before.LeftTrigger < TriggerDown) return ControlInput.Trigger(ControlInput.LeftTrigger);
            if (now.RightTrigger >= TriggerDown && before.RightTrigger < TriggerDown) return ControlInput.Trigger(ControlInput.RightTrigger);
        }
        return ControlInput.None;
    }

    // ---- Names ---------------------------------------------------------------------------------

    /// <summary>The control's name on the controls page and in messages.</summary>
    public static string Name(ControlAction action) => action switch
    {
        ControlAction.DriveUp => GameText.Get(TextKey.ActionDriveUp),
        ControlAction.DriveDown => GameText.Get(TextKey.ActionDriveDown),
        ControlAction.DriveLeft => GameText.Get(TextKey.ActionDriveLeft),
        ControlAction.DriveRight => GameText.Get(TextKey.ActionDriveRight),
        ControlAction.Fire => GameText.Get(TextKey.ActionFire),
        ControlAction.Pause => GameText.Get(TextKey.ActionPause),
        ControlAction.Fullscreen => GameText.Get(TextKey.ActionFullscreen),
        ControlAction.MenuUp => GameText.Get(TextKey.ActionMenuUp),
        ControlAction.MenuDown => GameText.Get(TextKey.ActionMenuDown),
        ControlAction.MenuLeft => GameText.Get(TextKey.ActionMenuLeft),
        ControlAction.MenuRight => GameText.Get(TextKey.ActionMenuRight),
        ControlAction.MenuConfirm => GameText.Get(TextKey.ActionMenuConfirm),
        _ => GameText.Get(TextKey.ActionMenuBack),
    };

    /// <summary>"W", "W or Up", or "-" when nothing is bound: the inputs of one control on one device.</summary>
    public static string Shown(ControlDevice device, ControlAction action)
    {
        var a = Get(device, action, 0);
        var b = Get(device, action, 1);
        if (a.IsNone) return b.ShownName;
        return b.IsNone ? a.ShownName : GameText.Format(TextKey.PromptOr, a.ShownName, b.ShownName);
    }
}
