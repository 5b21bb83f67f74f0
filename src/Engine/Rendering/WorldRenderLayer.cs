using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Draws the world through every running camera, in ascending camera depth: each camera clears its
/// viewport (when it clears), then the sprites, lines, particle systems and stamps it sees are drawn by
/// sorting layer, then sorting order, then the order they started running. Nothing is allocated
/// per frame once the buffers have grown to the scene's size.
/// <para>
/// The sprites at the start of that order that have stood still for a few frames (the floor, the
/// walls and their shadows) are drawn once into a picture when the backend keeps pictures, and the
/// picture is copied to the screen each frame: a software renderer then fills the screen once for
/// them instead of once per layer of tiles.
/// </para>
/// </summary>
public sealed class WorldRenderLayer : IRenderLayer
{
    const int KindSprite = 0, KindLine = 1, KindParticles = 2, KindStamps = 3;

    struct DrawItem
    {
        public int SortingLayer;
        public int SortingOrder;
        public int Sequence;
        public int Kind;
        public int Index;
        public bool Visible;
    }

    /// <summary>Frames a sprite must keep its look before it joins the standing picture.</summary>
    internal const int StillFrames = 3;

    /// <summary>Frames after a level loads within which a sprite's look must have begun to stand.</summary>
    const int LevelStartFrames = 2;

    /// <summary>Fewer standing sprites than this are drawn directly; a picture would not pay.</summary>
    const int MinStanding = 8;

    SpriteRenderer[] _standing = new SpriteRenderer[256];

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

    /// <summary>Sprites, lines, particle systems and stamp renderers drawn in the last frame, over all cameras.</summary>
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
        Gather(camera.CullingMask, in view);
        _items.AsSpan(0, _itemCount).Sort(ByDrawOrder);
        // Drawn into the picture before the viewport's clip begins, which would cut the picture too.
        var first = StandingPart(backend, camera, in view);
        backend.BeginClip(view.Viewport);
        if (camera.ClearsBackground)
        {
            // A clear is far cheaper than filling a blended rectangle over the whole frame, and an
            // opaque colour over all of it gives the same pixels.
            var whole = view.Viewport.X <= 0f && view.Viewport.Y <= 0f && view.Viewport.XMax >= backend.Width && view.Viewport.YMax >= backend.Height;
            if (whole && camera.Background.A >= 1f) backend.Clear(camera.Background);
            else backend.DrawRectangle(view.Viewport, camera.Background);
        }
        if (first > 0) camera.Standing!.Draw(backend, in view);
        var drawn = 0;
        for (var i = first; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (!item.Visible) continue;
            drawn++;
            switch (item.Kind)
            {
                case KindSprite:
                    DrawSprite(backend, RenderRegistry.Sprites[item.Index], in view);
                    break;
                case KindLine:
                    DrawLine(backend, RenderRegistry.Lines[item.Index], in view);
                    break;
                case KindStamps:
                    RenderRegistry.Stamps[item.Index].Draw(backend, in view);
                    break;
                default:
                    DrawParticles(backend, RenderRegistry.Particles[item.Index], in view);
                    break;
            }
        }
        DrawnLastFrame += drawn;
        backend.EndClip();
    }

    /// <summary>
    /// How many items at the start of the order the camera's standing picture covers (0 when it
    /// covers none): the leading sprites that have kept their look for a few frames.
    /// </summary>
    int StandingPart(IRenderBackend backend, Camera camera, in CameraProjection view)
    {
        if (camera.Standing is { Unsupported: true } || view.Angle != 0f) return 0;
        var frame = Time.GameTime.FrameCount;
        var n = 0;
        while (n < _itemCount && _items[n].Kind == KindSprite)
        {
            var r = RenderRegistry.Sprites[_items[n].Index];
            // Only what has looked the same since the level began: a mark left during play, or a
            // piece that changed once, would have the picture redrawn every time another came.
            if (frame - r.LookSince < StillFrames || r.LookSince - Time.GameTime.LevelLoadFrame > LevelStartFrames)
            {
                break;
            }
            if (n == _standing.Length) Array.Resize(ref _standing, n * 2);
            _standing[n++] = r;
        }
        var standing = _standing.AsSpan(0, n);
        try
        {
            if (n < MinStanding)
            {
                camera.Standing?.Forget();
                return 0;
            }
            var picture = camera.Standing ??= new StandingPicture();
            if (picture.Shows(standing, in view)) return n;
            if (picture.Redraw(backend, standing, in view, frame)) return n;
            picture.Forget();
            return 0;
        }
        finally
        {
            standing.Clear();
        }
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
            r.TrackLook(Time.GameTime.FrameCount);
            // Out of view, a sprite still keeps its place in the order: it may be in the standing picture.
            Add(KindSprite, i, r.SortingLayer, r.SortingOrder, view.MaySee(t.Position2D, radius));
        }
        var lines = RenderRegistry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var r = lines[i];
            if (r.PositionCount < 2 || r.Color.A <= 0f || !InMask(mask, r)) continue;
            Add(KindLine, i, r.SortingLayer, r.SortingOrder, true);
        }
        var particles = RenderRegistry.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var r = particles[i];
            if (r.ParticleCount == 0 || !InMask(mask, r)) continue;
            Add(KindParticles, i, r.SortingLayer, r.SortingOrder, true);
        }
        var stamps = RenderRegistry.Stamps;
        for (var i = 0; i < stamps.Count; i++)
        {
            var r = stamps[i];
            if (r.Count == 0 || r.Sprite is null || r.Color.A <= 0f || !InMask(mask, r)) continue;
            Add(KindStamps, i, r.SortingLayer, r.SortingOrder, true);
        }
    }

    static bool InMask(int mask, Component c) => (mask & (1 << (c.Owner.Layer & 31))) != 0;

    void Add(int kind, int index, int layer, int order, bool visible)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_itemCount];
        item.Kind = kind;
        item.Index = index;
        item.SortingLayer = layer;
        item.SortingOrder = order;
        item.Sequence = _itemCount;
        item.Visible = visible;
        _itemCount++;
    }

    internal static void DrawSprite(IRenderBackend backend, SpriteRenderer r, in CameraProjection view)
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
