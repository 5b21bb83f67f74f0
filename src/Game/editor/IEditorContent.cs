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

    /// <summary>Reads a level file for editing; none, with its problems, when it cannot be read or fails its checks.</summary>
    EditorLevel? Read(string path, List<LevelProblem> problems);

    /// <summary>Dresses a piece's object in the game's art of the look (its renderers, at the piece's size), placed and turned by the caller.</summary>
    void Dress(SceneObject obj, EditorPiece piece, string look);

    /// <summary>Dresses the floor of a map of that size.</summary>
    void DressGround(SpriteRenderer renderer, Vector2 mapSize, string look);
}
