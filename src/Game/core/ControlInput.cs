/*
 * Pairs a kind with a number whose meaning depends on that kind: a key code, a mouse button index,
 * a pad button value or a trigger side. The factory methods build the pair, StoredName turns it
 * into settings text and TryParse reverses that, so the two must change together. ShownName goes
 * through GameText instead, follows the current language and is not meant to be parsed.
 */
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Game.Core;

/// <summary>
/// One key, mouse button, pad button or trigger that a control is bound to. It has a name for the
/// settings file ("Space", "MouseLeft", "PadA", "PadRightTrigger") and a shorter one for prompts
/// ("Space", "left click", "A", "right trigger").
/// </summary>
public readonly record struct ControlInput(ControlInputKind Kind, int Code)
{
    /// <summary>
    /// The trigger sides double as indexes into TriggerNames and TriggerShown, so those arrays must
    /// keep left at 0 and right at 1.
    /// </summary>
    public const int LeftTrigger = 0;
    public const int RightTrigger = 1;

    /// <summary>
    /// The position is the mouse button's Code: TryParse turns an index here into a button, and
    /// MouseShown must keep the same order. Renaming an entry makes settings saved under the old
    /// name unreadable.
    /// </summary>
    static readonly string[] MouseNames = ["MouseLeft", "MouseRight", "MouseMiddle"];
    static readonly TextKey[] MouseShown = [TextKey.InputLeftClick, TextKey.InputRightClick, TextKey.InputMiddleClick];
    static readonly string[] TriggerNames = ["PadLeftTrigger", "PadRightTrigger"];
    static readonly TextKey[] TriggerShown = [TextKey.InputLeftTrigger, TextKey.InputRightTrigger];

    /// <summary>
    /// The default value has Kind None because that is the enum's first member, so an unset field
    /// or array element also counts as no binding.
    /// </summary>
    public static readonly ControlInput None = default;

    public static ControlInput Key(KeyCode key) => new(ControlInputKind.Key, (int)key);

    /// <summary>
    /// The button must be 0 to 2; another number is accepted here but throws when either name is
    /// asked for.
    /// </summary>
    public static ControlInput Mouse(int button) => new(ControlInputKind.MouseButton, button);

    public static ControlInput Pad(GamepadButton button) => new(ControlInputKind.PadButton, (int)button);

    public static ControlInput Trigger(int side) => new(ControlInputKind.PadTrigger, side);

    /// <summary>
    /// Only Kind is tested, since Code 0 is also a valid mouse button and the left trigger.
    /// </summary>
    public bool IsNone => Kind == ControlInputKind.None;

    /// <summary>
    /// Whether this input belongs to a device: keys and mouse buttons to the keyboard, buttons and
    /// triggers to a pad, keys alone to the second key set (the mouse stays with the first player).
    /// </summary>
    public bool BelongsTo(ControlDevice device) => device switch
    {
        ControlDevice.KeyboardMouse => Kind is ControlInputKind.Key or ControlInputKind.MouseButton,
        ControlDevice.SecondKeys => Kind is ControlInputKind.Key,
        _ => Kind is ControlInputKind.PadButton or ControlInputKind.PadTrigger,
    };

    /// <summary>The name kept in the settings file.</summary>
    public string StoredName => Kind switch
    {
        ControlInputKind.Key => ((KeyCode)Code).ToString(),
        ControlInputKind.MouseButton => MouseNames[Code],
        ControlInputKind.PadButton => "Pad" + (GamepadButton)Code,
        ControlInputKind.PadTrigger => TriggerNames[Code],
        _ => "None",
    };

    /// <summary>The name prompts and the controls page show.</summary>
    public string ShownName => Kind switch
    {
        ControlInputKind.Key => KeyName((KeyCode)Code),
        ControlInputKind.MouseButton => GameText.Get(MouseShown[Code]),
        ControlInputKind.PadButton => PadName((GamepadButton)Code),
        ControlInputKind.PadTrigger => GameText.Get(TriggerShown[Code]),
        _ => "-",
    };

    /// <summary>
    /// Replaces the text a record struct would generate, so logging or joining a binding gives its
    /// settings name.
    /// </summary>
    public override string ToString() => StoredName;

    /// <summary>Reads a stored name back; false for anything that is not one.</summary>
    public static bool TryParse(string name, out ControlInput input)
    {
        // Set first so that a failed parse hands back None.
        input = None;
        var i = Array.IndexOf(MouseNames, name);
        if (i >= 0)
        {
            input = Mouse(i);
            return true;
        }
        i = Array.IndexOf(TriggerNames, name);
        if (i >= 0)
        {
            input = Trigger(i);
            return true;
        }
        // The prefix is cut off before the enum lookup: "PadA" is looked up as "A". Trigger names
        // also start with "Pad" but were matched above.
        if (name.StartsWith("Pad", StringComparison.Ordinal) && IsSingleButton(name[3..], out var button))
        {
            input = Pad(button);
            return true;
        }
        // Enum.TryParse also accepts numbers and surrounding spaces, so the name must equal what
        // the parsed key prints: "32" is refused even if a key has that value. The range check
        // refuses None and Count, so the stored text "None" returns false with input left at None.
        if (Enum.TryParse<KeyCode>(name, ignoreCase: false, out var key) && key is > KeyCode.None and < KeyCode.Count && Enum.IsDefined(key)
            && key.ToString() == name)
        {
            input = Key(key);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts only the exact name of one button. On false the out value may still hold a parsed
    /// value, so callers must not use it.
    /// </summary>
    static bool IsSingleButton(string name, out GamepadButton button)
    {
        button = GamepadButton.None;
        if (!Enum.TryParse(name, ignoreCase: false, out button) || button.ToString() != name) return false;
        // Clearing the lowest set bit leaves zero only for a single button: 4 & 3 is 0 and passes,
        // while 6 & 5 is 4 and is refused as a combination.
        var bits = (int)button;
        return bits != 0 && (bits & (bits - 1)) == 0;
    }

    /// <summary>
    /// Digit keys show the bare digit, counted from Alpha0: Alpha7 gives '0' + 7, which is "7".
    /// Keys without a case show their enum name, untranslated.
    /// </summary>
    static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Escape => "Esc",
        KeyCode.Up => GameText.Get(TextKey.InputUp),
        KeyCode.Down => GameText.Get(TextKey.InputDown),
        KeyCode.Left => GameText.Get(TextKey.InputLeft),
        KeyCode.Right => GameText.Get(TextKey.InputRight),
        KeyCode.LeftShift => GameText.Get(TextKey.InputLeftShift),
        KeyCode.RightShift => GameText.Get(TextKey.InputRightShift),
        KeyCode.LeftControl => GameText.Get(TextKey.InputLeftCtrl),
        KeyCode.RightControl => GameText.Get(TextKey.InputRightCtrl),
        KeyCode.LeftAlt => GameText.Get(TextKey.InputLeftAlt),
        KeyCode.RightAlt => GameText.Get(TextKey.InputRightAlt),
        KeyCode.Space => GameText.Get(TextKey.InputSpace),
        KeyCode.Enter => GameText.Get(TextKey.InputEnter),
        _ => key.ToString(),
    };

    /// <summary>
    /// Buttons without a case, such as A, show their enum name in every language.
    /// </summary>
    static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => GameText.Get(TextKey.InputLeftBumper),
        GamepadButton.RightShoulder => GameText.Get(TextKey.InputRightBumper),
        GamepadButton.DPadUp => GameText.Get(TextKey.InputDpadUp),
        GamepadButton.DPadDown => GameText.Get(TextKey.InputDpadDown),
        GamepadButton.DPadLeft => GameText.Get(TextKey.InputDpadLeft),
        GamepadButton.DPadRight => GameText.Get(TextKey.InputDpadRight),
        GamepadButton.LeftStick => GameText.Get(TextKey.InputLeftStickClick),
        GamepadButton.RightStick => GameText.Get(TextKey.InputRightStickClick),
        _ => button.ToString(),
    };
}
