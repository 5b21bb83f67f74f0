using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>The mouse, the keyboard and the gamepad on the map.</summary>
public sealed partial class EditorAction
{
    enum Gesture
    {
        None,
        MovePieces,
        BoxSelect,
        MoveTrackEnd,
    }

    /// <summary>UI units a second the gamepad's cursor travels at a full push of the left stick.</summary>
    const float CursorSpeed = 700f;

    /// <summary>Smallest and largest view, as half its height in world units.</summary>
    const float NearestView = 3f;
    const float FarthestView = 60f;

    [NotCopied] Gesture _gesture;
    [NotCopied] int _buttonClickFrame = -1;
    [NotCopied] int _trackOf;
    [NotCopied] Vector2 _pressWorld;
    [NotCopied] Vector2 _anchor;
    [NotCopied] Vector2 _panFrom;
    [NotCopied] bool _panning;
    [NotCopied] bool _pointerHeld;
    [NotCopied] Vector2 _cursorUi;
    [NotCopied] bool _gamepadPointer;
    [NotCopied] bool _typingName;
    [NotCopied] string _typedName = "";

    /// <summary>The scene's buttons call this when they are clicked, before what they do.</summary>
    public void NoteButtonClick() => _buttonClickFrame = GameTime.FrameCount;

    /// <summary>Whether the name is being typed, for tests.</summary>
    public bool IsTypingName => _typingName;

    void TakeInput(EditorSession session)
    {
        var pad = Input.FirstGamepad();
        if (PopupOpen)
        {
            if (BackPressed(pad)) ClosePopups();
            else if (pad >= 0) PadClicksUi(pad);
            MoveCursor(pad);
            return;
        }
        if (_typingName)
        {
            TypeName(session);
            return;
        }
        Keys(session);
        if (pad >= 0) Pad(session, pad);
        MoveCursor(pad);
        Pointer(session, pad);
    }

    // ---- Pointer -------------------------------------------------------------------------------

