using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Draws screen-space primitives. Coordinates are framebuffer pixels with the origin at the
/// top-left and y down (the engine's render layers convert from world and UI space). Rotations are
/// clockwise degrees on screen.
/// </summary>
public interface IRenderBackend
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);

    /// <summary>Draws the source region of a texture into dest, rotated about origin (pixels from dest's corner).</summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void DrawRectangle(RectF rect, Color color);

    void DrawRectangleLines(RectF rect, float thickness, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring or ring sector; angles in degrees clockwise from +x on screen.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>A filled triangle, corners in any order.</summary>
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawText(FontAsset? font, string text, Vector2 position, float size, float spacing, Color color);

    Vector2 MeasureText(FontAsset? font, string text, float size, float spacing);

    /// <summary>Limits drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rect);

    void EndClip();

    /// <summary>
    /// Starts drawing into an off-screen picture of the picture's size, cleared to transparent;
    /// false when the backend keeps no pictures (then the caller draws directly).
    /// </summary>
    bool BeginPicture(RenderPicture picture) => false;

    void EndPicture()
    {
    }

    /// <summary>Copies a picture drawn with <see cref="BeginPicture"/> into dest (framebuffer pixels).</summary>
    void DrawPicture(RenderPicture picture, RectF dest)
    {
    }

    /// <summary>Frees what the backend keeps for a picture that will not be drawn again.</summary>
    void ReleasePicture(RenderPicture picture)
    {
    }
}
