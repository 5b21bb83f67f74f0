namespace RicochetTanks.Engine.Storage;

/// <summary>The values of a store in memory, with the change flag every store keeps; subclasses decide how to save.</summary>
public abstract class KeyValueStore : IKeyValueStore
{
    protected readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    public bool TryGet(string key, out int value) => Values.TryGetValue(key, out value);

    public void Set(string key, int value)
    {
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        IsDirty = true;
    }

    public bool Has(string key) => Values.ContainsKey(key);

    public void Delete(string key) => IsDirty |= Values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= Values.Count > 0;
        Values.Clear();
    }

    public abstract void Save();
}
