using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Who plays, and with what. Alone, player 1 plays with every device at once, as the game always
/// has. Once a second player joins, each of the two reads only the device they hold. The seats
/// last for the application run: a second player stays through level after level until leaving
/// from the pause panel.
/// </summary>
public static class PlayerSeats
{
    public const int Max = 2;

    static readonly PlayerDevice[] s_Devices = new PlayerDevice[Max];
    static int s_Count = 1;
    static int s_JoinedFrame = -1;
    static readonly string[] s_Names = ["P1", "P2"];

    [OnHostReset]
    static void ResetStatics()
    {
        s_Count = 1;
        s_Devices[0] = PlayerDevice.KeyboardMouse;
        s_Devices[1] = PlayerDevice.KeyboardMouse;
        s_JoinedFrame = -1;
        Version++;
    }

    /// <summary>How many players are seated: 1 or 2.</summary>
    public static int Count => s_Count;

    public static bool IsTwoPlayer => s_Count > 1;

    /// <summary>Counts joins and leaves, so screens can tell when to write their lines again.</summary>
    public static int Version { get; private set; }

    /// <summary>The frame a player last joined on: the press that joined is not also a press on the screen.</summary>
    public static bool JoinedThisFrame => s_JoinedFrame == GameTime.FrameCount;

    /// <summary>The device a seated player holds.</summary>
    public static PlayerDevice DeviceOf(int seat) => s_Devices[seat];

    /// <summary>
    /// The name shown on a player's label and panels, and under which the versus record is kept:
    /// "P1", "P2", or the name set in the settings ("player1.name=Ann"), letters, digits and
    /// spaces, at most 12.
    /// </summary>
    public static string NameOf(int seat)
    {
        var set = AppSettings.GetText(NameSetting(seat));
        if (string.IsNullOrWhiteSpace(set)) return s_Names[seat];
        Span<char> kept = stackalloc char[MaxNameLength];
        var n = 0;
        foreach (var c in set.Trim())
        {
            if (n == MaxNameLength) break;
            if (char.IsAsciiLetterOrDigit(c) || c == ' ') kept[n++] = c;
        }
        return n == 0 ? s_Names[seat] : new string(kept[..n]).Trim();
    }

    public const int MaxNameLength = 12;

    public static string NameSetting(int seat) => seat == 0 ? "player1.name" : "player2.name";

    public static string DeviceName(PlayerDevice device) => device switch
    {
        PlayerDevice.KeyboardMouse => GameText.Get(TextKey.DeviceKeyboardMouse),
        PlayerDevice.Pad1 => GameText.Get(TextKey.DevicePad1),
        PlayerDevice.Pad2 => GameText.Get(TextKey.DevicePad2),
        _ => GameText.Get(TextKey.DeviceSecondKeys),
    };

    /// <summary>The word a replay and the command line use for a device.</summary>
    public static string DeviceWord(PlayerDevice device) => device switch
    {
        PlayerDevice.KeyboardMouse => "keyboard",
        PlayerDevice.Pad1 => "pad1",
        PlayerDevice.Pad2 => "pad2",
        _ => "keys2",
    };

    public static bool TryParseDevice(string word, out PlayerDevice device)
    {
        foreach (var d in Enum.GetValues<PlayerDevice>())
        {
            if (DeviceWord(d) != word) continue;
            device = d;
            return true;
        }
        device = PlayerDevice.KeyboardMouse;
        return false;
    }

    /// <summary>The gamepad a device reads, or -1 for the keyboard.</summary>
    public static int PadIndex(PlayerDevice device) => device switch
    {
        PlayerDevice.Pad1 => 0,
        PlayerDevice.Pad2 => 1,
        _ => -1,
    };

    /// <summary>Whether a seated player holds this device.</summary>
    public static bool IsUsed(PlayerDevice device)
    {
        for (var i = 0; i < s_Count; i++)
            if (s_Devices[i] == device) return true;
        return false;
    }

    /// <summary>
    /// Seats two players at once (the command line and replays). False, with nothing changed,
    /// when both would hold the same device.
    /// </summary>
    public static bool SeatTwo(PlayerDevice first, PlayerDevice second)
    {
        if (first == second) return false;
        s_Devices[0] = first;
        s_Devices[1] = second;
        s_Count = 2;
        Version++;
        return true;
    }

    /// <summary>
    /// A second player joins with <paramref name="device"/>; player 1 keeps <paramref name="firstHolds"/>,
    /// the device they played with last. The seat number, or -1 when both seats are taken or the
    /// device is player 1's.
    /// </summary>
    public static int Join(PlayerDevice device, PlayerDevice firstHolds)
    {
        if (s_Count >= Max || device == firstHolds) return -1;
        SeatTwo(firstHolds, device);
        s_JoinedFrame = GameTime.FrameCount;
        return 1;
    }

    /// <summary>The second player leaves; player 1 plays with every device again.</summary>
    public static void Leave()
    {
        if (s_Count < 2) return;
        s_Count = 1;
        Version++;
    }

    /// <summary>The device player 1 used last, as the engine saw it: a pad by its number, else the keyboard.</summary>
    public static PlayerDevice LastUsedDevice() => Input.ActiveDevice == InputDevice.Gamepad
        ? Input.ActiveGamepad switch
        {
            0 => PlayerDevice.Pad1,
            1 => PlayerDevice.Pad2,
            _ => PlayerDevice.KeyboardMouse,
        }
        : PlayerDevice.KeyboardMouse;
}
