using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// The Editor scene's controller: it takes the mouse, the keyboard and a gamepad, turns them into
/// edits through the session's history, checks the level after each edit, keeps the panels'
/// texts and the map's drawing up to date, writes the recovery copy and leaves for a test play.
/// Everything it works on lives in <see cref="EditorSession.Current"/>, so leaving the scene and
/// coming back finds it all as it was.
/// </summary>
public sealed partial class EditorAction : Behaviour
{
    // ---- Set by the scene's builder -----------------------------------------------------------

    public Camera? m_Camera;
    public EditorMapView? m_MapView;
    public UiRoot? m_Root;
    public ShareAction? m_ShareAction;

    /// <summary>How much of each edge of the screen the panels cover, in UI units; the map is shown in the rest.</summary>
    public float m_TopBar = 60f;
    public float m_LeftBar = 140f;
    public float m_RightBar = 280f;
    public float m_BottomBar = 130f;

    public UiLabel? m_StatusLable;
    public UiLabel? m_ToolLable;
    public UiLabel? m_NameLable;
    public UiLabel? m_LookLable;
    public UiLabel? m_MapLable;
    public UiLabel? m_BorderLable;
    public UiLabel? m_SightLable;
    public UiLabel? m_SelectionLable;
    public UiLabel? m_SelectionPlaceLable;
    public UiLabel? m_ProblemsHeading;
    public UiLabel?[] m_ProblemLables = [];
    public UiButton?[] m_ProblemBtns = [];
    public UiLabel? m_SnapLable;
    public UiButton? m_TestPlayBtn;
    public UiButton? m_UndoBtn;
    public UiButton? m_RedoBtn;
    public UiButton?[] m_ToolBtns = [];
    public UiSprite? m_Cursor;

    public SceneObject? m_NewPanel;
    public UiLabel? m_NewLookLable;
    public UiLabel? m_NewSizeLable;
    public UiLabel? m_NewWarningLable;
    public SceneObject? m_OpenPanel;
    public UiLabel?[] m_OpenLables = [];
    public UiButton?[] m_OpenBtns = [];
    public UiLabel? m_OpenPageLable;
    public UiLabel? m_ShippedLable;
    public SceneObject? m_RecoveryPanel;
    public UiLabel? m_RecoveryLable;

    // ---- Run time -----------------------------------------------------------------------------

    [NotCopied] EditorSession? _session;
    [NotCopied] HowHardRun? _howHard;
    [NotCopied] string _status = "";
    [NotCopied] bool _leaving;

    /// <summary>The session being edited, for tests.</summary>
    public EditorSession? Session => _session;

    public HowHardRun? HowHardInHand => _howHard;

    protected override void BeforeFirstFrame()
    {
        if (EditorSession.Current is { } current)
        {
            _session = current;
            if (EditorPlay.BackFromTestPlay()) Say(GameText.Get(TextKey.EditorBackFromPlay));
        }
        else
        {
            _session = EditorDocuments.New(LevelSettings.DefaultLook, 30, 18);
            // Work left unsaved by a run that ended without saving it is offered before anything else.
            if (RecoveryCopy.Exists) ShowRecoveryPanel();
        }
        if (_session.Tool == EditorTool.Wall && _session.History.UndoCount == 0 && _status.Length == 0)
            Say(GameText.Get(TextKey.EditorWelcome));
        _refreshedFor = -1;
    }

    protected override void EveryFrame()
    {
        var session = _session;
        if (session is null || _leaving) return;
        TakeInput(session);
        session.CheckNow();
        if (_howHard is { } run && run.Poll()) Say(run.Summary);
        RecoveryCopy.Tick(session, GameTime.UnscaledDeltaTime);
        UpdateView(session);
        Refresh(session);
    }

    protected override void WhenDestroyed() => _howHard?.Cancel();

    // ---- Operations (buttons, keys and the gamepad all end here) -------------------------------

    /// <summary>Makes an edit through the history, keeping the selection to pieces that still exist.</summary>
    public bool Apply(IEditCommand? command)
    {
        var session = _session;
        if (session is null || command is null) return false;
        session.History.Do(command);
        session.Selection.KeepOnly(session.Level);
        Say(Capitalised(command.Name));
        return true;
    }

    public void Undo()
    {
        var session = _session;
        if (session is null) return;
        var name = session.History.NextUndo?.Name;
        if (!session.History.Undo())
        {
            Say(GameText.Get(TextKey.EditorNothingToUndo));
            return;
        }
        session.Selection.KeepOnly(session.Level);
        Say(GameText.Format(TextKey.EditorUndid, name));
    }

