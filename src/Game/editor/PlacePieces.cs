/*
 * Appends its pieces to the level on Do and takes them out on Undo, looking each up by id, so
 * repeating either call changes nothing more.
 */
namespace RicochetTanks.Game.Editor;

/// <summary>New pieces at the end of the level: placing one, pasting many.</summary>
public sealed class PlacePieces : IEditCommand
{
    readonly EditorPiece[] _pieces;

    public PlacePieces(string name, EditorPiece[] pieces)
    {
        Name = name;
        _pieces = pieces;
    }

    public string Name { get; }

    public IReadOnlyList<EditorPiece> Pieces => _pieces;

    public void Do(EditorLevel level)
    {
        foreach (var p in _pieces)
            if (level.IndexOf(p.Id) < 0) level.Insert(level.Pieces.Count, p);
    }

    public void Undo(EditorLevel level)
    {
        // Runs backwards, so removing one piece does not shift those placed before it.
        for (var i = _pieces.Length - 1; i >= 0; i--)
        {
            var at = level.IndexOf(_pieces[i].Id);
            if (at >= 0) level.RemoveAt(at);
        }
    }
}
