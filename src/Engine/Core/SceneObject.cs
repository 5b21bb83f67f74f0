using System.Numerics;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, one transform and an ordered list of
/// components. Created in the scene being built (or the active scene); templates belong to none.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new(4);
    bool _activeSelf = true;
    bool _activeInHierarchy;
    string _name;

    public SceneObject(string name = "Object") : this(name, template: false)
    {
    }

    SceneObject(string name, bool template)
    {
        _name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (!template)
        {
            Scene = SceneRegistry.SceneForNewObjects;
            Scene.AddRoot(this);
            World.Register(this);
        }
        _activeInHierarchy = _activeSelf;
    }

    /// <summary>Makes an object tree root that is no part of any scene, for instantiating copies.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0..31; see <see cref="Layer"/> for names.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The broad phase sorts colliders by layer too.
            for (var i = 0; i < _components.Count; i++)
                if (_components[i] is Physics.Collider2D c) Physics.PhysicsWorld.LayerChanged(c);
        }
    }

    int _layer;

    /// <summary>The scene this object lives in; none for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Whether components here get lifecycle steps now: active in hierarchy in a running scene.</summary>
    internal bool IsLifecycleLive => _activeInHierarchy && !IsDestroyed && Scene is { IsActivated: true } && Lifecycle.Suspended == 0;

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetLayerByName(string layerName) => Layer = Core.Layer.FromName(layerName);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy here and below and runs the resulting transitions.</summary>
    internal void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.Owner._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (!now) Routines.RoutineScheduler.StopAllOn(this);
        }
        RefreshComponents();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Owner.RefreshHierarchy();
    }

    /// <summary>Runs the lifecycle transitions of this object's behaviours only.</summary>
    internal void RefreshComponents()
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) Lifecycle.Refresh(b);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachNew(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AttachNew((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachNew(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b) Lifecycle.Refresh(b);
        return c;
    }

    /// <summary>The first component assignable to T (classes or interfaces), or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First T on this object or a descendant (depth first), skipping inactive ones unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the method of that name on every component here that has one, passing the argument
    /// when the method takes one. Logs an error when nothing received it and a receiver was required.
    /// </summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        if (IsDestroyed || !_activeInHierarchy)
        {
            if (requireReceiver) Log.Error($"SendMessage {method} has no receiver: '{Name}' is inactive or destroyed", this);
            return;
        }
        var received = false;
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || c is not Behaviour b) continue;
            var target = b.TypeInfo.FindMessage(method);
            if (target is null) continue;
            received = true;
            try
            {
                target.Invoke(c, argument);
            }
            catch (Exception ex)
            {
                Lifecycle.ReportFault(c, StepKind.Message, ex);
            }
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {method} has no receiver on '{Name}'", this);
    }

    /// <summary>Moves this root object to the scene that survives scene loads.</summary>
    public void KeepAcrossScenes() => SceneRegistry.KeepAcrossScenes(this);

    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void SetActiveSelfSilently(bool value)
    {
        _activeSelf = value;
        _activeInHierarchy = value && (Transform.Parent is null || Transform.Parent.Owner._activeInHierarchy);
    }

    internal void RecomputeActiveInHierarchyQuietly()
    {
        var parent = Transform.Parent;
        _activeInHierarchy = _activeSelf && (parent is null || parent.Owner._activeInHierarchy);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Owner.RecomputeActiveInHierarchyQuietly();
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
