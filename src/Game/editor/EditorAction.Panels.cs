/*
 * Shows the session in hand on the editor's panels and swaps it for another when a pop-up asks.
 * Refresh rewrites the labels and buttons only when a stamp of the session's state changes, while
 * UpdateView limits the view and passes it to the camera and the map view. The new, open and
 * recovery pop-ups each end in Take, which replaces _session, closes the pop-ups and frames the
 * map; a failed open, copy or restore leaves the old session in place. An open pop-up also keeps
 * TakeInput from the map. TestPlay checks the level, writes it to a file and starts the run from
 * there.
 */
using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>The panels' texts, the view, the pop-ups (new, open, recovery) and the way out to a test play.</summary>
public sealed partial class EditorAction
{
    /// <summary>Map sizes a new level can start from.</summary>
    public static readonly (int Width, int Height)[] NewSizes = [(20, 12), (30, 18), (40, 24), (50, 30)];

    /// <summary>My levels listed on one page of the open pop-up.</summary>
    public const int OpenPageSize = 6;

    /// <summary>A problem line keeps at most this many characters; the status bar shows the whole of a clicked one.</summary>
    const int ProblemLineLength = 125;

    static readonly Color ActiveTool = new(1f, 0.85f, 0.35f);

    /// <summary>
    /// The stamp the labels were last written for. Setting it to -1 makes the next Refresh write
    /// them again, as the name entry and Take do.
    /// </summary>
    [NotCopied] int _refreshedFor = -1;
    /// <summary>
    /// Index into the content's looks, kept from one opening of the pop-up to the next.
    /// </summary>
    [NotCopied] int _newLook;
    /// <summary>
    /// Index into NewSizes, so the first offer is 30 by 18.
    /// </summary>
    [NotCopied] int _newSize = 1;
    /// <summary>
    /// The list as scanned when the open pop-up was last shown; the rows index into this copy, not
    /// into the folder.
    /// </summary>
    [NotCopied] List<MyLevel> _myLevels = new();
    [NotCopied] int _openPage;
    /// <summary>
    /// Counts from 1, unlike _openPage and the other choices, because it is shown to the player and
    /// passed on as a level number.
    /// </summary>
    [NotCopied] int _shippedNumber = 1;

    // ---- Texts ---------------------------------------------------------------------------------

