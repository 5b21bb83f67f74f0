using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Keeps its object at an edge or the centre of the visible UI area, plus an offset in UI units,
/// whatever the window's shape. It owns the object's position: tween a child of it, not the object.
/// </summary>
public sealed class UiAnchor : Behaviour
{
    public UiAnchorSide Side;
    public Vector2 Offset;

    [NotCopied] UiRoot? _root;

    protected override void WhenEnabled() => Apply();

    protected override void EveryFrame() => Apply();

    public void Apply()
    {
        if (_root.IsMissing()) _root = Owner.GetComponentInParent<UiRoot>();
        if (_root is null || ReferenceEquals(_root.Owner, Owner)) return;
        var inRoot = _root.AnchorPoint(Side) + Offset;
        var world = _root.Transform.TransformPoint(new Vector3(inRoot, 0f));
        var parent = Transform.Parent!;
        var local = parent.InverseTransformPoint(world);
        var current = Transform.LocalPosition;
        local.Z = current.Z;
        if (local != current) Transform.LocalPosition = local;
    }
}
