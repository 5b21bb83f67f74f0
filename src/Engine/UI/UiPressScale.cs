using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Grows its object a little while its button is hovered or focused and shrinks it while pressed,
/// easing in real time so it still answers while the game is paused. Disabling it puts the scale back.
/// </summary>
public sealed class UiPressScale : Behaviour
{
    public float HoverScale = 1.06f;
    public float PressedScale = 0.92f;

    /// <summary>Seconds to reach a new scale.</summary>
    public float Duration = 0.08f;

    [NotCopied] Vector3 _baseScale = Vector3.One;
    [NotCopied] float _factor = 1f;
    [NotCopied] UiButton? _button;

    protected override void WhenEnabled()
    {
        _baseScale = Transform.LocalScale;
        _factor = 1f;
    }

    protected override void WhenDisabled()
    {
        if (OwnerOrNull is not null && !Owner.IsDestroyed) Transform.LocalScale = _baseScale;
    }

    protected override void EveryFrame()
    {
        if (_button.IsMissing()) _button = Owner.GetComponent<UiButton>();
        var goal = 1f;
        if (_button is not null && _button.IsClickable)
        {
            if (_button.IsPressed) goal = PressedScale;
            else if (_button.IsHovered || _button.IsFocused) goal = HoverScale;
        }
        if (_factor == goal) return;
        var rate = Duration > 0f ? MathF.Abs(HoverScale - PressedScale) / Duration : float.MaxValue;
        _factor = MoveTowards(_factor, goal, rate * GameTime.UnscaledDeltaTime);
        Transform.LocalScale = _baseScale * _factor;
    }

    static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
}