    void Refresh(EditorSession session)
    {
        var checks = session.Checks;
        // Whatever the labels below show has to change this stamp, or it stays stale on screen; a
        // new label with a new source needs its source added here. HashCode.Combine takes at most
        // eight values, hence the nested call. GameText.Version is in it so that the texts are
        // written again when it changes.
        var stamp = HashCode.Combine(session.Level.Version, session.Selection.Version, checks.CheckedVersion, session.History.UndoCount,
            session.History.RedoCount, (int)session.Tool, session.Snap, HashCode.Combine(session.EnemyKind, session.PickupKind, session.HasUnsavedChanges, _typingName, GameText.Version));
        if (stamp == _refreshedFor) return;
        _refreshedFor = stamp;

        var s = session.Level.Settings;
        // While the name is typed, ShowTypedName writes this label, so it is left alone here. The
        // star marks unsaved changes.
        if (m_NameLable is not null && !_typingName) m_NameLable.Text = (s.Name.Length > 0 ? s.Name : GameText.Get(TextKey.EditorNoName)) + (session.HasUnsavedChanges ? " *" : "");
        if (m_LookLable is not null) m_LookLable.Text = GameText.Format(TextKey.EditorLook, s.Look);
        if (m_MapLable is not null) m_MapLable.Text = GameText.Format(TextKey.EditorMap, s.MapWidth, s.MapHeight);
        if (m_BorderLable is not null) m_BorderLable.Text = s.Border > 0f ? GameText.Format(TextKey.EditorBorder, LevelText.Format(s.Border)) : GameText.Get(TextKey.EditorNoBorder);
        if (m_SightLable is not null) m_SightLable.Text = GameText.Get(s.StartInSight ? TextKey.EditorSightYes : TextKey.EditorSightNo);
        if (m_SnapLable is not null) m_SnapLable.Text = GameText.Get(session.Snap ? TextKey.EditorSnapOn : TextKey.EditorSnapOff);
        if (m_ToolLable is not null) m_ToolLable.Text = ToolName(session);
        var selection = DescribeSelection(session, out var where);
        if (m_SelectionLable is not null) m_SelectionLable.Text = selection;
        if (m_SelectionPlaceLable is not null) m_SelectionPlaceLable.Text = where;
        if (m_UndoBtn is not null) m_UndoBtn.IsEnabled = session.History.CanUndo;
        if (m_RedoBtn is not null) m_RedoBtn.IsEnabled = session.History.CanRedo;
        // Goes by the last check made. The keyboard and gamepad call TestPlay directly, so it
        // checks again for itself.
        if (m_TestPlayBtn is not null) m_TestPlayBtn.IsEnabled = !checks.HasProblems;
        // Button i stands for the tool whose enum value is i, so the array must keep the order of
        // EditorTool.
        for (var i = 0; i < m_ToolBtns.Length; i++)
            if (m_ToolBtns[i]?.Owner.GetComponent<UiSprite>() is { } face) face.Color = i == (int)session.Tool ? ActiveTool : Color.White;

        var problems = checks.Problems;
        if (m_ProblemsHeading is not null)
            m_ProblemsHeading.Text = problems.Count == 0 ? GameText.Get(TextKey.EditorNoProblems) : GameText.Count(TextKey.EditorProblems, problems.Count);
        if (m_ProblemsHeading is not null) m_ProblemsHeading.Color = problems.Count == 0 ? new Color(0.6f, 0.95f, 0.6f) : EditorMapView.ProblemColor;
        for (var i = 0; i < m_ProblemLables.Length; i++)
        {
            var shown = i < problems.Count;
            // When the problems outnumber the rows, the last row counts the rest instead of
            // showing one. With 6 rows and 9 problems, rows 0 to 4 show five problems and row 5
            // says 9 - 5 = 4 more.
            if (m_ProblemLables[i] is { } label) label.Text = !shown ? "" : i == m_ProblemLables.Length - 1 && problems.Count > m_ProblemLables.Length
                ? GameText.Count(TextKey.EditorMoreProblems, problems.Count - i)
                : Shorten(problems[i].Text);
            if (i < m_ProblemBtns.Length && m_ProblemBtns[i] is { } button && button.Owner.ActiveSelf != shown) button.Owner.SetActive(shown);
        }
    }

    /// <summary>
    /// The dots count towards the limit: a text of 125 characters stays whole, one of 126 becomes
    /// its first 122 and three dots.
    /// </summary>
    static string Shorten(string text) => text.Length <= ProblemLineLength ? text : text[..(ProblemLineLength - 3)] + "...";

    /// <summary>A tool's name in the player's language, as its button says it.</summary>
    public static string ToolText(EditorTool tool) => GameText.Get(tool switch
    {
        EditorTool.Select => TextKey.ToolSelect,
        EditorTool.Wall => TextKey.ToolWall,
        EditorTool.Crate => TextKey.ToolCrate,
        EditorTool.Pole => TextKey.ToolPole,
        EditorTool.Player => TextKey.ToolPlayer,
        EditorTool.Enemy => TextKey.ToolEnemy,
        EditorTool.Spawn => TextKey.ToolSpawn,
        EditorTool.Pickup => TextKey.ToolPickup,
        EditorTool.Waypoint => TextKey.ToolWaypoint,
        _ => TextKey.ToolMover,
    });

    static string ToolName(EditorSession session) => session.Tool switch
    {
        EditorTool.Enemy => GameText.Format(TextKey.EditorPlacingEnemies, session.EnemyKind),
        EditorTool.Spawn => GameText.Format(TextKey.EditorPlacingSpawns, session.EnemyKind),
        EditorTool.Pickup => GameText.Format(TextKey.EditorPlacingPickups, session.PickupKind),
        EditorTool.Select => GameText.Get(TextKey.EditorSelecting),
        _ => GameText.Format(TextKey.EditorPlacing, ToolText(session.Tool)),
    };

