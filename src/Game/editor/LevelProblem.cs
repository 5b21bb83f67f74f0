namespace RicochetTanks.Game.Editor;

/// <summary>
/// One problem the level's checks found, as they print it ("my_level.txt:12: wall: ..."), with the
/// line it names (0 for the level as a whole) and, once the editor has placed it, the piece on that
/// line (0 for none).
/// </summary>
public sealed record LevelProblem(int Line, string Text)
{
    public int PieceId { get; init; }

    public override string ToString() => Text;
}
