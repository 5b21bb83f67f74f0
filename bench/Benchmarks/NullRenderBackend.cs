/*
 * Stands in for a renderer: drawing, clearing and clipping calls ignore their arguments and add
 * one to a shared counter, while sizes come from Screen and text is measured by a simple formula.
 */
using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Benchmarks;

/// <summary>Takes draw calls and only counts them, so a benchmark sees the engine's own costs.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>
    /// Grows until someone resets it, so a caller after one frame's calls has to take a difference.
    /// Measuring text does not count.
    /// </summary>
    public long Calls;
    public int Width => Screen.Width;
    public int Height => Screen.Height;
    public void Clear(Color color) => Calls++;
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) => Calls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;
    public void DrawRectangle(RectF rect, Color color) => Calls++;
    public void DrawRectangleLines(RectF rect, float thickness, Color color) => Calls++;
    public void DrawCircle(Vector2 center, float radius, Color color) => Calls++;
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls++;
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;
    public void DrawText(FontAsset? font, string text, Vector2 position, float size, float spacing, Color color) => Calls++;
    /// <summary>
    /// Counts half the font size per character and ignores font and spacing: four characters at
    /// size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing) => new(text.Length * size * 0.5f, size);
    public void BeginClip(RectF rect) => Calls++;
    public void EndClip() => Calls++;
}
