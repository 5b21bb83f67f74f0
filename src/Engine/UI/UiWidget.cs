using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Something the UI draws: a box of <see cref="Width"/> × <see cref="Height"/> UI units placed by
/// its transform's position under a <see cref="UiRoot"/>. Higher depths draw on top within one
/// root; the alpha also fades every widget below this object.
/// </summary>
public abstract class UiWidget : Behaviour
{
    public int Depth;

    /// <summary>0..1; multiplies with the alpha of the widgets above this object.</summary>
    public float Alpha = 1f;

    public Color Color = Color.White;

    public float Width = 100f;
    public float Height = 100f;

    /// <summary>The point of the box at the transform's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Stops clicks reaching buttons below it (a modal panel's background).</summary>
    public bool BlocksClicks;

    /// <summary>Left where it is by a <see cref="UiFitLayout"/> around it (a full-screen backdrop).</summary>
    public bool LayoutIgnored;

    /// <summary>The look a button on this object gives it (hover, pressed, disabled); white when none.</summary>
    [NotCopied] internal Color StateTint = Color.White;

    public Vector2 Size
    {
        get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>Draws the widget into the box the draw list worked out for it this frame.</summary>
    protected internal abstract void Draw(IRenderBackend backend, in UiDrawItem item);

    /// <summary>What the widget draws with (a texture, a font; none for plain shapes): widgets of one depth that share it are drawn together where none of them overlap.</summary>
    internal virtual object? BatchKey => null;

    /// <summary>The pixels the widget may touch, at least its box.</summary>
    internal virtual Maths.RectF DrawBounds(in UiDrawItem item) => item.Rect;
}
