using System.Buffers.Binary;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// What the UI needs of a TrueType or OpenType file without drawing it: which characters it has a
/// glyph for, and how far each one advances. Widths come out as the drawing backend measures them:
/// advances rasterised at the font's base size (whole pixels, the font's ascent to descent making
/// the pixel height), then scaled to the size asked for, plus the spacing between characters.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Font files larger than this are not read.</summary>
    public const long MaxFileBytes = 64L << 20;

    readonly Dictionary<int, ushort> _glyphs;
    readonly ushort[] _advances;
    readonly float _unitsToBasePixels;
    readonly Dictionary<int, int> _basePixels = new();

    FontMetrics(Dictionary<int, ushort> glyphs, ushort[] advances, float unitsToBasePixels, int baseSize)
    {
        _glyphs = glyphs;
        _advances = advances;
        _unitsToBasePixels = unitsToBasePixels;
        BaseSize = baseSize;
    }

    public int BaseSize { get; }

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The characters of <paramref name="text"/> the font has no glyph for (spaces and line breaks aside).</summary>
    public IEnumerable<int> Missing(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            if (c is '\n' or ' ') continue;
            if (!HasGlyph(c)) yield return c;
        }
    }

    /// <summary>A character's advance in whole pixels at the base size; a missing one measures as '?'.</summary>
    public int BaseAdvance(int codepoint)
    {
        if (_basePixels.TryGetValue(codepoint, out var px)) return px;
        if (!_glyphs.TryGetValue(codepoint, out var glyph) && !_glyphs.TryGetValue('?', out glyph)) glyph = 0;
        var units = _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        px = (int)(units * _unitsToBasePixels);
        _basePixels[codepoint] = px;
        return px;
    }

    /// <summary>The width of one line of text at a glyph height of <paramref name="size"/> pixels.</summary>
    public float Width(ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty) return 0f;
        var total = 0;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            total += BaseAdvance(c);
            count++;
        }
        return total * (size / BaseSize) + (count - 1) * spacing;
    }

    /// <summary>Reads a font file; null (and why) when it is not a font this reader understands.</summary>
    public static FontMetrics? Load(string path, int baseSize, out string? problem)
    {
        try
        {
            var bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
            var metrics = Parse(bytes, baseSize, out problem);
            if (problem is not null) problem = $"font '{path}': {problem}";
            return metrics;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"font '{path}' cannot be read: {ex.Message}";
            return null;
        }
    }

    public static FontMetrics? Parse(byte[] data, int baseSize, out string? problem)
    {
        problem = null;
        try
        {
            var span = data.AsSpan();
            int tables = U16(span, 4);
            int cmap = -1, hmtx = -1, hhea = -1;
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
                var offset = (int)U32(span, record + 8);
                switch (tag)
                {
                    case "cmap": cmap = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "hhea": hhea = offset; break;
                }
            }
            if (cmap < 0 || hmtx < 0 || hhea < 0)
            {
                problem = "it has no character map or no advance widths";
                return null;
            }
            var ascent = (short)U16(span, hhea + 4);
            var descent = (short)U16(span, hhea + 6);
            int longMetrics = U16(span, hhea + 34);
            var advances = new ushort[longMetrics];
            for (var i = 0; i < longMetrics; i++) advances[i] = U16(span, hmtx + i * 4);
            var glyphs = ReadCharacterMap(span, cmap);
            if (glyphs is null)
            {
                problem = "its character map has no Unicode table";
                return null;
            }
            var height = ascent - descent;
            return new FontMetrics(glyphs, advances, height > 0 ? (float)baseSize / height : 0f, baseSize);
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = "it is cut short or damaged";
            return null;
        }
    }

    static Dictionary<int, ushort>? ReadCharacterMap(ReadOnlySpan<byte> s, int cmap)
    {
        int count = U16(s, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            int platform = U16(s, record);
            int encoding = U16(s, record + 2);
            var offset = cmap + (int)U32(s, record + 4);
            int format = U16(s, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            // The full-range table, where there is one, over the basic-plane one.
            if (format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) return null;
        var map = new Dictionary<int, ushort>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(s, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + g * 12;
                var start = (int)U32(s, at);
                var end = (int)U32(s, at + 4);
                var glyph = (int)U32(s, at + 8);
                for (var c = start; c <= end && c <= 0x10FFFF; c++) map[c] = (ushort)(glyph + c - start);
            }
            return map;
        }
        int segments = U16(s, best + 6) / 2;
        var ends = best + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            int end = U16(s, ends + i * 2);
            int start = U16(s, starts + i * 2);
            var delta = (short)U16(s, deltas + i * 2);
            int rangeOffset = U16(s, ranges + i * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = ranges + i * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(s, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
