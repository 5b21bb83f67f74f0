using RicochetTanks.Engine.App;

namespace RicochetTanks.Engine.Rendering;

/// <summary>Draws the debug lines over the world through the main camera, only under the developer switch.</summary>
public sealed class DebugRenderLayer : IRenderLayer
{
    public static DebugRenderLayer Instance { get; } = new();

    public float Thickness = 2f;

    public void Render(IRenderBackend backend)
    {
        if (!AppInfo.IsAuthoring) return;
        var lines = DebugDraw.Current;
        if (lines.Count == 0) return;
        var camera = Camera.Main;
        if (camera is null)
        {
            for (var i = 0; i < Camera.All.Count && camera is null; i++)
                if (Camera.All[i].IsActiveAndEnabled) camera = Camera.All[i];
        }
        if (camera is null) return;
        var view = new CameraProjection(camera);
        backend.BeginClip(view.Viewport);
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            backend.DrawLine(view.ToFramebuffer(new(l.From.X, l.From.Y)), view.ToFramebuffer(new(l.To.X, l.To.Y)), Thickness, l.Color);
        }
        backend.EndClip();
    }
}
