using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the view height
/// in world units; the viewport is a 0..1 rectangle of the screen. Screen points are pixels with
/// the origin at the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize = 5f;

    /// <summary>Width over height; 0 means taken from the viewport's pixel size.</summary>
    public float FixedAspect;

    public RectF Viewport = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;

    public Color Background = new(0.1f, 0.1f, 0.12f);

    /// <summary>Whether this camera clears its viewport before drawing.</summary>
    public bool ClearsBackground = true;

    /// <summary>Layers drawn by this camera.</summary>
    public int CullingMask = Layer.Everything;

    public float Aspect => FixedAspect > 0f ? FixedAspect : PixelRect.Width / MathF.Max(1f, PixelRect.Height);

    /// <summary>The viewport in screen pixels (bottom-left origin).</summary>
    public RectF PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * MathF.Max(1e-6f, OrthographicSize));

    public Vector3 ForwardDirection => Vector3.UnitZ;

    /// <summary>The enabled camera tagged "MainCamera" (the first one found).</summary>
    public static Camera? Main
    {
        get
        {
            if (_main.IsAlive() && _main.IsActiveAndEnabled && _main.CompareTag(MainCameraTag)) return _main;
            _main = null;
            for (var i = 0; i < All.Count; i++)
            {
                var c = All[i];
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag))
                {
                    _main = c;
                    break;
                }
            }
            return _main;
        }
    }

    static Camera? _main;

    /// <summary>Running cameras, in the order they started running.</summary>
    internal static readonly List<Camera> All = new();

    /// <summary>The picture of what stands still in this camera's view; see <see cref="WorldRenderLayer"/>.</summary>
    [NotCopied] internal StandingPicture? Standing;

    internal static void Reset()
    {
        All.Clear();
        _main = null;
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running)
        {
            if (!All.Contains(this)) All.Add(this);
        }
        else
        {
            All.Remove(this);
        }
    }

    internal override void ReleaseEngineResources()
    {
        All.Remove(this);
        Standing?.Release();
        Standing = null;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = Mathx.Rotate(new Vector2(world.X, world.Y) - t.Position2D, -t.Angle);
        var halfH = OrthographicSize;
        var halfW = OrthographicSize * Aspect;
        return new Vector3(0.5f + local.X / (2f * halfW), 0.5f + local.Y / (2f * halfH), world.Z - t.Position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var halfH = OrthographicSize;
        var halfW = OrthographicSize * Aspect;
        var local = new Vector2((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH);
        var w = Mathx.Rotate(local, t.Angle) + t.Position2D;
        return new Vector3(w, t.Position.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / MathF.Max(1f, r.Width), (screen.Y - r.Y) / MathF.Max(1f, r.Height), screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>World units to framebuffer pixels (top-left origin), for render layers.</summary>
    public Vector2 WorldToFramebuffer(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    /// <summary>The world rectangle this camera sees (ignoring its rotation).</summary>
    public RectF WorldRect
    {
        get
        {
            var c = Transform.Position2D;
            var size = new Vector2(2f * OrthographicSize * Aspect, 2f * OrthographicSize);
            return RectF.FromCenter(c, size);
        }
    }
}
