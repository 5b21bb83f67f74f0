/*
 * Drives Input and the UI through a headless host with presses that begin and end between two
 * steps, and with held ones for contrast. Scripted input takes effect at the next Step, so each
 * test queues its actions, steps once and reads the result, then steps again to see that the press
 * is not counted twice.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.Inputs;

/// <summary>A press is seen however short: a key or a click that went down and up between two frames still counts, once.</summary>
public class ShortPressTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_key_tapped_between_two_frames_reads_as_down_for_one_frame_and_never_held()
    {
        _host.Input.Tap(KeyCode.F);
        _host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.F));
        // Down without held: the key was already up when the frame read it, so code that asks only
        // GetKey misses a tap.
        Assert.False(Input.GetKey(KeyCode.F));
        Assert.Equal(KeyCode.F, Input.AnyKeyDown());
        _host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.F));
        Assert.Equal(KeyCode.None, Input.AnyKeyDown());
    }

    [Fact]
    public void A_held_key_is_down_on_its_first_frame_only()
    {
        _host.Input.Press(KeyCode.Q);
        _host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Q));
        _host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Q));
        Assert.True(Input.GetKey(KeyCode.Q));
    }

    [Fact]
    public void A_click_between_two_frames_clicks_the_button_under_the_pointer_once()
    {
        var root = new SceneObject("Root");
        root.AddComponent<UiRoot>();
        var buttonObj = new SceneObject("Button");
        buttonObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var panel = buttonObj.AddComponent<UiPanel>();
        panel.Width = 200f;
        panel.Height = 100f;
        var button = buttonObj.AddComponent<UiButton>();
        var clicks = 0;
        button.Clicked += _ => clicks++;
        _host.Step();

        // The button was never moved from the origin, which is the screen's centre, (640, 360) at
        // 1280 by 720. Pointer move, press and release all fall into one frame.
        _host.Input.MoveMouse(new Vector2(640f, 360f)).Click(0);
        _host.Step();
        Assert.Equal(1, clicks);
        _host.Step(3);
        Assert.Equal(1, clicks);
        // The button must not stay captured after a click whose release came in the same frame.
        Assert.Null(UiSystem.Pressed);
    }

    [Fact]
    public void A_rebound_fullscreen_key_belongs_to_the_window_and_the_old_one_to_the_game()
    {
        // The list replaces the old one instead of adding to it, so F11 becomes an ordinary key
        // for the game.
        Input.SetFullscreenKeys([KeyCode.F10]);
        _host.Input.Tap(KeyCode.F10);
        _host.Step();
        Assert.True(Input.FullscreenChordPressed);
        Assert.False(Input.GetKeyDown(KeyCode.F10));
        _host.Input.Press(KeyCode.F11);
        _host.Step();
        Assert.False(Input.FullscreenChordPressed);
        Assert.True(Input.GetKeyDown(KeyCode.F11));
    }
}
