namespace RicochetTanks.Engine.Rendering;

/// <summary>One layer of the frame: the world, debug lines, the UI, full-screen overlays.</summary>
public interface IRenderLayer
{
    void Render(IRenderBackend backend);
}
