using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Text in its box: aligned across it, centred top to bottom, with an optional outline or shadow.
/// Its size follows the player's text size (<see cref="UiText.Scale"/>) unless it opts out; with
/// <see cref="Wrap"/> it breaks between words to stay within its width, and "\n" always breaks.
/// <see cref="Measure"/> says what room the text needs, so a layout can give it that room. An outline is nine draws of the text; where the backend keeps pictures, an outlined line
/// is drawn once into a picture of its own and copied each frame, and drawn again only when its text
/// or look changes.
/// </summary>
public sealed partial class UiLabel : UiWidget
{
    public string Text = "";

    /// <summary>Breaks between words to keep within the box's width; a word longer than the width is broken too.</summary>
    public bool Wrap;

    /// <summary>Grows with the player's text size; off for text that must stay put (a world label's digits).</summary>
    public bool ScalesWithText = true;

    /// <summary>The glyph height drawn, in UI units: the size times the player's text size.</summary>
    public float EffectiveFontSize => ScalesWithText ? FontSize * UiText.Scale : FontSize;

    /// <summary>None means <see cref="UiFonts.Default"/>.</summary>
    public FontAsset? Font;

    internal override object? BatchKey => Font ?? UiFonts.Default;

    // Text may run past its box and its outline past the text: a generous margin around the box.
    internal override Maths.RectF DrawBounds(in UiDrawItem item)
    {
        var r = item.Rect;
        var mx = MathF.Max(4f, FontSize * item.PixelScale.Y) + EffectDistance * item.PixelScale.X;
        var my = MathF.Max(2f, FontSize * item.PixelScale.Y * 0.25f) + EffectDistance * item.PixelScale.Y;
        return new Maths.RectF(r.X - mx, r.Y - my, r.Width + 2f * mx, r.Height + 2f * my);
    }

    /// <summary>Glyph height in UI units.</summary>
    public float FontSize = UiFonts.Normal;

    public float Spacing = 1f;

    public UiTextAlignment Alignment = UiTextAlignment.Center;

    public UiTextEffect Effect;

    public Color EffectColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>How far the outline or shadow stands off, in UI units.</summary>
    public float EffectDistance = 2f;

    public UiLabel()
    {
        Width = 300f;
        Height = 40f;
    }

    protected internal override void Draw(IRenderBackend backend, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var font = Font ?? UiFonts.Default;
        var size = EffectiveFontSize * item.PixelScale.Y;
        if (size < 1f) return;
        var spacing = Spacing * item.PixelScale.Y;
        LayOut(Width);
        var r = item.Rect;
        if (_lineCount == 1)
        {
            DrawLine(backend, font, _lines[0], r.Y + r.Height * 0.5f, r, size, spacing, item.Tint, item.PixelScale.Y);
            return;
        }
        var lineHeight = size * UiText.LineSpacing;
        var top = r.Y + (r.Height - lineHeight * _lineCount) * 0.5f;
        for (var i = 0; i < _lineCount; i++)
            DrawLine(backend, font, _lines[i], top + lineHeight * (i + 0.5f), r, size, spacing, item.Tint, item.PixelScale.Y);
    }

    void DrawLine(IRenderBackend backend, FontAsset font, string text, float middle, Maths.RectF r, float size, float spacing, Color tint, float pixelScale)
    {
        var measured = backend.MeasureText(font, text, size, spacing);
        var x = Alignment switch
        {
            UiTextAlignment.Left => r.X,
            UiTextAlignment.Right => r.XMax - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        var y = middle - measured.Y * 0.5f;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));

        if (Effect == UiTextEffect.None)
        {
            backend.DrawText(font, text, at, size, spacing, tint);
            return;
        }
        var effect = EffectColor with { A = EffectColor.A * tint.A };
        var d = MathF.Max(1f, EffectDistance * pixelScale);
        if (Effect == UiTextEffect.Shadow)
        {
            backend.DrawText(font, text, at + new Vector2(d, d), size, spacing, effect);
            backend.DrawText(font, text, at, size, spacing, tint);
            return;
        }
        if (_lineCount == 1 && DrawFromPicture(backend, font, at, measured, size, spacing, tint, effect, d)) return;
        DrawOutlined(backend, font, text, at, size, spacing, tint, effect, d);
    }

    void DrawOutlined(IRenderBackend backend, FontAsset font, string text, Vector2 at, float size, float spacing, Color tint, Color effect, float d)
    {
        for (var i = 0; i < OutlineOffsets.Length; i++)
            backend.DrawText(font, text, at + OutlineOffsets[i] * d, size, spacing, effect);
        backend.DrawText(font, text, at, size, spacing, tint);
    }

    static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];
}
