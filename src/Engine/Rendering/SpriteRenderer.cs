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

    [NotCopied] internal int RegistryIndex = -1;

    internal override void EngineRunningChanged(bool running)
    {
        if (running) RenderRegistry.Sprites.Add(this);
        else RenderRegistry.Sprites.Remove(this);
    }

    internal override void ReleaseEngineResources() => RenderRegistry.Sprites.Remove(this);
}