    /// <summary>
    /// Tools without a hint of their own share the last one, filled in with the description of the
    /// piece they place.
    /// </summary>
    static string ToolHint(EditorSession session) => session.Tool switch
    {
        EditorTool.Select => GameText.Get(TextKey.EditorHintSelect),
        EditorTool.Enemy or EditorTool.Spawn => GameText.Format(TextKey.EditorHintEnemy, session.EnemyKind),
        EditorTool.Pickup => GameText.Format(TextKey.EditorHintPickup, session.PickupKind),
        EditorTool.Player => GameText.Get(TextKey.EditorHintPlayer),
        EditorTool.Mover => GameText.Get(TextKey.EditorHintMover),
        _ => GameText.Format(TextKey.EditorHintPlace, EditOperations.Describe(KindOf(session.Tool))),
    };

    /// <summary>What is selected, and on a second line where it stands.</summary>
    static string DescribeSelection(EditorSession session, out string where)
    {
        where = "";
        var sel = session.Selection;
        if (sel.Count == 0) return GameText.Get(TextKey.EditorNothingSelected);
        if (sel.Count > 1) return GameText.Count(TextKey.EditorSelected, sel.Count);
        // The selection holds exactly one id here; the loop is only the way to reach it and leaves
        // on its first pass.
        foreach (var id in sel)
        {
            // An id the level no longer has reads as nothing selected, with the place line left
            // empty.
            if (!session.Level.TryGet(id, out var p)) break;
            where = GameText.Format(TextKey.EditorAt, LevelText.Format(p.Position.X), LevelText.Format(p.Position.Y))
                + (p.HasAngle ? GameText.Format(TextKey.EditorTurned, LevelText.Format(p.Angle)) : "")
                + (p.Kind == PieceKind.Mover ? " " + GameText.Format(TextKey.EditorTo, LevelText.Format(p.To.X), LevelText.Format(p.To.Y)) : "");
            return p.Kind switch
            {
                PieceKind.Wall or PieceKind.Crate => string.Format(GameText.Culture, "{0} {1} × {2}",
                    ToolText(p.Kind == PieceKind.Wall ? EditorTool.Wall : EditorTool.Crate), LevelText.Format(p.Size.X), LevelText.Format(p.Size.Y)),
                PieceKind.Mover => GameText.Format(TextKey.EditorMoverInfo, LevelText.Format(p.Size.X), LevelText.Format(p.Size.Y), LevelText.Format(p.Seconds)),
                PieceKind.Pole => GameText.Format(TextKey.EditorPoleInfo, LevelText.Format(p.Size.X)),
                PieceKind.Enemy => GameText.Format(TextKey.EditorEnemyInfo, p.Type),
                PieceKind.Spawn => GameText.Format(TextKey.EditorSpawnInfo, p.Type),
                PieceKind.Pickup => GameText.Format(TextKey.EditorPickupInfo, p.Type),
                PieceKind.Waypoint => GameText.Format(TextKey.EditorWaypointInfo, p.Type),
                _ => GameText.Get(TextKey.EditorPlayerInfo),
            };
        }
        return GameText.Get(TextKey.EditorNothingSelected);
    }

    /// <summary>
    /// Select has no piece and would fall through to Waypoint, so callers rule it out first, as
    /// Press and ToolHint do.
    /// </summary>
    static PieceKind KindOf(EditorTool tool) => tool switch
    {
        EditorTool.Wall => PieceKind.Wall,
        EditorTool.Crate => PieceKind.Crate,
        EditorTool.Pole => PieceKind.Pole,
        EditorTool.Mover => PieceKind.Mover,
        EditorTool.Player => PieceKind.Player,
        EditorTool.Enemy => PieceKind.Enemy,
        EditorTool.Spawn => PieceKind.Spawn,
        EditorTool.Pickup => PieceKind.Pickup,
        _ => PieceKind.Waypoint,
    };

    /// <summary>
    /// Only enemies, spawns and pickups have a kind the player chooses; for the other tools the
    /// text is empty.
    /// </summary>
    static string TypeFor(EditorSession session) => session.Tool switch
    {
        EditorTool.Enemy or EditorTool.Spawn => session.EnemyKind,
        EditorTool.Pickup => session.PickupKind,
        _ => "",
    };

