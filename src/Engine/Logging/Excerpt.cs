namespace RicochetTanks.Engine.Logging;

/// <summary>
/// The part of an outside input (a word of a file, an option's value) that a message may quote:
/// at most a few dozen characters, control characters shown as '?', so one huge or hostile word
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
                span[i] = char.IsControl(s.text[i]) ? '?' : s.text[i];
            if (s.cut) "...".AsSpan().CopyTo(span[s.length..]);
        });
    }
}
