using System.Numerics;

namespace RicochetTanks.Engine.Core;

/// <summary>A part of a scene object. Plain components (the transform) have no lifecycle.</summary>
public abstract class Component : EngineObject
{
    SceneObject? _owner;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal SceneObject? OwnerOrNull => _owner;

    public Transform Transform => Owner.Transform;

    public override string Name
    {
        get => _owner?.Name ?? GetType().Name;
        set { if (_owner is not null) _owner.Name = value; }
    }

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public void SendMessage(string method, object? argument = null, bool requireReceiver = true) =>
        Owner.SendMessage(method, argument, requireReceiver);

    /// <summary>Called by the engine when the component leaves the world, to release engine-side resources.</summary>
    internal virtual void ReleaseEngineResources()
    {
    }

    /// <summary>Engine components that must know about (de)activation before game callbacks run.</summary>
    internal virtual void EngineRunningChanged(bool running)
    {
    }

    protected static Vector3 V3(Vector2 v) => new(v, 0f);
}
