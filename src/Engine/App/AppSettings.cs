namespace RicochetTanks.Engine.App;

/// <summary>
/// The player's own settings (music, sound, pausing on focus loss and the like) as whole numbers
/// by key. The window host reads them with its window settings at start and writes them back when
/// it closes; the game only reads and sets them.
/// </summary>
public static class AppSettings
{
    static readonly SortedDictionary<string, int> Values = new(StringComparer.Ordinal);
    static readonly SortedDictionary<string, string> Texts = new(StringComparer.Ordinal);

    /// <summary>Set when a value changed since the host last saved them.</summary>
    public static bool IsDirty { get; private set; }

    public static int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool GetBool(string key, bool defaultValue) => Values.TryGetValue(key, out var v) ? v != 0 : defaultValue;

    public static void SetInt(string key, int value)
    {
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        IsDirty = true;
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>A setting kept as a line of text (a list of keys bound to a control), or none.</summary>
    public static string? GetText(string key) => Texts.TryGetValue(key, out var v) ? v : null;

    /// <summary>Keeps a line of text; none removes the setting. Line breaks cannot be kept and are refused.</summary>
    public static void SetText(string key, string? value)
    {
        if (value is not null && value.AsSpan().IndexOfAny('\n', '\r') >= 0) throw new ArgumentException("a setting is one line of text", nameof(value));
        if (value is null)
        {
            if (Texts.Remove(key)) IsDirty = true;
            return;
        }
        if (Texts.TryGetValue(key, out var old) && old == value) return;
        Texts[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes every text value into the host's settings, in key order.</summary>
    public static void CopyTextsTo(IDictionary<string, string> target)
    {
        foreach (var (k, v) in Texts) target[k] = v;
    }

    /// <summary>Takes a text value read back from the settings file.</summary>
    public static void LoadText(string key, string value) => Texts[key] = value;

    /// <summary>Writes every value into the host's settings, in key order.</summary>
    public static void CopyTo(IDictionary<string, int> target)
    {
        foreach (var (k, v) in Values) target[k] = v;
    }

    /// <summary>Takes a value read back from the settings file.</summary>
    public static void Load(string key, int value) => Values[key] = value;

    public static void MarkSaved() => IsDirty = false;

    internal static void Reset()
    {
        Values.Clear();
        Texts.Clear();
        IsDirty = false;
    }
}
