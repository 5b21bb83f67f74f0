using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Scenes;

/// <summary>
/// Named scene builders, the loaded scenes and scene loading: replace-loads at the end of the
/// frame, and background loads with held activation.
/// </summary>
public static class SceneRegistry
{
    public const string PersistentSceneName = "KeptAcrossScenes";

    static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Builders = new(StringComparer.Ordinal);
    static readonly List<Scene> Loaded = new();
    static readonly List<SceneLoadOperation> Background = new();
    static Scene _persistent = new(PersistentSceneName);
    static Scene _active = new("Untitled");
    static Scene? _building;
    static string? _pendingLoad;
    static object? _pendingArgument;

    static SceneRegistry() => Reset();

    internal static void Reset()
    {
        Builders.Clear();
        Loaded.Clear();
        Background.Clear();
        _persistent = new Scene(PersistentSceneName) { IsActivated = true, IsLoaded = true };
        _active = new Scene("Untitled") { IsActivated = true, IsLoaded = true };
        Loaded.Add(_active);
        _building = null;
        _pendingLoad = null;
        _pendingArgument = null;
    }

    /// <summary>Where a new scene object goes: the scene being built, else the active scene.</summary>
    internal static Scene SceneForNewObjects => _building ?? _active;

    public static Scene ActiveScene => _active;

    public static Scene PersistentScene => _persistent;

    /// <summary>Registers a scene whose builder makes all its objects in one call.</summary>
    public static void Register(string name, Action<Scene> build) => Builders[name] = scene => Once(build, scene);

    /// <summary>Registers a scene built in steps; each yielded value is the build's progress 0..1.</summary>
    public static void RegisterSteps(string name, Func<Scene, IEnumerable<float>> steps) => Builders[name] = steps;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    /// <summary>A loaded scene by name, or none.</summary>
    public static Scene? GetScene(string name)
    {
        foreach (var s in Loaded)
            if (s.Name == name && s.IsLoaded) return s;
        return null;
    }

    /// <summary>
    /// Replaces the loaded scenes with the named one at the end of this frame; the scene is handed
    /// the start argument (see <see cref="Scene.StartArgument"/>). A later call in the same frame wins.
    /// </summary>
    public static bool Load(string name, object? startArgument = null)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"cannot load scene '{name}': no scene of that name is registered");
            return false;
        }
        _pendingLoad = name;
        _pendingArgument = startArgument;
        return true;
    }

    /// <summary>Builds the named scene over the next frames; it replaces the current ones when allowed.</summary>
    public static SceneLoadOperation? LoadInBackground(string name, object? startArgument = null)
    {
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"cannot load scene '{name}' in the background: no scene of that name is registered");
            return null;
        }
        var scene = new Scene(name, startArgument);
        var op = new SceneLoadOperation(name, scene, builder(scene).GetEnumerator());
        Background.Add(op);
        return op;
    }

    internal static void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.IsTemplate) return;
        var root = obj.Transform.Root.Owner;
        if (!ReferenceEquals(root, obj))
            Log.Warning($"'{obj.Name}' is not a root object; keeping its root '{root.Name}' across scenes instead", obj);
        if (ReferenceEquals(root.Scene, _persistent)) return;
        root.Scene?.RemoveRoot(root);
        SetTreeScene(root, _persistent);
        _persistent.AddRoot(root);
        // Made while a scene was still being built, its components were waiting; now they run.
        World.ActivateTree(root);
    }

    /// <summary>A re-parented tree joins its new parent's scene.</summary>
    internal static void MoveTreeToScene(SceneObject child, SceneObject parent)
    {
        if (ReferenceEquals(child.Scene, parent.Scene)) return;
        child.IsTemplate = parent.IsTemplate;
        SetTreeScene(child, parent.Scene);
    }

    static void SetTreeScene(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) SetTreeScene(children[i].Owner, scene);
    }

    /// <summary>End of frame: advance background loads, then perform a pending replace-load.</summary>
    internal static void RunPendingLoads()
    {
        for (var i = 0; i < Background.Count; i++)
        {
            var op = Background[i];
            if (!op.IsBuilt) BuildStep(op);
            if (op.IsBuilt && op.AllowSceneActivation)
            {
                Background.RemoveAt(i);
                i--;
                SwapTo(op.Scene);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        var argument = _pendingArgument;
        _pendingLoad = null;
        _pendingArgument = null;
        var scene = new Scene(name, argument);
        var steps = Builders[name](scene).GetEnumerator();
        _building = scene;
        try
        {
            while (steps.MoveNext())
            {
            }
        }
        catch (Exception ex)
        {
            Log.Error($"building scene '{name}' failed: {ex}");
        }
        finally
        {
            _building = null;
        }
        SwapTo(scene);
    }

    static void BuildStep(SceneLoadOperation op)
    {
        _building = op.Scene;
        try
        {
            if (op.Steps.MoveNext())
            {
                op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
                if (op.Progress >= 0.9f) FinishBuild(op);
            }
            else
            {
                FinishBuild(op);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"building scene '{op.SceneName}' failed: {ex}");
            FinishBuild(op);
        }
        finally
        {
            _building = null;
        }
    }

    static void FinishBuild(SceneLoadOperation op)
    {
        // Drain any remaining steps so the scene is complete before it may be activated.
        while (op.Steps.MoveNext())
        {
        }
        op.Progress = 0.9f;
        op.IsBuilt = true;
    }

    static void SwapTo(Scene scene)
    {
        foreach (var old in Loaded.ToArray())
        {
            if (ReferenceEquals(old, scene)) continue;
            foreach (var root in old.RootList.ToArray()) World.DestroyObjectNow(root);
            old.IsLoaded = false;
            old.IsActivated = false;
            Loaded.Remove(old);
        }
        Loaded.Add(scene);
        _active = scene;
        scene.IsActivated = true;
        scene.IsLoaded = true;
        GameTime.MarkLevelLoaded();
        foreach (var root in scene.RootList.ToArray())
        {
            root.RecomputeActiveInHierarchyQuietly();
            World.ActivateTree(root);
        }
    }
}
