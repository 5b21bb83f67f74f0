using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// An off-screen picture a backend can draw into and then draw like a texture: what stands still
/// in the world is drawn into one once and copied to the screen each frame. Its colours are
/// premultiplied by alpha, so copying it gives the same pixels as drawing its contents directly.
/// </summary>
public sealed class RenderPicture : EngineObject
{
    public RenderPicture(string name) => Name = name;

    /// <summary>Size in pixels; the backend makes its target this size when drawing begins.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The backend's own handle for the picture.</summary>
    public object? BackendHandle { get; set; }
}
