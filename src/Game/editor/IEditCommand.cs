namespace RicochetTanks.Game.Editor;

/// <summary>
/// One edit of a level that can be taken back: <see cref="Do"/> makes it (again, after an undo),
/// <see cref="Undo"/> puts the level back exactly as it was before.
/// </summary>
public interface IEditCommand
{
    /// <summary>What the edit did, in the player's words ("move 3 pieces").</summary>
    string Name { get; }

    void Do(EditorLevel level);

    void Undo(EditorLevel level);
}
