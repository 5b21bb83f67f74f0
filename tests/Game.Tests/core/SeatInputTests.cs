/*
 * Drives a headless host with simulated keys and gamepads and checks which seat's drive axis
 * answers. The theory seats two devices, feeds in at most one key and one pad state, steps the
 * host and reads both axes, so the rows of zeros show that a device nobody holds moves nobody. The
 * seats live in static state of PlayerSeats, while xUnit builds a new instance of the class, and
 * so a new host, for each case.
 */
using System.Numerics;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

/// <summary>Each seated player reads only the device they hold; on a shared keyboard the second set's keys are the second player's.</summary>
public sealed class SeatInputTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Up belongs to seat 1 when the second key set is seated, but to seat 0 when the other player
    /// holds a pad.
    /// </summary>
    public static TheoryData<string, string, string, float, float, float, float> Drives => new()
    {
        // seated devices, what is pressed, the device read (seat 0 | seat 1): drive x, y of seat 0, then of seat 1
        { "keyboard keys2", "Up", "", 0f, 0f, 0f, 1f },
        { "keyboard keys2", "W", "", 0f, 1f, 0f, 0f },
        { "keyboard keys2", "J", "", 0f, 0f, -1f, 0f },
        { "keyboard pad1", "Up", "", 0f, 1f, 0f, 0f },
        { "pad1 pad2", "", "pad2 left stick", 0f, 0f, 0.8f, 0f },
        { "pad1 pad2", "", "pad1 d-pad up", 0f, 1f, 0f, 0f },
        { "pad1 keys2", "W", "", 0f, 0f, 0f, 0f },
        { "pad1 keyboard", "", "pad2 left stick", 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Each_seat_drives_from_its_own_device(string seated, string key, string pad, float x0, float y0, float x1, float y1)
    {
        var words = seated.Split(' ');
        PlayerSeats.TryParseDevice(words[0], out var first);
        PlayerSeats.TryParseDevice(words[1], out var second);
        Assert.True(PlayerSeats.SeatTwo(first, second));
        if (key != "") _host.Input.Press(Enum.Parse<KeyCode>(key));
        // Pad names count from one and SetGamepad from zero, so "pad2" is index 1; an empty name
        // sets no pad.
        switch (pad)
        {
            case "pad2 left stick":
                _host.Input.SetGamepad(1, new GamepadState { Connected = true, LeftStick = new Vector2(0.8f, 0f) });
                break;
            case "pad1 d-pad up":
                _host.Input.SetGamepad(0, new GamepadState { Connected = true, Buttons = GamepadButton.DPadUp });
                break;
        }
        _host.Step();
        Assert.Equal(new Vector2(x0, y0), SeatInput.DriveAxis(PlayerSeats.DeviceOf(0)));
        Assert.Equal(new Vector2(x1, y1), SeatInput.DriveAxis(PlayerSeats.DeviceOf(1)));
    }

    [Fact]
    public void Two_players_cannot_hold_one_device_and_leaving_hands_every_device_back()
    {
        Assert.False(PlayerSeats.SeatTwo(PlayerDevice.Pad1, PlayerDevice.Pad1));
        Assert.False(PlayerSeats.IsTwoPlayer);
        // Join answers with the seat it gave, or -1 when it refuses, as for a third device once
        // two are seated.
        Assert.Equal(-1, PlayerSeats.Join(PlayerDevice.Pad1, PlayerDevice.Pad1));
        Assert.Equal(1, PlayerSeats.Join(PlayerDevice.Pad2, PlayerDevice.KeyboardMouse));
        Assert.Equal(-1, PlayerSeats.Join(PlayerDevice.SecondKeys, PlayerDevice.KeyboardMouse));
        PlayerSeats.Leave();
        Assert.False(PlayerSeats.IsTwoPlayer);
    }
}
