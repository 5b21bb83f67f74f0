using System.Numerics;
using System.Runtime.InteropServices;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The running widgets of every root in drawing order: roots by sort order, then depth, then their
/// place in the tree. Built once for input and again for drawing each frame, into one reused list.
/// </summary>
internal sealed class UiDrawList
{
    readonly List<UiDrawItem> _items = new(256);
    int _sequence;

    public List<UiDrawItem> Items => _items;

    public void Build(List<UiRoot> roots)
    {
        _items.Clear();
        _sequence = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsActiveAndEnabled) continue;
            Visit(root.Transform, root, i, 1f, false, default);
        }
        SortByDepth();
        BatchByTexture();
    }

    // ---- Batching --------------------------------------------------------------------------
    // Each change of texture between two draws ends a batch of the renderer, and a software one
    // pays for every batch. Widgets of one depth (a health bar, a name, over every tank) often
    // alternate textures; when no two of them with different textures overlap, drawing them
    // grouped by texture gives the same picture with a batch per texture.

    /// <summary>Runs longer than this are left as they are: the overlap check is quadratic in the run.</summary>
    const int MaxBatchRun = 512;
    const int MaxBatchKeys = 8;
    readonly object?[] _keys = new object?[MaxBatchKeys];
    RectF[] _bounds = new RectF[256];
    int[] _keyOf = new int[256];

    void BatchByTexture()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        var start = 0;
        while (start < items.Length)
        {
            var end = start + 1;
            while (end < items.Length && SameRun(items[start], items[end])) end++;
            if (end - start > 2 && end - start <= MaxBatchRun) Batch(items, start, end);
            start = end;
        }
    }

    static bool SameRun(in UiDrawItem a, in UiDrawItem b) =>
        a.RootIndex == b.RootIndex && a.Widget.Depth == b.Widget.Depth && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip);

    void Batch(Span<UiDrawItem> items, int start, int end)
    {
        var n = end - start;
        if (_bounds.Length < n)
        {
            _bounds = new RectF[Math.Max(n, _bounds.Length * 2)];
            _keyOf = new int[_bounds.Length];
        }
        var keys = 0;
        var changes = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var item = ref items[start + i];
            var key = item.Widget.BatchKey;
            var k = 0;
            while (k < keys && !ReferenceEquals(_keys[k], key)) k++;
            if (k == keys)
            {
                if (keys == MaxBatchKeys)
                {
                    Array.Clear(_keys);
                    return;
                }
                _keys[keys++] = key;
            }
            _keyOf[i] = k;
            if (i > 0 && _keyOf[i - 1] != k) changes++;
            _bounds[i] = item.Widget.DrawBounds(item);
        }
        Array.Clear(_keys);
        // Already one group per key (or one key): nothing to gain.
        if (changes < keys) return;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
                if (_keyOf[i] != _keyOf[j] && Overlap(_bounds[i], _bounds[j])) return;

        // A stable placement by key, in the order the keys first appear.
        Span<int> offset = stackalloc int[MaxBatchKeys];
        offset.Clear();
        for (var i = 0; i < n; i++) offset[_keyOf[i]]++;
        var at = 0;
        for (var k = 0; k < keys; k++)
        {
            var count = offset[k];
            offset[k] = at;
            at += count;
        }
        if (_sorted.Length < n) _sorted = new UiDrawItem[Math.Max(n, _sorted.Length * 2)];
        for (var i = 0; i < n; i++) _sorted[offset[_keyOf[i]]++] = items[start + i];
        _sorted.AsSpan(0, n).CopyTo(items.Slice(start, n));
        Array.Clear(_sorted, 0, n);
    }

    static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    void Visit(Transform t, UiRoot root, int rootIndex, float alpha, bool hasClip, RectF clip)
    {
        var obj = t.Owner;
        if (!obj.ActiveInHierarchy) return;
        var childAlpha = alpha;
        var childHasClip = hasClip;
        var childClip = clip;
        var seenWidget = false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiWidget w || !w.IsActiveAndEnabled) continue;
            var rect = PlaceOf(w, root, out var pixelScale);
            _items.Add(new UiDrawItem(w, rect, pixelScale, alpha * w.Alpha, hasClip, clip, rootIndex, _sequence++));
            if (!seenWidget)
            {
                seenWidget = true;
                childAlpha = alpha * w.Alpha;
            }
            if (w is UiPanel { Clipping: true })
            {
                childClip = childHasClip ? Intersect(childClip, rect) : rect;
                childHasClip = true;
            }
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], root, rootIndex, childAlpha, childHasClip, childClip);
    }

    /// <summary>The widget's box in framebuffer pixels, and how many pixels one of its UI units is.</summary>
    internal static RectF PlaceOf(UiWidget w, UiRoot root, out Vector2 pixelScale)
    {
        var rootT = root.Transform;
        var t = w.Transform;
        var local = rootT.InverseTransformPoint(t.Position);
        var s = root.Scale;
        var ls = t.LossyScale;
        var rs = rootT.LossyScale;
        pixelScale = new Vector2(MathF.Abs(s * Ratio(ls.X, rs.X)), MathF.Abs(s * Ratio(ls.Y, rs.Y)));
        var width = w.Width * pixelScale.X;
        var height = w.Height * pixelScale.Y;
        var cx = Screen.Width * 0.5f + local.X * s;
        var cy = Screen.Height * 0.5f - local.Y * s;
        return new RectF(cx - w.Pivot.X * width, cy - (1f - w.Pivot.Y) * height, width, height);
    }

    static float Ratio(float a, float b) => b == 0f ? 0f : a / b;

    static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // The items arrive in tree order (ascending sequence), so a stable sort by (root, depth) is all
    // that is needed. A screen uses a handful of distinct depths: count the items of each and place
    // them in one pass, linear in the widget count. Many distinct depths fall back to a span sort,
    // which the sequence number makes stable. Both reuse their buffers: no allocation.
    const int MaxBuckets = 32;
    readonly long[] _bucketKeys = new long[MaxBuckets];
    readonly int[] _bucketStart = new int[MaxBuckets];
    int[] _itemBucket = new int[256];
    UiDrawItem[] _sorted = new UiDrawItem[256];

    static long OrderKey(in UiDrawItem item) => ((long)item.RootIndex << 32) | (uint)(item.Widget.Depth ^ int.MinValue);

    void SortByDepth()
    {
        var n = _items.Count;
        if (n < 2) return;
        if (_itemBucket.Length < n)
        {
            _itemBucket = new int[Math.Max(n, _itemBucket.Length * 2)];
            _sorted = new UiDrawItem[_itemBucket.Length];
        }
        var items = CollectionsMarshal.AsSpan(_items);
        var buckets = 0;
        var last = 0;
        var sorted = true;
        for (var i = 0; i < n; i++)
        {
            var key = OrderKey(items[i]);
            // Runs of one depth are common (a list of buttons), so try the previous bucket first.
            var b = buckets > 0 && _bucketKeys[last] == key ? last : FindBucket(key, buckets);
            if (b < 0)
            {
                if (buckets == MaxBuckets)
                {
                    items.Sort(DrawOrder);
                    return;
                }
                b = buckets++;
                _bucketKeys[b] = key;
                _bucketStart[b] = 0;
            }
            if (i > 0 && key < _bucketKeys[last]) sorted = false;
            _bucketStart[b]++;
            _itemBucket[i] = b;
            last = b;
        }
        if (sorted) return;

        // Counts to start offsets, in key order (few buckets: a selection over them is cheap).
        Span<bool> placed = stackalloc bool[MaxBuckets];
        placed.Clear();
        Span<int> offset = stackalloc int[MaxBuckets];
        var at = 0;
        for (var k = 0; k < buckets; k++)
        {
            var best = -1;
            for (var b = 0; b < buckets; b++)
                if (!placed[b] && (best < 0 || _bucketKeys[b] < _bucketKeys[best])) best = b;
            placed[best] = true;
            offset[best] = at;
            at += _bucketStart[best];
        }
        for (var i = 0; i < n; i++) _sorted[offset[_itemBucket[i]]++] = items[i];
        _sorted.AsSpan(0, n).CopyTo(items);
        Array.Clear(_sorted, 0, n);
    }

    int FindBucket(long key, int buckets)
    {
        for (var b = 0; b < buckets; b++)
            if (_bucketKeys[b] == key) return b;
        return -1;
    }

    static readonly Comparison<UiDrawItem> DrawOrder = static (a, b) =>
    {
        var ka = OrderKey(a);
        var kb = OrderKey(b);
        if (ka != kb) return ka < kb ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>The top-most clickable button under a framebuffer point; a click-blocking widget stops the search.</summary>
    public UiButton? ButtonAt(Vector2 framebufferPoint)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            // A faded-out panel is gone for the player, so its buttons must not catch clicks.
            if (item.Alpha <= 0.001f || !item.IsVisibleAt(framebufferPoint)) continue;
            var button = item.Widget.Owner.GetComponent<UiButton>();
            if (button is not null && button.IsClickable) return button;
            if (item.Widget.BlocksClicks) return null;
        }
        return null;
    }

    /// <summary>The box of the first widget drawn for a button's object, for focus and navigation.</summary>
    public bool TryGetRect(UiButton button, out RectF rect)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_items[i].Widget.OwnerOrNull, button.OwnerOrNull)) continue;
            rect = _items[i].Rect;
            return true;
        }
        rect = default;
        return false;
    }
}
