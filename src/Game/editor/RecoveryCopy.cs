using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// A copy of unsaved work, written after every 30 seconds of editing with changes not yet saved
/// (and before a test play), so a crash loses at most that much. The editor offers it when it
/// opens with nothing in hand; saving or discarding removes it.
/// </summary>
public static class RecoveryCopy
{
    /// <summary>Seconds of editing between two copies.</summary>
    public const float Interval = 30f;

    const string Header = "# recovery copy of ";

    /// <summary>A recovery copy is a level file, and a level file holds at most a megabyte.</summary>
    const long MaxBytes = 1 << 20;
    const string NotSaved = "a level not saved yet";

    /// <summary>Counts editing time while the level has unsaved changes; writes the copy when it is due.</summary>
    public static void Tick(EditorSession session, float realSeconds)
    {
        if (session.Level.Version == session.RecoveredVersion || !session.HasUnsavedChanges)
        {
            session.SecondsSinceRecovery = 0f;
            return;
        }
        session.SecondsSinceRecovery += realSeconds;
        if (session.SecondsSinceRecovery >= Interval) Write(session);
    }

    /// <summary>Writes the copy now; gives null when it worked, else why not.</summary>
    public static string? Write(EditorSession session)
    {
        var of = session.FilePath is { } path ? Path.GetFileName(path) : NotSaved;
        var problem = EditorFiles.WriteAtomically(EditorFiles.RecoveryPath, Header + of + "\n" + LevelText.Write(session.Level));
        // A copy that cannot be written is tried again after the next interval, not every frame.
        session.SecondsSinceRecovery = 0f;
        if (problem is null) session.RecoveredVersion = session.Level.Version;
        return problem;
    }

    public static bool Exists => File.Exists(EditorFiles.RecoveryPath);

    /// <summary>
    /// The work the copy holds, as unsaved changes to the level it came from (when that was one of
    /// the player's levels); none, with the reason, when the copy cannot be read.
    /// </summary>
    public static EditorSession? Restore(List<LevelProblem> problems)
    {
        var copy = EditorFiles.RecoveryPath;
        var level = IEditorContent.Current?.Read(copy, problems);
        if (level is null) return null;
        var session = EditorDocuments.Adopt(level, OriginalOf(copy));
        // The copy stays until the work is saved or thrown away.
        session.RecoveredVersion = session.Level.Version;
        return session;
    }

    public static void Discard() => EditorFiles.TryDelete(EditorFiles.RecoveryPath);

    /// <summary>The player's level the copy was made of, named on its first line; none for a level never saved.</summary>
    static string? OriginalOf(string copy)
    {
        string? first;
        try
        {
            var text = RegularFile.ReadAllText(copy, MaxBytes);
            var end = text.IndexOf('\n');
            first = end >= 0 ? text[..end] : text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (first is null || !first.StartsWith(Header, StringComparison.Ordinal)) return null;
        var name = first[Header.Length..].Trim();
        // Only a plain file name of the levels folder: the line must not point anywhere else.
        if (name == NotSaved || name.Length == 0 || name != Path.GetFileName(name) || !name.EndsWith(EditorFiles.Extension, StringComparison.OrdinalIgnoreCase)
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.StartsWith('.'))
            return null;
        return Path.Combine(EditorFiles.LevelsFolder, name);
    }
}
