namespace RicochetTanks.Engine.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size, times the object's scale.</summary>
    Simple,

    /// <summary>The sprite stretched over the renderer's size.</summary>
    Stretched,

    /// <summary>The sprite repeated a whole number of times over the renderer's size, each tile eased to fit.</summary>
    Tiled,
}
