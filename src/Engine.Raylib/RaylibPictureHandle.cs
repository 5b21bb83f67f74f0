using Raylib_cs;

namespace RicochetTanks.Engine.Raylib;

/// <summary>The render target behind an engine picture, tied to the window that made it.</summary>
internal sealed class RaylibPictureHandle
{
    public RenderTexture2D Target;
    public int WindowGeneration;
}
