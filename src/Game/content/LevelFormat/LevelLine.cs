using System.Globalization;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Game.Content.LevelFormat;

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
            Error($"too many values, from '{Quoted(names.Length)}' on; write '{usage}' (a '#' starts a comment)");
        return true;
    }

    /// <summary>Reads the word at that index as a finite number in the invariant culture.</summary>
    public bool Number(int index, string what, out float value)
    {
        var text = Words[index];
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        var hint = text.Contains(',') ? $"write decimals with a point, like '{Excerpt.Of(text.Replace(',', '.'))}'" : "write a number like 2, -3.5 or 0.25";
        Error($"{what} '{Excerpt.Of(text)}' is not a number; {hint}");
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

    /// <summary>
    /// Reads a size: more than zero, and at least <see cref="LevelFile.MinSize"/>, as thinner pieces
    /// are too thin to hit or to steer around.
    /// </summary>
    public bool Size(int index, string what, out float value)
    {
        if (!Number(index, what, out value)) return false;
        if (value <= 0f)
        {
            Error($"{what} must be more than 0, got '{Quoted(index)}'");
            return false;
        }
        if (value >= LevelFile.MinSize) return true;
        Error($"{what} must be at least {Format(LevelFile.MinSize)}, got '{Quoted(index)}'");
        return false;
    }

    /// <summary>Reads an optional angle in degrees, from -<see cref="LevelFile.MaxAngle"/> to <see cref="LevelFile.MaxAngle"/>.</summary>
    public bool OptionalAngle(int index, out float value)
    {
        if (!OptionalNumber(index, "ANGLE", 0f, out value)) return false;
        if (MathF.Abs(value) <= LevelFile.MaxAngle) return true;
        Error($"ANGLE must be from -{Format(LevelFile.MaxAngle)} to {Format(LevelFile.MaxAngle)} degrees, got '{Quoted(index)}'");
        return false;
    }

    /// <summary>The word at that index as a message may quote it: a few dozen characters at most.</summary>
    public string Quoted(int index) => Excerpt.Of(Words[index]);

    public static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