    // ---- The view ------------------------------------------------------------------------------

    void UpdateView(EditorSession session)
    {
        var camera = m_Camera;
        var root = m_Root;
        if (camera is not null && root is not null)
        {
            var s = session.Level.Settings;
            // The view's centre may go 2 units past the map's edge: on a 30 by 18 map, 17 to
            // either side and 11 up or down. The limited value is written back to the session, so
            // dragging on against the limit does not build up a distance to undo.
            var reach = new Vector2(s.MapWidth, s.MapHeight) * 0.5f + new Vector2(2f);
            session.ViewCentre = Vector2.Clamp(session.ViewCentre, -reach, reach);
            var position = new Vector3(session.ViewCentre, -10f);
            // The camera's position, size and viewport are set only when they differ, so an idle
            // view writes nothing to it.
            if (camera.Transform.Position != position) camera.Transform.Position = position;
            if (camera.OrthographicSize != session.ViewHalfHeight) camera.OrthographicSize = session.ViewHalfHeight;
            var rect = MapRect(root);
            var min = root.UiToScreen(rect.Min);
            var max = root.UiToScreen(rect.Max);
            // At least 1, so that a screen reported with no size cannot cause a division by zero.
            var w = MathF.Max(1f, Engine.Inputs.Screen.Width);
            var h = MathF.Max(1f, Engine.Inputs.Screen.Height);
            // The viewport is in fractions of the screen: a map area from 200 to 800 on a screen
            // 1000 wide gives x 0.2 and width 0.6.
            var viewport = new RectF(min.X / w, min.Y / h, (max.X - min.X) / w, (max.Y - min.Y) / h);
            if (camera.Viewport != viewport) camera.Viewport = viewport;
        }
        m_MapView?.Show(session);
    }

    // ---- Pop-ups -------------------------------------------------------------------------------

    bool PopupOpen => IsOpen(m_NewPanel) || IsOpen(m_OpenPanel) || IsOpen(m_RecoveryPanel);

    /// <summary>
    /// A panel that is not alive counts as closed, so a scene lacking one never blocks input on the
    /// map.
    /// </summary>
    static bool IsOpen(SceneObject? panel) => panel.IsAlive() && panel!.ActiveSelf;

    public void ClosePopups()
    {
        if (m_NewPanel.IsAlive()) m_NewPanel!.SetActive(false);
        if (m_OpenPanel.IsAlive()) m_OpenPanel!.SetActive(false);
        if (m_RecoveryPanel.IsAlive()) m_RecoveryPanel!.SetActive(false);
    }

    string UnsavedWarning() =>
        _session is { HasUnsavedChanges: true } ? GameText.Get(TextKey.EditorUnsavedWarning) : "";

    public void ShowNewPanel()
    {
        // Closing first keeps this pop-up from standing over another one.
        ClosePopups();
        if (m_NewPanel.IsMissing()) return;
        m_NewPanel!.SetActive(true);
        if (m_NewWarningLable is not null) m_NewWarningLable.Text = UnsavedWarning();
        ShowNewChoice();
    }

    public void CycleNewLook(int step)
    {
        var looks = IEditorContent.Current?.Looks;
        if (looks is null || looks.Count == 0) return;
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again. With 4 looks, stepping -1 from 0 gives -1, then 3: the last look.
        _newLook = ((_newLook + step) % looks.Count + looks.Count) % looks.Count;
        ShowNewChoice();
    }

    public void CycleNewSize(int step)
    {
        _newSize = ((_newSize + step) % NewSizes.Length + NewSizes.Length) % NewSizes.Length;
        ShowNewChoice();
    }

    void ShowNewChoice()
    {
        var looks = IEditorContent.Current?.Looks;
        // Wrapped on reading too, since the list may be shorter than when _newLook was set.
        // CreateNew picks by the same rule, so the level made matches the one shown.
        var look = looks is { Count: > 0 } ? looks[_newLook % looks.Count] : LevelSettings.DefaultLook;
        if (m_NewLookLable is not null) m_NewLookLable.Text = GameText.Format(TextKey.EditorLook, look);
        var (w, h) = NewSizes[_newSize];
        if (m_NewSizeLable is not null) m_NewSizeLable.Text = GameText.Format(TextKey.EditorMap, w, h);
    }

