/*
 * Stores each object's local pose and derives the world pose from it on demand. A write to
 * position, angle or scale ends in Changed, which marks this transform and its descendants dirty
 * and tells listeners. A later read goes through Refresh, which brings the parent up to date first
 * and then combines its pose with the local one. SetParent rewires the tree, moves the object
 * between scene roots and child lists, and has the owner recompute its activity. The internal
 * methods at the end alter pose or links without raising Version or calling listeners.
 */
using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. The world is 2D: rotation is
/// one angle about z in degrees, 0 facing +y and counter-clockwise positive; angles read back in
/// [0, 360). World values are cached and recomputed when this transform or a parent changes.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    float _localAngle;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// In sibling order. An entry here and the child's _parent describe the same link, so both must
    /// be altered together.
    /// </summary>
    readonly List<Transform> _children = new();
    /// <summary>
    /// Created by the first AddListener, so an unwatched transform carries no list.
    /// </summary>
    List<ITransformListener>? _listeners;

    /// <summary>
    /// While this is set, the three world fields below may be out of date and must be read through
    /// Refresh. It starts true so that the first read computes them.
    /// </summary>
    bool _dirty = true;
    Vector3 _position;
    float _angle;
    Vector3 _lossyScale = Vector3.One;

    /// <summary>Bumped on every change of the world pose, here or above.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    /// <summary>
    /// The live list, not a copy. SceneObject and World walk it by index, so changing it during
    /// such a walk shifts what they visit.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Local rotation about z in degrees, read back in [0, 360).</summary>
    public float LocalAngle
    {
        get => _localAngle;
        set
        {
            _localAngle = Mathx.NormalizeAngle(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }
        set
        {
            // The value is a world position, so under a parent it is first turned into the
            // parent's local space. An axis on which the parent's world scale is 0 gives local 0.
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Changed();
        }
    }

    public Vector2 Position2D => Position.XY();

    /// <summary>World rotation about z in degrees, read back in [0, 360).</summary>
    public float Angle
    {
        get
        {
            Refresh();
            return _angle;
        }
        set
        {
            // With the parent at 90 degrees, asking for world angle 30 gives 30 - 90 = -60, stored
            // as 300. Refresh then adds 90 + 300 = 390 and normalizes it back to 30.
            _localAngle = Mathx.NormalizeAngle(_parent is null ? value : value - _parent.Angle);
            Changed();
        }
    }

    /// <summary>World scale: the product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>The facing direction, (−sin a, cos a) for world angle a.</summary>
    public Vector3 Up
    {
        get => new(Mathx.UpFromAngle(Angle), 0f);
        set
        {
            // This compares the squared length, so a vector shorter than about 1e-6 in the xy
            // plane has no usable direction and leaves the angle as it was.
            if (value.X * value.X + value.Y * value.Y < 1e-12f) return;
            Angle = Mathx.AngleFromUp(new Vector2(value.X, value.Y));
        }
    }

    /// <summary>(cos a, sin a) for world angle a.</summary>
    public Vector3 Right
    {
        get => new(Mathx.RightFromAngle(Angle), 0f);
        set
        {
            if (value.X * value.X + value.Y * value.Y < 1e-12f) return;
            // Atan2 measures from +x, and Right is (1, 0) at angle 0, so the result is the world
            // angle itself. For (0, -1) it is -90, normalized to 270.
            Angle = Mathx.NormalizeAngle(MathF.Atan2(value.Y, value.X) * Mathx.Rad2Deg);
        }
    }

    /// <summary>Into the screen; the world is seen from −z.</summary>
    public Vector3 Forward => Vector3.UnitZ;

    /// <summary>
    /// Takes world values and sets both before a single Changed call, so listeners run once and see
    /// the finished pose.
    /// </summary>
    public void SetPositionAndAngle(Vector3 position, float angle)
    {
        _localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        _localAngle = Mathx.NormalizeAngle(_parent is null ? angle : angle - _parent.Angle);
        Changed();
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void Translate(Vector2 delta) => Position += new Vector3(delta, 0f);

    /// <summary>Turns counter-clockwise by degrees.</summary>
    public void Rotate(float degrees) => LocalAngle = _localAngle + degrees;

    /// <summary>
    /// Scales, then rotates, then moves. With this transform at (10, 0), angle 90 and scale 2,
    /// local (3, 0) becomes (6, 0), turns to (0, 6) and ends at (10, 6).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var scaled = new Vector2(local.X * _lossyScale.X, local.Y * _lossyScale.Y);
        var r = Mathx.Rotate(scaled, _angle);
        return new Vector3(_position.X + r.X, _position.Y + r.Y, _position.Z + local.Z * _lossyScale.Z);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: subtract the position, rotate back, then divide by
    /// the scale. The order matters because the scale applies along the local axes.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var d = Mathx.Rotate(new Vector2(world.X - _position.X, world.Y - _position.Y), -_angle);
        return new Vector3(SafeDivide(d.X, _lossyScale.X), SafeDivide(d.Y, _lossyScale.Y), SafeDivide(world.Z - _position.Z, _lossyScale.Z));
    }

    /// <summary>Rotates a local direction into world space (scale is not applied).</summary>
    public Vector3 TransformDirection(Vector3 local)
    {
        var r = Mathx.Rotate(new Vector2(local.X, local.Y), Angle);
        return new Vector3(r, local.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 world)
    {
        var r = Mathx.Rotate(new Vector2(world.X, world.Y), -Angle);
        return new Vector3(r, world.Z);
    }

    /// <summary>
    /// Dividing by a zero scale would put infinity or NaN into a local pose, so that axis becomes 0
    /// instead.
    /// </summary>
    static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Re-parents; by default the world position, angle and scale stay as they are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A loop would
        // make Root and Refresh run without end. The check comes before any change, so a throw
        // leaves the tree as it was.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");

        // Read while the old parent is still linked, because a dirty transform computes these
        // through _parent.
        var worldPos = Position;
        var worldAngle = Angle;
        var worldScale = LossyScale;

        var owner = Owner;
        // A root is listed by its scene and a child by its parent, so it has to leave whichever
        // list holds it.
        if (_parent is null)
            owner.Scene?.RemoveRoot(owner);
        else
            _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
        {
            // A root needs a scene to be listed in. Templates live outside scenes, so for them
            // Scene can stay null and AddRoot is skipped.
            if (owner.Scene is null && !owner.IsTemplate)
                owner.Scene = Scenes.SceneRegistry.SceneForNewObjects;
            owner.Scene?.AddRoot(owner);
        }
        else
        {
            parent._children.Add(this);
            Scenes.SceneRegistry.MoveTreeToScene(owner, parent.Owner);
        }

        // When this is false, the local values stay and now count from the new parent, so the
        // object may move in the world. World.InstantiateAt uses that for copies placed under a
        // parent.
        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localAngle = worldAngle;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localAngle = Mathx.NormalizeAngle(worldAngle - parent.Angle);
                var ps = parent.LossyScale;
                // Inverts the per-axis product in Refresh: world scale 6 under a parent scale of 2
                // gives local 3.
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        // The pose is settled before the activity refresh, because that can run behaviour steps
        // which may read it.
        Changed();
        owner.RefreshHierarchy();
    }

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>
    /// Gives 0 for a root as well as for a first child.
    /// </summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step looks at direct children only and takes the first match without going back. If
        // two children are called A and just the second holds B, "A/B" finds nothing.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.Owner.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts here, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void AddListener(ITransformListener listener) => (_listeners ??= new List<ITransformListener>(1)).Add(listener);

    public void RemoveListener(ITransformListener listener) => _listeners?.Remove(listener);

    void Refresh()
    {
        // A clean transform need not ask its parent, since Changed carries a change above down to
        // this flag.
        if (!_dirty) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _angle = _localAngle;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            var ps = _parent._lossyScale;
            var scaled = new Vector2(_localPosition.X * ps.X, _localPosition.Y * ps.Y);
            var r = Mathx.Rotate(scaled, _parent._angle);
            _position = new Vector3(_parent._position.X + r.X, _parent._position.Y + r.Y, _parent._position.Z + _localPosition.Z * ps.Z);
            _angle = Mathx.NormalizeAngle(_parent._angle + _localAngle);
            _lossyScale = new Vector3(ps.X * _localScale.X, ps.Y * _localScale.Y, ps.Z * _localScale.Z);
        }
        _dirty = false;
    }

    void Changed()
    {
        // Marked before the listeners run, so one that reads the world pose gets the new values.
        _dirty = true;
        Version++;
        if (_listeners is not null)
            for (var i = 0; i < _listeners.Count; i++) _listeners[i].TransformChanged(this);
        // Descendants that are already dirty are not skipped, because their Version and listeners
        // must follow each change. A move therefore costs time in proportion to the subtree.
        for (var i = 0; i < _children.Count; i++) _children[i].Changed();
    }

    /// <summary>
    /// Marks this transform alone; children and listeners are not told.
    /// </summary>
    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localAngle = other._localAngle;
        _localScale = other._localScale;
        _dirty = true;
    }

    /// <summary>Detaches a child that is being destroyed without touching scenes or activity.</summary>
    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Links both sides but does not take the child out of an earlier parent's list or a scene's
    /// roots; the caller has to settle those.
    /// </summary>
    internal void AttachChildQuietly(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child._dirty = true;
    }
}
