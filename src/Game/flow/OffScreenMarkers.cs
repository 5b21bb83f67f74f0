using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Arrows along the edge of the play area, each pointing at an enemy tank out of view. They are
/// worked out while the frame is drawn, from where the camera ended the frame, so they never lag
/// behind it; the strip covered along the top (the in-run display) counts as out of view.
/// </summary>
public class OffScreenMarkers : UiWidget
{
    /// <summary>UI units covered along the top of the screen.</summary>
    public float m_TopRoom;

    /// <summary>An arrow's length and its distance from the edge, in UI units.</summary>
    public float m_Size = 26f;
    public float m_Inset = 24f;

    public Color m_OutlineColor = new(0.08f, 0.07f, 0.06f, 0.9f);

    /// <summary>How many arrows the last drawn frame showed, for checks.</summary>
    public int Shown { get; private set; }

    public OffScreenMarkers()
    {
        // The whole screen, so the draw list never leaves it out.
        Width = 8000f;
        Height = 8000f;
        Color = new Color(0.93f, 0.27f, 0.22f);
    }

    /// <summary>Where the arrow for a point of the screen goes (framebuffer pixels, y down), or false when the point is in view.</summary>
    public static bool Place(Vector2 point, RectF screen, float topRoom, float inset, out Vector2 at, out Vector2 direction)
    {
        at = default;
        direction = default;
        var visible = new RectF(screen.X, screen.Y + topRoom, screen.Width, screen.Height - topRoom);
        if (point.X >= visible.X && point.X <= visible.XMax && point.Y >= visible.Y && point.Y <= visible.YMax) return false;
        var inner = new RectF(visible.X + inset, visible.Y + inset, MathF.Max(1f, visible.Width - 2f * inset), MathF.Max(1f, visible.Height - 2f * inset));
        var centre = inner.Center;
        var d = point - centre;
        var half = new Vector2(inner.Width * 0.5f, inner.Height * 0.5f);
        var tx = MathF.Abs(d.X) > 1e-4f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-4f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        at = centre + d * MathF.Min(1f, MathF.Min(tx, ty));
        direction = Mathx.Normalize(d);
        return direction != Vector2.Zero;
    }

    protected override void Draw(IRenderBackend backend, in UiDrawItem item)
    {
        Shown = 0;
        var camera = Camera.Main;
        if (camera.IsMissing() || item.Alpha <= 0f) return;
        var px = item.PixelScale.Y;
        var screen = new RectF(0f, 0f, Screen.Width, Screen.Height);
        var fill = item.Tint;
        var outline = m_OutlineColor with { A = m_OutlineColor.A * item.Alpha };
        var size = m_Size * px;
        var monsters = Monster.mc_Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.IsMissing() || m.IsDie) continue;
            var point = camera!.WorldToFramebuffer(m.Transform.Position2D);
            if (!Place(point, screen, m_TopRoom * px, m_Inset * px, out var at, out var dir)) continue;
            Arrow(backend, at, dir, size * 1.3f, outline);
            Arrow(backend, at, dir, size, fill);
            Shown++;
        }
    }

    /// <summary>An arrowhead with a notch in its back, so which way it points reads at a glance.</summary>
    static void Arrow(IRenderBackend backend, Vector2 at, Vector2 dir, float size, Color color)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = at + dir * (size * 0.6f);
        var back = at - dir * (size * 0.4f);
        var notch = at - dir * (size * 0.1f);
        var left = back + side * (size * 0.42f);
        var right = back - side * (size * 0.42f);
        backend.DrawTriangle(tip, left, notch, color);
        backend.DrawTriangle(tip, notch, right, color);
    }
}
