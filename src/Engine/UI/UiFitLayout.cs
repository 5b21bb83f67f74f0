using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Keeps a group of widgets readable when their texts grow, in a longer language or at a larger
/// text size. The group is laid out as designed, then each label and button of its direct
/// children gets the room its text needs: labels grow (or wrap, past the widest a line may be),
/// buttons widen and heighten around their captions, rows of side-by-side widgets spread apart,
/// the rows below move down, and the <see cref="Box"/> behind them grows to hold them, keeping
/// its centre. A group that would still not fit the window is scaled down as a whole. Worked out
/// again whenever a text, the language or the text size changes; at the design's own texts and
/// size nothing moves.
/// </summary>
public sealed class UiFitLayout : Behaviour
{
    /// <summary>The panel behind the group; none for a bare row or column.</summary>
    public UiPanel? Box;

    /// <summary>Room kept inside the box around the widest row, in UI units.</summary>
    public float PaddingX = 28f;

    /// <summary>Room either side of a button's caption.</summary>
    public float ButtonPadding = 22f;

    /// <summary>Room above and below a button's caption.</summary>
    public float ButtonPaddingY = 10f;

    /// <summary>The widest a line may be before it wraps.</summary>
    public float MaxLineWidth = 1120f;

    /// <summary>
    /// Where rows grow from across, 0 (their left edge: a group by the window's left side) to 1;
    /// below 0 a lone widget grows from its own pivot and a row of several from its middle.
    /// </summary>
    public float GrowFrom = -1f;

    /// <summary>
    /// Which way the group grows in height: 0.5 about its middle, 0 keeping its top (a group hung
    /// from the window's top edge), 1 keeping its bottom (one standing on the bottom edge).
    /// </summary>
    public float GrowDown = 0.5f;

    /// <summary>Scales the group down when even so it would not fit the window.</summary>
    public bool FitInWindow = true;

    /// <summary>Kept clear of the window's edges when fitting it in.</summary>
    public float WindowMargin = 24f;

    /// <summary>Room along the window's bottom and top edges that belongs to others (a row of buttons anchored there).</summary>
    public float ReserveBottom;

    public float ReserveTop;

    /// <summary>
    /// A group on the same row that this one must not reach into (the clock between two corner
    /// boxes): when fitting in, this group is scaled down to stop short of it by <see cref="BesideGap"/>.
    /// </summary>
    public UiFitLayout? Beside;

    public float BesideGap = 6f;

    struct Item
    {
        public SceneObject Obj;
        public Vector3 Position;
        public UiWidget? Main;
        public float Width, Height;
        public Vector2 Pivot;
        public UiLabel? Label;
        public float LabelWidth, LabelHeight;
        public bool LabelWraps;
        public bool IsButton;
        public UiFitLayout? Nested;
        public Vector2 NestedSize;
        public Vector2 NestedOffset;
        public float NeedWidth, NeedHeight;
        public float Left => Position.X - Pivot.X * Width;
        public float Bottom => Position.Y - Pivot.Y * Height;
    }

    [NotCopied] Item[] _items = [];
    [NotCopied] int _count;
    [NotCopied] int _capturedChildren = -1;
    [NotCopied] float _boxWidth, _boxHeight;
    [NotCopied] Vector3 _boxPosition;
    [NotCopied] int[] _order = [];
    [NotCopied] int _version = -1;
    [NotCopied] string?[] _texts = [];
    [NotCopied] bool[] _shown = [];
    [NotCopied] int _arranged;
    [NotCopied] Vector2 _size;
    [NotCopied] Vector2 _center;
    [NotCopied] Vector2 _designSize;

    /// <summary>The room the group takes as laid out, in its own UI units (before any scaling to fit).</summary>
    public Vector2 Size => _size;

    /// <summary>The middle of the group's room, relative to its object.</summary>
    public Vector2 Center => _center;

