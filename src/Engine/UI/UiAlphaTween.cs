using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.UI;

/// <summary>Fades the first widget on its object from <see cref="From"/> to <see cref="To"/>; a panel's fade covers its children.</summary>
public sealed class UiAlphaTween : UiTween
{
    public float From = 1f;
    public float To = 1f;

    [NotCopied] UiWidget? _widget;

    UiWidget? Widget
    {
        get
        {
            if (_widget.IsMissing()) _widget = Owner.GetComponent<UiWidget>();
            return _widget;
        }
    }

    /// <summary>The widget's alpha; 1 when there is no widget.</summary>
    public float Value
    {
        get => Widget?.Alpha ?? 1f;
        set
        {
            var w = Widget;
            if (w is not null) w.Alpha = value;
        }
    }

    protected override void Apply(float factor) => Value = From + (To - From) * factor;
}
