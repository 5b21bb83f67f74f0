using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Setup;

/// <summary>
/// Floor past the map's edges, shown only while the main camera sees past them: a map narrower or
/// shorter than the view, or a very wide window. Hidden otherwise, it keeps the picture of what
/// stands still the size of the map.
/// </summary>
public sealed class GroundBeyondMap : Behaviour
{
    /// <summary>The map's size in world units, centred on this object.</summary>
    public System.Numerics.Vector2 MapSize;

    public SpriteRenderer? Renderer;

    protected override void AfterEveryFrame()
    {
        if (Renderer is null) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var view = camera.WorldRect;
        var c = Transform.Position2D;
        // A hundredth of slack: the camera's clamp cuts its position to two decimals.
        const float slack = 0.01f;
        var beyond = view.X < c.X - MapSize.X * 0.5f - slack || view.XMax > c.X + MapSize.X * 0.5f + slack
            || view.Y < c.Y - MapSize.Y * 0.5f - slack || view.YMax > c.Y + MapSize.Y * 0.5f + slack;
        if (Renderer.Enabled != beyond) Renderer.Enabled = beyond;
    }
}
