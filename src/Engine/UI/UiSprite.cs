using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// An image stretched over its box, or a plain rectangle in its colour when it has no sprite. A fill
/// amount below 1 shows only part of it: from the left, from the bottom, or clockwise from the top
/// (<see cref="FillInverted"/> turns each round). Widgets do not rotate.
/// </summary>
public sealed class UiSprite : UiWidget
{
    /// <summary>Columns a radial fill is cut into; the sweep's edge is a staircase this fine.</summary>
    public const int RadialColumns = 32;

    public Sprite? Sprite;

    internal override object? BatchKey => Sprite?.Texture;

    public UiFillMethod FillMethod;

    /// <summary>Horizontal fills from the right, vertical from the top, radial counter-clockwise.</summary>
    public bool FillInverted;

    float _fillAmount = 1f;

    /// <summary>0..1 of the sprite shown under the fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Sizes the box to the sprite's pixels, one UI unit a pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        Width = Sprite.Rect.Width;
        Height = Sprite.Rect.Height;
    }

    protected internal override void Draw(IRenderBackend backend, in UiDrawItem item)
    {
        var tint = item.Tint;
        if (tint.A <= 0f) return;
        var r = item.Rect;
        var f = FillMethod == UiFillMethod.None ? 1f : _fillAmount;
        if (f <= 0f) return;
        var src = Sprite?.Rect ?? default;

        if (f >= 1f || FillMethod == UiFillMethod.None)
        {
            Piece(backend, r, src, tint);
            return;
        }

        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
                {
                    var cut = FillInverted ? 1f - f : 0f;
                    Piece(backend, new RectF(r.X + r.Width * cut, r.Y, r.Width * f, r.Height),
                        new RectF(src.X + src.Width * cut, src.Y, src.Width * f, src.Height), tint);
                    break;
                }
            case UiFillMethod.Vertical:
                {
                    // From the bottom: the shown part is the lower one, which is further down the texture too.
                    var cut = FillInverted ? 0f : 1f - f;
                    Piece(backend, new RectF(r.X, r.Y + r.Height * cut, r.Width, r.Height * f),
                        new RectF(src.X, src.Y + src.Height * cut, src.Width, src.Height * f), tint);
                    break;
                }
            case UiFillMethod.Radial:
                DrawRadial(backend, r, src, f, tint);
                break;
        }
    }

    /// <summary>
    /// A clockwise sweep from the top, drawn as columns: each column meets the swept sector in one
    /// run of rows, found from where the sweep's edge crosses the column's centre line.
    /// </summary>
    void DrawRadial(IRenderBackend backend, RectF r, RectF src, float f, Color tint)
    {
        var sweep = f * MathF.PI * 2f;
        var sin = MathF.Sin(sweep);
        var cos = MathF.Cos(sweep);
        var halfW = r.Width * 0.5f;
        var halfH = r.Height * 0.5f;
        var columnWidth = r.Width / RadialColumns;
        for (var k = 0; k < RadialColumns; k++)
        {
            var x0 = -halfW + k * columnWidth;
            var xc = x0 + columnWidth * 0.5f;
            // Counter-clockwise is the clockwise sweep seen in a mirror.
            var xm = FillInverted ? -xc : xc;
            float bottom, top; // y up from the centre
            if (xm > 0f)
            {
                if (sweep >= MathF.PI) { bottom = -halfH; top = halfH; }
                else
                {
                    bottom = MathF.Max(-halfH, xm * cos / sin);
                    top = halfH;
                }
            }
            else
            {
                if (sweep <= MathF.PI) continue;
                bottom = -halfH;
                top = MathF.Min(halfH, xm * cos / sin);
            }
            if (top <= bottom) continue;
            var dest = new RectF(r.X + (x0 + halfW), r.Y + (halfH - top), columnWidth, top - bottom);
            var source = new RectF(src.X + src.Width * (x0 + halfW) / r.Width, src.Y + src.Height * (halfH - top) / r.Height,
                src.Width / RadialColumns, src.Height * (top - bottom) / r.Height);
            Piece(backend, dest, source, tint);
        }
    }

    void Piece(IRenderBackend backend, RectF dest, RectF source, Color tint)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        if (Sprite is null) backend.DrawRectangle(dest, tint);
        else backend.DrawTexture(Sprite.Texture, source, dest, Vector2.Zero, 0f, tint);
    }
}
