namespace RicochetTanks.Engine.App;

/// <summary>
/// The player's own settings (music, sound, pausing on focus loss and the like) as whole numbers
/// by key. The window host reads them with its window settings at start and writes them back when
/// it closes; the game only reads and sets them.
/// </summary>
public static class AppSettings
{
    static readonly SortedDictionary<string, int> Values = new(StringComparer.Ordinal);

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
        IsDirty = false;
    }
}
