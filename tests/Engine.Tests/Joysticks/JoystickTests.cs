/*
 * Drives two on-screen joysticks, one per screen half, with scripted mouse, touch and gamepad
 * input, and checks the events they raise and what is drawn. The constructor makes both sticks and
 * subscribes to JoystickSystem, whose handlers write each event as a line in a list; most tests
 * then compare that list in order. Input is queued and takes effect on the next Step, so the
 * number of steps decides which events appear. The drawing tests swap in a recording renderer and
 * clear its calls just before the frame they judge.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Tests.UI;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.Joysticks;

public class JoystickTests : IDisposable
{
    const string Move = "HeroMoveJoyStick";
    const string Fire = "HeroFireJoyStick";

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists when the sticks are
    /// made.
    /// </summary>
    readonly HeadlessHost _host = HeadlessHost.Create();
    /// <summary>
    /// Lines such as "move fire -1,0": the kind of event, the stick, then its axis.
    /// </summary>
    readonly List<string> _events = new();
    readonly Joystick _move;
    readonly Joystick _fire;

    public JoystickTests()
    {
        _move = Stick(Move, Joystick.LeftHalf, GamepadStickSide.Left);
        _fire = Stick(Fire, Joystick.RightHalf, GamepadStickSide.Right);
        JoystickSystem.Shown += e => Record("show", e);
        JoystickSystem.Moved += e => Record("move", e);
        JoystickSystem.MoveEnded += e => Record("end", e);
        JoystickSystem.Tapped += e => Record("tap", e);
        JoystickSystem.DoubleTapped += e => Record("double", e);
    }

    public void Dispose() => _host.Dispose();

    static Joystick Stick(string name, RicochetTanks.Engine.Maths.RectF area, GamepadStickSide side)
    {
        var s = new SceneObject(name).AddComponent<Joystick>();
        s.JoystickName = name;
        s.Area = area;
        s.GamepadStick = side;
        return s;
    }

    /// <summary>
    /// Also checks that the event's name agrees with the joystick it carries. Two decimals at most,
    /// so float noise does not reach the compared text.
    /// </summary>
    void Record(string kind, JoystickEvent e)
    {
        Assert.Equal(e.Name, e.Joystick.JoystickName);
        _events.Add($"{kind} {(e.Name == Move ? "move" : "fire")} {e.Axis.X:0.##},{e.Axis.Y:0.##}");
    }

    /// <summary>
    /// Hides the engine's static Input class inside this one, which is why that class is written
    /// with its full name further down.
    /// </summary>
    ScriptedInput Input => _host.Input;

    /// <summary>
    /// The mouse helpers step one frame each, so press, drag and release are seen separately.
    /// </summary>
    void MouseDown(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y)).SetMouseButton(0, true);
        _host.Step();
    }

    void MouseTo(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        _host.Step();
    }

    void MouseUp()
    {
        Input.SetMouseButton(0, false);
        _host.Step();
    }

    void Tap(float x, float y)
    {
        MouseDown(x, y);
        MouseUp();
    }

    // The ring is 80 px across its radius at the default 720 px height; the dead zone is 12 px.

    [Fact]
    public void A_drag_shows_the_stick_moves_it_with_a_clamped_axis_and_ends_the_move_on_release()
    {
        // 40 px of the 80 px radius gives 0.5. The next drag is 200 px up from the press point,
        // 2.5 radii, and is clamped to 1.
        MouseDown(300, 300);
        MouseTo(340, 300);
        MouseTo(300, 500);
        MouseUp();

        Assert.Equal(["show move 0,0", "move move 0.5,0", "move move 0,1", "end move 0,1"], _events);
        Assert.False(_move.IsHeld);
        // The end event still carried the last axis, but the stick itself is back at zero.
        Assert.Equal(Vector2.Zero, _move.Axis);
    }

    [Fact]
    public void A_short_press_inside_the_dead_zone_is_a_tap_and_a_second_soon_after_is_a_double_tap()
    {
        // The second tap lands about 7 px from the first and still pairs with it. The third comes
        // just as soon but counts as a fresh single tap, for the double has used up the first two.
        Tap(900, 300);
        MouseTo(905, 305);
        Tap(905, 305);
        Tap(900, 300);

        Assert.Equal(["show fire 0,0", "tap fire 0,0", "show fire 0,0", "double fire 0,0", "show fire 0,0", "tap fire 0,0"], _events);
    }

    [Fact]
    public void Taps_too_far_apart_are_two_taps_and_a_long_press_without_a_drag_is_neither()
    {
        Tap(900, 300);
        _host.Step(30); // half a second
        Tap(900, 300);
        // This press follows the last tap closely, yet being held for half a second it raises
        // neither a tap, a double tap nor an end: only its show is listed.
        MouseDown(900, 300);
        _host.Step(30);
        MouseUp();

        Assert.Equal(["show fire 0,0", "tap fire 0,0", "show fire 0,0", "tap fire 0,0", "show fire 0,0"], _events);
    }

    [Fact]
    public void Wobbles_inside_the_dead_zone_raise_no_moves()
    {
        // The drags are about 11.2 px and 8 px from the press point, both under the 12 px dead
        // zone, so the release still counts as a tap.
        MouseDown(300, 300);
        MouseTo(310, 305);
        MouseTo(292, 300);
        MouseUp();

        Assert.Equal(["show move 0,0", "tap move 0,0"], _events);
    }

    [Fact]
    public void A_press_that_starts_on_the_right_half_drives_the_fire_stick_wherever_it_is_dragged()
    {
        // The halves meet at x = 640. The drag crosses that line and stays with the fire stick,
        // since the starting point decides the owner.
        MouseDown(700, 300);
        MouseTo(500, 300);
        MouseUp();

        Assert.Equal(["show fire 0,0", "move fire -1,0", "end fire -1,0"], _events);
        Assert.False(_move.IsHeld);
    }

    [Fact]
    public void Two_touches_drive_both_sticks_at_once()
    {
        Input.SetTouch(1, new Vector2(200, 200)).SetTouch(2, new Vector2(1000, 200));
        _host.Step();
        // Each finger moves 80 px, a full radius: up for the move stick, left for the fire stick.
        Input.SetTouch(1, new Vector2(200, 280)).SetTouch(2, new Vector2(920, 200));
        _host.Step();
        Input.LiftTouch(1);
        _host.Step();

        // The last entry comes from the frame in which touch 1 is lifted: touch 2 has not moved,
        // but a stick held off centre raises its move again.
        Assert.Equal(["show move 0,0", "show fire 0,0", "move move 0,1", "move fire -1,0", "end move 0,1", "move fire -1,0"], _events);
        Assert.True(_fire.IsHeld);
    }

    [Fact]
    public void A_stick_that_is_not_enabled_ignores_presses_and_disabling_a_held_stick_ends_its_move()
    {
        _move.IsEnabled = false;
        Tap(300, 300);
        Assert.Empty(_events);

        _move.IsEnabled = true;
        MouseDown(300, 300);
        MouseTo(380, 300);
        // Disabled in mid-drag, the stick ends with the last axis it reported, (1, 0); the later
        // drag to (300, 380) leaves no trace.
        _move.IsEnabled = false;
        MouseTo(300, 380);

        Assert.Equal(["show move 0,0", "move move 1,0", "end move 1,0"], _events);
    }

    [Fact]
    public void The_global_switch_turned_off_silences_every_stick_and_lets_go_of_held_ones()
    {
        MouseDown(900, 300);
        MouseTo(900, 380);
        JoystickSystem.TouchEnabled = false;
        // From here on the mouse, a new tap and a gamepad are all tried, and none may add an event
        // after the end.
        MouseUp();
        Tap(300, 300);
        Input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(1, 0), RightTrigger = 1 });
        _host.Step();

        Assert.Equal(["show fire 0,0", "move fire 0,1", "end fire 0,1"], _events);
    }

    [Fact]
    public void A_gamepad_s_sticks_drive_the_two_joysticks_and_its_right_trigger_taps_the_fire_stick()
    {
        Input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(0.6f, 0) });
        _host.Step();
        // A tilt of 0.05 counts as let go, so the move ends with the last real axis, 0.6. The
        // trigger taps the fire stick without showing it.
        Input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(0.05f, 0), RightTrigger = 0.9f });
        _host.Step();
        // The trigger is still held in this frame and must not tap a second time.
        _host.Step();

        Assert.Equal(["show move 0,0", "move move 0.6,0", "end move 0.6,0", "tap fire 0,0"], _events);
    }

    [Fact]
    public void A_press_on_a_ui_button_is_left_to_the_button()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UiRoot>();
        var button = UiTools.AddChild(root, "pause");
        button.Transform.LocalPosition = new Vector3(-540, 260, 0); // screen (100, 620)
        button.AddComponent<UiSprite>();
        button.AddComponent<UiButton>();

        // This point lies in the move stick's half, so only the button keeps the press from it.
        // The second tap shows that the stick still answers elsewhere.
        Tap(100, 620);
        Tap(300, 300);

        Assert.Equal(["show move 0,0", "tap move 0,0"], _events);
    }

    /// <summary>Reads the move stick's last event in its own frame step.</summary>
    sealed class StickReader : Behaviour
    {
        public readonly List<string> Seen = new();
        public string Last = "none";

        /// <summary>
        /// Adds one entry per frame, so the position in Seen tells in which frame an event had
        /// arrived.
        /// </summary>
        protected override void EveryFrame() => Seen.Add(Last);
    }

    [Fact]
    public void Stick_events_reach_every_component_s_frame_step_of_the_same_frame_whoever_was_made_first()
    {
        // A host of its own, because the constructor has already made two sticks under the shared
        // one.
        using var host = HeadlessHost.Create();
        // Made before any stick exists, so it steps before them in creation order.
        var reader = new SceneObject("reader").AddComponent<StickReader>();
        JoystickSystem.Moved += e => reader.Last = $"move {e.Axis.X:0.#}";
        Stick(Move, Joystick.LeftHalf, GamepadStickSide.Left);
        host.Step();

        host.Input.MoveMouse(new Vector2(300, 300)).SetMouseButton(0, true);
        host.Step();
        host.Input.MoveMouse(new Vector2(380, 300));
        host.Step();

        // One entry each for the idle frame, the press and the drag. An event raised after the
        // reader's step would leave the third at "none".
        Assert.Equal(["none", "none", "move 1"], reader.Seen);
    }

    [Fact]
    public void A_stick_a_finger_holds_is_drawn_as_a_ring_with_its_knob_at_the_axis()
    {
        var backend = new RecordingRenderBackend();
        _host.Renderer = backend;
        Input.SetTouch(1, new Vector2(300, 300));
        _host.Step();
        // Drops the calls of the first frame, so that Single sees one frame's ring and not two.
        backend.Calls.Clear();
        Input.SetTouch(1, new Vector2(340, 300));
        _host.Step();

        var ring = Assert.Single(backend.OfKind("ring"));
        Assert.Equal(new Vector2(300, 420), ring.Point); // y flipped to the top-left origin
        Assert.Equal(80f, ring.Radius);
        // The knob is the last circle drawn. It sits 40 px right of the ring's centre, which is
        // half the radius.
        var knob = backend.OfKind("circle").Last();
        Assert.Equal(new Vector2(340, 420), knob.Point);

        Input.LiftTouch(1);
        backend.Calls.Clear();
        _host.Step();
        Assert.Empty(backend.OfKind("ring"));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    public void A_stick_held_by_the_mouse_or_a_gamepad_drives_but_is_not_drawn(string holder)
    {
        var backend = new RecordingRenderBackend();
        _host.Renderer = backend;
        // Turned on so that not even the idle hint may be drawn for these devices.
        _move.ShowWhenIdle = true;
        if (holder == "mouse")
        {
            MouseDown(300, 300);
            // Not stepped here: the move must fall into the recorded frame below, after the calls
            // are cleared.
            Input.MoveMouse(new Vector2(340, 300));
        }
        else
        {
            Input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(0.8f, 0f) });
        }
        backend.Calls.Clear();
        _host.Step();

        // Shows that the stick is really in use, so the empty drawing is not just an idle stick.
        Assert.True(_move.IsMoving);
        Assert.Empty(backend.OfKind("ring"));
        Assert.Empty(backend.OfKind("circle"));
    }

    [Fact]
    public void Idle_hints_show_only_while_the_player_last_used_a_touch()
    {
        var backend = new RecordingRenderBackend();
        _host.Renderer = backend;
        _move.ShowWhenIdle = true;
        Input.MoveMouse(new Vector2(200, 200));
        _host.Step();
        // Moves the mouse again, so the judged frame itself has mouse use in it.
        Input.MoveMouse(new Vector2(260, 200));
        backend.Calls.Clear();
        _host.Step();
        Assert.Empty(backend.OfKind("ring"));

        // This touch falls on the fire stick's half. Once it is lifted neither stick is held, and
        // only the move stick has ShowWhenIdle, hence a single ring.
        Input.SetTouch(1, new Vector2(900, 300));
        _host.Step();
        Input.LiftTouch(1);
        backend.Calls.Clear();
        _host.Step();
        Assert.Equal(InputDevice.Touch, RicochetTanks.Engine.Inputs.Input.ActiveDevice);
        Assert.Single(backend.OfKind("ring"));
    }
}
