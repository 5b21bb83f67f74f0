namespace RicochetTanks.Engine.Core;

/// <summary>
/// The behaviours that take part in one pass, kept in creation order. Additions wait until the next
/// pass begins (objects created during a pass do not receive it); removals only clear the
/// behaviour's bit and are swept out once per frame, so a pass never shifts under its own loop.
/// </summary>
internal sealed class BehaviourList
{
    readonly int _bit;
    Behaviour[] _items = new Behaviour[64];
    int _count;
    readonly List<Behaviour> _pending = new();
    int _stale;

    public BehaviourList(int bit) => _bit = bit;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if ((b.ListedMask & _bit) != 0) return;
        b.ListedMask |= _bit;
        // Still physically present from before (removed and re-added in the same frame): keep its slot.
        if ((b.ListedMask & (_bit << 16)) != 0)
        {
            _stale--;
            return;
        }
        b.ListedMask |= _bit << 16;
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if ((b.ListedMask & _bit) == 0) return;
        b.ListedMask &= ~_bit;
        if (ContainsPending(b))
        {
            _pending.Remove(b);
            b.ListedMask &= ~(_bit << 16);
            return;
        }
        _stale++;
    }

    bool ContainsPending(Behaviour b)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_pending[i], b)) return true;
        return false;
    }

    public bool IsListed(Behaviour b) => (b.ListedMask & _bit) != 0;

    /// <summary>Merges the waiting additions in creation order; call at the start of a pass.</summary>
    public void BeginPass()
    {
        if (_pending.Count == 0) return;
        if (_stale > 0) Sweep();
        _pending.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        var needed = _count + _pending.Count;
        if (_items.Length < needed) Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        // Most additions are new behaviours, which sort after everything already listed.
        if (_count == 0 || _pending[0].Serial > _items[_count - 1].Serial)
        {
            foreach (var b in _pending) _items[_count++] = b;
        }
        else
        {
            var merged = new Behaviour[_items.Length];
            int i = 0, j = 0, k = 0;
            while (i < _count && j < _pending.Count)
                merged[k++] = _items[i].Serial < _pending[j].Serial ? _items[i++] : _pending[j++];
            while (i < _count) merged[k++] = _items[i++];
            while (j < _pending.Count) merged[k++] = _pending[j++];
            _items = merged;
            _count = k;
        }
        _pending.Clear();
    }

    public Behaviour this[int index] => _items[index];

    /// <summary>Drops entries whose bit was cleared; call once per frame outside any pass.</summary>
    public void Sweep()
    {
        if (_stale == 0) return;
        var k = 0;
        for (var i = 0; i < _count; i++)
        {
            var b = _items[i];
            if ((b.ListedMask & _bit) != 0)
                _items[k++] = b;
            else
                b.ListedMask &= ~(_bit << 16);
        }
        Array.Clear(_items, k, _count - k);
        _count = k;
        _stale = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++) _items[i].ListedMask &= ~(_bit | (_bit << 16));
        foreach (var b in _pending) b.ListedMask &= ~(_bit | (_bit << 16));
        Array.Clear(_items, 0, _count);
        _count = 0;
        _pending.Clear();
        _stale = 0;
    }
}
