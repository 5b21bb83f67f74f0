namespace RicochetTanks.Game.Editor;

/// <summary>Pieces that stay but change: moved, turned, resized, mirrored, retyped.</summary>
public sealed class ChangePieces : IEditCommand
{
    readonly EditorPiece[] _before;
    readonly EditorPiece[] _after;

    /// <summary>Each piece of <paramref name="after"/> replaces the piece of the same id.</summary>
    public ChangePieces(string name, EditorLevel level, EditorPiece[] after)
    {
        Name = name;
        _after = after;
        _before = new EditorPiece[after.Length];
        for (var i = 0; i < after.Length; i++)
            _before[i] = level.TryGet(after[i].Id, out var p) ? p : after[i];
    }

    public string Name { get; }

    /// <summary>Whether doing it would change anything at all (a drag that ends where it began does not).</summary>
    public bool ChangesAnything
    {
        get
        {
            for (var i = 0; i < _after.Length; i++)
                if (_after[i] != _before[i]) return true;
            return false;
        }
    }

    public void Do(EditorLevel level) => Apply(level, _after);

    public void Undo(EditorLevel level) => Apply(level, _before);

    static void Apply(EditorLevel level, EditorPiece[] pieces)
    {
        foreach (var p in pieces)
        {
            var at = level.IndexOf(p.Id);
            if (at >= 0) level.Set(at, p);
        }
    }
}
