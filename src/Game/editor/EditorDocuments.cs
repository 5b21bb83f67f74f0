using System.Numerics;

namespace RicochetTanks.Game.Editor;

/// <summary>Starting, opening and saving the editor's level.</summary>
public static class EditorDocuments
{
    /// <summary>
    /// A new level of a look and a map size: the border and the player's tank near the bottom edge,
    /// facing up, ready for walls and enemies.
    /// </summary>
    public static EditorSession New(string look, int width, int height)
    {
        width = Math.Clamp(width, LevelSettings.MinMapSize, LevelSettings.MaxMapSize);
        height = Math.Clamp(height, LevelSettings.MinMapSize, LevelSettings.MaxMapSize);
        var level = new EditorLevel(LevelSettings.New(look, width, height));
        level.Add(PieceKind.Player, new Vector2(0f, EditorGrid.Round(-height * 0.5f + 2f, EditorGrid.Step)), Vector2.Zero, 0f);
        // Nothing is lost by leaving a level nobody has touched yet.
        return Begin(new EditorSession(level, null, LevelText.Write(level)));
    }

    /// <summary>One of the player's levels, to change and save over; none (with the reason) when it cannot be read at all.</summary>
    public static EditorSession? Open(string path, List<LevelProblem> problems)
    {
        var level = IEditorContent.Current?.Read(path, problems);
        if (level is null) return null;
        return Begin(new EditorSession(level, path, LevelText.Write(level)));
    }

    /// <summary>A shipped level to start from: the same pieces, saved as a new level of the player's own.</summary>
    public static EditorSession? CopyOf(string path, List<LevelProblem> problems)
    {
        var level = IEditorContent.Current?.Read(path, problems);
        return level is null ? null : Begin(new EditorSession(level, null, LevelText.Write(level)));
    }

    /// <summary>
    /// Takes up a level that came from somewhere other than its file (a recovery copy): it belongs
    /// to that file, when there is one, and counts as changed from what the file holds.
    /// </summary>
    public static EditorSession Adopt(EditorLevel level, string? filePath)
    {
        string? saved = null;
        if (filePath is not null && File.Exists(filePath))
        {
            var problems = new List<LevelProblem>();
            if (IEditorContent.Current?.Read(filePath, problems) is { } onDisk) saved = LevelText.Write(onDisk);
        }
        return Begin(new EditorSession(level, filePath, saved));
    }

    static EditorSession Begin(EditorSession session)
    {
        var content = IEditorContent.Current;
        if (content is not null)
        {
            if (content.EnemyKinds.Count > 0) session.EnemyKind = content.EnemyKinds[0];
            if (content.PickupKinds.Count > 0) session.PickupKind = content.PickupKinds[0];
        }
        session.RecoveredVersion = session.Level.Version;
        EditorSession.Current = session;
        return session;
    }

    /// <summary>
    /// Saves the level: over its own file, or as a new file in the player's levels folder named
    /// after the level. Gives null when it worked, else why not. A level with problems saves too;
    /// it just cannot be played until they are mended.
    /// </summary>
    public static string? Save(EditorSession session)
    {
        var text = LevelText.Write(session.Level);
        var path = session.FilePath ?? EditorFiles.FreePath(EditorFiles.LevelsFolder, session.FileName);
        var problem = EditorFiles.WriteAtomically(path, text);
        if (problem is not null) return problem;
        session.MarkSaved(path, text);
        RecoveryCopy.Discard();
        return null;
    }
}
