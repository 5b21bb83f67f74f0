using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// One camera's picture of the sprites that stand still at the bottom of its draw order (the
/// floor, walls and their shadows): drawn once into an off-screen picture at the camera's scale,
/// then copied to the screen each frame wherever the camera looks. It is redrawn when one of those
/// sprites changes, another joins or leaves them, or the camera's scale changes.
/// </summary>
internal sealed class StandingPicture
{
    /// <summary>Larger pictures than this (pixels a side) are not kept; the sprites draw directly.</summary>
    public const int MaxSide = 4096;

    readonly RenderPicture _picture = new("standing sprites");
    IRenderBackend? _backend;
    SpriteRenderer[] _renderers = new SpriteRenderer[64];
    int _count;
    int _builtFrame;
    float _ppuX, _ppuY;
    Vector2 _center;

    /// <summary>Set once the backend turns pictures down, so it is not asked every frame.</summary>
    public bool Unsupported;

    /// <summary>Whether the picture shows exactly these sprites as they look now, at this scale.</summary>
    public bool Shows(ReadOnlySpan<SpriteRenderer> renderers, in CameraProjection view)
    {
        if (_count == 0 || renderers.Length != _count || view.PixelsPerUnitX != _ppuX || view.PixelsPerUnitY != _ppuY) return false;
        for (var i = 0; i < _count; i++)
        {
            var r = renderers[i];
            if (!ReferenceEquals(r, _renderers[i]) || r.LookSince > _builtFrame) return false;
        }
        return true;
    }

    /// <summary>Draws the sprites into the picture; false when it would be too big or the backend keeps none.</summary>
    public bool Redraw(IRenderBackend backend, ReadOnlySpan<SpriteRenderer> renderers, in CameraProjection view, int frame)
    {
        _count = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < renderers.Length; i++)
        {
            Bounds(renderers[i], out var lo, out var hi);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        var width = (int)MathF.Ceiling((max.X - min.X) * view.PixelsPerUnitX) + 2;
        var height = (int)MathF.Ceiling((max.Y - min.Y) * view.PixelsPerUnitY) + 2;
        if (width <= 2 || height <= 2 || width > MaxSide || height > MaxSide) return false;

        _picture.Width = width;
        _picture.Height = height;
        if (!backend.BeginPicture(_picture))
        {
            Unsupported = true;
            return false;
        }
        _backend = backend;
        _center = (min + max) * 0.5f;
        var own = new CameraProjection(_center, view.PixelsPerUnitX, view.PixelsPerUnitY, new RectF(0f, 0f, width, height));
        for (var i = 0; i < renderers.Length; i++) WorldRenderLayer.DrawSprite(backend, renderers[i], in own);
        backend.EndPicture();

        if (_renderers.Length < renderers.Length) _renderers = new SpriteRenderer[Math.Max(renderers.Length, _renderers.Length * 2)];
        renderers.CopyTo(_renderers);
        _count = renderers.Length;
        _builtFrame = frame;
        _ppuX = view.PixelsPerUnitX;
        _ppuY = view.PixelsPerUnitY;
        return true;
    }

    /// <summary>Copies the picture to where the camera sees it.</summary>
    public void Draw(IRenderBackend backend, in CameraProjection view)
    {
        var at = view.ToFramebuffer(_center);
        backend.DrawPicture(_picture, new RectF(at.X - _picture.Width * 0.5f, at.Y - _picture.Height * 0.5f, _picture.Width, _picture.Height));
    }

    public void Forget()
    {
        Array.Clear(_renderers, 0, _count);
        _count = 0;
    }

    /// <summary>
    /// Gives the backend's target back: a level's floor picture is megabytes on the card (or, on a
    /// software renderer, in the process), and every level start brings a new camera with its own.
    /// </summary>
    public void Release()
    {
        Forget();
        _backend?.ReleasePicture(_picture);
        _backend = null;
    }

    /// <summary>A world box that holds everything the renderer draws.</summary>
    static void Bounds(SpriteRenderer r, out Vector2 min, out Vector2 max)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var at = t.Position2D;
        Vector2 half;
        if (r.HasArea)
        {
            var hw = r.Size.X * MathF.Abs(scale.X) * 0.5f;
            var hh = r.Size.Y * MathF.Abs(scale.Y) * 0.5f;
            var a = t.Angle * Mathx.Deg2Rad;
            var c = MathF.Abs(MathF.Cos(a));
            var s = MathF.Abs(MathF.Sin(a));
            half = new Vector2(c * hw + s * hh, s * hw + c * hh);
        }
        else
        {
            // A pivot away from the centre can put the whole sprite to one side: take its full size around it.
            var size = r.Sprite!.WorldSize;
            var reach = MathF.Sqrt(size.X * size.X * scale.X * scale.X + size.Y * size.Y * scale.Y * scale.Y);
            half = new Vector2(reach);
        }
        min = at - half;
        max = at + half;
    }
}