    /// <summary>Starts a new level of the look and size chosen on the new-level pop-up.</summary>
    public void CreateNew()
    {
        var looks = IEditorContent.Current?.Looks;
        var look = looks is { Count: > 0 } ? looks[_newLook % looks.Count] : LevelSettings.DefaultLook;
        var (w, h) = NewSizes[_newSize];
        Take(EditorDocuments.New(look, w, h));
        Say(GameText.Format(TextKey.EditorNewLevelSaid, w, h, look));
    }

    public void ShowOpenPanel()
    {
        ClosePopups();
        if (m_OpenPanel.IsMissing()) return;
        m_OpenPanel!.SetActive(true);
        // Scanned on each opening, so levels saved since the last one are listed; the page goes
        // back to the first because the old one may no longer exist.
        _myLevels = MyLevels.Scan();
        _openPage = 0;
        ShowOpenPage();
        ShowShipped();
    }

    public void TurnOpenPage(int step)
    {
        // Rounds up, so 13 levels make (13 + 5) / 6 = 3 pages. An empty list still has one page,
        // which keeps the clamp's range valid.
        var pages = Math.Max(1, (_myLevels.Count + OpenPageSize - 1) / OpenPageSize);
        _openPage = Math.Clamp(_openPage + step, 0, pages - 1);
        ShowOpenPage();
    }

    void ShowOpenPage()
    {
        for (var i = 0; i < m_OpenLables.Length; i++)
        {
            // Row 2 on the second page (_openPage 1) is level 1 * 6 + 2 = 8 in the list.
            var index = _openPage * OpenPageSize + i;
            var shown = index < _myLevels.Count;
            if (i < m_OpenBtns.Length && m_OpenBtns[i] is { } button && button.Owner.ActiveSelf != shown) button.Owner.SetActive(shown);
            if (!shown || m_OpenLables[i] is not { } label) continue;
            var level = _myLevels[index];
            label.Text = level.IsPlayable ? $"{level.Name}   ({level.FileName})" : $"{level.Name}   ({level.FileName}, {GameText.Count(TextKey.EditorProblemCount, level.Problems.Count)})";
        }
        var pages = Math.Max(1, (_myLevels.Count + OpenPageSize - 1) / OpenPageSize);
        if (m_OpenPageLable is not null)
            m_OpenPageLable.Text = _myLevels.Count == 0 ? GameText.Get(TextKey.EditorNoLevelsYet)
                : GameText.Format(TextKey.EditorOpenPage, _openPage + 1, pages);
    }

    /// <summary>Opens the player's level on that row of the open pop-up.</summary>
    public void OpenMyLevel(int row)
    {
        var index = _openPage * OpenPageSize + row;
        // A row past the end of a short last page does nothing.
        if (index < 0 || index >= _myLevels.Count) return;
        var entry = _myLevels[index];
        var problems = new List<LevelProblem>();
        var session = EditorDocuments.Open(entry.Path, problems);
        if (session is null)
        {
            // Without a session the pop-up stays open and the level in hand is untouched, so the
            // player can pick another.
            Say(problems.Count > 0 ? GameText.Format(TextKey.EditorCannotOpenIt, problems[0].Text) : GameText.Format(TextKey.EditorCannotOpen, entry.FileName));
            return;
        }
        Take(session);
        // A session can come back along with problems; the level is then opened all the same and
        // the first problem is told.
        Say(problems.Count == 0 ? GameText.Format(TextKey.EditorOpened, entry.FileName) : GameText.Format(TextKey.EditorOpenedPartly, entry.FileName, problems[0].Text));
    }

