using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>The gallery's captions: the title and the sound that is playing.</summary>
public sealed class DemoOverlay : IRenderLayer
{
    public DemoSoundTour? Tour;
    public string Title = "Ricochet Tanks - art and sound gallery";

    /// <summary>How to leave the gallery for a game, bottom right; empty hides it.</summary>
    public string Prompt = "";

    readonly Dictionary<string, string> _captions = new(StringComparer.Ordinal);

    public void Render(IRenderBackend backend)
    {
        // Sized for the window's narrower side, so the captions keep clear of each other in a narrow window.
        var scale = MathF.Min(backend.Width / 1280f, backend.Height / 720f);
        var size = 20f * scale;
        var at = new Vector2(14f * scale, 10f * scale);
        backend.DrawText(UiFonts.Default, Title, at + new Vector2(1.5f, 1.5f) * scale, size, 1f, new Color(0f, 0f, 0f, 0.45f));
        backend.DrawText(UiFonts.Default, Title, at, size, 1f, Palette.Cream);
        if (Prompt.Length > 0)
        {
            var width = backend.MeasureText(UiFonts.Default, Prompt, size, 1f).X;
            var corner = new Vector2(backend.Width - width - 14f * scale, backend.Height - 30f * scale);
            backend.DrawText(UiFonts.Default, Prompt, corner + new Vector2(1.5f, 1.5f) * scale, size, 1f, new Color(0f, 0f, 0f, 0.45f));
            backend.DrawText(UiFonts.Default, Prompt, corner, size, 1f, Palette.Cream);
        }
        if (Tour is null || Tour.Playing.Length == 0) return;
        if (!_captions.TryGetValue(Tour.Playing, out var caption))
        {
            caption = "sound: " + Tour.Playing;
            _captions[Tour.Playing] = caption;
        }
        var p = new Vector2(14f * scale, backend.Height - 30f * scale);
        backend.DrawText(UiFonts.Default, caption, p + new Vector2(1.5f, 1.5f) * scale, size, 1f, new Color(0f, 0f, 0f, 0.45f));
        backend.DrawText(UiFonts.Default, caption, p, size, 1f, Palette.Cream);
    }
}
