/*
 * Feeds scripted keys, mouse and touch to a running level and checks what they do to the hull, the
 * pause state, the UI focus and the cursor. Play opens level 0 and switches the monsters off; Tap
 * makes one short key press out of it. Input and window changes are followed by at least one host
 * step before their effect is checked. Tests that need a key held across several frames use the
 * scripted input directly instead of Tap.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>While a run is played the drive keys drive and nothing else; the pause control pauses, and the focus moves only on a panel.</summary>
public sealed class PlayKeysTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    ScriptedInput In => _game.Host.Input;

    void Play()
    {
        LevelManager.LoadGameLavel(0);
        _game.StepUntilShown("Game");
        _game.Host.Step();
        // With the monsters switched off, a lost run does not cut short a test that only tries out
        // input.
        foreach (var m in Monster.mc_Monsters) m.SetIsEnable(false);
    }

    PauseView Pause => World.FindObjectOfType<PauseView>()!;

    /// <summary>
    /// Holds the key for four frames and then steps one more with it up. A pause key must therefore
    /// act once per press: if it acted on every frame it is held, the panel would open and close
    /// again within one tap.
    /// </summary>
    void Tap(KeyCode key)
    {
        In.Press(key);
        _game.Host.Step(4);
        In.Release(key);
        _game.Host.Step();
    }

    [Fact]
    public void The_arrows_drive_without_putting_a_focus_on_the_pause_button_and_enter_does_not_pause()
    {
        Play();
        var start = Player.Current!.Transform.Position;
        // Up comes twice against one Down, so opposite moves that cancel out still leave a net
        // shift for the position check at the end.
        foreach (var key in new[] { KeyCode.Up, KeyCode.Right, KeyCode.Down, KeyCode.Left, KeyCode.Up })
        {
            Tap(key);
            Assert.Null(UiSystem.Focused);
        }
        // Enter would press a focused button, so this shows in play that the pause button has not
        // quietly taken the focus.
        Tap(KeyCode.Enter);
        Assert.False(Pause.IsPauseing);
        Assert.True(GameAction.Curret!.IsGameing());
        Assert.NotEqual(start, Player.Current!.Transform.Position);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void The_pause_control_pauses_and_the_same_key_resumes(KeyCode key)
    {
        Play();
        Tap(key);
        Assert.True(Pause.IsPauseing);
        Assert.Equal(0f, GameTime.TimeScale);
        // On the panel the arrows move a focus between its buttons.
        Tap(KeyCode.Down);
        Assert.NotNull(UiSystem.Focused);
        // The time scale is 0 and a button has the focus by now; the key must still reach the
        // panel and resume.
        Tap(key);
        Assert.False(Pause.IsPauseing);
    }

    [Fact]
    public void A_key_only_bound_to_menu_back_does_not_pause_a_run()
    {
        Play();
        // Escape and P pause in the test above, while a key that only means back in menus must
        // leave the run going.
        Tap(KeyCode.Backspace);
        Assert.False(Pause.IsPauseing);
    }

    [Fact]
    public void Minimising_the_window_pauses_even_with_pausing_on_focus_loss_off()
    {
        Play();
        GameSettings.PauseOnFocusLoss = false;
        // First shows that losing the focus alone does not pause while the setting is off.
        // Otherwise the pause at the end could not be put down to the minimising.
        AppInfo.SetFocus(false);
        _game.Host.Step();
        Assert.False(Pause.IsPauseing);
        // Focus is given back first, so that the loss below is a new change and comes with the
        // window already minimised.
        AppInfo.SetFocus(true);
        AppInfo.SetMinimized(true);
        AppInfo.SetFocus(false);
        _game.Host.Step();
        Assert.True(Pause.IsPauseing);
    }

    [Fact]
    public void Letting_go_of_a_diagonal_s_keys_one_after_the_other_leaves_the_hull_on_the_diagonal()
    {
        Play();
        var tank = Player.Current!;
        // W and D together point the hull to 315, and D alone to 270, as the last check shows. The
        // 20 frames give it time to turn there.
        In.Press(KeyCode.W).Press(KeyCode.D);
        _game.Host.Step(20);
        Assert.Equal(315f, tank.Transform.Angle, 1);
        // D is down alone for only 3 frames. A hull that followed it at once would have left 315
        // for 270 and missed the diagonal the player let go of.
        In.Release(KeyCode.W);
        _game.Host.Step(3);
        In.Release(KeyCode.D);
        _game.Host.Step(5);
        Assert.Equal(315f, tank.Transform.Angle, 1);

        // Held on past the grace, the remaining key does turn the hull.
        In.Press(KeyCode.W).Press(KeyCode.D);
        _game.Host.Step(10);
        In.Release(KeyCode.W);
        // 30 frames instead of 3 outlast the grace and leave time for the turn from 315 to 270.
        _game.Host.Step(30);
        Assert.Equal(270f, tank.Transform.Angle, 1);
    }

    [Fact]
    public void In_play_a_crosshair_replaces_the_pointer_and_the_pause_panel_gives_the_pointer_back()
    {
        Play();
        In.MoveMouse(new Vector2(900f, 500f));
        _game.Host.Step(2);
        var cursor = World.FindObjectOfType<PlayCursor>()!;
        Assert.True(cursor.CrosshairShown);
        Assert.True(Screen.CursorHidden);
        Tap(KeyCode.Escape);
        Assert.False(cursor.CrosshairShown);
        Assert.False(Screen.CursorHidden);
    }

    [Fact]
    public void A_fingers_sticks_show_and_the_mouse_s_do_not()
    {
        Play();
        In.SetTouch(1, new Vector2(300f, 300f));
        _game.Host.Step();
        var move = JoystickSystem.Find(Player.MoveJoyStickName)!;
        Assert.True(move.IsHeld);
        Assert.Equal(InputDevice.Touch, Input.ActiveDevice);
        // Fails only when the pointer is hidden and the crosshair shown at once, which is the look
        // of mouse play; a touch must not bring that about.
        Assert.False(Screen.CursorHidden && World.FindObjectOfType<PlayCursor>()!.CrosshairShown);
        In.LiftTouch(1);
        _game.Host.Step();
        // Presses the left button at the very point the finger touched, so only the device differs
        // and the stick must stay free.
        In.MoveMouse(new Vector2(300f, 300f)).SetMouseButton(0, true);
        _game.Host.Step(2);
        Assert.False(move.IsHeld);
    }
}
