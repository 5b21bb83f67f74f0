using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// An image in RGBA8 pixels, row by row from the top. Generated art fills the pixels; backends
/// upload them on first use and keep their handle here.
/// </summary>
public sealed class Texture : EngineObject
{
    byte[]? _pixels;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; of an <see cref="Unchanging"/> texture, only while no backend holds them instead.</summary>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException($"the pixels of texture '{Name}' are held by the window's graphics backend");

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>
    /// Pixels that never change once made (the painted art): a backend that has uploaded them may
    /// let this copy go, so the picture is not kept twice, and hands them back when it lets go of
    /// its own (a window that closes).
    /// </summary>
    public bool Unchanging { get; init; }

    /// <summary>Whether the pixels are here rather than only in a backend.</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>Bumped when the pixels change so backends re-upload.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        if (Unchanging) throw new InvalidOperationException($"texture '{Name}' is unchanging");
        Version++;
    }

    /// <summary>Lets the pixels go once a backend holds its own copy; only for an unchanging texture.</summary>
    internal void ReleasePixels()
    {
        if (Unchanging) _pixels = null;
    }

    /// <summary>The backend hands the pixels back before it lets go of its copy.</summary>
    internal void RestorePixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("pixel data does not match the size", nameof(pixels));
        _pixels = pixels;
    }

    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;
}
