namespace RicochetTanks.Game.Editor;

/// <summary>
/// Every edit made to one level, for undo and redo without limit while the editor is open (and
/// through a test play). A new edit after undoing drops the edits that were undone.
/// </summary>
public sealed class EditHistory
{
    readonly List<IEditCommand> _done = new();
    readonly List<IEditCommand> _undone = new();

    public EditHistory(EditorLevel level) => Level = level;

    public EditorLevel Level { get; }

    public int UndoCount => _done.Count;

    public int RedoCount => _undone.Count;

    public bool CanUndo => _done.Count > 0;

    public bool CanRedo => _undone.Count > 0;

    /// <summary>The edit an undo would take back, or none.</summary>
    public IEditCommand? NextUndo => _done.Count > 0 ? _done[^1] : null;

    public IEditCommand? NextRedo => _undone.Count > 0 ? _undone[^1] : null;

    /// <summary>Raised after every change to the level through the history: an edit, an undo or a redo.</summary>
    public event Action? Changed;

    public void Do(IEditCommand command)
    {
        command.Do(Level);
        _done.Add(command);
        _undone.Clear();
        Changed?.Invoke();
    }

    public bool Undo()
    {
        if (_done.Count == 0) return false;
        var command = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        command.Undo(Level);
        _undone.Add(command);
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (_undone.Count == 0) return false;
        var command = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        command.Do(Level);
        _done.Add(command);
        Changed?.Invoke();
        return true;
    }
}
