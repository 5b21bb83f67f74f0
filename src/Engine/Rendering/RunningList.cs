using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// The running renderers of one kind. Removal swaps the last entry into the hole, so pooled objects
/// switching on and off every few frames cost O(1) and never allocate once the list has grown.
/// </summary>
internal sealed class RunningList<T> where T : Behaviour
{
    T[] _items = new T[64];
    readonly Func<T, int> _getIndex;
    readonly Action<T, int> _setIndex;

    public RunningList(Func<T, int> getIndex, Action<T, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (_getIndex(item) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        _setIndex(item, Count);
        Count++;
    }

    public void Remove(T item)
    {
        var i = _getIndex(item);
        if (i < 0 || i >= Count || !ReferenceEquals(_items[i], item)) return;
        Count--;
        var last = _items[Count];
        _items[i] = last;
        _setIndex(last, i);
        _items[Count] = null!;
        _setIndex(item, -1);
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _setIndex(_items[i], -1);
            _items[i] = null!;
        }
        Count = 0;
    }
}
