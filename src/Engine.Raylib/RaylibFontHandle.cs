using Raylib_cs;

namespace RicochetTanks.Engine.Raylib;

/// <summary>A loaded font, tied to the window that loaded it.</summary>
internal sealed class RaylibFontHandle
{
    public Font Font;
    public int WindowGeneration;
    public bool Owned;

    /// <summary>Whether the atlas has an opaque white patch shapes can be drawn with, and where.</summary>
    public bool HasWhitePatch;

    public Rectangle WhitePatch;
}
