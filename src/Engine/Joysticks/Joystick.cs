using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Joysticks;

/// <summary>
/// An on-screen stick that appears where a press lands inside its area of the screen. Dragging
/// past the dead zone moves it (an axis of length ≤ 1); releasing after a move ends the move; a
/// short press that never left the dead zone is a tap, and a second tap soon after is a double tap.
/// The events go out through <see cref="JoystickSystem"/>.
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>Screen heights the sizes below are given for; they scale with the window.</summary>
    public const float ReferenceHeight = 720f;

    public static readonly RectF LeftHalf = new(0f, 0f, 0.5f, 1f);
    public static readonly RectF RightHalf = new(0.5f, 0f, 0.5f, 1f);

    /// <summary>The name the events carry, e.g. the move stick's and the fire stick's.</summary>
    public string JoystickName = "";

    /// <summary>The part of the screen it owns, 0..1 from the bottom-left.</summary>
    public RectF Area = LeftHalf;

    public GamepadStickSide GamepadStick;

    /// <summary>Ring radius in pixels at the reference height.</summary>
    public float Radius = 80f;

    /// <summary>Fraction of the radius inside which the stick reads as centred.</summary>
    public float DeadZone = 0.15f;

    /// <summary>Longest press, in real seconds, that still counts as a tap.</summary>
    public float TapMaxSeconds = 0.3f;

    /// <summary>Longest gap, in real seconds, between two taps that make a double tap.</summary>
    public float DoubleTapSeconds = 0.35f;

    /// <summary>Draws a faint ring where a gamepad would show the stick while nothing holds it, as a hint.</summary>
    public bool ShowWhenIdle;

    public Color IdleColor = new(1f, 1f, 1f, 0.18f);

    public Color RingColor = new(1f, 1f, 1f, 0.55f);
    public Color BaseColor = new(0f, 0f, 0f, 0.25f);
    public Color KnobColor = new(1f, 1f, 1f, 0.8f);

    bool _isEnabled = true;

    [NotCopied] internal JoystickHolder Holder;
    [NotCopied] internal int TouchId;
    [NotCopied] internal float PressedAt;
    [NotCopied] internal float LastTapAt = float.NegativeInfinity;
    [NotCopied] internal bool Dragged;

    /// <summary>The stick's enabled flag: a stick that is not enabled ignores presses and lets go of a held one.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            if (!value) JoystickSystem.Release(this, raise: true);
        }
    }

    /// <summary>The current deflection, zero while centred or not held.</summary>
    public Vector2 Axis { get; internal set; }

    public bool IsHeld => Holder != JoystickHolder.None;

    /// <summary>Held and moved past the dead zone since it was pressed.</summary>
    public bool IsMoving => IsHeld && Dragged;

    /// <summary>Where the stick appeared, in screen pixels (origin bottom-left).</summary>
    public Vector2 Center { get; internal set; }

    /// <summary>The ring radius in pixels for the current window.</summary>
    public float RadiusPixels => Radius * Screen.Height / ReferenceHeight;

    internal bool AcceptsInput => IsActiveAndEnabled && _isEnabled && JoystickSystem.TouchEnabled;

    /// <summary>Whether a screen point (pixels, origin bottom-left) falls in its area.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var x = screenPoint.X / Screen.Width;
        var y = screenPoint.Y / Screen.Height;
        // Half-open on the far side, so the screen's middle line belongs to one stick only.
        return Within(x, Area.X, Area.XMax) && Within(y, Area.Y, Area.YMax);
    }

    static bool Within(float v, float min, float max) => v >= min && (v < max || (max >= 1f && v <= max));

    /// <summary>Where a gamepad shows the stick: low in the middle of its area.</summary>
    internal Vector2 GamepadCenter => new((Area.X + Area.Width * 0.5f) * Screen.Width, (Area.Y + Area.Height * 0.3f) * Screen.Height);

    internal override void EngineRunningChanged(bool running)
    {
        if (running) JoystickSystem.Add(this);
        else JoystickSystem.Remove(this);
    }

    internal override void ReleaseEngineResources() => JoystickSystem.Remove(this);
}
