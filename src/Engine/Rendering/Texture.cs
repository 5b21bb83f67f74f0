using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// An image in RGBA8 pixels, row by row from the top. Generated art fills the pixels; backends
/// upload them on first use and keep their handle here.
/// </summary>
public sealed class Texture : EngineObject
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Bumped when the pixels change so backends re-upload.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;
}
