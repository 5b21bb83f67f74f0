using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// A UI object under the UI root that stays over a point of the world, such as a tank's name label.
/// It goes under the UI root of its target's own scene, never under a screen that only passes over
/// that scene (the loading screen, which is destroyed once the scene has taken over).
/// </summary>
public class UIFollowWorld : Behaviour
{
    public Transform? m_Target;

    static UiRoot? m_UIRoot;

    // The camera of the root this copy hangs under, found on its first placement.
    [NotCopied] UiCamera? _uiCamera;

    [OnHostReset]
    static void ResetStatics() => m_UIRoot = null;

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>A copy of the template under the UI root, following the target; none without a root or component.</summary>
    public static UIFollowWorld? Create(SceneObject? template, Transform? followTarget)
    {
        if (template.IsMissing()) return null;
        // Looked up again for every copy: the root remembered from the last scene may be gone, or
        // belong to a screen that only passes over this one.
        var root = UiTools.SceneRootOf(followTarget.IsAlive() ? followTarget.Owner : null);
        if (root.IsMissing()) return null;
        m_UIRoot = root;
        var copy = UiTools.AddChild(root!.Owner, template);
        if (copy is null) return null;
        var follow = copy.GetComponent<UIFollowWorld>();
        if (follow is not null)
        {
            follow.m_Target = followTarget;
            // Placed at once, so it does not show a frame at the root's centre.
            if (followTarget.IsAlive()) follow.Transform.Position = follow.WorldToUI(followTarget.Position);
        }
        return follow;
    }

    protected override void EveryFrame()
    {
        if (m_Target.IsAlive()) Transform.Position = WorldToUI(m_Target.Position);
    }

    /// <summary>The world point through the main camera and back out through the UI camera.</summary>
    public Vector3 WorldToUI(Vector3 point)
    {
        var camera = Camera.Main;
        if (camera.IsMissing()) return Transform.Position;
        var screen = camera.WorldToScreenPoint(point);
        if (_uiCamera.IsMissing()) _uiCamera = Owner.GetComponentInParent<UiRoot>()?.Owner.GetComponent<UiCamera>();
        var uiCamera = _uiCamera.IsAlive() ? _uiCamera : UiCamera.Main;
        var flat = new Vector3(screen.X, screen.Y, 0f);
        if (uiCamera.IsAlive()) return uiCamera.ScreenToWorldPoint(flat);
        if (m_UIRoot.IsAlive())
            return m_UIRoot.Transform.TransformPoint(new Vector3(m_UIRoot.ScreenToUi(flat.XY()), 0f));
        return flat;
    }
}