    public void CycleShipped(int step)
    {
        var count = Math.Max(1, LevelManager.LevelCount);
        // Turned to count from 0, wrapped, and turned back: with 5 levels, stepping -1 from 1
        // gives 4, then 5. The count is at least 1 above so that the remainder never divides by
        // zero.
        _shippedNumber = ((_shippedNumber - 1 + step) % count + count) % count + 1;
        ShowShipped();
    }

    void ShowShipped()
    {
        if (m_ShippedLable is null) return;
        m_ShippedLable.Text = LevelManager.LevelCount == 0 ? GameText.Get(TextKey.EditorNoShipped)
            : GameText.Format(TextKey.EditorShipped, _shippedNumber, LevelManager.NameOf(_shippedNumber));
    }

    /// <summary>Starts a level of one's own from the shipped level chosen on the open pop-up.</summary>
    public void CopyShipped()
    {
        var path = IEditorContent.Current?.ShippedLevelPath(_shippedNumber);
        var problems = new List<LevelProblem>();
        // No path leaves the problem list empty, which below selects the message that there is no
        // level to copy.
        var session = path is null ? null : EditorDocuments.CopyOf(path, problems);
        if (session is null)
        {
            Say(problems.Count > 0 ? GameText.Format(TextKey.EditorCannotCopy, problems[0].Text) : GameText.Format(TextKey.EditorNoLevelToCopy, _shippedNumber));
            return;
        }
        Take(session);
        Say(GameText.Format(TextKey.EditorCopyOf, _shippedNumber));
    }

    void ShowRecoveryPanel()
    {
        if (m_RecoveryPanel.IsMissing()) return;
        m_RecoveryPanel!.SetActive(true);
        if (m_RecoveryLable is not null) m_RecoveryLable.Text = GameText.Get(TextKey.EditorRecoveryAsk);
    }

    public void RestoreRecovery()
    {
        var problems = new List<LevelProblem>();
        var session = RecoveryCopy.Restore(problems);
        if (session is null)
        {
            Say(GameText.Get(TextKey.EditorRecoveryUnreadable) + (problems.Count > 0 ? ": " + problems[0].Text : ""));
            ClosePopups();
            return;
        }
        Take(session);
        Say(GameText.Get(TextKey.EditorRecoveryBack));
    }

    public void DiscardRecovery()
    {
        RecoveryCopy.Discard();
        ClosePopups();
        Say(GameText.Get(TextKey.EditorRecoveryDropped));
    }

    /// <summary>Puts another session in hand: a new level, an opened one, a copy, the recovered one.</summary>
    void Take(EditorSession session)
    {
        // Cancelled and let go before the session changes, so nothing it began carries over to the
        // next one.
        _howHard?.Cancel();
        _howHard = null;
        _session = session;
        ClosePopups();
        // Two sessions can have the same versions and counts, and so the same stamp, though their
        // names differ; the reset makes sure the labels are written for this one.
        _refreshedFor = -1;
        // Comes after _session is set, because FrameMap reads the map's size from it.
        FrameMap();
    }

    // ---- Test play -----------------------------------------------------------------------------

    /// <summary>Plays the level in the Game scene with its panels; leaving the run comes back here.</summary>
    public void TestPlay()
    {
        // Once a run is starting, a second press of the button or key is ignored.
        if (_session is not { } session || _leaving) return;
        // Checks the level as it is now, since an edit may have come after the last check. The
        // text written below is taken from Checks after this call.
        if (session.CheckNow().HasProblems)
        {
            Say(GameText.Get(TextKey.EditorMendToTest));
            return;
        }
        // Null means the file was written; otherwise the result is the message to show, and the
        // player stays in the editor.
        if (EditorFiles.WriteAtomically(EditorFiles.TestPlayPath, session.Checks.Text) is { } problem)
        {
            Say(problem);
            return;
        }
        // A crash during the run loses none of the editing.
        if (session.HasUnsavedChanges) RecoveryCopy.Write(session);
        if (!EditorPlay.TestPlay(EditorFiles.TestPlayPath, m_ShareAction))
        {
            Say(GameText.Get(TextKey.EditorCannotPlayHere));
            return;
        }
        // Set only once the run has been accepted, so after any failure above the player can try
        // again.
        _leaving = true;
        _howHard?.Cancel();
    }
}
