namespace RicochetTanks.Engine.Storage;

/// <summary>A store that lives only in memory; what tests use. Counts its saves.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> All => Values;

    public override void Save()
    {
        SaveCount++;
        IsDirty = false;
    }
}
