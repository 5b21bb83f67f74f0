using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>Draws a sprite at its object's position, rotation and world scale.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite;

    /// <summary>Tint, alpha included.</summary>
    public Color Color = Color.White;

    /// <summary>Higher orders draw on top within one sorting layer.</summary>
    public int SortingOrder;

    /// <summary>Sorting layers draw in ascending order; orders sort within one.</summary>
    public int SortingLayer;

    public bool FlipX;
    public bool FlipY;

    public SpriteDrawMode DrawMode;

    /// <summary>
    /// The area, in local units before scale and centred on the object, that stretched and tiled
    /// sprites cover: walls and floors of any size from one tile.
    /// </summary>
    public System.Numerics.Vector2 Size;

    internal bool HasArea => DrawMode != SpriteDrawMode.Simple && Size.X > 0f && Size.Y > 0f;

    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>How it looked at the last frame drawn, and the frame that look began.</summary>
    [NotCopied] internal SpriteLook LastLook;

    [NotCopied] internal int LookSince = int.MinValue;

    /// <summary>Compares this frame's look with the last one; returns the frame the current look began.</summary>
    internal int TrackLook(int frame)
    {
        var t = Transform;
        var look = new SpriteLook(t.Position2D, t.Angle, t.LossyScale, Sprite, Sprite?.Texture.Version ?? 0, Color, FlipX, FlipY, DrawMode, Size, SortingLayer, SortingOrder);
        if (LookSince == int.MinValue || !look.Equals(LastLook))
        {
            LastLook = look;
            LookSince = frame;
        }
        return LookSince;
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running) RenderRegistry.Sprites.Add(this);
        else RenderRegistry.Sprites.Remove(this);
    }

    internal override void ReleaseEngineResources() => RenderRegistry.Sprites.Remove(this);
}
