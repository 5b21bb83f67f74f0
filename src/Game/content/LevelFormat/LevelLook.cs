
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// The floor and wall colours a level is dressed in. Each chapter of the campaign keeps one, so a
/// player can tell at a glance how far in a level lies.
/// </summary>
public enum LevelLook
{
    /// <summary>Warm boards and cream walls: the first chapter, and any level that names no look.</summary>
    Sand,
    Moss,
    Slate,
    Rust,
    Snow,
}
