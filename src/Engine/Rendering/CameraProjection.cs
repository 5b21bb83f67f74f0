using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// One camera's world-to-framebuffer mapping for a frame, worked out once so that drawing many
/// sprites costs a rotate and a scale each. Framebuffer pixels have the origin top-left, y down.
/// </summary>
internal readonly struct CameraProjection
{
    readonly Vector2 _cameraPosition;
    readonly float _cos, _sin;
    readonly Vector2 _center;

    public readonly float PixelsPerUnitX, PixelsPerUnitY;

    /// <summary>Camera angle in degrees (counter-clockwise in the world).</summary>
    public readonly float Angle;

    /// <summary>The viewport in framebuffer pixels.</summary>
    public readonly RectF Viewport;

    /// <summary>A world circle that holds everything the camera can see.</summary>
    public readonly Vector2 ViewCenter;
    public readonly float ViewRadius;

    public CameraProjection(Camera camera)
    {
        var t = camera.Transform;
        _cameraPosition = t.Position2D;
        Angle = t.Angle;
        var rad = -Angle * Mathx.Deg2Rad;
        _cos = MathF.Cos(rad);
        _sin = MathF.Sin(rad);
        var r = camera.PixelRect;
        Viewport = new RectF(r.X, Screen.Height - r.Y - r.Height, r.Width, r.Height);
        _center = Viewport.Center;
        var halfH = MathF.Max(1e-6f, camera.OrthographicSize);
        var halfW = halfH * camera.Aspect;
        PixelsPerUnitX = r.Width / (2f * halfW);
        PixelsPerUnitY = r.Height / (2f * halfH);
        ViewCenter = _cameraPosition;
        ViewRadius = MathF.Sqrt(halfW * halfW + halfH * halfH);
    }

    /// <summary>An unturned view of a world point at the centre of a viewport, at a given scale: a picture's own.</summary>
    public CameraProjection(Vector2 center, float pixelsPerUnitX, float pixelsPerUnitY, RectF viewport)
    {
        _cameraPosition = center;
        Angle = 0f;
        _cos = 1f;
        _sin = 0f;
        Viewport = viewport;
        _center = viewport.Center;
        PixelsPerUnitX = pixelsPerUnitX;
        PixelsPerUnitY = pixelsPerUnitY;
        ViewCenter = center;
        var halfW = viewport.Width * 0.5f / pixelsPerUnitX;
        var halfH = viewport.Height * 0.5f / pixelsPerUnitY;
        ViewRadius = MathF.Sqrt(halfW * halfW + halfH * halfH);
    }

    public Vector2 ToFramebuffer(Vector2 world)
    {
        var dx = world.X - _cameraPosition.X;
        var dy = world.Y - _cameraPosition.Y;
        var lx = dx * _cos - dy * _sin;
        var ly = dx * _sin + dy * _cos;
        return new Vector2(_center.X + lx * PixelsPerUnitX, _center.Y - ly * PixelsPerUnitY);
    }

    /// <summary>Whether a world circle may be in view.</summary>
    public bool MaySee(Vector2 center, float radius)
    {
        var d = center - ViewCenter;
        var r = radius + ViewRadius;
        return d.X * d.X + d.Y * d.Y <= r * r;
    }
}
