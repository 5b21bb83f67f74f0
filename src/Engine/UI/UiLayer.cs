/*
 * Walks the freshly rebuilt draw list in order and switches the backend's clip only where an
 * item's clip differs from the one in force, then draws the focus outline unclipped.
 */
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>Draws every root's widgets in depth order, each inside the clip of its panels, then the focus.</summary>
internal sealed class UiLayer : IRenderLayer
{
    public void Render(IRenderBackend backend)
    {
        var items = UiSystem.BuildForDrawing().Items;
        var clipping = false;
        var clip = default(Maths.RectF);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f) continue;
            // Clips never nest here: the open one ends before the next begins, so neighbours
            // sharing a clip share one begin and end.
            if (item.HasClip != clipping || (item.HasClip && item.Clip != clip))
            {
                if (clipping) backend.EndClip();
                clipping = item.HasClip;
                clip = item.Clip;
                if (clipping) backend.BeginClip(clip);
            }
            // A throwing widget is reported and the loop goes on, so the closing EndClip is still
            // reached.
            try
            {
                item.Widget.Draw(backend, item);
            }
            catch (Exception ex)
            {
                Core.Lifecycle.ReportFault(item.Widget, Core.StepKind.Message, ex);
            }
        }
        if (clipping) backend.EndClip();
        UiSystem.DrawFocus(backend);
    }
}
