using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>The text broken into the lines it is drawn in, worked out again only when what it depends on changes.</summary>
public sealed partial class UiLabel
{
    [NotCopied] string[]? _lines;
    [NotCopied] int _lineCount;
    [NotCopied] string? _laidText;
    [NotCopied] float _laidWidth = -1f;
    [NotCopied] float _laidSize;
    [NotCopied] bool _laidWrap;
    [NotCopied] FontAsset? _laidFont;
    [NotCopied] int _laidVersion = -1;
    [NotCopied] Vector2 _textSize;

    /// <summary>The lines the text is drawn in at the box's current width.</summary>
    public int LineCount
    {
        get
        {
            LayOut(Width);
            return _lineCount;
        }
    }

    /// <summary>Line <paramref name="i"/> as drawn, for checks.</summary>
    public string Line(int i)
    {
        LayOut(Width);
        return _lines![i];
    }

    /// <summary>
    /// The room the text takes in UI units when its box is <paramref name="width"/> wide: the widest
    /// line and the lines' height. Without <see cref="Wrap"/> a line is as wide as it is.
    /// </summary>
    public Vector2 Measure(float width)
    {
        LayOut(width);
        return _textSize;
    }

    /// <summary>The room the text takes in its box as it is now.</summary>
    public Vector2 TextSize => Measure(Width);

    /// <summary>Whether the text stays inside its box: not wider, not taller.</summary>
    public bool TextFits
    {
        get
        {
            var size = TextSize;
            return size.X <= Width + 0.5f && size.Y <= Height + 0.5f;
        }
    }

    void LayOut(float width)
    {
        var size = EffectiveFontSize;
        var font = Font ?? UiFonts.Default;
        if (ReferenceEquals(_laidText, Text) && _laidWidth == width && _laidSize == size && _laidWrap == Wrap
            && ReferenceEquals(_laidFont, font) && _laidVersion == UiText.Version && _lines is not null)
            return;
        _laidText = Text;
        _laidWidth = width;
        _laidSize = size;
        _laidWrap = Wrap;
        _laidFont = font;
        _laidVersion = UiText.Version;
        _lines ??= new string[2];
        _lineCount = 0;
        var text = Text ?? "";
        var widest = 0f;
        if (text.IndexOf('\n') < 0 && (!Wrap || UiText.Width(font, text, size, Spacing) <= width))
        {
            AddLine(text);
            widest = UiText.Width(font, text, size, Spacing);
        }
        else
        {
            var start = 0;
            while (start <= text.Length)
            {
                var end = text.IndexOf('\n', start);
                if (end < 0) end = text.Length;
                widest = MathF.Max(widest, BreakParagraph(font, text, start, end, width, size));
                start = end + 1;
            }
        }
        var lineHeight = size * UiText.LineSpacing;
        _textSize = new Vector2(widest, _lineCount == 1 ? size : lineHeight * _lineCount);
    }

    /// <summary>Breaks text[start..end) into lines no wider than the width (between words where it can); answers the widest.</summary>
    float BreakParagraph(FontAsset font, string text, int start, int end, float width, float size)
    {
        var widest = 0f;
        while (true)
        {
            while (start < end && text[start] == ' ') start++;
            var all = UiText.Width(font, text.AsSpan(start, end - start), size, Spacing);
            if (!Wrap || all <= width)
            {
                AddLine(text.Substring(start, end - start));
                return MathF.Max(widest, all);
            }
            // The last space before the width runs out; without one, as many characters as fit.
            var cut = -1;
            for (var i = start + 1; i < end; i++)
            {
                if (text[i] != ' ') continue;
                if (UiText.Width(font, text.AsSpan(start, i - start), size, Spacing) > width) break;
                cut = i;
            }
            var next = cut;
            if (cut < 0)
            {
                cut = start + 1;
                while (cut < end && UiText.Width(font, text.AsSpan(start, cut + 1 - start), size, Spacing) <= width) cut++;
                next = cut;
            }
            var line = text.Substring(start, cut - start).TrimEnd();
            AddLine(line);
            widest = MathF.Max(widest, UiText.Width(font, line, size, Spacing));
            start = next;
        }
    }

    void AddLine(string line)
    {
        if (_lineCount == _lines!.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = line;
    }
}
