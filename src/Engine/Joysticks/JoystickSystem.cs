using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Joysticks;

/// <summary>
/// The running joysticks and their events. Each frame the mouse, up to one touch per stick and the
/// first gamepad drive them: a press inside a stick's area that is not on a UI button shows that
/// stick under it and keeps it until released, wherever it is dragged. The gamepad's sticks drive
/// the joysticks set to them; its right trigger taps. The keyboard's axes and space stay with
/// <see cref="Input"/>: the game reads them itself, so they are not fed in here twice.
/// </summary>
public static class JoystickSystem
{
    const float TriggerDown = 0.5f;

    static readonly List<Joystick> Sticks = new();
    static readonly JoystickLayer Layer = new();
    static bool _layerAdded;
    static bool _touchEnabled = true;
    static float _previousTrigger;

    public static event Action<JoystickEvent>? Moved;
    public static event Action<JoystickEvent>? MoveEnded;
    public static event Action<JoystickEvent>? Tapped;
    public static event Action<JoystickEvent>? DoubleTapped;
    public static event Action<JoystickEvent>? Shown;

    /// <summary>
    /// Whether a mouse press shows and drags a stick as a finger does. A game that aims with the
    /// pointer and fires with a click turns it off, and the sticks are then for touches and pads.
    /// </summary>
    public static bool MouseDrivesSticks { get; set; } = true;

    /// <summary>Whether pulling a gamepad's right trigger taps the stick on the right stick; off where the game reads the trigger itself.</summary>
    public static bool TriggerTaps { get; set; } = true;

    /// <summary>The one switch for all joystick input; turning it off lets go of every held stick.</summary>
    public static bool TouchEnabled
    {
        get => _touchEnabled;
        set
        {
            if (_touchEnabled == value) return;
            _touchEnabled = value;
            if (value) return;
            for (var i = Sticks.Count - 1; i >= 0; i--) Release(Sticks[i], raise: true);
        }
    }

    public static IReadOnlyList<Joystick> All => Sticks;

    internal static void Reset()
    {
        Sticks.Clear();
        _layerAdded = false;
        _touchEnabled = true;
        _previousTrigger = 0f;
        MouseDrivesSticks = true;
        TriggerTaps = true;
        Moved = null;
        MoveEnded = null;
        Tapped = null;
        DoubleTapped = null;
        Shown = null;
    }

    /// <summary>The running joystick of that name, or none. Start-up code only.</summary>
    public static Joystick? Find(string name)
    {
        for (var i = 0; i < Sticks.Count; i++)
            if (Sticks[i].JoystickName == name) return Sticks[i];
        return null;
    }

    /// <summary>Sets every running joystick's enabled flag.</summary>
    public static void SetAllEnabled(bool enabled)
    {
        for (var i = Sticks.Count - 1; i >= 0; i--) Sticks[i].IsEnabled = enabled;
    }

    internal static void Add(Joystick stick)
    {
        if (!Sticks.Contains(stick)) Sticks.Add(stick);
        if (_layerAdded) return;
        // Just above the UI, so a stick shows over the buttons near it.
        RenderPipeline.AddLayer(RenderPipeline.UiOrder + 10, Layer);
        _layerAdded = true;
    }

    internal static void Remove(Joystick stick)
    {
        if (!Sticks.Remove(stick)) return;
        Release(stick, raise: true);
    }

    internal static void Update()
    {
        if (Sticks.Count == 0) return;
        // A full-screen ad covers the sticks.
        if (Platform.Ads.AdScreen.Current is not null) return;
        var now = GameTime.UnscaledTime;

        for (var i = 0; i < Sticks.Count; i++)
        {
            var s = Sticks[i];
            if (s.Holder is not (JoystickHolder.Mouse or JoystickHolder.Touch)) continue;
            if (!s.AcceptsInput) { Release(s, raise: true); continue; }
            if (TryGetPointer(s, out var position)) Drag(s, position);
            else Lift(s, now);
        }

        if (_touchEnabled)
        {
            if (MouseDrivesSticks && Input.MousePresent && Input.GetMouseButtonDown(0)) Press(JoystickHolder.Mouse, 0, Input.MousePosition, now);
            var touches = Input.Touches;
            for (var i = 0; i < touches.Count; i++)
                if (!WasTouching(touches[i].Id)) Press(JoystickHolder.Touch, touches[i].Id, touches[i].Position, now);
        }

        UpdateGamepad(now);
    }

