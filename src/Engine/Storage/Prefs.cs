namespace RicochetTanks.Engine.Storage;

/// <summary>
/// The game's integer key-value store. The frame loop saves it at most once per frame when
/// something changed, and the host saves it on exit.
/// </summary>
public static class Prefs
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGet(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.Set(key, value);

    public static bool HasKey(string key) => Store.Has(key);

    public static void DeleteKey(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    internal static void SaveIfChanged()
    {
        if (Store.IsDirty) Store.Save();
    }
}