    public void Redo()
    {
        var session = _session;
        if (session is null) return;
        var name = session.History.NextRedo?.Name;
        if (!session.History.Redo())
        {
            Say(GameText.Get(TextKey.EditorNothingToRedo));
            return;
        }
        session.Selection.KeepOnly(session.Level);
        Say(GameText.Format(TextKey.EditorRedid, name));
    }

    public void SelectTool(EditorTool tool)
    {
        var session = _session;
        if (session is null) return;
        // Picking the enemy or pickup tool again goes on to the next kind.
        if (session.Tool == tool && tool is EditorTool.Enemy or EditorTool.Spawn or EditorTool.Pickup) NextKind(1);
        session.Tool = tool;
        Say(ToolHint(session));
    }

    /// <summary>
    /// The next (or previous) enemy kind, or pickup: for the next piece placed, or, with the select
    /// tool in hand, for the tanks or pickups selected.
    /// </summary>
    public void NextKind(int step)
    {
        var session = _session;
        var content = IEditorContent.Current;
        if (session is null || content is null) return;
        // While placing, the kind is that of the next piece; while selecting, the selected pieces change kind.
        var retype = session.Tool == EditorTool.Select;
        var pickups = session.Tool == EditorTool.Pickup || (retype && SelectionHas(session, PieceKind.Pickup) && !SelectionHas(session, PieceKind.Enemy) && !SelectionHas(session, PieceKind.Spawn));
        if (pickups)
        {
            session.PickupKind = Cycle(content.PickupKinds, session.PickupKind, step);
            if (retype) Apply(EditOperations.SetType(session.Level, session.Selection, PieceKind.Pickup, session.PickupKind));
        }
        else
        {
            session.EnemyKind = Cycle(content.EnemyKinds, session.EnemyKind, step);
            if (retype)
            {
                Apply(EditOperations.SetType(session.Level, session.Selection, PieceKind.Enemy, session.EnemyKind));
                Apply(EditOperations.SetType(session.Level, session.Selection, PieceKind.Spawn, session.EnemyKind));
            }
        }
        if (!retype) Say(ToolHint(session));
    }

    public void ToggleSnap()
    {
        if (_session is not { } session) return;
        session.Snap = !session.Snap;
        Say(GameText.Get(session.Snap ? TextKey.EditorSnappingOn : TextKey.EditorSnappingOff));
    }

    public void Turn(float degrees) => WithSelection(s => EditOperations.Rotate(s.Level, s.Selection, degrees));

    public void Grow(Vector2 delta) => WithSelection(s => EditOperations.Resize(s.Level, s.Selection, delta));

    public void Mirror(bool leftRight) => WithSelection(s => EditOperations.Mirror(s.Level, s.Selection, leftRight));

    public void Delete() => WithSelection(s => EditOperations.Delete(s.Level, s.Selection));

    public void Nudge(Vector2 direction)
    {
        if (_session is not { } session) return;
        var step = session.Snap ? EditorGrid.Step : 0.1f;
        WithSelection(s => EditOperations.Move(s.Level, s.Selection, direction * step, snap: false));
    }

    public void Copy()
    {
        if (_session is not { } session) return;
        if (session.Selection.Count == 0)
        {
            Say(GameText.Get(TextKey.EditorCopyFirst));
            return;
        }
        session.Clipboard.Clear();
        foreach (var p in session.Level.Pieces)
            if (session.Selection.Contains(p.Id)) session.Clipboard.Add(p);
        Say(GameText.Count(TextKey.EditorCopied, session.Clipboard.Count));
    }

    /// <summary>Pastes the copied pieces a grid step or two off the originals, and selects the copies.</summary>
    public void Paste()
    {
        if (_session is not { } session) return;
        if (session.Clipboard.Count == 0)
        {
            Say(GameText.Get(TextKey.EditorNothingCopied));
            return;
        }
        var paste = EditOperations.Paste(session.Level, session.Clipboard, new Vector2(1f, -1f));
        if (!Apply(paste)) return;
        var ids = new List<int>(paste!.Pieces.Count);
        foreach (var p in paste.Pieces) ids.Add(p.Id);
        session.Selection.SetAll(ids);
        // A second paste lands beside the first.
        for (var i = 0; i < session.Clipboard.Count; i++)
            session.Clipboard[i] = session.Clipboard[i] with { Position = session.Clipboard[i].Position + new Vector2(1f, -1f) };
    }

    public void SelectAll()
    {
        if (_session is not { } session) return;
        var ids = new List<int>(session.Level.Pieces.Count);
        foreach (var p in session.Level.Pieces) ids.Add(p.Id);
        session.Selection.SetAll(ids);
    }

    public void CycleLook(int step)
    {
        if (_session is not { } session || IEditorContent.Current is not { } content) return;
        var look = Cycle(content.Looks, session.Level.Settings.Look, step);
        Apply(EditOperations.Settings(session.Level, GameText.Format(TextKey.EditLook, look), session.Level.Settings with { Look = look }));
    }

