using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>A region of a texture with a pivot (0..1 from the bottom-left) and a pixels-per-unit scale.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture texture, RectF? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, measured from the texture's top-left.</summary>
    public RectF Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
