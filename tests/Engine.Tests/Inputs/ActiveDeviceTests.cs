/*
 * Each case puts the engine on one input device, performs a single action through the headless
 * host's scripted input, steps one frame and checks which device is then in use. Input's device
 * state is class-wide, so the test reads it from Input directly and compares the change counter
 * before and after.
 */
using System.Numerics;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Engine.Tests.Inputs;

/// <summary>The device in use switches at once on a moved mouse, a key, a touch or a pad, and not on a still mouse or a resting pad.</summary>
public class ActiveDeviceTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Queues one named action and steps once, since the scripted input reaches Input only when a
    /// frame runs. The names are those in the test's InlineData; an unknown name would step a frame
    /// with no action.
    /// </summary>
    void Do(string what)
    {
        var input = _host.Input;
        switch (what)
        {
            case "mouse moves": input.MoveMouse(new Vector2(700f, 300f)); break;
            case "mouse nudged a pixel": input.MoveMouse(new Vector2(101f, 100f)); break;
            case "click": input.Click(0); break;
            case "wheel": input.ScrollWheel(1f); break;
            case "key": input.Tap(KeyCode.K); break;
            case "touch": input.SetTouch(3, new Vector2(200f, 200f)); break;
            case "pad button": input.SetGamepad(1, new GamepadState { Connected = true, Buttons = GamepadButton.X }); break;
            case "pad stick": input.SetGamepad(1, new GamepadState { Connected = true, LeftStick = new Vector2(0f, 0.9f) }); break;
            case "pad trigger": input.SetGamepad(1, new GamepadState { Connected = true, RightTrigger = 1f }); break;
            // Connected but barely tilted: a deflection of 0.1 must count as rest, where 0.9
            // counts as use.
            case "pad at rest": input.SetGamepad(1, new GamepadState { Connected = true, LeftStick = new Vector2(0.1f, 0f) }); break;
        }
        _host.Step();
    }

    [Theory]
    [InlineData(InputDevice.Gamepad, "mouse moves", InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Gamepad, "click", InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Gamepad, "wheel", InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Touch, "key", InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Gamepad, "mouse nudged a pixel", InputDevice.Gamepad)]
    [InlineData(InputDevice.KeyboardMouse, "touch", InputDevice.Touch)]
    [InlineData(InputDevice.KeyboardMouse, "pad button", InputDevice.Gamepad)]
    [InlineData(InputDevice.Touch, "pad stick", InputDevice.Gamepad)]
    [InlineData(InputDevice.KeyboardMouse, "pad trigger", InputDevice.Gamepad)]
    [InlineData(InputDevice.KeyboardMouse, "pad at rest", InputDevice.KeyboardMouse)]
    public void The_device_in_use_follows_what_the_player_touched_last(InputDevice before, string what, InputDevice after)
    {
        // Fixes the pointer's start, so the nudge to (101, 100) is one pixel and the move to (700,
        // 300) is hundreds. The steps let this jump pass before the device is set, or it could
        // itself count as mouse use.
        _host.Input.MoveMouse(new Vector2(100f, 100f));
        _host.Step(2);
        // Pad 0 is made the active one, or -1 when the device is not a gamepad.
        Input.SetActiveDevice(before, before == InputDevice.Gamepad ? 0 : -1);
        var changes = Input.DeviceChanges;
        Do(what);
        Assert.Equal(after, Input.ActiveDevice);
        // The counter must change exactly when the device does, so staying on the same device may
        // not be reported.
        Assert.Equal(before != after, Input.DeviceChanges != changes);
        // The pad actions all use slot 1, so the active pad must be the one that was touched, not
        // simply the first.
        if (after == InputDevice.Gamepad && before != InputDevice.Gamepad) Assert.Equal(1, Input.ActiveGamepad);
    }
}
