using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content;

/// <summary>The gallery's captions: the title and the sound that is playing.</summary>
public sealed class DemoOverlay : IRenderLayer
{
    public DemoSoundTour? Tour;
    public string Title = "Ricochet Tanks - art and sound gallery";

    readonly Dictionary<string, string> _captions = new(StringComparer.Ordinal);

    public void Render(IRenderBackend backend)
    {
        var scale = backend.Height / 720f;
        var size = 20f * scale;
        var at = new Vector2(14f * scale, 10f * scale);
        backend.DrawText(null, Title, at + new Vector2(1.5f, 1.5f) * scale, size, 2f, new Color(0f, 0f, 0f, 0.45f));
        backend.DrawText(null, Title, at, size, 2f, Palette.Cream);
        if (Tour is null || Tour.Playing.Length == 0) return;
        if (!_captions.TryGetValue(Tour.Playing, out var caption))
        {
            caption = "sound: " + Tour.Playing;
            _captions[Tour.Playing] = caption;
        }
        var p = new Vector2(14f * scale, backend.Height - 30f * scale);
        backend.DrawText(null, caption, p + new Vector2(1.5f, 1.5f) * scale, size, 2f, new Color(0f, 0f, 0f, 0.45f));
        backend.DrawText(null, caption, p, size, 2f, Palette.Cream);
    }
}
