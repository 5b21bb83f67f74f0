using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.UI;

/// <summary>Helpers for building UI at run time.</summary>
public static class UiTools
{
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
