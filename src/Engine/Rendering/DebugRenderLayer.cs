/*
 * Turns collider shapes and kept debug lines into backend line calls in framebuffer pixels. Render
 * picks one camera, takes its mapping once as a CameraProjection, and draws colliders first, then
 * lines, clipped to that camera's viewport. The lines belong to DebugDraw, whose EndFrame must run
 * after this layer: a line with no duration is already due for removal then.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Under the developer switch only: the outline of every running collider (triggers in amber,
/// solid shapes in green) and the frame's debug lines, over the world through the main camera.
/// </summary>
public sealed class DebugRenderLayer : IRenderLayer
{
    const int CircleSegments = 20;
    static readonly Color SolidColor = new(0.3f, 1f, 0.45f, 0.8f);
    static readonly Color TriggerColor = new(1f, 0.75f, 0.2f, 0.8f);

    public static DebugRenderLayer Instance { get; } = new();

    /// <summary>
    /// In framebuffer pixels, so outlines keep their width at any zoom.
    /// </summary>
    public float Thickness = 2f;

    public bool ShowColliders = true;

    public void Render(IRenderBackend backend)
    {
        if (!AppInfo.IsAuthoring) return;
        var camera = Camera.Main;
        if (camera is null)
        {
            // Without a tagged main camera, the first active one in running order serves; the null
            // test ends the search.
            for (var i = 0; i < Camera.All.Count && camera is null; i++)
                if (Camera.All[i].IsActiveAndEnabled) camera = Camera.All[i];
        }
        if (camera is null) return;
        var view = new CameraProjection(camera);
        backend.BeginClip(view.Viewport);
        if (ShowColliders) DrawColliders(backend, view);
        var lines = DebugDraw.Current;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            backend.DrawLine(view.ToFramebuffer(new(l.From.X, l.From.Y)), view.ToFramebuffer(new(l.To.X, l.To.Y)), Thickness, l.Color);
        }
        backend.EndClip();
    }

    void DrawColliders(IRenderBackend backend, in CameraProjection view)
    {
        // Reserved once outside the loop, since stack memory is only given back when the method
        // returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < PhysicsWorld.ColliderCount; i++)
        {
            var c = PhysicsWorld.ColliderAt(i);
            if (c.IsSwitchedOff) continue;
            var color = c.IsTrigger ? TriggerColor : SolidColor;
            // A collider of another type gets no outline.
            switch (c)
            {
                case BoxCollider2D box:
                    box.GetWorldCorners(corners);
                    // The remainder closes the box: at k = 3 the edge runs from corner 3 to corner
                    // 0.
                    for (var k = 0; k < 4; k++)
                        backend.DrawLine(view.ToFramebuffer(corners[k]), view.ToFramebuffer(corners[(k + 1) % 4]), Thickness, color);
                    break;
                case CircleCollider2D circle:
                    circle.GetWorldCircle(out var center, out var radius);
                    var prev = view.ToFramebuffer(center + new Vector2(radius, 0f));
                    for (var k = 1; k <= CircleSegments; k++)
                    {
                        // Steps of 360 / 20 = 18 degrees; k = 20 comes back to the starting point
                        // and closes the ring.
                        var a = k * MathF.Tau / CircleSegments;
                        var next = view.ToFramebuffer(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                        backend.DrawLine(prev, next, Thickness, color);
                        prev = next;
                    }
                    break;
            }
        }
    }
}