    public void ResizeMap(int width, int height)
    {
        if (_session is not { } session) return;
        var s = session.Level.Settings;
        var w = Math.Clamp(s.MapWidth + width, LevelSettings.MinMapSize, LevelSettings.MaxMapSize);
        var h = Math.Clamp(s.MapHeight + height, LevelSettings.MinMapSize, LevelSettings.MaxMapSize);
        Apply(EditOperations.Settings(session.Level, GameText.Format(TextKey.EditMapSize, w, h), s with { MapWidth = w, MapHeight = h }));
    }

    public void ChangeBorder(float delta)
    {
        if (_session is not { } session) return;
        var s = session.Level.Settings;
        var t = MathF.Max(0f, EditorGrid.Round(s.Border + delta, 0.25f));
        Apply(EditOperations.Settings(session.Level, t > 0f ? GameText.Format(TextKey.EditBorder, LevelText.Format(t)) : GameText.Get(TextKey.EditNoBorder), s with { Border = t }));
    }

    public void ToggleStartInSight()
    {
        if (_session is not { } session) return;
        var s = session.Level.Settings;
        Apply(EditOperations.Settings(session.Level, GameText.Get(s.StartInSight ? TextKey.EditHideStart : TextKey.EditShowStart), s with { StartInSight = !s.StartInSight }));
    }

    /// <summary>Selects the piece a problem names and brings it into view.</summary>
    public void ShowProblem(int index)
    {
        if (_session is not { } session) return;
        var problems = session.Checks.Problems;
        if (index < 0 || index >= problems.Count) return;
        var problem = problems[index];
        Say(problem.Text);
        if (problem.PieceId > 0 && session.Level.TryGet(problem.PieceId, out var piece))
        {
            session.Selection.Set(piece.Id);
            session.ViewCentre = piece.Position;
        }
    }

    public void Save()
    {
        if (_session is not { } session) return;
        var problem = EditorDocuments.Save(session);
        if (problem is not null)
        {
            Say(GameText.Format(TextKey.EditorNotSaved, problem));
            return;
        }
        var where = Path.Combine(EditorFiles.LevelsFolderName, Path.GetFileName(session.FilePath!));
        Say(GameText.Format(session.Checks.HasProblems ? TextKey.EditorSavedProblems : TextKey.EditorSaved, where));
    }

    /// <summary>Runs the automatic player over eight seeds on the level as it stands.</summary>
    public void HowHard()
    {
        if (_session is not { } session) return;
        if (_howHard is { IsDone: false })
        {
            Say(_howHard.Summary);
            return;
        }
        if (session.CheckNow().HasProblems)
        {
            Say(GameText.Get(TextKey.EditorMendToPlay));
            return;
        }
        var path = Path.Combine(EditorFiles.WorkFolder, "how-hard" + EditorFiles.Extension);
        if (EditorFiles.WriteAtomically(path, session.Checks.Text) is { } problem)
        {
            Say(problem);
            return;
        }
        _howHard = HowHardRun.Start(path, 120f, out var why);
        Say(_howHard?.Summary ?? GameText.Format(TextKey.HowHardProblem, why));
    }

    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        _howHard?.Cancel();
        if (_session is { } session) RecoveryCopy.Tick(session, 0f);
        EditorRoutes.ToTitle(m_ShareAction);
    }

    // ---- Helpers ---------------------------------------------------------------------------------

    void WithSelection(Func<EditorSession, IEditCommand?> operation)
    {
        if (_session is not { } session) return;
        if (session.Selection.Count == 0)
        {
            Say(GameText.Get(TextKey.EditorSelectFirst));
            return;
        }
        if (!Apply(operation(session))) Say(GameText.Get(TextKey.EditorChangesNothing));
    }

    static bool SelectionHas(EditorSession session, PieceKind kind)
    {
        foreach (var id in session.Selection)
            if (session.Level.TryGet(id, out var p) && p.Kind == kind) return true;
        return false;
    }

    static string Cycle(IReadOnlyList<string> options, string current, int step)
    {
        if (options.Count == 0) return current;
        var i = -1;
        for (var k = 0; k < options.Count; k++)
            if (options[k] == current) i = k;
        i = ((i + step) % options.Count + options.Count) % options.Count;
        return options[i];
    }

    /// <summary>The status bar keeps this many characters of a line; the longest problem texts are cut there.</summary>
    public const int StatusLength = 110;

    /// <summary>Shows a line in the status bar; the same line again costs nothing.</summary>
    public void Say(string text)
    {
        if (text == _status) return;
        _status = text;
        if (m_StatusLable is not null) m_StatusLable.Text = text.Length <= StatusLength ? text : text[..(StatusLength - 3)] + "...";
    }

    public string Status => _status;

    static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
