using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>A TrueType font file to draw text with; none means the backend's built-in font.</summary>
public sealed class FontAsset : EngineObject
{
    public FontAsset(string name, string? filePath, int baseSize = 48)
    {
        Name = name;
        FilePath = filePath;
        BaseSize = baseSize;
    }

    public string? FilePath { get; }

    /// <summary>The pixel size glyphs are rasterised at; larger text scales from it.</summary>
    public int BaseSize { get; }

    internal object? BackendHandle { get; set; }
}
