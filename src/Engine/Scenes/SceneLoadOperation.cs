namespace RicochetTanks.Engine.Scenes;

/// <summary>
/// A scene built in the background. Progress climbs to 0.9 while the scene is built; it waits
/// there until activation is allowed, then the scenes swap and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    /// <summary>The scene being loaded; its objects appear once activation happens.</summary>
    public Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }

    internal bool IsBuilt { get; set; }

    /// <summary>0 to 0.9 while building, 0.9 while activation is held, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a built scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, on the main thread, when the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
