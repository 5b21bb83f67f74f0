namespace RicochetTanks.Engine.Physics;

/// <summary>
/// The broad phase's candidates of one query. Entries are wrapped in a struct so a store is a
/// plain write: a list or array of colliders pays a type check on every store, since an array of
/// a base class may really be an array of a derived one.
/// </summary>
internal sealed class CandidateList
{
    internal struct Entry
    {
        public Collider2D Collider;
    }

    Entry[] _items;

    public CandidateList(int capacity) => _items = new Entry[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public Collider2D this[int index] => _items[index].Collider;

    public void Add(Collider2D collider)
    {
        var n = Count;
        if (n == _items.Length) Array.Resize(ref _items, n * 2);
        _items[n].Collider = collider;
        Count = n + 1;
    }

    /// <summary>Drops the references too, so the buffer keeps nothing alive between queries.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
