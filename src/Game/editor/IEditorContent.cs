using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// What the editor needs from the game's content, which sits beside it: the words a level file
/// may use, the checks every level file goes through, reading a level file, and the art pieces
/// are drawn in. The content puts its own in <see cref="Current"/> when a host starts.
/// </summary>
public interface IEditorContent
{
    private static IEditorContent? s_Current;

    static IEditorContent? Current
    {
        get => s_Current;
        set => s_Current = value;
    }

    [OnHostReset]
    private static void ResetStatics() => s_Current = null;

    /// <summary>The looks, as a level file writes them ("sand", "moss", ...).</summary>
    IReadOnlyList<string> Looks { get; }

    /// <summary>Every enemy kind a level may place (those of enemies.kinds and the standing target).</summary>
    IReadOnlyList<string> EnemyKinds { get; }

    /// <summary>The pickup words ("shield", "laser", ...).</summary>
    IReadOnlyList<string> PickupKinds { get; }

    /// <summary>
    /// Checks a level's text with every check a level file gets from <c>--check-levels</c>, adding each
    /// problem found under the given file name.
    /// </summary>
    void Check(string fileName, string text, List<LevelProblem> problems);

    /// <summary>
    /// Reads a level file for editing: every piece it places, with the problems the loader finds (a
    /// line it cannot read is left out and named); none when the file cannot be read at all.
    /// </summary>
    EditorLevel? Read(string path, List<LevelProblem> problems);

    /// <summary>Checks a level file with every check of <c>--check-levels</c>, against the enemy kinds in use; problems name the file's own lines.</summary>
    void CheckFile(string path, List<LevelProblem> problems);

    /// <summary>The file of the shipped level of that number (from 1), to start a level of one's own from; none past the last.</summary>
    string? ShippedLevelPath(int number);

    /// <summary>Dresses a piece's object in the game's art of the look (its renderers, at the piece's size), placed and turned by the caller.</summary>
    void Dress(SceneObject obj, EditorPiece piece, string look);

    /// <summary>Dresses the floor of a map of that size.</summary>
    void DressGround(SpriteRenderer renderer, Vector2 mapSize, string look);
}
