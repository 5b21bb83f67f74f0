using System.Numerics;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// The outline edges of a map, bucketed in a uniform grid so a sight-line test only looks at the
/// edges in the cells the line crosses. Built once per map; the tests allocate nothing.
/// </summary>
internal sealed class EdgeGrid
{
    readonly Vector2[] _a;
    readonly Vector2[] _b;
    readonly int[] _cellStart;
    readonly int[] _cellEdges;
    readonly int[] _edgeStamp;
    int _stamp;
    readonly Vector2 _origin;
    readonly float _cell;
    readonly float _inverseCell;
    readonly int _cols;
    readonly int _rows;

    /// <summary>Edges tested by sight-line queries since the map was built (a benchmark counter).</summary>
    public long EdgeTests;

    /// <summary>Sight-line queries since the map was built (a benchmark counter).</summary>
    public long SightTests;

    public EdgeGrid(Vector2[] edgeStarts, Vector2[] edgeEnds, Vector2 min, Vector2 max)
    {
        _a = edgeStarts;
        _b = edgeEnds;
        _edgeStamp = new int[_a.Length];
        var size = Vector2.Max(max - min, new Vector2(1f, 1f));
        // About a unit per cell on an arena, coarser on a huge one so the grid stays small.
        _cell = MathF.Max(1f, MathF.Sqrt(size.X * size.Y / 4096f));
        _inverseCell = 1f / _cell;
        _origin = min - new Vector2(_cell * 0.5f);
        _cols = (int)MathF.Ceiling((size.X + _cell) * _inverseCell) + 1;
        _rows = (int)MathF.Ceiling((size.Y + _cell) * _inverseCell) + 1;

        var counts = new int[_cols * _rows + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var e = 0; e < _a.Length; e++)
            {
                CellRange(Vector2.Min(_a[e], _b[e]), Vector2.Max(_a[e], _b[e]), out var x0, out var y0, out var x1, out var y1);
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = y * _cols + x;
                        if (pass == 0) counts[cell + 1]++;
                        else _cellEdges![_cellStart![cell] + counts[cell]++] = e;
                    }
            }
            if (pass == 0)
            {
                for (var i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
                _cellStart = counts;
                _cellEdges = new int[counts[^1]];
                counts = new int[_cols * _rows + 1];
            }
        }
        _cellStart ??= counts;
        _cellEdges ??= Array.Empty<int>();
    }

    void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - _origin.X) * _inverseCell), 0, _cols - 1);
        y0 = Math.Clamp((int)MathF.Floor((min.Y - _origin.Y) * _inverseCell), 0, _rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - _origin.X) * _inverseCell), 0, _cols - 1);
        y1 = Math.Clamp((int)MathF.Floor((max.Y - _origin.Y) * _inverseCell), 0, _rows - 1);
    }

    /// <summary>Whether the segment touches or crosses any outline edge.</summary>
    public bool IsBlocked(Vector2 from, Vector2 to) => FirstBlocker(from, to) >= 0;

    /// <summary>Whether the segment touches or crosses the given outline edge.</summary>
    public bool Touches(int edge, Vector2 from, Vector2 to)
    {
        EdgeTests++;
        return SegmentsTouch(from, to, _a[edge], _b[edge]);
    }

    /// <summary>An outline edge the segment touches or crosses, the first met from its start; −1 when there is none.</summary>
    public int FirstBlocker(Vector2 from, Vector2 to)
    {
        SightTests++;
        if (_a.Length == 0) return -1;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_edgeStamp);
            _stamp = 1;
        }

        // Walk the cells the segment passes through, in order (a grid traversal in the manner of
        // Amanatides and Woo), clipped to the grid: outside it there are no edges.
        var d = to - from;
        float t0 = 0f, t1 = 1f;
        var gridMax = _origin + new Vector2(_cols * _cell, _rows * _cell);
        if (!Clip(from.X, d.X, _origin.X, gridMax.X, ref t0, ref t1) || !Clip(from.Y, d.Y, _origin.Y, gridMax.Y, ref t0, ref t1))
            return -1;
        var start = from + d * t0;
        var cx = Math.Clamp((int)MathF.Floor((start.X - _origin.X) * _inverseCell), 0, _cols - 1);
        var cy = Math.Clamp((int)MathF.Floor((start.Y - _origin.Y) * _inverseCell), 0, _rows - 1);
        var end = from + d * t1;
        var ex = Math.Clamp((int)MathF.Floor((end.X - _origin.X) * _inverseCell), 0, _cols - 1);
        var ey = Math.Clamp((int)MathF.Floor((end.Y - _origin.Y) * _inverseCell), 0, _rows - 1);
        var stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        var stepY = d.Y > 0f ? 1 : d.Y < 0f ? -1 : 0;
        var tDeltaX = stepX != 0 ? _cell / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? _cell / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tMaxX = stepX != 0 ? ((_origin.X + (cx + (stepX > 0 ? 1 : 0)) * _cell) - from.X) / d.X : float.PositiveInfinity;
        var tMaxY = stepY != 0 ? ((_origin.Y + (cy + (stepY > 0 ? 1 : 0)) * _cell) - from.Y) / d.Y : float.PositiveInfinity;
        var guard = _cols + _rows + 2;
        while (true)
        {
            var blocker = CellBlocker(cy * _cols + cx, from, to);
            if (blocker >= 0) return blocker;
            if ((cx == ex && cy == ey) || guard-- <= 0) return -1;
            if (tMaxX < tMaxY)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cy += stepY;
                tMaxY += tDeltaY;
            }
            if ((uint)cx >= (uint)_cols || (uint)cy >= (uint)_rows) return -1;
        }
    }

    static bool Clip(float p, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f) return p >= min && p <= max;
        var a = (min - p) / d;
        var b = (max - p) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    int CellBlocker(int cell, Vector2 p1, Vector2 p2)
    {
        var edges = _cellEdges;
        for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            var e = edges[i];
            if (_edgeStamp[e] == _stamp) continue;
            _edgeStamp[e] = _stamp;
            EdgeTests++;
            if (SegmentsTouch(p1, p2, _a[e], _b[e])) return e;
        }
        return -1;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>True when the two segments cross or touch (end points and overlaps included).</summary>
    internal static bool SegmentsTouch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q1, q2, p1);
        var d2 = Cross(q1, q2, p2);
        if ((d1 > 0f && d2 > 0f) || (d1 < 0f && d2 < 0f)) return false;
        var d3 = Cross(p1, p2, q1);
        var d4 = Cross(p1, p2, q2);
        if ((d3 > 0f && d4 > 0f) || (d3 < 0f && d4 < 0f)) return false;
        if (d1 == 0f && d2 == 0f)
        {
            // On one line: they touch when their extents overlap.
            return MathF.Min(p1.X, p2.X) <= MathF.Max(q1.X, q2.X) && MathF.Min(q1.X, q2.X) <= MathF.Max(p1.X, p2.X)
                && MathF.Min(p1.Y, p2.Y) <= MathF.Max(q1.Y, q2.Y) && MathF.Min(q1.Y, q2.Y) <= MathF.Max(p1.Y, p2.Y);
        }
        return true;
    }
}
