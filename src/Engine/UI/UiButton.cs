using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Makes the widget on its object clickable. A click plays the object's click sounds, sends
/// "OnClick" to the object's components, calls the click targets and raises <see cref="Clicked"/>.
/// The widget is tinted by the button's state: normal, hovered or focused, pressed, not enabled.
/// </summary>
public sealed class UiButton : Behaviour
{
    public const string ClickMessage = "OnClick";

    bool _isEnabled = true;

    /// <summary>The widget the look applies to; none means the first widget on this object.</summary>
    public UiWidget? TargetWidget;

    public Color NormalColor = Color.White;
    public Color HoverColor = new(1f, 1f, 0.85f);
    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor = new(0.5f, 0.5f, 0.5f, 0.8f);

    /// <summary>Called in order on each click; copies of a template call the copies' components.</summary>
    public List<UiMessageTarget> OnClickTargets = new();

    public event Action<UiButton>? Clicked;

    /// <summary>The button's own enabled flag: a button that is not enabled shows so and cannot be clicked.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            RefreshLook();
        }
    }

    /// <summary>Running and enabled, so the pointer and the keyboard can click it.</summary>
    public bool IsClickable => IsActiveAndEnabled && _isEnabled;

    public bool IsHovered => ReferenceEquals(UiSystem.Hovered, this);

    public bool IsPressed => ReferenceEquals(UiSystem.Pressed, this);

    public bool IsFocused => ReferenceEquals(UiSystem.Focused, this);

    public void AddClickTarget(Component target, string method) => OnClickTargets.Add(new UiMessageTarget(target, method));

    /// <summary>Clicks the button as the player would; nothing happens when it is not clickable.</summary>
    public void Click()
    {
        if (!IsClickable) return;
        var components = Owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiClickSound sound) sound.PlayClickSound();
        SendMessage(ClickMessage, null, requireReceiver: false);
        for (var i = 0; i < OnClickTargets.Count; i++) OnClickTargets[i]?.Invoke();
        try
        {
            Clicked?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Error($"a click handler of '{Name}' failed: {ex.GetType().Name}: {ex.Message}", this);
        }
    }

    UiWidget? Target => TargetWidget.IsAlive() ? TargetWidget : Owner.GetComponent<UiWidget>();

    internal void RefreshLook()
    {
        if (IsDestroyed || OwnerOrNull is null) return;
        var target = Target;
        if (target is null) return;
        if (!IsActiveAndEnabled) target.StateTint = Color.White;
        else if (!_isEnabled) target.StateTint = DisabledColor;
        else if (IsPressed) target.StateTint = PressedColor;
        else if (IsHovered || IsFocused) target.StateTint = HoverColor;
        else target.StateTint = NormalColor;
    }

    protected override void WhenEnabled() => RefreshLook();

    protected override void WhenDisabled() => RefreshLook();
}
