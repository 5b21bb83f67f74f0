using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Copies of one sprite stamped onto the world (track marks, scorch marks): each stays where and
/// as it was laid until <see cref="Capacity"/> newer ones have replaced it, oldest first. However
/// many there are, they take one place in the draw order, so a trail of marks costs the frame
/// next to nothing beyond its draw calls.
/// </summary>
/// <remarks>
/// Stamps are laid in world coordinates; moving the renderer's object does not move them. The
/// object's world scale sizes every stamp, as a sprite renderer's does.
/// </remarks>
public sealed class StampRenderer : Behaviour
{
    public Sprite? Sprite;

    /// <summary>Tint, alpha included, of every stamp.</summary>
    public Color Color = Color.White;

    public int SortingOrder;
    public int SortingLayer;

    /// <summary>How many stamps are kept; a new one past that replaces the oldest.</summary>
    public int Capacity = 32;

    /// <summary>Per stamp: world x, world y and angle in degrees, oldest first from <see cref="_oldest"/>.</summary>
    [NotCopied] Vector3[] _stamps = [];
    [NotCopied] int _count;
    [NotCopied] int _oldest;
    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>Stamps showing now.</summary>
    public int Count => _count;

    /// <summary>Lays a stamp at the point, turned by the angle; past <see cref="Capacity"/> the oldest goes.</summary>
    public void Stamp(Vector2 at, float angle)
    {
        var capacity = Math.Max(0, Capacity);
        if (capacity == 0) return;
        if (_stamps.Length != capacity) Resize(capacity);
        if (_count < capacity)
        {
            _stamps[(_oldest + _count) % capacity] = new Vector3(at, angle);
            _count++;
            return;
        }
        _stamps[_oldest] = new Vector3(at, angle);
        _oldest = (_oldest + 1) % capacity;
    }

    /// <summary>The i-th stamp from the oldest: world position and angle.</summary>
    public (Vector2 At, float Angle) StampAt(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        var s = _stamps[(_oldest + i) % _stamps.Length];
        return (new Vector2(s.X, s.Y), s.Z);
    }

    /// <summary>Takes every stamp away.</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
    }

    void Resize(int capacity)
    {
        // Keeps the newest that fit, in order.
        var kept = Math.Min(_count, capacity);
        var next = new Vector3[capacity];
        for (var i = 0; i < kept; i++) next[i] = _stamps[(_oldest + _count - kept + i) % _stamps.Length];
        _stamps = next;
        _count = kept;
        _oldest = 0;
    }

    internal void Draw(IRenderBackend backend, in CameraProjection view)
    {
        var s = Sprite;
        if (s is null || _count == 0) return;
        var scale = Transform.LossyScale;
        var w = s.Rect.Width / s.PixelsPerUnit * MathF.Abs(scale.X) * view.PixelsPerUnitX;
        var h = s.Rect.Height / s.PixelsPerUnit * MathF.Abs(scale.Y) * view.PixelsPerUnitY;
        if (w <= 0f || h <= 0f) return;
        var reach = 0.75f * MathF.Max(w / view.PixelsPerUnitX, h / view.PixelsPerUnitY);
        var flipX = scale.X < 0f;
        var flipY = scale.Y < 0f;
        var source = new RectF(s.Rect.X, s.Rect.Y, flipX ? -s.Rect.Width : s.Rect.Width, flipY ? -s.Rect.Height : s.Rect.Height);
        var px = flipX ? 1f - s.Pivot.X : s.Pivot.X;
        var py = flipY ? 1f - s.Pivot.Y : s.Pivot.Y;
        var origin = new Vector2(px * w, (1f - py) * h);
        var stamps = _stamps;
        var capacity = stamps.Length;
        for (var i = 0; i < _count; i++)
        {
            var stamp = stamps[(_oldest + i) % capacity];
            var world = new Vector2(stamp.X, stamp.Y);
            if (!view.MaySee(world, reach)) continue;
            var at = view.ToFramebuffer(world);
            backend.DrawTexture(s.Texture, source, new RectF(at.X - origin.X, at.Y - origin.Y, w, h), origin, view.Angle - stamp.Z, Color);
        }
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running) RenderRegistry.Stamps.Add(this);
        else RenderRegistry.Stamps.Remove(this);
    }

    internal override void ReleaseEngineResources() => RenderRegistry.Stamps.Remove(this);
}
