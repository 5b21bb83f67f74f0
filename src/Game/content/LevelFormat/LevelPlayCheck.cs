using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Game.Content.EnemyKinds;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// The checks of a level that only playing it would otherwise show, run on a level that passed
/// the loader's checks: the player's tank can drive from its start to every enemy and every
/// pickup, and no enemy sees the player's start on the first frame unless the level says
/// 'start-in-sight'. The drive is worked out on a fine grid of where a tank's centre fits, so the
/// check stays well inside a frame at the piece limit and can run after every edit.
/// </summary>
public static class LevelPlayCheck
{
    /// <summary>Grid cells are this many units across on maps of up to about 125 x 125 units; larger maps get coarser cells.</summary>
    public const float CellSize = 0.125f;

    const int MaxCells = 1 << 20;

    // Pieces may touch, as the loader allows.
    const float Slack = 0.001f;

    // What a grid cell holds.
    const byte Free = 0;
    const byte Blocked = 1;
    const byte Reached = 2;

    [ThreadStatic] static byte[]? t_Cells;
    [ThreadStatic] static int[]? t_Queue;

    /// <summary>Adds a problem for each piece the player cannot drive to and each enemy that sees the start.</summary>
    public static void Check(LevelDefinition level, List<LevelError> errors)
    {
        if (level.Player is not { } player || level.MapWidth <= 0 || level.MapHeight <= 0) return;
        var grid = new Grid(level);
        grid.Flood(player.Position);
        var file = level.FileName;
        foreach (var e in level.Enemies)
            if (!grid.Reaches(e.Position)) errors.Add(new LevelError(file, e.Line, $"enemy: the player's tank cannot drive to this {e.Template} from its start on line {player.Line}; open a way to it"));
        foreach (var e in level.Spawns)
            if (!grid.Reaches(e.Position)) errors.Add(new LevelError(file, e.Line, $"spawn: the player's tank cannot drive to this {e.Template} from its start on line {player.Line}; open a way to it"));
        foreach (var p in level.Pickups)
            if (!grid.Reaches(p.Position)) errors.Add(new LevelError(file, p.Line, $"pickup: the player's tank cannot drive to this pickup from its start on line {player.Line}; open a way to it"));

        if (level.StartInSight) return;
        CheckSight(level, level.Enemies, "enemy", player, errors);
        CheckSight(level, level.Spawns, "spawn", player, errors);
    }

    static void CheckSight(LevelDefinition level, List<LevelPlacement> tanks, string keyword, LevelPlacement player, List<LevelError> errors)
    {
        foreach (var e in tanks)
        {
            var kind = EnemyKindTable.Find(e.Template);
            if (kind is null || Vector2.Distance(e.Position, player.Position) > kind.AlertRadius) continue;
            if (!LineBlocked(level, e.Position, player.Position))
                errors.Add(new LevelError(level.FileName, e.Line, $"{keyword}: this {e.Template} sees the player's start on line {player.Line} on the first frame; hide the start behind a wall or add 'start-in-sight'"));
        }
    }

