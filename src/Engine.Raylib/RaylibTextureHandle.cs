using Raylib_cs;

namespace RicochetTanks.Engine.Raylib;

/// <summary>An engine texture's copy on the graphics card, tied to the window that made it.</summary>
internal sealed class RaylibTextureHandle
{
    public Texture2D Texture;
    public int WindowGeneration;
    public int Version;
}
