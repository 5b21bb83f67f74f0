namespace RicochetTanks.Game.Editor;

/// <summary>Pieces taken out of the level; undone, each goes back to its place in the file order.</summary>
public sealed class RemovePieces : IEditCommand
{
    // Ascending by index, as they stood before the removal.
    readonly (int Index, EditorPiece Piece)[] _removed;

    public RemovePieces(string name, EditorLevel level, IReadOnlyCollection<int> ids)
    {
        Name = name;
        var set = EditOperations.AsSet(ids);
        var removed = new List<(int, EditorPiece)>(ids.Count);
        for (var i = 0; i < level.Pieces.Count; i++)
            if (set.Contains(level.Pieces[i].Id)) removed.Add((i, level.Pieces[i]));
        _removed = removed.ToArray();
    }

    public string Name { get; }

    public int Count => _removed.Length;

    public void Do(EditorLevel level)
    {
        for (var i = _removed.Length - 1; i >= 0; i--)
        {
            var at = level.IndexOf(_removed[i].Piece.Id);
            if (at >= 0) level.RemoveAt(at);
        }
    }

    public void Undo(EditorLevel level)
    {
        foreach (var (index, piece) in _removed)
            if (level.IndexOf(piece.Id) < 0) level.Insert(index, piece);
    }
}
