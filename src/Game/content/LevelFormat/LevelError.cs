
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// One problem in a level file. Line 0 means the file as a whole (something missing from it).
/// Reads as "level_001.txt:12: problem", the way editors and terminals link to a line.
/// </summary>
public sealed record LevelError(string File, int Line, string Problem)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Problem}" : $"{File}: {Problem}";
}