    /// <summary>The room the group took as designed.</summary>
    public Vector2 DesignSize => _designSize;

    /// <summary>How far the group is scaled to fit the window: 1 when it fits as laid out.</summary>
    public float FitScale { get; private set; } = 1f;

    protected override void AfterEveryFrame()
    {
        if (NeedsLayout()) Layout();
    }

    bool NeedsLayout()
    {
        if (_version != UiText.Version || _capturedChildren != Transform.ChildCount) return true;
        if (Beside is not null && BesideSpan() != _besideSeen) return true;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i].Obj.ActiveSelf != _shown[i]) return true;
            if (_items[i].Label is { } label && !ReferenceEquals(label.Text, _texts[i])) return true;
            if (_items[i].Nested is { } nested && nested.NeedsLayout()) return true;
        }
        return false;
    }

    /// <summary>Works the layout out now from the design.</summary>
    public void Layout()
    {
        if (_capturedChildren != Transform.ChildCount) Capture();
        _version = UiText.Version;
        Restore();
        for (var i = 0; i < _count; i++) Measure(ref _items[i], i);
        Arrange();
        Fit();
    }

    void Capture()
    {
        if (_capturedChildren >= 0) Restore();
        var n = Transform.ChildCount;
        _items = new Item[n];
        _texts = new string?[n];
        _shown = new bool[n];
        _order = new int[n];
        _count = 0;
        for (var c = 0; c < n; c++)
        {
            var obj = Transform.GetChild(c).Owner;
            var main = obj.GetComponent<UiWidget>();
            if (main is not null && (main.LayoutIgnored || ReferenceEquals(main, Box))) continue;
            if (obj.GetComponent<UiAnchor>() is not null) continue;
            var item = new Item { Obj = obj, Position = obj.Transform.LocalPosition, Main = main };
            item.Nested = obj.GetComponent<UiFitLayout>();
            if (main is not null)
            {
                item.Width = main.Width;
                item.Height = main.Height;
                item.Pivot = main.Pivot;
            }
            item.IsButton = obj.GetComponent<UiButton>() is not null;
            item.Label = main as UiLabel ?? (item.IsButton ? CaptionOf(obj) : null);
            if (item.Label is not null)
            {
                item.LabelWidth = item.Label.Width;
                item.LabelHeight = item.Label.Height;
                item.LabelWraps = item.Label.Wrap;
            }
            if (item.Nested is not null)
            {
                item.Nested.Layout();
                item.NestedSize = item.Nested.DesignSize;
                item.Width = item.NestedSize.X;
                item.Height = item.NestedSize.Y;
                item.Pivot = new Vector2(0.5f, 0.5f);
                item.NestedOffset = item.Nested.Center;
                item.Position += new Vector3(item.NestedOffset, 0f);
            }
            else if (main is null)
            {
                // A plain group of widgets: its own box is what its widgets cover.
                var bounds = GroupBounds(obj);
                item.Width = bounds.Width;
                item.Height = bounds.Height;
                item.Pivot = new Vector2(-bounds.X / MathF.Max(1e-3f, bounds.Width), -bounds.Y / MathF.Max(1e-3f, bounds.Height));
            }
            _items[_count++] = item;
        }
        _capturedChildren = n;
        if (Box is not null)
        {
            _boxWidth = Box.Width;
            _boxHeight = Box.Height;
            _boxPosition = Box.Transform.LocalPosition;
        }
        _designSize = Bounds(out _center);
    }

    static UiLabel? CaptionOf(SceneObject button)
    {
        for (var i = 0; i < button.Transform.ChildCount; i++)
            if (button.Transform.GetChild(i).Owner.GetComponent<UiLabel>() is { } label) return label;
        return null;
    }

    static RectF GroupBounds(SceneObject group)
    {
        float x0 = 0f, y0 = 0f, x1 = 0f, y1 = 0f;
        var any = false;
        for (var i = 0; i < group.Transform.ChildCount; i++)
        {
            var child = group.Transform.GetChild(i);
            if (child.Owner.GetComponent<UiWidget>() is not { } w) continue;
            var p = child.LocalPosition;
            var l = p.X - w.Pivot.X * w.Width;
            var b = p.Y - w.Pivot.Y * w.Height;
            if (!any)
            {
                (x0, y0, x1, y1) = (l, b, l + w.Width, b + w.Height);
                any = true;
                continue;
            }
            x0 = MathF.Min(x0, l);
            y0 = MathF.Min(y0, b);
            x1 = MathF.Max(x1, l + w.Width);
            y1 = MathF.Max(y1, b + w.Height);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    void Restore()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.Obj.IsMissing()) continue;
            item.Obj.Transform.LocalPosition = item.Position - new Vector3(item.NestedOffset, 0f);
            if (Grows(item))
            {
                item.Main.Width = item.Width;
                item.Main.Height = item.Height;
            }
            if (item.Label is not null)
            {
                item.Label.Width = item.LabelWidth;
                item.Label.Height = item.LabelHeight;
                item.Label.Wrap = item.LabelWraps;
            }
        }
        if (Box is not null)
        {
            Box.Width = _boxWidth;
            Box.Height = _boxHeight;
            if (!ReferenceEquals(Box.Owner, Owner)) Box.Transform.LocalPosition = _boxPosition;
        }
        Transform.LocalScale = Vector3.One;
        FitScale = 1f;
    }

    void Measure(ref Item item, int index)
    {
        item.NeedWidth = item.Width;
        item.NeedHeight = item.Height;
        if (item.Nested is not null)
        {
            item.Nested.Layout();
            item.NeedWidth = MathF.Max(item.Width, item.Nested.Size.X);
            item.NeedHeight = MathF.Max(item.Height, item.Nested.Size.Y);
            return;
        }
        var label = item.Label;
        if (label is null) return;
        _texts[index] = label.Text;
        if (string.IsNullOrEmpty(label.Text)) return;
        var lineHeight = label.EffectiveFontSize * UiText.LineSpacing;
        if (item.IsButton)
        {
            var room = MaxLineWidth - 2f * ButtonPadding;
            var text = label.Measure(float.PositiveInfinity);
            if (text.X > room)
            {
                label.Wrap = true;
                text = label.Measure(room);
            }
            var height = label.LineCount > 1 ? text.Y : lineHeight;
            item.NeedWidth = MathF.Max(item.Width, text.X + 2f * ButtonPadding);
            item.NeedHeight = MathF.Max(item.Height, height + 2f * ButtonPaddingY);
            label.Width = MathF.Max(label.Width, text.X + 2f);
            label.Height = MathF.Max(label.Height, height);
            return;
        }
        var width = item.Width;
        Vector2 size;
        if (label.Wrap)
        {
            size = label.Measure(MathF.Min(width, MaxLineWidth));
        }
        else
        {
            size = label.Measure(float.PositiveInfinity);
            if (size.X > MaxLineWidth)
            {
                label.Wrap = true;
                size = label.Measure(MaxLineWidth);
            }
        }
        var need = new Vector2(MathF.Max(width, size.X + 2f), MathF.Max(item.Height, label.LineCount > 1 ? size.Y : lineHeight));
        item.NeedWidth = need.X;
        item.NeedHeight = need.Y;
        label.Width = need.X;
        label.Height = need.Y;
    }

    void Arrange()
    {
        // Rows: widgets whose design centres share a height, top row first; hidden ones take no room.
        _arranged = 0;
        for (var i = 0; i < _count; i++)
        {
            _shown[i] = _items[i].Obj.ActiveSelf;
            if (_shown[i]) _order[_arranged++] = i;
        }
        _rowOrder ??= new RowOrder();
        _rowOrder.Items = _items;
        Array.Sort(_order, 0, _arranged, _rowOrder);
        var extraTotal = 0f;
        var start = 0;
        while (start < _arranged)
        {
            var end = RowEnd(start);
            RowSpan(start, end, out var top, out var bottom, out var need);
            extraTotal += MathF.Max(0f, need - (top - bottom));
            start = end;
        }
        var cursor = float.NaN;
        var widest = 0f;
        start = 0;
        var previousBottom = 0f;
        var previousGrew = false;
        float designTop = 0f, designBottom = 0f, laidTop = 0f;
        while (start < _arranged)
        {
            var end = RowEnd(start);
            RowSpan(start, end, out var top, out var bottom, out var need);
            var height = MathF.Max(top - bottom, need);
            var grew = need > top - bottom + 0.01f;
            if (float.IsNaN(cursor))
            {
                cursor = top + extraTotal * Math.Clamp(GrowDown, 0f, 1f);
                designTop = top;
                laidTop = cursor;
            }
            // Rows designed to overlap a little keep that overlap, unless one of them grew into the other.
            else cursor -= previousGrew || grew ? MathF.Max(0f, previousBottom - top) : previousBottom - top;
            var middleNow = cursor - height * 0.5f;
            var middleWas = (top + bottom) * 0.5f;
            widest = MathF.Max(widest, PlaceRow(start, end, middleNow - middleWas));
            cursor -= height;
            previousBottom = bottom;
            previousGrew = grew;
            designBottom = bottom;
            start = end;
        }
        if (Box is not null)
        {
            // The box grows by what the rows grew, overlaps taken out included, and follows their middle.
            var grown = float.IsNaN(cursor) ? 0f : MathF.Max(0f, (laidTop - cursor) - (designTop - designBottom));
            Box.Height = _boxHeight + grown;
            CoverAcross(widest);
            if (!ReferenceEquals(Box.Owner, Owner))
            {
                var p = Box.Transform.LocalPosition;
                p.Y = _boxPosition.Y + (float.IsNaN(cursor) ? 0f : ((laidTop + cursor) - (designTop + designBottom)) * 0.5f);
                Box.Transform.LocalPosition = p;
            }
        }
        _size = Bounds(out _center);
    }

    /// <summary>Widens the box to hold every widget across, with its padding, keeping the side that did not need to move.</summary>
    void CoverAcross(float widest)
    {
        var own = ReferenceEquals(Box!.Owner, Owner);
        var at = own ? Vector3.Zero : _boxPosition;
        var left = at.X - Box.Pivot.X * _boxWidth;
        var right = left + _boxWidth;
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (!item.Obj.ActiveSelf) continue;
            var w = Grows(item) ? item.Main!.Width : MathF.Max(item.Width, item.NeedWidth);
            var p = item.Obj.Transform.LocalPosition;
            if (item.Nested is not null) p += new Vector3(item.Nested.Center, 0f);
            x0 = MathF.Min(x0, p.X - item.Pivot.X * w);
            x1 = MathF.Max(x1, p.X - item.Pivot.X * w + w);
        }
        if (x0 > x1) return;
        var newLeft = MathF.Min(left, x0 - PaddingX);
        var newRight = MathF.Max(right, x1 + PaddingX);
        // A centred box stays centred, so a pop-up does not lean to one side.
        if (GrowFrom < 0f)
        {
            var middle = (left + right) * 0.5f;
            var half = MathF.Max(middle - newLeft, newRight - middle);
            newLeft = middle - half;
            newRight = middle + half;
        }
        Box.Width = MathF.Max(newRight - newLeft, widest + 2f * PaddingX);
        if (!own)
        {
            var p = _boxPosition;
            p.X = newLeft + Box.Pivot.X * Box.Width;
            Box.Transform.LocalPosition = p;
        }
    }

    int RowEnd(int start)
    {
        var y = _items[_order[start]].Position.Y;
        var end = start + 1;
        while (end < _arranged && MathF.Abs(_items[_order[end]].Position.Y - y) < 2f) end++;
        return end;
    }

    void RowSpan(int start, int end, out float top, out float bottom, out float need)
    {
        top = float.MinValue;
        bottom = float.MaxValue;
        need = 0f;
        for (var k = start; k < end; k++)
        {
            ref var item = ref _items[_order[k]];
            top = MathF.Max(top, item.Bottom + item.Height);
            bottom = MathF.Min(bottom, item.Bottom);
            need = MathF.Max(need, item.NeedHeight);
        }
    }

    /// <summary>Moves a row by <paramref name="dy"/> and spreads it across when its widgets grew; answers its width.</summary>
    float PlaceRow(int start, int end, float dy)
    {
        // Left to right within the row.
        _columnOrder ??= new ColumnOrder();
        _columnOrder.Items = _items;
        Array.Sort(_order, start, end - start, _columnOrder);
        float left = float.MaxValue, right = float.MinValue, grown = 0f;
        for (var k = start; k < end; k++)
        {
            ref var item = ref _items[_order[k]];
            left = MathF.Min(left, item.Left);
            right = MathF.Max(right, item.Left + item.Width);
            grown += item.NeedWidth - item.Width;
        }
        var single = end - start == 1;
        var from = GrowFrom >= 0f ? Math.Clamp(GrowFrom, 0f, 1f) : 0.5f;
        var x = left - grown * from;
        var previousRight = 0f;
        for (var k = start; k < end; k++)
        {
            ref var item = ref _items[_order[k]];
            float newLeft;
            if (single) newLeft = item.Left - (GrowFrom >= 0f ? from : item.Pivot.X) * (item.NeedWidth - item.Width);
            else if (k == start) newLeft = x;
            else newLeft = previousRight + (item.Left - RightOf(_items[_order[k - 1]]));
            previousRight = newLeft + item.NeedWidth;
            var p = item.Position;
            p.X = newLeft + item.Pivot.X * item.NeedWidth;
            p.Y += dy + (item.NeedHeight - item.Height) * (item.Pivot.Y - 0.5f);
            var t = item.Obj.Transform;
            t.LocalPosition = item.Nested is not null ? p - new Vector3(item.Nested.Center, 0f) : new Vector3(p.X, p.Y, t.LocalPosition.Z);
            if (Grows(item))
            {
                item.Main!.Width = item.NeedWidth;
                item.Main.Height = item.NeedHeight;
            }
        }
        return single ? _items[_order[start]].NeedWidth : right - left + grown;
    }

    static float RightOf(in Item item) => item.Left + item.Width;

    /// <summary>Labels and buttons take the room their text needs; other widgets keep their size.</summary>
    static bool Grows(in Item item) => item.Main is not null && item.Nested is null && (item.IsButton || item.Main is UiLabel);

    /// <summary>What the group's widgets and box cover now, relative to its object.</summary>
    Vector2 Bounds(out Vector2 center)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (!item.Obj.ActiveSelf) continue;
            var w = Grows(item) ? item.Main!.Width : MathF.Max(item.Width, item.NeedWidth);
            var h = Grows(item) ? item.Main!.Height : MathF.Max(item.Height, item.NeedHeight);
            var p = item.Obj.Transform.LocalPosition;
            if (item.Nested is not null) p += new Vector3(item.Nested.Center, 0f);
            var l = p.X - item.Pivot.X * w;
            var b = p.Y - item.Pivot.Y * h;
            x0 = MathF.Min(x0, l);
            y0 = MathF.Min(y0, b);
            x1 = MathF.Max(x1, l + w);
            y1 = MathF.Max(y1, b + h);
        }
        if (Box is not null)
        {
            // The box may be the group's own widget, at the group's origin.
            var p = ReferenceEquals(Box.Owner, Owner) ? Vector3.Zero : Box.Transform.LocalPosition;
            x0 = MathF.Min(x0, p.X - Box.Pivot.X * Box.Width);
            y0 = MathF.Min(y0, p.Y - Box.Pivot.Y * Box.Height);
            x1 = MathF.Max(x1, p.X + (1f - Box.Pivot.X) * Box.Width);
            y1 = MathF.Max(y1, p.Y + (1f - Box.Pivot.Y) * Box.Height);
        }
        if (x0 > x1)
        {
            center = Vector2.Zero;
            return Vector2.Zero;
        }
        center = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        return new Vector2(x1 - x0, y1 - y0);
    }

    void Fit()
    {
        _besideSeen = BesideSpan();
        if (!FitInWindow || !IsTopLevel()) return;
        var root = Owner.GetComponentInParent<UiRoot>();
        if (root is null || ReferenceEquals(root.Owner, Owner)) return;
        // Where the group stands in the window, and how far each of its edges may reach from there.
        var at = root.Transform.InverseTransformPoint(Transform.Position);
        var half = root.VisibleSize * 0.5f - new Vector2(WindowMargin);
        var x0 = _center.X - _size.X * 0.5f;
        var x1 = _center.X + _size.X * 0.5f;
        var y0 = _center.Y - _size.Y * 0.5f;
        var y1 = _center.Y + _size.Y * 0.5f;
        var scale = 1f;
        if (Beside is not null && _besideSeen.Y > _besideSeen.X)
        {
            var beside = _besideSeen;
            if (at.X < beside.X && x1 > 0f) scale = MathF.Min(scale, (beside.X - BesideGap - at.X) / x1);
            if (at.X > beside.Y && x0 < 0f) scale = MathF.Min(scale, (at.X - beside.Y - BesideGap) / -x0);
        }
        if (x1 > 0f) scale = MathF.Min(scale, (half.X - at.X) / x1);
        if (x0 < 0f) scale = MathF.Min(scale, (half.X + at.X) / -x0);
        if (y1 > 0f) scale = MathF.Min(scale, (half.Y - ReserveTop - at.Y) / y1);
        if (y0 < 0f) scale = MathF.Min(scale, (half.Y - ReserveBottom + at.Y) / -y0);
        scale = MathF.Max(0.2f, scale);
        if (scale >= 0.999f) return;
        FitScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The left and right edges, in the window's UI units, of <see cref="Beside"/> as it stands; empty when it is not shown.</summary>
    Vector2 BesideSpan()
    {
        var other = Beside;
        if (other is null || !other.IsActiveAndEnabled || other._size.X <= 0f) return Vector2.Zero;
        var root = Owner.GetComponentInParent<UiRoot>();
        if (root is null) return Vector2.Zero;
        var at = root.Transform.InverseTransformPoint(other.Transform.Position);
        var scale = other.FitScale;
        return new Vector2(at.X + (other._center.X - other._size.X * 0.5f) * scale, at.X + (other._center.X + other._size.X * 0.5f) * scale);
    }

    bool IsTopLevel()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<UiFitLayout>() is { } outer && outer.IsActiveAndEnabled) return false;
        return true;
    }

    [NotCopied] Vector2 _besideSeen;

    // Kept between layouts: a layout runs whenever a clock's digits change, and allocates nothing.
    [NotCopied] RowOrder? _rowOrder;
    [NotCopied] ColumnOrder? _columnOrder;

    sealed class RowOrder : IComparer<int>
    {
        public Item[] Items = [];

        public int Compare(int a, int b)
        {
            var ya = Items[a].Position.Y;
            var yb = Items[b].Position.Y;
            if (MathF.Abs(ya - yb) >= 2f) return yb.CompareTo(ya);
            return Items[a].Position.X.CompareTo(Items[b].Position.X);
        }
    }

    sealed class ColumnOrder : IComparer<int>
    {
        public Item[] Items = [];

        public int Compare(int a, int b) => Items[a].Left.CompareTo(Items[b].Left);
    }
}