    /// <summary>Whether a wall, crate, pole or mover (where it starts) lies across the line between two points (touching counts).</summary>
    public static bool LineBlocked(LevelDefinition level, Vector2 from, Vector2 to)
    {
        foreach (var box in level.Boxes)
            if (SegmentHitsBox(from, to, box.Position, box.Size * 0.5f, box.Angle)) return true;
        foreach (var pole in level.Poles)
            if (SegmentDistance(pole.Position, from, to) <= pole.Radius) return true;
        // A mover stands at the start of its track on the first frame.
        foreach (var m in level.Movers)
            if (SegmentHitsBox(from, to, m.Position, m.Size * 0.5f, 0f)) return true;
        return false;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The segment against the box in the box's own frame, by slabs.</summary>
    static bool SegmentHitsBox(Vector2 from, Vector2 to, Vector2 centre, Vector2 half, float angle)
    {
        var right = Mathx.RightFromAngle(angle);
        var up = Mathx.UpFromAngle(angle);
        var a = new Vector2(Vector2.Dot(from - centre, right), Vector2.Dot(from - centre, up));
        var b = new Vector2(Vector2.Dot(to - centre, right), Vector2.Dot(to - centre, up));
        var d = b - a;
        float enter = 0f, leave = 1f;
        return Slab(a.X, d.X, half.X, ref enter, ref leave) && Slab(a.Y, d.Y, half.Y, ref enter, ref leave);
    }

    static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-9f) return start >= -half && start <= half;
        var t0 = (-half - start) / delta;
        var t1 = (half - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    /// <summary>Where a tank's centre fits on the map, and where it gets to from the start.</summary>
    readonly struct Grid
    {
        readonly byte[] _cells;
        readonly int[] _queue;
        readonly int _cols;
        readonly int _rows;
        readonly float _cell;
        readonly Vector2 _origin;

        public Grid(LevelDefinition level)
        {
            float w = level.MapWidth, h = level.MapHeight;
            _cell = MathF.Max(CellSize, MathF.Sqrt(w * h / MaxCells));
            _cols = Math.Max(1, (int)MathF.Ceiling(w / _cell));
            _rows = Math.Max(1, (int)MathF.Ceiling(h / _cell));
            _origin = new Vector2(-w * 0.5f, -h * 0.5f);
            var count = _cols * _rows;
            if (t_Cells is null || t_Cells.Length < count) t_Cells = new byte[count];
            if (t_Queue is null || t_Queue.Length < count) t_Queue = new int[count];
            _cells = t_Cells;
            _queue = t_Queue;
            Array.Clear(_cells, 0, count);

            const float r = LevelValidator.TankRadius;
            // A tank's centre stays a radius inside the map's edges.
            for (var y = 0; y < _rows; y++)
                for (var x = 0; x < _cols; x++)
                {
                    var c = Centre(x, y);
                    if (c.X < _origin.X + r - Slack || c.X > -_origin.X - r + Slack || c.Y < _origin.Y + r - Slack || c.Y > -_origin.Y - r + Slack)
                        _cells[y * _cols + x] = Blocked;
                }
            foreach (var box in level.Boxes)
            {
                var extent = LevelValidator.BoxExtent(box) + new Vector2(r);
                ForCells(box.Position - extent, box.Position + extent, out var x0, out var y0, out var x1, out var y1);
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                        if (LevelValidator.Distance(Centre(x, y), box) < r - Slack) _cells[y * _cols + x] = Blocked;
            }
            foreach (var pole in level.Poles)
            {
                var extent = new Vector2(pole.Radius + r);
                ForCells(pole.Position - extent, pole.Position + extent, out var x0, out var y0, out var x1, out var y1);
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                        if (LevelValidator.Distance(Centre(x, y), pole) < r - Slack) _cells[y * _cols + x] = Blocked;
            }
        }

        Vector2 Centre(int x, int y) => _origin + new Vector2((x + 0.5f) * _cell, (y + 0.5f) * _cell);

        void ForCells(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
        {
            x0 = Math.Clamp((int)MathF.Floor((min.X - _origin.X) / _cell), 0, _cols - 1);
            y0 = Math.Clamp((int)MathF.Floor((min.Y - _origin.Y) / _cell), 0, _rows - 1);
            x1 = Math.Clamp((int)MathF.Floor((max.X - _origin.X) / _cell), 0, _cols - 1);
            y1 = Math.Clamp((int)MathF.Floor((max.Y - _origin.Y) / _cell), 0, _rows - 1);
        }

        /// <summary>Marks every cell a tank can drive to from the free cell nearest the point.</summary>
        public void Flood(Vector2 start)
        {
            var first = NearestFree(start);
            if (first < 0) return;
            var head = 0;
            var tail = 0;
            _cells[first] = Reached;
            _queue[tail++] = first;
            while (head < tail)
            {
                var i = _queue[head++];
                var x = i % _cols;
                var y = i / _cols;
                // Four neighbours only: two cells that touch at a corner leave no room to pass between.
                if (x > 0) Visit(i - 1, ref tail);
                if (x < _cols - 1) Visit(i + 1, ref tail);
                if (y > 0) Visit(i - _cols, ref tail);
                if (y < _rows - 1) Visit(i + _cols, ref tail);
            }
        }

        void Visit(int i, ref int tail)
        {
            if (_cells[i] != Free) return;
            _cells[i] = Reached;
            _queue[tail++] = i;
        }

        /// <summary>
        /// Whether the tank gets to the point: to the spot nearest it where a tank's centre fits, as a
        /// tank steering there would (a pickup by a wall is picked up from beside the wall).
        /// </summary>
        public bool Reaches(Vector2 goal)
        {
            var i = NearestFree(goal);
            return i >= 0 && _cells[i] == Reached;
        }

        /// <summary>The cell nearest the point that is not blocked, within a couple of units; -1 for none.</summary>
        int NearestFree(Vector2 p)
        {
            var reach = new Vector2(LevelValidator.TankRadius * 2f + _cell);
            ForCells(p - reach, p + reach, out var x0, out var y0, out var x1, out var y1);
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = y * _cols + x;
                    if (_cells[i] == Blocked) continue;
                    var d = Vector2.DistanceSquared(Centre(x, y), p);
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = i;
                }
            return best;
        }
    }
}
