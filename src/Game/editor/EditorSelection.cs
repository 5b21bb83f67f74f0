namespace RicochetTanks.Game.Editor;

/// <summary>The pieces picked for the next operation, by id, in the order they were picked.</summary>
public sealed class EditorSelection : IReadOnlyCollection<int>
{
    readonly List<int> _ids = new();

    public int Count => _ids.Count;

    public bool Contains(int id) => _ids.Contains(id);

    /// <summary>Goes up with every change, so the map redraws its outlines only then.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        if (_ids.Count == 0) return;
        _ids.Clear();
        Version++;
    }

    public void Set(int id)
    {
        if (_ids.Count == 1 && _ids[0] == id) return;
        _ids.Clear();
        _ids.Add(id);
        Version++;
    }

    public void Add(int id)
    {
        if (_ids.Contains(id)) return;
        _ids.Add(id);
        Version++;
    }

    /// <summary>Shift-click: in if it was out, out if it was in.</summary>
    public void Toggle(int id)
    {
        if (!_ids.Remove(id)) _ids.Add(id);
        Version++;
    }

    public void SetAll(IEnumerable<int> ids)
    {
        _ids.Clear();
        foreach (var id in ids)
            if (!_ids.Contains(id)) _ids.Add(id);
        Version++;
    }

    /// <summary>Drops ids of pieces the level no longer has (after a delete or an undo of a placement).</summary>
    public void KeepOnly(EditorLevel level)
    {
        var before = _ids.Count;
        _ids.RemoveAll(id => level.IndexOf(id) < 0);
        if (_ids.Count != before) Version++;
    }

    public List<int>.Enumerator GetEnumerator() => _ids.GetEnumerator();

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => _ids.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _ids.GetEnumerator();
}
