using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>A screen that shows nothing, so every frame's drawing code runs without recording a call.</summary>
public sealed class BlindRenderBackend : IRenderBackend
{
    public int Width => Screen.Width;
    public int Height => Screen.Height;

    public void Clear(Color color)
    {
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawRectangle(RectF rect, Color color)
    {
    }

    public void DrawRectangleLines(RectF rect, float thickness, Color color)
    {
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    public void DrawText(FontAsset? font, string text, Vector2 position, float size, float spacing, Color color)
    {
    }

    // Text is measured by layout code (labels that fit their width), so it gets a plausible size.
    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing) =>
        new(text.Length * size * 0.5f + Math.Max(0, text.Length - 1) * spacing, size);

    public void BeginClip(RectF rect)
    {
    }

    public void EndClip()
    {
    }
}
