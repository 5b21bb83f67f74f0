namespace RicochetTanks.Engine.Logging;

/// <summary>
/// The part of an outside input (a word of a file, an option's value) that a message may quote:
/// at most a few dozen characters, hidden characters (controls, direction marks) shown as '?', so one huge or hostile word
/// cannot become a huge or forged log line.
/// </summary>
public static class Excerpt
{
    public const int MaxLength = 40;

    public static string Of(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > MaxLength;
        var length = cut ? MaxLength - 3 : text.Length;
        return string.Create(cut ? MaxLength : length, (text, length, cut), static (span, s) =>
        {
            for (var i = 0; i < s.length; i++)
                span[i] = IsHidden(s.text[i]) ? '?' : s.text[i];
            if (s.cut) "...".AsSpan().CopyTo(span[s.length..]);
        });
    }

    /// <summary>
    /// The whole text with every hidden character written as \uXXXX (and '\' as "\\"), for output
    /// that must show a value exactly and keep two different values apart, such as a store's keys.
    /// </summary>
    public static string Escaped(string text)
    {
        var plain = true;
        foreach (var c in text)
            if (IsHidden(c) || c == '\\') plain = false;
        if (plain) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c == '\\') sb.Append(@"\\");
            else if (IsHidden(c)) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Characters that do not show as themselves: controls (a newline could forge a line), format
    /// marks (a right-to-left mark reverses what follows), line and paragraph separators.
    /// </summary>
    static bool IsHidden(char c) => char.GetUnicodeCategory(c) switch
    {
        System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator => true,
        _ => false,
    };
}
