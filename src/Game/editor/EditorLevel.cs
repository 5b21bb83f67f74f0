namespace RicochetTanks.Game.Editor;

/// <summary>
/// The level being edited: its settings and its pieces in file order. Only the edit commands change
/// it; <see cref="Version"/> goes up with every change, so views and checks redo their work only
/// when there is something new.
/// </summary>
public sealed class EditorLevel
{
    readonly List<EditorPiece> _pieces = new();
    LevelSettings _settings;
    int _nextId = 1;

    public EditorLevel(LevelSettings settings) => _settings = settings;

    public LevelSettings Settings
    {
        get => _settings;
        internal set
        {
            if (_settings == value) return;
            _settings = value;
            Version++;
        }
    }

    public IReadOnlyList<EditorPiece> Pieces => _pieces;

    public int Version { get; private set; }

    /// <summary>A fresh piece id; ids are never given twice, not even after an undo.</summary>
    public int NewId() => _nextId++;

    /// <summary>Adds a piece read from a file or built for a test, with an id of its own.</summary>
    public EditorPiece Add(PieceKind kind, System.Numerics.Vector2 position, System.Numerics.Vector2 size, float angle, string type = "")
    {
        var piece = new EditorPiece(NewId(), kind, position, size, angle, type);
        Insert(_pieces.Count, piece);
        return piece;
    }

    /// <summary>Adds a piece as it is (a mover with its track); its id must be one <see cref="NewId"/> gave.</summary>
    public EditorPiece AddPiece(EditorPiece piece)
    {
        Insert(_pieces.Count, piece);
        return piece;
    }

    public int IndexOf(int id)
    {
        for (var i = 0; i < _pieces.Count; i++)
            if (_pieces[i].Id == id) return i;
        return -1;
    }

    public bool TryGet(int id, out EditorPiece piece)
    {
        var i = IndexOf(id);
        piece = i >= 0 ? _pieces[i] : default;
        return i >= 0;
    }

    /// <summary>The player's tank, when the level has one.</summary>
    public bool TryGetPlayer(out EditorPiece player)
    {
        foreach (var p in _pieces)
        {
            if (p.Kind != PieceKind.Player) continue;
            player = p;
            return true;
        }
        player = default;
        return false;
    }

    internal void Insert(int index, EditorPiece piece)
    {
        if (piece.Id >= _nextId) _nextId = piece.Id + 1;
        _pieces.Insert(Math.Clamp(index, 0, _pieces.Count), piece);
        Version++;
    }

    internal void RemoveAt(int index)
    {
        _pieces.RemoveAt(index);
        Version++;
    }

    internal void Set(int index, EditorPiece piece)
    {
        if (_pieces[index] == piece) return;
        _pieces[index] = piece;
        Version++;
    }

    /// <summary>Same settings and the same pieces in the same order, ids included.</summary>
    public bool SameAs(EditorLevel other)
    {
        if (_settings != other._settings || _pieces.Count != other._pieces.Count) return false;
        for (var i = 0; i < _pieces.Count; i++)
            if (_pieces[i] != other._pieces[i]) return false;
        return true;
    }

    public EditorLevel Copy()
    {
        var copy = new EditorLevel(_settings) { _nextId = _nextId };
        copy._pieces.AddRange(_pieces);
        return copy;
    }
}
