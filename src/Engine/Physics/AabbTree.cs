using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// The broad phase: a dynamic bounding-box tree over the colliders. Leaves hold a box a little
/// larger than their collider ("fat"), so a collider that moves a little needs no tree update;
/// insertion picks the cheapest sibling by perimeter and rotations keep the tree balanced. Queries
/// write leaf collider references into a caller's buffer and allocate nothing once the buffers have
/// grown to the scene's size.
/// </summary>
internal sealed class AabbTree
{
    /// <summary>World units added around a collider's box; small moves stay inside it.</summary>
    public const float Margin = 0.1f;

    const int Null = -1;

    struct Node
    {
        public Vector2 Min;
        public Vector2 Max;
        public int Parent; // the next free node while the node is free
        public int Child1;
        public int Child2;
        public int Height; // -1 while free
        public int Mask; // layer bits of the leaves below (a leaf: its collider's); may hold stale extra bits
        public Collider2D? Collider;

        public readonly bool IsLeaf => Child1 == Null;
    }

    Node[] _nodes = new Node[256];
    int _freeList = Null;
    int _root = Null;
    int[] _stack = new int[256];

    /// <summary>Nodes visited by the last query, for benchmarks.</summary>
    public int LastVisited { get; private set; }

    public AabbTree() => Clear();

    public void Clear()
    {
        Array.Clear(_nodes);
        _root = Null;
        _freeList = Null;
        for (var i = _nodes.Length - 1; i >= 0; i--) Free(i);
    }

    public int CreateProxy(Collider2D collider, Vector2 min, Vector2 max, int layerBits)
    {
        var id = Allocate();
        ref var n = ref _nodes[id];
        n.Mask = layerBits;
        n.Min = min - new Vector2(Margin);
        n.Max = max + new Vector2(Margin);
        n.Collider = collider;
        n.Height = 0;
        InsertLeaf(id);
        return id;
    }

    public void DestroyProxy(int id)
    {
        RemoveLeaf(id);
        Free(id);
    }

