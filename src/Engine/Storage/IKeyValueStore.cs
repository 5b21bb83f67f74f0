namespace RicochetTanks.Engine.Storage;

/// <summary>A persistent store of integers by key.</summary>
public interface IKeyValueStore
{
    bool TryGet(string key, out int value);
    void Set(string key, int value);
    bool Has(string key);
    void Delete(string key);
    void DeleteAll();

    /// <summary>True when something changed since the last save.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the store out; a store that cannot be written logs and keeps its values.</summary>
    void Save();
}