    static void Press(JoystickHolder holder, int touchId, Vector2 position, float now)
    {
        if (UiSystem.IsOverButton(position)) return;
        for (var i = 0; i < Sticks.Count; i++)
        {
            var s = Sticks[i];
            if (s.IsHeld || !s.AcceptsInput || !s.Contains(position)) continue;
            s.Holder = holder;
            s.TouchId = touchId;
            s.PressedAt = now;
            s.Dragged = false;
            s.Center = position;
            s.Axis = Vector2.Zero;
            Raise(Shown, s);
            return;
        }
    }

    static void Drag(Joystick s, Vector2 position)
    {
        var r = MathF.Max(1f, s.RadiusPixels);
        var offset = (position - s.Center) / r;
        var length = offset.Length();
        if (length <= s.DeadZone)
        {
            s.Axis = Vector2.Zero;
            return;
        }
        s.Dragged = true;
        s.Axis = length > 1f ? offset / length : offset;
        Raise(Moved, s);
    }

    static void Lift(Joystick s, float now)
    {
        if (s.Dragged) Raise(MoveEnded, s);
        else if (now - s.PressedAt <= s.TapMaxSeconds) Tap(s, now);
        Clear(s);
    }

    static void Tap(Joystick s, float now)
    {
        if (now - s.LastTapAt <= s.DoubleTapSeconds)
        {
            // A third quick tap starts a new pair rather than making another double.
            s.LastTapAt = float.NegativeInfinity;
            Raise(DoubleTapped, s);
        }
        else
        {
            s.LastTapAt = now;
            Raise(Tapped, s);
        }
    }

    /// <summary>Lets go of a stick; a stick that was moving ends its move so nothing keeps driving.</summary>
    internal static void Release(Joystick s, bool raise)
    {
        if (!s.IsHeld) return;
        if (raise && s.Dragged) Raise(MoveEnded, s);
        Clear(s);
    }

    static void Clear(Joystick s)
    {
        s.Holder = JoystickHolder.None;
        s.Dragged = false;
        s.Axis = Vector2.Zero;
    }

    static void UpdateGamepad(float now)
    {
        var pad = Input.FirstGamepad();
        var state = pad >= 0 ? Input.Gamepad(pad) : default;
        var triggerPulled = state.RightTrigger >= TriggerDown && _previousTrigger < TriggerDown;
        _previousTrigger = state.RightTrigger;

        for (var i = 0; i < Sticks.Count; i++)
        {
            var s = Sticks[i];
            if (s.GamepadStick == GamepadStickSide.None) continue;
            if (s.Holder is JoystickHolder.Mouse or JoystickHolder.Touch) continue;
            var v = s.GamepadStick == GamepadStickSide.Left ? state.LeftStick : state.RightStick;
            var length = v.Length();
            if (!s.AcceptsInput || length <= s.DeadZone)
            {
                if (s.Holder == JoystickHolder.Gamepad) Release(s, raise: true);
            }
            else
            {
                if (s.Holder != JoystickHolder.Gamepad)
                {
                    s.Holder = JoystickHolder.Gamepad;
                    s.Center = s.GamepadCenter;
                    s.PressedAt = now;
                    Raise(Shown, s);
                }
                s.Dragged = true;
                s.Axis = length > 1f ? v / length : v;
                Raise(Moved, s);
            }
            if (TriggerTaps && triggerPulled && s.GamepadStick == GamepadStickSide.Right && s.AcceptsInput) Tap(s, now);
        }
    }

    static bool WasTouching(int id)
    {
        var previous = Input.Previous.Touches;
        for (var i = 0; i < previous.Count; i++)
            if (previous[i].Id == id) return true;
        return false;
    }

    static bool TryGetPointer(Joystick s, out Vector2 position)
    {
        if (s.Holder == JoystickHolder.Mouse)
        {
            position = Input.MousePosition;
            return Input.GetMouseButton(0);
        }
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != s.TouchId) continue;
            position = touches[i].Position;
            return true;
        }
        position = default;
        return false;
    }

    static void Raise(Action<JoystickEvent>? handlers, Joystick s)
    {
        if (handlers is null) return;
        try
        {
            handlers(new JoystickEvent(s.JoystickName, s.Axis, s));
        }
        catch (Exception ex)
        {
            Log.Error($"a handler of joystick '{s.JoystickName}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", s);
        }
    }
}
