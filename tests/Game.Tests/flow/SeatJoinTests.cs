/*
 * Checks which presses seat a second player, on which device, and what follows from it. A joining
 * case runs Reach to bring up the screen, FirstUses to let player 1 touch a device, then Press for
 * the one press under test, and reads the outcome from PlayerSeats. That order matters, because a
 * press on the device player 1 holds is their own and seats nobody. The other tests use the same
 * helpers to let player 2 leave, pause the run and carry the seat into a level.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>A second player joins with Start or Fire on a free device at the title, the level selection or the pause panel, and leaves from the pause panel.</summary>
public sealed class SeatJoinTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    ScriptedInput In => _game.Host.Input;

    /// <summary>
    /// Looked up at each use, so it finds the view of the scene loaded now; it is usable only once
    /// a level has been reached.
    /// </summary>
    PauseView Pause => World.FindObjectOfType<PauseView>()!;

    void Reach(string screen)
    {
        switch (screen)
        {
            case "title":
                _game.Host.LoadScene(SceneNames.Loading);
                _game.StepUntilShown("Welcome");
                break;
            case "level selection":
                _game.Host.LoadScene(SceneNames.SelectLevel);
                _game.StepUntilShown("SelectLevel");
                break;
            // Both "running level" and "pause panel" come here, and so would a misspelt screen
            // name.
            default:
                LevelManager.LoadGameLavel(0);
                _game.StepUntilShown("Game");
                _game.Host.Step();
                // Pausing by a direct call presses no key or button, so the press under test is
                // still the first input of the case.
                if (screen == "pause panel") Pause.OnPause();
                _game.Host.Step();
                break;
        }
    }

    /// <summary>
    /// The whole pad state is replaced, so whatever is not passed is let go: SetPad(0) leaves a
    /// connected pad with nothing held.
    /// </summary>
    void SetPad(int index, GamepadButton buttons = GamepadButton.None, float trigger = 0f) =>
        In.SetGamepad(index, new GamepadState { Connected = true, Buttons = buttons, RightTrigger = trigger });

    /// <summary>Player 1 touches a device: what they hold when someone else joins.</summary>
    void FirstUses(string device)
    {
        // The keyboard needs no touch, as player 1 has it until another device is used. For the
        // pad, a click of the left stick claims it without being Start or Fire.
        if (device != "pad1") return;
        SetPad(0, GamepadButton.LeftStick);
        _game.Host.Step();
        SetPad(0);
        _game.Host.Step();
    }

    /// <summary>One press on a device, held for a frame and let go.</summary>
    void Press(string press)
    {
        switch (press)
        {
            case "pad1 Start": SetPad(0, GamepadButton.Start); break;
            case "pad2 right trigger": SetPad(1, trigger: 1f); break;
            case "pad2 right bumper": SetPad(1, GamepadButton.RightShoulder); break;
            case "Right Ctrl": In.Press(KeyCode.RightControl); break;
            case "Space": In.Press(KeyCode.Space); break;
            case "click": In.SetMouseButton(0, true); break;
        }
        _game.Host.Step();
        // The mouse button and the pads are reset one by one besides the keys. Both pads stay
        // connected with nothing held from here on, after a keyboard press too.
        In.ReleaseAll();
        In.SetMouseButton(0, false);
        SetPad(0);
        SetPad(1);
        _game.Host.Step();
    }

    /// <summary>
    /// In the third row player 1 holds pad1, which leaves the keyboard free, so Space seats player
    /// 2 there and player 1 keeps the pad. In the fourth, Start comes from player 1's own pad and
    /// nobody joins. The last column is compared only in rows where somebody joins.
    /// </summary>
    public static TheoryData<string, string, string, string?, string> Joins => new()
    {
        // screen, the device player 1 used last, the press, player 2's device (none: nobody joined), player 1's device after
        { "title", "keyboard", "pad1 Start", "pad1", "keyboard" },
        { "title", "keyboard", "Right Ctrl", "keys2", "keyboard" },
        { "title", "pad1", "Space", "keyboard", "pad1" },
        { "title", "pad1", "pad1 Start", null, "keyboard" },
        { "title", "keyboard", "click", null, "keyboard" },
        { "level selection", "keyboard", "pad2 right trigger", "pad2", "keyboard" },
        { "level selection", "keyboard", "pad2 right bumper", "pad2", "keyboard" },
        { "pause panel", "keyboard", "pad1 Start", "pad1", "keyboard" },
        { "running level", "keyboard", "pad1 Start", null, "keyboard" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_press_on_a_free_device_seats_player_2(string screen, string firstUsed, string press, string? joined, string firstAfter)
    {
        Reach(screen);
        FirstUses(firstUsed);
        Press(press);
        Assert.Equal(joined is not null, PlayerSeats.IsTwoPlayer);
        if (joined is null) return;
        Assert.Equal(joined, PlayerSeats.DeviceWord(PlayerSeats.DeviceOf(1)));
        Assert.Equal(firstAfter, PlayerSeats.DeviceWord(PlayerSeats.DeviceOf(0)));
        if (screen == "title")
        {
            // The press joined and did nothing else: no button of the title was pressed with it.
            _game.Host.Step(90);
            Assert.Equal("Welcome", _game.Active);
        }
        if (screen != "pause panel") return;
        // Start joined; it did not also resume the run.
        Assert.True(Pause.IsPauseing);
        // The joining player gets a tank at once, while the run is still paused.
        Assert.NotNull(Player.OfSeat(1));
    }

    [Fact]
    public void Player_2_leaves_from_the_pause_panel_and_the_tank_goes()
    {
        Reach("pause panel");
        Press("pad1 Start");
        // Makes sure there is a second tank to lose; otherwise the checks after leaving would pass
        // without anything having left.
        Assert.NotNull(Player.OfSeat(1));
        _game.Click("Leave");
        _game.Host.Step(2);
        Assert.False(PlayerSeats.IsTwoPlayer);
        Assert.Single(Player.All);
        // The button may be inactive or gone altogether; a missing one counts as not shown.
        Assert.False(World.Find("Leave")?.ActiveInHierarchy ?? false);
        Assert.NotNull(Player.Current);
    }

    [Fact]
    public void Player_2_on_the_shared_keyboard_pauses_the_run_with_their_own_key()
    {
        // The seats are set before the level loads, so the run starts with the keyboard already
        // shared. Backspace belongs to the second set of keys.
        PlayerSeats.SeatTwo(PlayerDevice.KeyboardMouse, PlayerDevice.SecondKeys);
        Reach("running level");
        In.Press(KeyCode.Backspace);
        _game.Host.Step();
        In.Release(KeyCode.Backspace);
        _game.Host.Step();
        Assert.True(Pause.IsPauseing);
    }

    [Fact]
    public void Seats_last_from_the_title_into_the_level()
    {
        Reach("title");
        Press("Right Ctrl");
        // The level is loaded by a direct call instead of a title button, so only the seating made
        // at the title can account for the second tank.
        LevelManager.LoadGameLavel(0);
        _game.StepUntilShown("Game");
        _game.Host.Step(2);
        Assert.Equal(2, Player.LivingCount);
    }
}
