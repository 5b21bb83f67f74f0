namespace RicochetTanks.Engine.Storage;

/// <summary>A store that lives only in memory; what tests use. Counts its saves.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public bool TryGet(string key, out int value) => _values.TryGetValue(key, out value);

    public void Set(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public void Delete(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    public void Save()
    {
        SaveCount++;
        IsDirty = false;
    }
}
