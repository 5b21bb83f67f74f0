using System.Globalization;

namespace RicochetTanks.Game.Core;

/// <summary>
/// One language's texts: a text for every <see cref="TextKey"/> (for a counted text one per
/// plural form), the culture its numbers and times are written in, and the names of content
/// (levels) by their own keys.
/// </summary>
public sealed class TextTable
{
    static readonly int KeyCount = Enum.GetValues<TextKey>().Length;
    static readonly int FormCount = Enum.GetValues<PluralCategory>().Length;

    readonly string?[] _texts = new string?[KeyCount];
    // Counted texts: [key * forms + form]; null where a key is not counted.
    readonly string?[] _forms = new string?[KeyCount * FormCount];
    readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    public TextTable(string file, CultureInfo culture, string nativeName)
    {
        File = file;
        Culture = culture;
        NativeName = nativeName;
        Language = culture.TwoLetterISOLanguageName;
    }

    /// <summary>Where the table was read from, for messages.</summary>
    public string File { get; }

    public CultureInfo Culture { get; }

    /// <summary>The language's name in itself, as the language setting shows it.</summary>
    public string NativeName { get; }

    /// <summary>The two-letter language code the plural rules go by.</summary>
    public string Language { get; }

    public string Code => Culture.Name;

    public string? Get(TextKey key) => _texts[(int)key];

    public string? Get(TextKey key, PluralCategory form) => _forms[(int)key * FormCount + (int)form];

    public bool IsCounted(TextKey key)
    {
        for (var f = 0; f < FormCount; f++)
            if (_forms[(int)key * FormCount + f] is not null) return true;
        return false;
    }

    public bool Has(TextKey key) => _texts[(int)key] is not null || IsCounted(key);

    /// <summary>A content name ("level.001"), or none.</summary>
    public string? Name(string key) => _names.TryGetValue(key, out var v) ? v : null;

    public IEnumerable<string> NameKeys => _names.Keys;

    /// <summary>Every text of the table, counted forms and content names included.</summary>
    public IEnumerable<string> AllTexts()
    {
        foreach (var t in _texts)
            if (t is not null) yield return t;
        foreach (var t in _forms)
            if (t is not null) yield return t;
        foreach (var t in _names.Values) yield return t;
        yield return NativeName;
    }

    internal void Set(TextKey key, string text) => _texts[(int)key] = text;

    internal void Set(TextKey key, PluralCategory form, string text) => _forms[(int)key * FormCount + (int)form] = text;

    internal void SetName(string key, string text) => _names[key] = text;

    /// <summary>Fills what this table lacks from another (English), so a gap shows a text rather than nothing.</summary>
    internal void FillFrom(TextTable other)
    {
        for (var k = 0; k < KeyCount; k++)
        {
            var key = (TextKey)k;
            if (Has(key)) continue;
            _texts[k] = other._texts[k];
            // The other language's forms do not map onto ours: its "other" (or its last) serves for all.
            var fallback = other.Get(key, PluralCategory.Other) ?? other.Get(key, PluralCategory.Many);
            if (fallback is null) continue;
            foreach (var form in PluralRules.FormsOf(Language)) Set(key, form, fallback);
        }
        foreach (var (k, v) in other._names) _names.TryAdd(k, v);
    }
}