    void Pointer(EditorSession session, int pad)
    {
        var camera = m_Camera;
        var root = m_Root;
        if (camera is null || root is null) return;
        var screen = PointerScreen(root);
        var inMap = MapRect(root).Contains(root.ScreenToUi(screen));
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f)).XY();

        var wheel = Input.MousePresent ? Input.MouseWheel : 0f;
        if (wheel != 0f && inMap) ZoomAt(session, world, MathF.Pow(0.88f, wheel));
        if (pad >= 0)
        {
            var g = Input.Gamepad(pad);
            var zoom = g.RightTrigger - g.LeftTrigger;
            if (MathF.Abs(zoom) > 0.1f) ZoomAt(session, world, MathF.Pow(0.3f, zoom * GameTime.UnscaledDeltaTime));
            if (g.RightStick.LengthSquared() > 0.04f) session.ViewCentre += g.RightStick * session.ViewHalfHeight * 1.5f * GameTime.UnscaledDeltaTime;
        }

        // The right or middle button drags the view.
        var panHeld = Input.MousePresent && (Input.GetMouseButton(1) || Input.GetMouseButton(2));
        if (panHeld && !_panning && inMap)
        {
            _panning = true;
            _panFrom = world;
        }
        else if (panHeld && _panning)
        {
            session.ViewCentre += _panFrom - world;
        }
        else
        {
            _panning = false;
        }

        var held = _gamepadPointer ? pad >= 0 && Input.Gamepad(pad).IsDown(GamepadButton.A) : Input.MousePresent && Input.GetMouseButton(0);
        // A click that went down and up between two frames (a quick tap) still counts as one.
        var pressed = !_pointerHeld && (_gamepadPointer ? held : Input.MousePresent && Input.GetMouseButtonDown(0));
        var wasHeld = _pointerHeld;
        _pointerHeld = held;

        if (pressed)
        {
            // A click a button took this frame (one that closed a pop-up, say) is not also a click on the map.
            if (_buttonClickFrame == GameTime.FrameCount) return;
            var button = UiSystem.ButtonAt(screen);
            if (button is not null)
            {
                // The mouse's clicks reach buttons by themselves; the gamepad's cursor clicks here.
                if (_gamepadPointer) button.Click();
                return;
            }
            if (!inMap) return;
            Press(session, world);
            if (!held) Release(session, world);
        }
        else if (held)
        {
            Drag(session, world);
        }
        else if (wasHeld)
        {
            Release(session, world);
        }
    }

    void Press(EditorSession session, Vector2 world)
    {
        var shift = Shift();
        if (TrackEndAt(session, world) is { } mover)
        {
            // The far end of a selected mover's track is taken by itself, whatever the tool.
            _gesture = Gesture.MoveTrackEnd;
            _pressWorld = world;
            _anchor = mover.To;
            _trackOf = mover.Id;
            return;
        }
        if (session.Tool != EditorTool.Select)
        {
            var place = EditOperations.Place(session.Level, KindOf(session.Tool), TypeFor(session), world, session.Snap);
            if (place is null) return;
            Apply(place);
            var placed = place is PlacePieces p ? p.Pieces[0] : session.Level.TryGetPlayer(out var player) ? player : default;
            session.Selection.Set(placed.Id);
            // Holding on after placing drags the new piece into place.
            BeginMove(placed, world);
            return;
        }
        var hit = TopPieceAt(session.Level, world);
        if (hit is { } piece)
        {
            if (shift)
            {
                session.Selection.Toggle(piece.Id);
                return;
            }
            if (!session.Selection.Contains(piece.Id)) session.Selection.Set(piece.Id);
            BeginMove(piece, world);
            return;
        }
        if (!shift) session.Selection.Clear();
        _gesture = Gesture.BoxSelect;
        _pressWorld = world;
    }

    void BeginMove(EditorPiece piece, Vector2 world)
    {
        _gesture = Gesture.MovePieces;
        _pressWorld = world;
        _anchor = piece.Position;
    }

    void Drag(EditorSession session, Vector2 world)
    {
        switch (_gesture)
        {
            case Gesture.MovePieces:
                if (m_MapView is not null) m_MapView.DragOffset = DragDelta(session, world);
                break;
            case Gesture.BoxSelect:
                m_MapView?.ShowBox(true, _pressWorld, world);
                break;
            case Gesture.MoveTrackEnd:
                if (m_MapView is not null) m_MapView.TrackDrag = (_trackOf, DragDelta(session, world));
                break;
        }
    }

    void Release(EditorSession session, Vector2 world)
    {
        var gesture = _gesture;
        _gesture = Gesture.None;
        if (m_MapView is not null) m_MapView.DragOffset = Vector2.Zero;
        if (gesture == Gesture.MoveTrackEnd)
        {
            if (m_MapView is not null) m_MapView.TrackDrag = default;
            var delta = DragDelta(session, world);
            if (delta != Vector2.Zero) Apply(EditOperations.MoveTrackEnd(session.Level, _trackOf, _anchor + delta, snap: false));
        }
        else if (gesture == Gesture.MovePieces)
        {
            var delta = DragDelta(session, world);
            if (delta != Vector2.Zero) Apply(EditOperations.Move(session.Level, session.Selection, delta, snap: false));
        }
        else if (gesture == Gesture.BoxSelect)
        {
            m_MapView?.ShowBox(false, default, default);
            var box = RectF.FromMinMax(Vector2.Min(_pressWorld, world), Vector2.Max(_pressWorld, world));
            var before = session.Selection.Count;
            foreach (var p in session.Level.Pieces)
                if (box.Contains(p.Position)) session.Selection.Add(p.Id);
            if (session.Selection.Count != before) Say(GameText.Count(TextKey.EditorSelected, session.Selection.Count));
        }
    }

    /// <summary>How far a drag has moved the pieces: on the grid while snapping, the piece taken hold of landing on it.</summary>
    Vector2 DragDelta(EditorSession session, Vector2 world)
    {
        var raw = world - _pressWorld;
        return session.Snap ? EditorGrid.Place(_anchor + raw, true) - _anchor : EditorGrid.Round(raw, EditorGrid.Fine);
    }

    /// <summary>A selected mover whose track ends at that point, or none.</summary>
    static EditorPiece? TrackEndAt(EditorSession session, Vector2 world)
    {
        foreach (var id in session.Selection)
            if (session.Level.TryGet(id, out var p) && p.TrackEndContains(world)) return p;
        return null;
    }

    /// <summary>The piece a click at that point takes: tanks, pickups and waypoints, drawn on top, before walls, crates and poles.</summary>
    static EditorPiece? TopPieceAt(EditorLevel level, Vector2 world)
    {
        var pieces = level.Pieces;
        for (var i = pieces.Count - 1; i >= 0; i--)
            if (!pieces[i].IsBox && pieces[i].Kind != PieceKind.Pole && pieces[i].Contains(world)) return pieces[i];
        for (var i = pieces.Count - 1; i >= 0; i--)
            if (pieces[i].Contains(world)) return pieces[i];
        return null;
    }

    void ZoomAt(EditorSession session, Vector2 world, float factor)
    {
        var before = session.ViewHalfHeight;
        var after = Math.Clamp(before * factor, NearestView, FarthestView);
        // The point under the pointer stays under it.
        session.ViewCentre = world + (session.ViewCentre - world) * (after / before);
        session.ViewHalfHeight = after;
    }

    /// <summary>Fits the whole map in the view.</summary>
    public void FrameMap()
    {
        if (_session is not { } session || m_Root is null) return;
        var rect = MapRect(m_Root);
        var s = session.Level.Settings;
        var aspect = rect.Width / MathF.Max(1f, rect.Height);
        session.ViewCentre = Vector2.Zero;
        session.ViewHalfHeight = Math.Clamp(MathF.Max(s.MapHeight, s.MapWidth / aspect) * 0.53f, NearestView, FarthestView);
    }

    Vector2 PointerScreen(UiRoot root) => _gamepadPointer ? root.UiToScreen(_cursorUi) : Input.MousePosition;

    /// <summary>The part of the screen the map is shown in, in UI units: what the panels leave.</summary>
    public RectF MapRect(UiRoot root)
    {
        var half = root.VisibleSize * 0.5f;
        return RectF.FromMinMax(new Vector2(-half.X + m_LeftBar, -half.Y + m_BottomBar), new Vector2(half.X - m_RightBar, half.Y - m_TopBar));
    }

    // ---- Gamepad -------------------------------------------------------------------------------

    void MoveCursor(int pad)
    {
        var root = m_Root;
        if (root is null) return;
        if (pad >= 0)
        {
            var stick = Input.Gamepad(pad).LeftStick;
            if (stick.LengthSquared() > 0.04f)
            {
                if (!_gamepadPointer) _cursorUi = root.ScreenToUi(Input.MousePosition);
                _gamepadPointer = true;
                var half = root.VisibleSize * 0.5f;
                _cursorUi = Vector2.Clamp(_cursorUi + stick * CursorSpeed * GameTime.UnscaledDeltaTime, -half, half);
            }
        }
        // Moving the mouse hands the pointer back to it.
        if (_gamepadPointer && Input.MousePresent && Input.MousePosition != Input.Previous.MousePosition) _gamepadPointer = false;
        if (m_Cursor is null) return;
        if (m_Cursor.Enabled != _gamepadPointer) m_Cursor.Enabled = _gamepadPointer;
        if (_gamepadPointer) m_Cursor.Transform.LocalPosition = new Vector3(_cursorUi, 0f);
    }

    void Pad(EditorSession session, int pad)
    {
        if (Input.GetGamepadButtonDown(pad, GamepadButton.B)) Cancel(session);
        if (Input.GetGamepadButtonDown(pad, GamepadButton.X)) Turn(EditorGrid.TurnStep);
        if (Input.GetGamepadButtonDown(pad, GamepadButton.Y)) NextKind(1);
        if (Input.GetGamepadButtonDown(pad, GamepadButton.LeftShoulder)) SelectTool((EditorTool)(((int)session.Tool + ToolCount - 1) % ToolCount));
        if (Input.GetGamepadButtonDown(pad, GamepadButton.RightShoulder)) SelectTool((EditorTool)(((int)session.Tool + 1) % ToolCount));
        if (Input.GetGamepadButtonDown(pad, GamepadButton.Back)) Undo();
        if (Input.GetGamepadButtonDown(pad, GamepadButton.Start)) TestPlay();
        if (Input.GetGamepadButtonDown(pad, GamepadButton.DPadLeft)) Nudge(new Vector2(-1f, 0f));
        if (Input.GetGamepadButtonDown(pad, GamepadButton.DPadRight)) Nudge(new Vector2(1f, 0f));
        if (Input.GetGamepadButtonDown(pad, GamepadButton.DPadUp)) Nudge(new Vector2(0f, 1f));
        if (Input.GetGamepadButtonDown(pad, GamepadButton.DPadDown)) Nudge(new Vector2(0f, -1f));
    }

    void PadClicksUi(int pad)
    {
        if (!_gamepadPointer || m_Root is null || !Input.GetGamepadButtonDown(pad, GamepadButton.A)) return;
        UiSystem.ButtonAt(m_Root.UiToScreen(_cursorUi))?.Click();
    }

    static readonly int ToolCount = Enum.GetValues<EditorTool>().Length;

    static bool BackPressed(int pad) => Input.GetKeyDown(KeyCode.Escape) || (pad >= 0 && Input.GetGamepadButtonDown(pad, GamepadButton.B));

    // ---- Keyboard ------------------------------------------------------------------------------

    // A modifier counts when it is held, or went down this frame: a quick chord (Control, Z, let go
    // of both) can begin and end between two frames.
    static bool Held(KeyCode key) => Input.GetKey(key) || Input.GetKeyDown(key);

    static bool Shift() => Held(KeyCode.LeftShift) || Held(KeyCode.RightShift);

    static bool Control() => Held(KeyCode.LeftControl) || Held(KeyCode.RightControl);

    static bool Alt() => Held(KeyCode.LeftAlt) || Held(KeyCode.RightAlt);

    void Keys(EditorSession session)
    {
        var shift = Shift();
        if (Control())
        {
            if (Input.GetKeyDown(KeyCode.Z))
            {
                if (shift) Redo();
                else Undo();
            }
            if (Input.GetKeyDown(KeyCode.Y)) Redo();
            if (Input.GetKeyDown(KeyCode.C)) Copy();
            if (Input.GetKeyDown(KeyCode.X))
            {
                Copy();
                Delete();
            }
            if (Input.GetKeyDown(KeyCode.V)) Paste();
            if (Input.GetKeyDown(KeyCode.S)) Save();
            if (Input.GetKeyDown(KeyCode.A)) SelectAll();
            return;
        }
        if (Input.GetKeyDown(KeyCode.F5)) TestPlay();
        if (Input.GetKeyDown(KeyCode.Escape)) Cancel(session);
        if (Input.GetKeyDown(KeyCode.Backspace)) Delete();
        if (Input.GetKeyDown(KeyCode.R)) Turn(shift ? -EditorGrid.TurnStep : EditorGrid.TurnStep);
        if (Input.GetKeyDown(KeyCode.M)) Mirror(!shift);
        if (Input.GetKeyDown(KeyCode.K)) NextKind(shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.G)) ToggleSnap();
        if (Input.GetKeyDown(KeyCode.F)) FrameMap();
        // 1 to 9 pick the tools in their order down the left, 0 the last (the mover).
        for (var i = 0; i < ToolCount; i++)
            if (Input.GetKeyDown(i < 9 ? KeyCode.Alpha1 + i : KeyCode.Alpha0)) SelectTool((EditorTool)i);

        var step = session.Snap ? EditorGrid.Step : 0.1f;
        var alt = Alt();
        if (Input.GetKeyDown(KeyCode.Left)) Arrow(alt, new Vector2(-1f, 0f), step);
        if (Input.GetKeyDown(KeyCode.Right)) Arrow(alt, new Vector2(1f, 0f), step);
        if (Input.GetKeyDown(KeyCode.Up)) Arrow(alt, new Vector2(0f, 1f), step);
        if (Input.GetKeyDown(KeyCode.Down)) Arrow(alt, new Vector2(0f, -1f), step);
    }

    /// <summary>Arrows move the selection a step; with Alt they make it wider or narrower, taller or shorter.</summary>
    void Arrow(bool resize, Vector2 direction, float step)
    {
        if (resize) Grow(direction * step);
        else Nudge(direction);
    }

    /// <summary>Escape or B: drops a drag, else the tool in hand, else the selection, else leaves for the title (the level stays in hand).</summary>
    void Cancel(EditorSession session)
    {
        if (_gesture != Gesture.None)
        {
            _gesture = Gesture.None;
            if (m_MapView is not null)
            {
                m_MapView.DragOffset = Vector2.Zero;
                m_MapView.TrackDrag = default;
                m_MapView.ShowBox(false, default, default);
            }
            return;
        }
        if (session.Tool != EditorTool.Select)
        {
            SelectTool(EditorTool.Select);
            return;
        }
        if (session.Selection.Count > 0)
        {
            session.Selection.Clear();
            return;
        }
        Back();
    }

    // ---- The level's name ----------------------------------------------------------------------

    /// <summary>Starts typing the level's name: letters, digits and spaces; Enter keeps it, Escape leaves it as it was.</summary>
    public void BeginNameEntry()
    {
        if (_session is not { } session) return;
        _typingName = true;
        _typedName = session.Level.Settings.Name;
        ShowTypedName();
    }

    void TypeName(EditorSession session)
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _typingName = false;
            _refreshedFor = -1;
            Say(GameText.Get(TextKey.EditorNameUnchanged));
            return;
        }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            _typingName = false;
            _refreshedFor = -1;
            var name = _typedName.Trim();
            Apply(EditOperations.Settings(session.Level, name.Length > 0 ? GameText.Format(TextKey.EditName, name) : GameText.Get(TextKey.EditNoName), session.Level.Settings with { Name = name }));
            return;
        }
        var typed = _typedName;
        if (Input.GetKeyDown(KeyCode.Backspace) && typed.Length > 0) typed = typed[..^1];
        var upper = Shift();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            if (Input.GetKeyDown(k)) typed += (char)((upper ? 'A' : 'a') + (k - KeyCode.A));
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            if (Input.GetKeyDown(k)) typed += (char)('0' + (k - KeyCode.Alpha0));
        if (Input.GetKeyDown(KeyCode.Space) && typed.Length > 0) typed += ' ';
        if (typed.Length > MaxTypedName) typed = typed[..MaxTypedName];
        if (typed == _typedName) return;
        _typedName = typed;
        ShowTypedName();
    }

    /// <summary>The format's longest name.</summary>
    const int MaxTypedName = 40;

    void ShowTypedName()
    {
        if (m_NameLable is not null) m_NameLable.Text = _typedName + "_";
        Say(GameText.Get(TextKey.EditorTypeName));
    }
}
