using System.Globalization;

namespace RicochetTanks.Game.Content;

/// <summary>
/// One line of a level file split into words, with helpers that read its values and record what is
/// wrong with them against the line.
/// </summary>
internal sealed class LevelLine
{
    readonly List<LevelError> _errors;

    public LevelLine(string file, int number, string[] words, List<LevelError> errors)
    {
        File = file;
        LineNumber = number;
        Words = words;
        _errors = errors;
    }

    public string File { get; }
    public int LineNumber { get; }
    public string[] Words { get; }

    /// <summary>The keyword as written in lower case, for messages.</summary>
    public string Keyword => Words[0].ToLowerInvariant();

    public void Error(string problem) => _errors.Add(new LevelError(File, LineNumber, $"{Keyword}: {problem}"));

    /// <summary>
    /// Checks the value count against the usage (e.g. "wall X Y WIDTH HEIGHT [ANGLE]"): names the first
    /// missing value or the first extra word. Returns false when values are missing.
    /// </summary>
    public bool CheckCount(string usage)
    {
        var names = usage.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var required = 0;
        for (var i = 1; i < names.Length; i++)
            if (!names[i].StartsWith('[')) required++;
        var given = Words.Length - 1;
        if (given < required)
        {
            Error($"missing {names[given + 1]}; write '{usage}'");
            return false;
        }
        if (given > names.Length - 1)
            Error($"too many values, from '{Words[names.Length]}' on; write '{usage}' (a '#' starts a comment)");
        return true;
    }

    /// <summary>Reads the word at that index as a finite number in the invariant culture.</summary>
    public bool Number(int index, string what, out float value)
    {
        var text = Words[index];
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        var hint = text.Contains(',') ? $"write decimals with a point, like '{text.Replace(',', '.')}'" : "write a number like 2, -3.5 or 0.25";
        Error($"{what} '{text}' is not a number; {hint}");
        return false;
    }

    /// <summary>Reads an optional number: the default when the line stops before it.</summary>
    public bool OptionalNumber(int index, string what, float fallback, out float value)
    {
        if (index >= Words.Length)
        {
            value = fallback;
            return true;
        }
        return Number(index, what, out value);
    }

    /// <summary>Reads a number that must be more than zero (a size).</summary>
    public bool Size(int index, string what, out float value)
    {
        if (!Number(index, what, out value)) return false;
        if (value > 0f) return true;
        Error($"{what} must be more than 0, got '{Words[index]}'");
        return false;
    }

    public static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
