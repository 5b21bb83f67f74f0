using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The player's text size, and how text is measured before it is drawn: from the font file's own
/// advances (the same widths the window's backend draws), so a headless host lays out exactly
/// what the window shows. Without a TrueType file, characters are taken as 0.6 of the size wide.
/// </summary>
public static class UiText
{
    public const float MinScale = 1f;
    public const float MaxScale = 2f;

    static float _scale = 1f;

    /// <summary>Multiplies the size of every label that scales with text; 1 to 2.</summary>
    public static float Scale
    {
        get => _scale;
        set
        {
            var v = Math.Clamp(float.IsFinite(value) ? value : 1f, MinScale, MaxScale);
            if (v == _scale) return;
            _scale = v;
            Version++;
        }
    }

    /// <summary>Moves whenever what texts measure changes (the text size, the font): layouts are worked out again.</summary>
    public static int Version { get; private set; }

    /// <summary>Tells layouts that every text may measure differently now (the language changed).</summary>
    public static void Invalidate() => Version++;

    /// <summary>A line's height as a multiple of the glyph size.</summary>
    public const float LineSpacing = 1.25f;

    public static float Width(FontAsset? font, ReadOnlySpan<char> text, float size, float spacing)
    {
        var metrics = (font ?? UiFonts.Default).Metrics;
        if (metrics is not null) return metrics.Width(text, size, spacing);
        return text.Length == 0 ? 0f : text.Length * size * 0.6f + (text.Length - 1) * spacing;
    }

    internal static void Reset()
    {
        _scale = 1f;
        Version++;
    }
}