    /// <summary>Refits a leaf whose collider now covers min..max; nothing to do while it stays inside its fat box.</summary>
    public void MoveProxy(int id, Vector2 min, Vector2 max)
    {
        ref var n = ref _nodes[id];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && max.X <= n.Max.X && max.Y <= n.Max.Y) return;
        // A collider that left its box is likely to keep going the same way: stretch the new box
        // ahead of it (twice the way it came, within limits) so steady movers rarely re-enter the tree.
        var moved = (min + max - n.Min - n.Max) * 0.5f;
        var ahead = Vector2.Clamp(moved * PredictionFactor, new Vector2(-MaxPrediction), new Vector2(MaxPrediction));
        RemoveLeaf(id);
        ref var m = ref _nodes[id];
        m.Min = min - new Vector2(Margin) + Vector2.Min(ahead, Vector2.Zero);
        m.Max = max + new Vector2(Margin) + Vector2.Max(ahead, Vector2.Zero);
        InsertLeaf(id);
    }

    /// <summary>A leaf's collider is on another layer now: the leaf takes the new bits and every node above it gains them.</summary>
    public void SetLeafLayer(int id, int layerBits)
    {
        _nodes[id].Mask = layerBits;
        for (var p = _nodes[id].Parent; p != Null; p = _nodes[p].Parent) _nodes[p].Mask |= layerBits;
    }

    const float PredictionFactor = 2f;
    const float MaxPrediction = 8f * Margin;

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> whose fat boxes overlap min..max.</summary>
    public void QueryBox(Vector2 min, Vector2 max, CandidateList results, int layerMask)
    {
        LastVisited = 0;
        if (_root == Null) return;
        var top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            var id = _stack[--top];
            LastVisited++;
            ref var n = ref _nodes[id];
            if ((n.Mask & layerMask) == 0 || n.Max.X < min.X || n.Min.X > max.X || n.Max.Y < min.Y || n.Min.Y > max.Y) continue;
            if (n.IsLeaf)
            {
                results.Add(n.Collider!);
                continue;
            }
            Push(ref top, n.Child1);
            Push(ref top, n.Child2);
        }
    }

    /// <summary>
    /// Colliders whose fat boxes a box of half size <paramref name="extents"/> touches while its centre
    /// moves from <paramref name="start"/> by <paramref name="motion"/>: a segment test against each
    /// node's box grown by the extents.
    /// </summary>
    public void QuerySweep(Vector2 start, Vector2 motion, Vector2 extents, CandidateList results, int layerMask)
    {
        LastVisited = 0;
        if (_root == Null) return;
        var inv = new Vector2(motion.X != 0f ? 1f / motion.X : float.PositiveInfinity, motion.Y != 0f ? 1f / motion.Y : float.PositiveInfinity);
        var sweepMin = Vector2.Min(start, start + motion) - extents;
        var sweepMax = Vector2.Max(start, start + motion) + extents;
        var top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            var id = _stack[--top];
            LastVisited++;
            ref var n = ref _nodes[id];
            // The swept bounds reject most nodes with four compares; the slab test settles the rest.
            if ((n.Mask & layerMask) == 0 || n.Max.X < sweepMin.X || n.Min.X > sweepMax.X || n.Max.Y < sweepMin.Y || n.Min.Y > sweepMax.Y) continue;
            if (!SegmentTouches(start, motion, inv, n.Min - extents, n.Max + extents)) continue;
            if (n.IsLeaf)
            {
                results.Add(n.Collider!);
                continue;
            }
            Push(ref top, n.Child1);
            Push(ref top, n.Child2);
        }
    }

    /// <summary>Slab test of the segment start..start+motion (parameter 0..1) against a box.</summary>
    internal static bool SegmentTouches(Vector2 start, Vector2 motion, Vector2 inv, Vector2 min, Vector2 max) =>
        SegmentEntry(start, motion, inv, min, max, out _);

    /// <summary>The slab test, with the parameter (0..1) where the segment enters the box: 0 when it starts inside.</summary>
    internal static bool SegmentEntry(Vector2 start, Vector2 motion, Vector2 inv, Vector2 min, Vector2 max, out float enter)
    {
        enter = 0f;
        float t0 = 0f, t1 = 1f;
        if (motion.X == 0f)
        {
            if (start.X < min.X || start.X > max.X) return false;
        }
        else
        {
            var a = (min.X - start.X) * inv.X;
            var b = (max.X - start.X) * inv.X;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        if (motion.Y == 0f)
        {
            if (start.Y < min.Y || start.Y > max.Y) return false;
        }
        else
        {
            var a = (min.Y - start.Y) * inv.Y;
            var b = (max.Y - start.Y) * inv.Y;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        enter = t0;
        return true;
    }

    void Push(ref int top, int id)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = id;
    }

    int Allocate()
    {
        if (_freeList == Null)
        {
            var old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            for (var i = _nodes.Length - 1; i >= old; i--) Free(i);
        }
        var id = _freeList;
        ref var n = ref _nodes[id];
        _freeList = n.Parent;
        n.Parent = Null;
        n.Child1 = Null;
        n.Child2 = Null;
        n.Height = 0;
        n.Mask = 0;
        n.Collider = null;
        return id;
    }

    void Free(int id)
    {
        ref var n = ref _nodes[id];
        n.Collider = null;
        n.Child1 = Null;
        n.Child2 = Null;
        n.Height = -1;
        n.Parent = _freeList;
        _freeList = id;
    }

    static float Perimeter(Vector2 min, Vector2 max) => 2f * (max.X - min.X + max.Y - min.Y);

    void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        var leafMin = _nodes[leaf].Min;
        var leafMax = _nodes[leaf].Max;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var node = ref _nodes[index];
            var c1 = node.Child1;
            var c2 = node.Child2;
            var area = Perimeter(node.Min, node.Max);
            var combinedArea = Perimeter(Vector2.Min(node.Min, leafMin), Vector2.Max(node.Max, leafMax));
            // Cost of making a new parent for this node and the leaf, and of pushing the leaf further down.
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = ChildCost(c1, leafMin, leafMax) + inheritance;
            var cost2 = ChildCost(c2, leafMin, leafMax) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = Allocate();
        ref var np = ref _nodes[newParent];
        np.Parent = oldParent;
        np.Min = Vector2.Min(leafMin, _nodes[sibling].Min);
        np.Max = Vector2.Max(leafMax, _nodes[sibling].Max);
        np.Height = _nodes[sibling].Height + 1;
        np.Mask = _nodes[sibling].Mask | _nodes[leaf].Mask;
        np.Child1 = sibling;
        np.Child2 = leaf;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
            else _nodes[oldParent].Child2 = newParent;
        }
        else
        {
            _root = newParent;
        }
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        Refit(_nodes[leaf].Parent);
    }

    float ChildCost(int child, Vector2 leafMin, Vector2 leafMax)
    {
        ref var c = ref _nodes[child];
        var union = Perimeter(Vector2.Min(c.Min, leafMin), Vector2.Max(c.Max, leafMax));
        return c.IsLeaf ? union : union - Perimeter(c.Min, c.Max);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent != Null)
        {
            if (_nodes[grandParent].Child1 == parent) _nodes[grandParent].Child1 = sibling;
            else _nodes[grandParent].Child2 = sibling;
            _nodes[sibling].Parent = grandParent;
            FreeInner(parent);
            Refit(grandParent);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            FreeInner(parent);
        }
        _nodes[leaf].Parent = Null;
    }

    void FreeInner(int id)
    {
        _nodes[id].Child1 = Null;
        Free(id);
    }

    /// <summary>Walks up from a node, balancing and refitting boxes and heights.</summary>
    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var a = ref _nodes[n.Child1];
            ref var b = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(a.Height, b.Height);
            n.Mask = a.Mask | b.Mask;
            n.Min = Vector2.Min(a.Min, b.Min);
            n.Max = Vector2.Max(a.Max, b.Max);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller child up when the heights of A's children differ by more than one.</summary>
    int Balance(int iA)
    {
        ref var A = ref _nodes[iA];
        if (A.IsLeaf || A.Height < 2) return iA;
        var iB = A.Child1;
        var iC = A.Child2;
        ref var B = ref _nodes[iB];
        ref var C = ref _nodes[iC];
        var balance = C.Height - B.Height;

        if (balance > 1)
        {
            var iF = C.Child1;
            var iG = C.Child2;
            ref var F = ref _nodes[iF];
            ref var G = ref _nodes[iG];
            C.Child1 = iA;
            C.Parent = A.Parent;
            A.Parent = iC;
            ReplaceChild(C.Parent, iA, iC);
            if (F.Height > G.Height)
            {
                C.Child2 = iF;
                A.Child2 = iG;
                G.Parent = iA;
                Union(ref A, ref B, ref G);
                Union(ref C, ref A, ref F);
            }
            else
            {
                C.Child2 = iG;
                A.Child2 = iF;
                F.Parent = iA;
                Union(ref A, ref B, ref F);
                Union(ref C, ref A, ref G);
            }
            return iC;
        }

        if (balance < -1)
        {
            var iD = B.Child1;
            var iE = B.Child2;
            ref var D = ref _nodes[iD];
            ref var E = ref _nodes[iE];
            B.Child1 = iA;
            B.Parent = A.Parent;
            A.Parent = iB;
            ReplaceChild(B.Parent, iA, iB);
            if (D.Height > E.Height)
            {
                B.Child2 = iD;
                A.Child1 = iE;
                E.Parent = iA;
                Union(ref A, ref C, ref E);
                Union(ref B, ref A, ref D);
            }
            else
            {
                B.Child2 = iE;
                A.Child1 = iD;
                D.Parent = iA;
                Union(ref A, ref C, ref D);
                Union(ref B, ref A, ref E);
            }
            return iB;
        }
        return iA;
    }

    void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
        {
            _root = newChild;
            return;
        }
        if (_nodes[parent].Child1 == oldChild) _nodes[parent].Child1 = newChild;
        else _nodes[parent].Child2 = newChild;
    }

    static void Union(ref Node target, ref Node a, ref Node b)
    {
        target.Min = Vector2.Min(a.Min, b.Min);
        target.Max = Vector2.Max(a.Max, b.Max);
        target.Height = 1 + Math.Max(a.Height, b.Height);
        target.Mask = a.Mask | b.Mask;
    }

    /// <summary>Height of the tree (0 for one leaf), for tests and benchmarks.</summary>
    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    /// <summary>Checks parent links, heights and boxes; for tests.</summary>
    public bool Validate()
    {
        if (_root == Null) return true;
        if (_nodes[_root].Parent != Null) return false;
        return ValidateNode(_root);
    }

    bool ValidateNode(int id)
    {
        ref var n = ref _nodes[id];
        if (n.IsLeaf) return n.Height == 0 && n.Collider is not null;
        ref var a = ref _nodes[n.Child1];
        ref var b = ref _nodes[n.Child2];
        if (a.Parent != id || b.Parent != id) return false;
        if (n.Height != 1 + Math.Max(a.Height, b.Height)) return false;
        if (n.Min != Vector2.Min(a.Min, b.Min) || n.Max != Vector2.Max(a.Max, b.Max)) return false;
        // Extra bits only cost visits; a missing one would hide a collider from its layer's queries.
        if ((n.Mask & (a.Mask | b.Mask)) != (a.Mask | b.Mask)) return false;
        return ValidateNode(n.Child1) && ValidateNode(n.Child2);
    }
}
