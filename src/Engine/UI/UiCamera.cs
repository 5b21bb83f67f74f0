using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Converts between screen points (pixels, origin bottom-left, y up) and the world positions of the
/// UI objects under the root it sits on or under. Without a root the screen itself is UI space.
/// </summary>
public sealed class UiCamera : Behaviour
{
    [NotCopied] UiRoot? _root;

    public UiRoot? Root
    {
        get
        {
            if (_root.IsMissing()) _root = Owner.GetComponentInParent<UiRoot>();
            return _root;
        }
    }

    /// <summary>The first running UI camera, for code that follows world objects with UI.</summary>
    public static UiCamera? Main => UiSystem.FirstCamera();

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var root = Root;
        if (root is null) return new Vector3(screen.X - Screen.Width * 0.5f, screen.Y - Screen.Height * 0.5f, screen.Z);
        var ui = root.ScreenToUi(screen.XY());
        return root.Transform.TransformPoint(new Vector3(ui, screen.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var root = Root;
        if (root is null) return new Vector3(world.X + Screen.Width * 0.5f, world.Y + Screen.Height * 0.5f, world.Z);
        var local = root.Transform.InverseTransformPoint(world);
        var screen = root.UiToScreen(local.XY());
        return new Vector3(screen, local.Z);
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running) UiSystem.AddCamera(this);
        else UiSystem.RemoveCamera(this);
    }

    internal override void ReleaseEngineResources() => UiSystem.RemoveCamera(this);
}
