using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// The level's problems as the level file checks find them, run on the text the level would be
/// saved as, so the editor shows exactly what <c>--check-levels</c> would print. Each problem is
/// tied to the piece on the line it names, so the map can mark that piece.
/// </summary>
public sealed class LevelChecks
{
    readonly List<int> _lines = new();
    readonly List<LevelProblem> _found = new();
    readonly List<LevelProblem> _problems = new();
    readonly HashSet<int> _named = new();

    /// <summary>The level version the problems are for; -1 before the first check.</summary>
    public int CheckedVersion { get; private set; } = -1;

    public IReadOnlyList<LevelProblem> Problems => _problems;

    public bool HasProblems => _problems.Count > 0;

    /// <summary>The text the last check ran on: what saving would write.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Whether a problem names this piece.</summary>
    public bool Names(int pieceId) => _named.Contains(pieceId);

    public void Run(EditorLevel level, string fileName)
    {
        CheckedVersion = level.Version;
        Text = LevelText.Write(level, _lines);
        _found.Clear();
        _problems.Clear();
        _named.Clear();
        var content = IEditorContent.Current;
        if (content is null)
        {
            _problems.Add(new LevelProblem(0, GameText.Format(TextKey.EditorNoChecks, fileName)));
            return;
        }
        content.Check(fileName, Text, _found);
        foreach (var p in _found)
        {
            var holds = p.Line > 0 && p.Line <= _lines.Count ? _lines[p.Line - 1] : LevelText.NoPiece;
            var piece = holds > 0 ? holds : 0;
            if (piece > 0) _named.Add(piece);
            _problems.Add(p with { PieceId = piece });
        }
    }
}
