using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Draws the world through every running camera, in ascending camera depth: each camera clears its
/// viewport (when it clears), then the sprites, lines and particle systems it sees are drawn by
/// sorting layer, then sorting order, then the order they started running. Nothing is allocated
/// per frame once the buffers have grown to the scene's size.
/// </summary>
public sealed class WorldRenderLayer : IRenderLayer
{
    const int KindSprite = 0, KindLine = 1, KindParticles = 2;

    struct DrawItem
    {
        public int SortingLayer;
        public int SortingOrder;
        public int Sequence;
        public int Kind;
        public int Index;
    }

    static readonly Comparison<DrawItem> ByDrawOrder = static (a, b) =>
    {
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer < b.SortingLayer ? -1 : 1;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    };

    static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    DrawItem[] _items = new DrawItem[256];
    int _itemCount;
    readonly List<Camera> _cameras = new(4);

    public static WorldRenderLayer Instance { get; } = new();

    /// <summary>Sprites, lines and particle systems drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Render(IRenderBackend backend)
    {
        DrawnLastFrame = 0;
        _cameras.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
            if (Camera.All[i].IsActiveAndEnabled) _cameras.Add(Camera.All[i]);
        if (_cameras.Count > 1) InsertionSort(_cameras, ByDepth);
        for (var c = 0; c < _cameras.Count; c++) RenderCamera(backend, _cameras[c]);
    }

