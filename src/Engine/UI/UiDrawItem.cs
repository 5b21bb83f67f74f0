using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.UI;

/// <summary>One widget's place in this frame's drawing: its box in framebuffer pixels (top-left
/// origin, y down), the pixels per UI unit it is drawn at, its alpha after its parents', and the
/// clip rectangle of the panels above it.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(UiWidget widget, RectF rect, Vector2 pixelScale, float alpha, bool hasClip, RectF clip, int rootIndex, int sequence)
    {
        Widget = widget;
        Rect = rect;
        PixelScale = pixelScale;
        Alpha = alpha;
        HasClip = hasClip;
        Clip = clip;
        RootIndex = rootIndex;
        Sequence = sequence;
    }

    public UiWidget Widget { get; }
    public RectF Rect { get; }
    public Vector2 PixelScale { get; }
    public float Alpha { get; }
    public bool HasClip { get; }
    public RectF Clip { get; }
    internal int RootIndex { get; }
    internal int Sequence { get; }

    /// <summary>The widget's colour with its button look and its effective alpha.</summary>
    public Color Tint
    {
        get
        {
            var c = Widget.Color * Widget.StateTint;
            return c with { A = c.A * Alpha };
        }
    }

    public bool IsVisibleAt(Vector2 framebufferPoint) =>
        Rect.Contains(framebufferPoint) && (!HasClip || Clip.Contains(framebufferPoint));
}
