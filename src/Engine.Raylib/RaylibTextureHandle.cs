using Raylib_cs;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Raylib;

/// <summary>An engine texture's copy on the graphics card, tied to the window that made it.</summary>
internal sealed class RaylibTextureHandle
{
    public Texture2D Texture;
    public int WindowGeneration;
    public int Version;

    /// <summary>
    /// The engine texture, weakly: one that nothing uses any more is collected, and then its copy
    /// on the card is freed instead of staying until the window closes.
    /// </summary>
    public WeakReference<Rendering.Texture>? Owner;
}
