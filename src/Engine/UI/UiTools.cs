using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Engine.UI;

/// <summary>Helpers for building UI at run time.</summary>
public static class UiTools
{
    /// <summary>
    /// The UI root of the scene an object belongs to (of the active scene without an object): of
    /// that scene's active top-level UI roots, the one drawn first, the first made on a tie. None
    /// when the scene has none. A screen kept across scenes over it (a loading screen) is not the
    /// scene's, so UI meant to stay with the scene never goes under it.
    /// </summary>
    public static UiRoot? SceneRootOf(SceneObject? obj)
    {
        var scene = obj.IsAlive() && obj.Scene is { } own ? own : SceneRegistry.ActiveScene;
        UiRoot? found = null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var top = roots[i];
            if (top.IsMissing() || !top.ActiveSelf) continue;
            var root = top.GetComponent<UiRoot>();
            if (root is not null && (found is null || root.SortOrder < found.SortOrder)) found = root;
        }
        return found;
    }

    /// <summary>
    /// Adds a copy of a template as the last child of a parent, keeping the template's local
    /// position and scale and taking the parent's layer. None when either is missing.
    /// </summary>
    public static SceneObject? AddChild(SceneObject? parent, SceneObject? template)
    {
        if (parent.IsMissing())
        {
            Log.Error("cannot add a UI child: the parent is missing");
            return null;
        }
        if (template.IsMissing())
        {
            Log.Error($"cannot add a UI child to '{parent.Name}': the template is missing");
            return null;
        }
        var copy = World.Instantiate(template, parent.Transform);
        if (copy is null) return null;
        SetLayer(copy.Transform, parent.Layer);
        return copy;
    }

    /// <summary>An empty child object of a parent, at its origin.</summary>
    public static SceneObject AddChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>The UI root above an object, or none.</summary>
    public static UiRoot? FindRoot(SceneObject? obj) => obj.IsMissing() ? null : obj.GetComponentInParent<UiRoot>();

    static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
