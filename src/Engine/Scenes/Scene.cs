using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its name, whether it is loaded, and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(string name, object? startArgument = null)
    {
        Name = name;
        StartArgument = startArgument;
    }

    public string Name { get; }

    /// <summary>
    /// What the loader handed the scene to start with (which level to play, say); none when it was
    /// loaded by its name alone. The builder reads it while it makes the scene's objects.
    /// </summary>
    public object? StartArgument { get; }

    /// <summary>True once the scene's objects exist and have been activated, until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Objects of a scene still being built in the background get no lifecycle steps.</summary>
    internal bool IsActivated { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public void GetRootObjects(List<SceneObject> results)
    {
        foreach (var r in _roots)
            if (!r.IsDestroyed) results.Add(r);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal List<SceneObject> RootList => _roots;

    public override string ToString() => Name;
}
