/*
 * Turns an editor session into scene objects, kept in step by repeated calls to Show. Each call
 * compares the session with remembered values: a new session or a changed look, border or map size
 * rebuilds the floor, a changed level version syncs the pieces, and a changed drag, selection or
 * check result moves the dragged pieces and redraws the outlines. Pieces are matched to their
 * objects by id, and outlines come from a pool of lines that is refilled from the start on each
 * redraw. DragOffset and TrackDrag only take effect at the next Show, so set them before calling
 * it.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// Draws the level being edited in the world: the floor of its look, a grid, every piece in the
/// game's art, outlines round the selected pieces (yellow) and round the pieces a problem names
/// (red), and the box being dragged. It redraws only what changed since the last frame: a piece
/// that moved is moved, one that changed kind, type or size is dressed again.
/// </summary>
public sealed class EditorMapView : Behaviour
{
    public static readonly Color SelectedColor = new(1f, 0.85f, 0.2f);
    public static readonly Color ProblemColor = new(1f, 0.3f, 0.25f);
    public static readonly Color GridColor = new(1f, 1f, 1f, 0.1f);
    public static readonly Color GridMajorColor = new(1f, 1f, 1f, 0.22f);
    public static readonly Color EdgeColor = new(1f, 1f, 1f, 0.5f);

    const int GridOrder = -90;
    const int OutlineOrder = 50;
    const float OutlineWidth = 0.07f;

    /// <summary>
    /// Holds each object with the piece value it was last drawn from, without any drag offset.
    /// SyncPieces compares against that value, and MoveDragged measures from it.
    /// </summary>
    [NotCopied] readonly Dictionary<int, (SceneObject Obj, EditorPiece Piece)> _drawn = new();
    [NotCopied] readonly List<int> _gone = new();
    [NotCopied] readonly HashSet<int> _seen = new();
    /// <summary>
    /// A pool that only grows: the first _outlinesUsed lines are on show, and the rest are kept
    /// disabled for later redraws.
    /// </summary>
    [NotCopied] readonly List<LineRenderer> _outlines = new();
    [NotCopied] readonly List<SceneObject> _gridLines = new();
    [NotCopied] readonly List<SceneObject> _border = new();
    [NotCopied] int _outlinesUsed;
    [NotCopied] SceneObject? _pieces;
    [NotCopied] SpriteRenderer? _ground;
    [NotCopied] LineRenderer? _edge;
    [NotCopied] LineRenderer? _box;

    [NotCopied] EditorSession? _shown;
    /// <summary>
    /// Level versions start at 0 and go up, so -1 matches none and forces a sync.
    /// </summary>
    [NotCopied] int _levelVersion = -1;
    [NotCopied] int _selectionVersion = -1;
    [NotCopied] int _checkedVersion = -2;
    [NotCopied] Vector2 _shownOffset;
    [NotCopied] LevelSettings _settings;

    /// <summary>How far the selection is being dragged, drawn before the move is made.</summary>
    public Vector2 DragOffset { get; set; }

    /// <summary>A mover whose track end is being dragged, and how far; drawn before the edit is made.</summary>
    public (int Mover, Vector2 Offset) TrackDrag { get; set; }

    [NotCopied] (int, Vector2) _shownTrackDrag;

    /// <summary>Pieces drawn, for tests.</summary>
    public int DrawnCount => _drawn.Count;

    /// <summary>Outlines drawn round selected pieces and pieces with problems, for tests.</summary>
    public int OutlineCount => _outlinesUsed;

    /// <summary>
    /// When this gives false, obj is null in spite of its type, so check the result first.
    /// </summary>
    public bool TryGetDrawn(int id, out SceneObject obj)
    {
        var found = _drawn.TryGetValue(id, out var d);
        obj = d.Obj;
        return found;
    }

    /// <summary>Shows the box of a drag-select between two map points, or hides it.</summary>
    public void ShowBox(bool show, Vector2 a, Vector2 b)
    {
        _box ??= NewLine("Select Box", SelectedColor, OutlineOrder + 1);
        _box.Enabled = show;
        if (!show) return;
        // The corners are sorted, so a drag may run in any direction: (3, 1) to (1, 4) gives the
        // box from (1, 1) to (3, 4).
        Rect(_box, Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Brings the drawing up to date with the session; nothing is done when nothing changed.</summary>
    public void Show(EditorSession session)
    {
        var level = session.Level;
        // Sessions are compared by reference because ids start at 1 in each new level: equal ids
        // in two sessions need not mean the same piece.
        var rebuild = !ReferenceEquals(_shown, session) || level.Settings.Look != _settings.Look || level.Settings.Border != _settings.Border ||
                      level.Settings.MapWidth != _settings.MapWidth || level.Settings.MapHeight != _settings.MapHeight;
        if (rebuild)
        {
            _shown = session;
            _settings = level.Settings;
            // Pieces are dressed in the level's look, and SyncPieces skips those whose values are
            // unchanged, so a new look only reaches them if they are all drawn afresh.
            ClearPieces();
            BuildFloor(level.Settings);
            // The new session's level may happen to have the version number already stored, which
            // would leave the cleared map empty.
            _levelVersion = -1;
        }
        _settings = level.Settings;
        var piecesChanged = _levelVersion != level.Version;
        if (piecesChanged)
        {
            SyncPieces(level);
            _levelVersion = level.Version;
        }
        // A piece change counts here too, because SyncPieces places pieces without the drag offset
        // and a selected one must then be shifted again.
        if (piecesChanged || _shownOffset != DragOffset || _shownTrackDrag != TrackDrag || _selectionVersion != session.Selection.Version || _checkedVersion != session.Checks.CheckedVersion)
        {
            _shownOffset = DragOffset;
            _shownTrackDrag = TrackDrag;
            _selectionVersion = session.Selection.Version;
            _checkedVersion = session.Checks.CheckedVersion;
            MoveDragged(session);
            DrawOutlines(session);
        }
    }

    void ClearPieces()
    {
        foreach (var (_, d) in _drawn) World.Destroy(d.Obj);
        _drawn.Clear();
    }

    void BuildFloor(LevelSettings s)
    {
        _pieces ??= new SceneObject("Pieces");
        var size = new Vector2(s.MapWidth, s.MapHeight);
        // The renderer sits on an object of its own, so the owner is destroyed, not just the
        // component.
        if (_ground.IsAlive()) World.Destroy(_ground!.Owner);
        var ground = new SceneObject("Ground");
        _ground = ground.AddComponent<SpriteRenderer>();
        IEditorContent.Current?.DressGround(_ground, size, s.Look);

        foreach (var line in _gridLines) World.Destroy(line);
        _gridLines.Clear();
        var half = size * 0.5f;
        // The map is centred on the origin, and lines run only between its edges. Major lines are
        // counted from the middle: a width of 20 gives them at x = 5, 10 and 15, which are -5, 0
        // and 5 in the world.
        for (var x = 1; x < s.MapWidth; x++)
            GridLine(new Vector2(x - half.X, -half.Y), new Vector2(x - half.X, half.Y), (x - s.MapWidth / 2) % 5 == 0);
        for (var y = 1; y < s.MapHeight; y++)
            GridLine(new Vector2(-half.X, y - half.Y), new Vector2(half.X, y - half.Y), (y - s.MapHeight / 2) % 5 == 0);

        _edge ??= NewLine("Map Edge", EdgeColor, GridOrder + 1);
        Rect(_edge, -half, half);

        foreach (var wall in _border) World.Destroy(wall);
        _border.Clear();
        var t = s.Border;
        // No walls are drawn for a border without thickness, or for one whose opposite walls would
        // meet: on a map 10 high, a thickness of 5 already stops here. The old walls are gone by
        // this point.
        if (t <= 0f || 2f * t >= Math.Min(s.MapWidth, s.MapHeight)) return;
        // The border's four walls, as the game builds them: just inside the map's edges.
        BorderWall(new Vector2(0f, half.Y - t / 2f), new Vector2(size.X, t), s.Look);
        BorderWall(new Vector2(0f, -half.Y + t / 2f), new Vector2(size.X, t), s.Look);
        // The side walls are shorter by both thicknesses so they don't overlap the others at the
        // corners: on a 20 by 10 map with thickness 1 they are 1 by 8, at x = -9.5 and 9.5.
        BorderWall(new Vector2(-half.X + t / 2f, 0f), new Vector2(t, size.Y - 2f * t), s.Look);
        BorderWall(new Vector2(half.X - t / 2f, 0f), new Vector2(t, size.Y - 2f * t), s.Look);
    }

    void BorderWall(Vector2 centre, Vector2 size, string look)
    {
        var obj = new SceneObject("Border");
        obj.Transform.LocalPosition = new Vector3(centre, 0f);
        // This piece exists only to describe the wall to the dresser. Its id 0 is one NewId never
        // gives, and it isn't entered in _drawn.
        IEditorContent.Current?.Dress(obj, new EditorPiece(0, PieceKind.Wall, centre, size, 0f, ""), look);
        _border.Add(obj);
    }

    void GridLine(Vector2 a, Vector2 b, bool major)
    {
        var line = NewLine("Grid", major ? GridMajorColor : GridColor, GridOrder);
        line.Width = major ? 0.04f : 0.025f;
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(a, 0f));
        line.SetPosition(1, new Vector3(b, 0f));
        _gridLines.Add(line.Owner);
    }

    void SyncPieces(EditorLevel level)
    {
        var content = IEditorContent.Current;
        _seen.Clear();
        foreach (var piece in level.Pieces)
        {
            _seen.Add(piece.Id);
            if (_drawn.TryGetValue(piece.Id, out var d))
            {
                if (d.Piece == piece) continue;
                // Only position, angle or a mover's track can differ here, so the object is kept
                // and placed again. A wall moved from x = 1 to 2 keeps its object, while one
                // widened from 2 to 3 falls through to be replaced.
                if (d.Piece.Kind == piece.Kind && d.Piece.Type == piece.Type && d.Piece.Size == piece.Size)
                {
                    Place(d.Obj, piece, Vector2.Zero);
                    _drawn[piece.Id] = (d.Obj, piece);
                    continue;
                }
                World.Destroy(d.Obj);
            }
            var obj = new SceneObject("Piece");
            obj.Transform.SetParent(_pieces!.Transform, worldPositionStays: false);
            content?.Dress(obj, piece, level.Settings.Look);
            Place(obj, piece, Vector2.Zero);
            _drawn[piece.Id] = (obj, piece);
        }
        _gone.Clear();
        // Whatever the level no longer holds was not marked as seen above. Its ids are gathered
        // first and taken out of _drawn once the loop over it has ended.
        foreach (var (id, d) in _drawn)
        {
            if (_seen.Contains(id)) continue;
            World.Destroy(d.Obj);
            _gone.Add(id);
        }
        foreach (var id in _gone) _drawn.Remove(id);
    }

    static void Place(SceneObject obj, EditorPiece piece, Vector2 offset)
    {
        obj.Transform.LocalPosition = new Vector3(piece.Position + offset, 0f);
        obj.Transform.LocalAngle = piece.HasAngle ? piece.Angle : 0f;
    }

    void MoveDragged(EditorSession session)
    {
        // Placing starts from the stored piece, not the object's current position, so offsets
        // don't add up over frames: a piece at x = 2 dragged by 1 and then 1.5 shows at 3 and then
        // 3.5. A zero offset puts it back.
        foreach (var id in session.Selection)
            if (_drawn.TryGetValue(id, out var d)) Place(d.Obj, d.Piece, DragOffset);
    }

    void DrawOutlines(EditorSession session)
    {
        _outlinesUsed = 0;
        var checks = session.Checks;
        var wholeLevel = false;
        // A problem with piece id 0 belongs to no single piece, so it colours the map's edge
        // instead.
        foreach (var p in checks.Problems)
            if (p.PieceId == 0) wholeLevel = true;
        if (_edge is not null) _edge.Color = wholeLevel ? ProblemColor : EdgeColor;
        foreach (var piece in session.Level.Pieces)
        {
            var selected = session.Selection.Contains(piece.Id);
            var offset = selected ? DragOffset : Vector2.Zero;
            // The margins differ so that a selected piece with a problem shows both outlines,
            // yellow inside red.
            if (checks.Names(piece.Id)) Outline(piece, offset, ProblemColor, 0.12f);
            if (selected) Outline(piece, offset, SelectedColor, 0.04f);
            if (piece.Kind == PieceKind.Mover) Track(piece, offset, selected);
        }
        // Lines left over from a fuller redraw would otherwise stay visible.
        for (var i = _outlinesUsed; i < _outlines.Count; i++) _outlines[i].Enabled = false;
    }

    /// <summary>A mover's track: a line to the far end, and the box it slides to drawn as an outline there.</summary>
    void Track(EditorPiece mover, Vector2 offset, bool selected)
    {
        // Dragging the whole mover shifts both ends, while a track drag shifts only this one: a
        // far end at x = 6 with a track offset of 1 is drawn at 7. The default Mover of 0 matches
        // no id from NewId.
        var to = mover.To + offset + (TrackDrag.Mover == mover.Id ? TrackDrag.Offset : Vector2.Zero);
        var line = TakeLine(TrackColor);
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(mover.Position + offset, 0f));
        line.SetPosition(1, new Vector3(to, 0f));
        Box(to, mover.Size * 0.5f, 0f, selected ? SelectedColor : TrackColor);
    }

    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// A reused line keeps its old points, perhaps five from a box, so the caller must set the
    /// count and every position.
    /// </summary>
    LineRenderer TakeLine(Color color)
    {
        if (_outlinesUsed == _outlines.Count) _outlines.Add(NewLine("Outline", color, OutlineOrder));
        var line = _outlines[_outlinesUsed++];
        line.Enabled = true;
        line.Color = color;
        return line;
    }

    void Outline(EditorPiece piece, Vector2 offset, Color color, float margin)
    {
        // Round pieces get a square outline too: a tank of radius 0.5 with margin 0.04 has sides
        // of 1.08.
        var half = piece.IsBox ? piece.Size * 0.5f + new Vector2(margin) : new Vector2(piece.Radius + margin);
        Box(piece.Position + offset, half, piece.HasAngle ? piece.Angle : 0f, color);
    }

    void Box(Vector2 centre, Vector2 half, float angle, Color color)
    {
        var line = TakeLine(color);
        var right = Mathx.RightFromAngle(angle) * half.X;
        var up = Mathx.UpFromAngle(angle) * half.Y;
        // The fifth point repeats the first to close the outline.
        line.PositionCount = 5;
        line.SetPosition(0, new Vector3(centre - right - up, 0f));
        line.SetPosition(1, new Vector3(centre + right - up, 0f));
        line.SetPosition(2, new Vector3(centre + right + up, 0f));
        line.SetPosition(3, new Vector3(centre - right + up, 0f));
        line.SetPosition(4, new Vector3(centre - right - up, 0f));
    }

    /// <summary>
    /// Used for the map edge and the select box, which keep lines of their own outside the pool and
    /// so are untouched when outlines are reclaimed. Expects min to be the lower corner on both
    /// axes.
    /// </summary>
    static void Rect(LineRenderer line, Vector2 min, Vector2 max)
    {
        line.PositionCount = 5;
        line.SetPosition(0, new Vector3(min.X, min.Y, 0f));
        line.SetPosition(1, new Vector3(max.X, min.Y, 0f));
        line.SetPosition(2, new Vector3(max.X, max.Y, 0f));
        line.SetPosition(3, new Vector3(min.X, max.Y, 0f));
        line.SetPosition(4, new Vector3(min.X, min.Y, 0f));
    }

    LineRenderer NewLine(string name, Color color, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        var line = obj.AddComponent<LineRenderer>();
        line.Color = color;
        line.Width = OutlineWidth;
        line.SortingOrder = order;
        line.RoundCorners = false;
        return line;
    }
}