    void RenderCamera(IRenderBackend backend, Camera camera)
    {
        var view = new CameraProjection(camera);
        if (view.Viewport.Width < 1f || view.Viewport.Height < 1f) return;
        backend.BeginClip(view.Viewport);
        if (camera.ClearsBackground) backend.DrawRectangle(view.Viewport, camera.Background);
        Gather(camera.CullingMask, in view);
        _items.AsSpan(0, _itemCount).Sort(ByDrawOrder);
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            switch (item.Kind)
            {
                case KindSprite:
                    DrawSprite(backend, RenderRegistry.Sprites[item.Index], in view);
                    break;
                case KindLine:
                    DrawLine(backend, RenderRegistry.Lines[item.Index], in view);
                    break;
                default:
                    DrawParticles(backend, RenderRegistry.Particles[item.Index], in view);
                    break;
            }
        }
        DrawnLastFrame += _itemCount;
        backend.EndClip();
    }

    void Gather(int mask, in CameraProjection view)
    {
        _itemCount = 0;
        var sprites = RenderRegistry.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            var s = r.Sprite;
            if (s is null || r.Color.A <= 0f || !InMask(mask, r)) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            var size = r.HasArea ? r.Size : s.WorldSize;
            var radius = 0.5f * MathF.Max(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) * 1.5f;
            if (!view.MaySee(t.Position2D, radius)) continue;
            Add(KindSprite, i, r.SortingLayer, r.SortingOrder);
        }
        var lines = RenderRegistry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var r = lines[i];
            if (r.PositionCount < 2 || r.Color.A <= 0f || !InMask(mask, r)) continue;
            Add(KindLine, i, r.SortingLayer, r.SortingOrder);
        }
        var particles = RenderRegistry.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var r = particles[i];
            if (r.ParticleCount == 0 || !InMask(mask, r)) continue;
            Add(KindParticles, i, r.SortingLayer, r.SortingOrder);
        }
    }

    static bool InMask(int mask, Component c) => (mask & (1 << (c.Owner.Layer & 31))) != 0;

    void Add(int kind, int index, int layer, int order)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_itemCount];
        item.Kind = kind;
        item.Index = index;
        item.SortingLayer = layer;
        item.SortingOrder = order;
        item.Sequence = _itemCount;
        _itemCount++;
    }

    static void DrawSprite(IRenderBackend backend, SpriteRenderer r, in CameraProjection view)
    {
        if (r.HasArea)
        {
            DrawArea(backend, r, view);
            return;
        }
        var s = r.Sprite!;
        var t = r.Transform;
        var scale = t.LossyScale;
        var w = s.Rect.Width / s.PixelsPerUnit * MathF.Abs(scale.X) * view.PixelsPerUnitX;
        var h = s.Rect.Height / s.PixelsPerUnit * MathF.Abs(scale.Y) * view.PixelsPerUnitY;
        if (w <= 0f || h <= 0f) return;
        var at = view.ToFramebuffer(t.Position2D);
        var flipX = r.FlipX ^ (scale.X < 0f);
        var flipY = r.FlipY ^ (scale.Y < 0f);
        var source = new RectF(s.Rect.X, s.Rect.Y, flipX ? -s.Rect.Width : s.Rect.Width, flipY ? -s.Rect.Height : s.Rect.Height);
        var px = flipX ? 1f - s.Pivot.X : s.Pivot.X;
        var py = flipY ? 1f - s.Pivot.Y : s.Pivot.Y;
        var origin = new Vector2(px * w, (1f - py) * h);
        var dest = new RectF(at.X - origin.X, at.Y - origin.Y, w, h);
        backend.DrawTexture(s.Texture, source, dest, origin, view.Angle - t.Angle, r.Color);
    }

    /// <summary>
    /// Stretches the sprite over the renderer's area, or repeats it there a whole number of times,
    /// each tile eased to fit exactly so no tile is cut (a bevelled wall block stays whole).
    /// </summary>
    static void DrawArea(IRenderBackend backend, SpriteRenderer r, in CameraProjection view)
    {
        var s = r.Sprite!;
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = r.Size;
        var columns = 1;
        var rows = 1;
        if (r.DrawMode == SpriteDrawMode.Tiled)
        {
            columns = Math.Max(1, (int)MathF.Round(size.X / (s.Rect.Width / s.PixelsPerUnit), MidpointRounding.AwayFromZero));
            rows = Math.Max(1, (int)MathF.Round(size.Y / (s.Rect.Height / s.PixelsPerUnit), MidpointRounding.AwayFromZero));
        }
        var tileW = size.X / columns;
        var tileH = size.Y / rows;
        var center = t.Position2D;
        var angle = t.Angle;
        var rotation = view.Angle - angle;
        var pw = tileW * MathF.Abs(scale.X) * view.PixelsPerUnitX;
        var ph = tileH * MathF.Abs(scale.Y) * view.PixelsPerUnitY;
        var origin = new Vector2(pw * 0.5f, ph * 0.5f);
        var reach = MathF.Max(tileW * MathF.Abs(scale.X), tileH * MathF.Abs(scale.Y));
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Tile centre in the object's local frame, measured from the area's centre.
                var local = new Vector2(((column + 0.5f) * tileW - size.X * 0.5f) * scale.X, ((row + 0.5f) * tileH - size.Y * 0.5f) * scale.Y);
                var world = center + Maths.Mathx.Rotate(local, angle);
                if (!view.MaySee(world, reach)) continue;
                var at = view.ToFramebuffer(world);
                backend.DrawTexture(s.Texture, s.Rect, new RectF(at.X - origin.X, at.Y - origin.Y, pw, ph), origin, rotation, r.Color);
            }
        }
    }

    static void DrawLine(IRenderBackend backend, LineRenderer r, in CameraProjection view)
    {
        var width = MathF.Max(1f, r.Width * view.PixelsPerUnitY);
        var prev = view.ToFramebuffer(r.WorldPoint(0));
        var round = r.RoundCorners && width > 2.5f;
        if (round) backend.DrawCircle(prev, width * 0.5f, r.Color);
        for (var i = 1; i < r.PositionCount; i++)
        {
            var next = view.ToFramebuffer(r.WorldPoint(i));
            backend.DrawLine(prev, next, width, r.Color);
            if (round) backend.DrawCircle(next, width * 0.5f, r.Color);
            prev = next;
        }
    }

    static void DrawParticles(IRenderBackend backend, ParticleSystem ps, in CameraProjection view)
    {
        var particles = ps.Particles;
        var sprite = ps.Sprite;
        for (var i = 0; i < particles.Length; i++)
        {
            ps.Appearance(in particles[i], out var size, out var color);
            if (size <= 0f || color.A <= 0f) continue;
            if (!view.MaySee(particles[i].Position, size)) continue;
            var at = view.ToFramebuffer(particles[i].Position);
            var w = size * view.PixelsPerUnitX;
            var h = size * view.PixelsPerUnitY;
            if (sprite is null)
            {
                backend.DrawCircle(at, w * 0.5f, color);
                continue;
            }
            var origin = new Vector2(w * 0.5f, h * 0.5f);
            backend.DrawTexture(sprite.Texture, sprite.Rect, new RectF(at.X - origin.X, at.Y - origin.Y, w, h), origin,
                view.Angle - particles[i].Angle, color);
        }
    }

    static void InsertionSort(List<Camera> list, Comparison<Camera> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }
}
