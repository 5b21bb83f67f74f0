namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// The frame's layers in drawing order. The world draws first, then debug lines, then the UI, then
/// full-screen overlays.
/// </summary>
public static class RenderPipeline
{
    public const int WorldOrder = 0;
    public const int DebugOrder = 50;
    public const int UiOrder = 100;
    public const int OverlayOrder = 200;

    static readonly List<(int Order, IRenderLayer Layer)> Layers = new();

    public static void AddLayer(int order, IRenderLayer layer)
    {
        Layers.Add((order, layer));
        Layers.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static bool HasLayer(IRenderLayer layer)
    {
        foreach (var (_, l) in Layers)
            if (ReferenceEquals(l, layer)) return true;
        return false;
    }

    public static void RemoveLayer(IRenderLayer layer) => Layers.RemoveAll(l => ReferenceEquals(l.Layer, layer));

    /// <summary>Back to the built-in layers: the world and the debug lines.</summary>
    internal static void Reset()
    {
        Layers.Clear();
        AddLayer(WorldOrder, WorldRenderLayer.Instance);
        AddLayer(DebugOrder, DebugRenderLayer.Instance);
    }

    public static void Render(IRenderBackend backend)
    {
        for (var i = 0; i < Layers.Count; i++) Layers[i].Layer.Render(backend);
    }
}
