/*
 * Swaps a level's whole settings value: Do assigns the new one and Undo the earlier one, both
 * supplied at construction, so neither reads the level's current settings.
 */
namespace RicochetTanks.Game.Editor;

/// <summary>The level's name, look, map size, border or flags changed.</summary>
public sealed class ChangeSettings : IEditCommand
{
    readonly LevelSettings _before;
    readonly LevelSettings _after;

    public ChangeSettings(string name, LevelSettings before, LevelSettings after)
    {
        Name = name;
        _before = before;
        _after = after;
    }

    public string Name { get; }

    public void Do(EditorLevel level) => level.Settings = _after;

    public void Undo(EditorLevel level) => level.Settings = _before;
}
