using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The top of a UI tree. UI space has its origin at the screen's centre, y up, in UI units; the
/// design resolution fits inside the window, so the visible area is at least the design size and
/// grows on the window's longer side. Roots draw in ascending <see cref="SortOrder"/>.
/// </summary>
public sealed class UiRoot : Behaviour
{
    public float DesignWidth = 1280f;
    public float DesignHeight = 720f;

    /// <summary>A loading screen over a scene has a higher order than the scene's own UI.</summary>
    public int SortOrder;

    /// <summary>Arrow keys and a gamepad move a focus between this root's buttons.</summary>
    public bool KeyboardNavigation = true;

    /// <summary>Screen pixels per UI unit.</summary>
    public float Scale => MathF.Max(1e-6f, MathF.Min(Screen.Width / MathF.Max(1f, DesignWidth), Screen.Height / MathF.Max(1f, DesignHeight)));

    /// <summary>The window's size in UI units.</summary>
    public Vector2 VisibleSize => new(Screen.Width / Scale, Screen.Height / Scale);

    /// <summary>Screen point (pixels, origin bottom-left, y up) to UI units local to the root.</summary>
    public Vector2 ScreenToUi(Vector2 screen) =>
        new((screen.X - Screen.Width * 0.5f) / Scale, (screen.Y - Screen.Height * 0.5f) / Scale);

    /// <summary>UI units local to the root to a screen point (pixels, origin bottom-left, y up).</summary>
    public Vector2 UiToScreen(Vector2 ui) =>
        new(Screen.Width * 0.5f + ui.X * Scale, Screen.Height * 0.5f + ui.Y * Scale);

    /// <summary>A point of the visible area's edge or centre, in UI units local to the root.</summary>
    public Vector2 AnchorPoint(UiAnchorSide side)
    {
        var half = VisibleSize * 0.5f;
        return side switch
        {
            UiAnchorSide.Top => new Vector2(0f, half.Y),
            UiAnchorSide.Bottom => new Vector2(0f, -half.Y),
            UiAnchorSide.Left => new Vector2(-half.X, 0f),
            UiAnchorSide.Right => new Vector2(half.X, 0f),
            UiAnchorSide.TopLeft => new Vector2(-half.X, half.Y),
            UiAnchorSide.TopRight => new Vector2(half.X, half.Y),
            UiAnchorSide.BottomLeft => new Vector2(-half.X, -half.Y),
            UiAnchorSide.BottomRight => new Vector2(half.X, -half.Y),
            _ => Vector2.Zero,
        };
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running) UiSystem.AddRoot(this);
        else UiSystem.RemoveRoot(this);
    }

    internal override void ReleaseEngineResources() => UiSystem.RemoveRoot(this);
}
