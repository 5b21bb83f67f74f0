using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// Everything the editor is in the middle of: the level, its history, the selection, the view, the
/// tool and the clipboard. It lives for the whole run of the game, outside any scene, so a test
/// play or a trip to the title and back finds the editor exactly as it was left.
/// </summary>
public sealed class EditorSession
{
    static EditorSession? s_Current;

    [OnHostReset]
    static void ResetStatics() => s_Current = null;

    /// <summary>The session the Editor scene shows; none until a level is started or opened.</summary>
    public static EditorSession? Current
    {
        get => s_Current;
        set => s_Current = value;
    }

    public EditorSession(EditorLevel level, string? filePath, string? savedText)
    {
        Level = level;
        History = new EditHistory(level);
        FilePath = filePath;
        _savedText = savedText;
        var s = level.Settings;
        ViewCentre = Vector2.Zero;
        ViewHalfHeight = MathF.Max(s.MapHeight, s.MapWidth * 9f / 16f) * 0.55f;
    }

    public EditorLevel Level { get; }
    public EditHistory History { get; }
    public EditorSelection Selection { get; } = new();
    public LevelChecks Checks { get; } = new();

    /// <summary>The file the level was opened from or saved to; none for a level never saved.</summary>
    public string? FilePath { get; set; }

    // The text of the file as last opened or saved; none when the level has never been written.
    string? _savedText;

    /// <summary>The point of the map in the middle of the view, and half the view's height, in world units.</summary>
    public Vector2 ViewCentre { get; set; }
    public float ViewHalfHeight { get; set; }

    public bool Snap { get; set; } = true;
    public EditorTool Tool { get; set; } = EditorTool.Wall;
    public string EnemyKind { get; set; } = "";
    public string PickupKind { get; set; } = "";

    /// <summary>Copied pieces, for paste.</summary>
    public List<EditorPiece> Clipboard { get; } = new();

    /// <summary>The level version the recovery copy holds, and the editing time since it was written.</summary>
    public int RecoveredVersion { get; set; }
    public float SecondsSinceRecovery { get; set; }

    /// <summary>The name problems and messages give the level's file.</summary>
    public string FileName => FilePath is not null ? Path.GetFileName(FilePath) : EditorFiles.SafeFileName(Level.Settings.Name.Length > 0 ? Level.Settings.Name : "new level");

    /// <summary>Whether the level differs from its file, or, for a level never saved, from how it began.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            if (_unsavedVersion != Level.Version)
            {
                _unsavedVersion = Level.Version;
                _unsaved = _savedText is null || !string.Equals(LevelText.Write(Level), _savedText, StringComparison.Ordinal);
            }
            return _unsaved;
        }
    }

    int _unsavedVersion = -1;
    bool _unsaved;

    /// <summary>The checks of the level as it stands now.</summary>
    public LevelChecks CheckNow()
    {
        // The file name is made only when there is something to check: this runs every frame.
        if (Checks.CheckedVersion != Level.Version) Checks.Run(Level, FileName);
        return Checks;
    }

    /// <summary>Records that the file now holds this text.</summary>
    public void MarkSaved(string path, string text)
    {
        FilePath = path;
        _savedText = text;
        _unsavedVersion = -1;
        RecoveredVersion = Level.Version;
        SecondsSinceRecovery = 0f;
    }
}
