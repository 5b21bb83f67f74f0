/*
 * Records what the interface draws into one ordered list, keeping texture names and text so that
 * tests can look for things by their label. The draw methods append a Call with the arguments
 * worth checking and drop the rest, and OfKind filters the list by kind. Entries stay until a test
 * clears Calls, so successive frames add up.
 */
using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Tests.UI;

/// <summary>Keeps every draw call of a frame so tests can check what the player would see.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    /// <summary>
    /// Text is the texture's name for "texture" and the drawn string for "text". Point and Radius
    /// are filled for circles and rings only, so their position is not in Rect.
    /// </summary>
    public readonly record struct Call(string Kind, RectF Rect, RectF Source, Color Color, string? Text = null, Vector2 Point = default, float Radius = 0f);

    public readonly List<Call> Calls = new();

    /// <summary>
    /// Read from Screen on each access, so a test that changes the screen size changes this
    /// backend's size with it.
    /// </summary>
    public int Width => RicochetTanks.Engine.Inputs.Screen.Width;
    public int Height => RicochetTanks.Engine.Inputs.Screen.Height;

    public void Clear(Color color) => Calls.Add(new Call("clear", default, default, color));

    /// <summary>
    /// Origin and rotation are dropped, and Rect is the destination as passed in, not shifted by
    /// the origin.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) =>
        Calls.Add(new Call("texture", dest, source, tint, texture.Name));

    /// <summary>
    /// The ends are stored as a box, with from as its minimum corner and to as its maximum;
    /// thickness is not kept.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Calls.Add(new Call("line", RectF.FromMinMax(from, to), default, color));

    public void DrawRectangle(RectF rect, Color color) => Calls.Add(new Call("rect", rect, default, color));

    public void DrawRectangleLines(RectF rect, float thickness, Color color) => Calls.Add(new Call("outline", rect, default, color));

    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("circle", default, default, color, null, center, radius));

    /// <summary>
    /// Only the centre and outer radius survive, so a partial ring looks the same as a full one
    /// here.
    /// </summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Calls.Add(new Call("ring", default, default, color, null, center, outerRadius));

    /// <summary>
    /// The corners are dropped: a test can count triangles and check their colour, but not their
    /// place.
    /// </summary>
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(new Call("triangle", default, default, color));

    /// <summary>
    /// The rectangle has no width, only the text's position and its size as height; MeasureText
    /// gives the width if a test needs it.
    /// </summary>
    public void DrawText(FontAsset? font, string text, Vector2 position, float size, float spacing, Color color) =>
        Calls.Add(new Call("text", new RectF(position.X, position.Y, 0f, size), default, color, text));

    /// <summary>Half the size per character, so alignment is easy to predict.</summary>
    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing) => new(text.Length * size * 0.5f, size);

    /// <summary>
    /// Clipping is noted but not applied, so calls outside the rectangle are still recorded and a
    /// test has to compare the positions itself.
    /// </summary>
    public void BeginClip(RectF rect) => Calls.Add(new Call("clip", rect, default, Color.White));

    public void EndClip() => Calls.Add(new Call("endclip", default, default, Color.White));

    /// <summary>Plays a backend with off-screen pictures.</summary>
    public bool KeepsPictures;

    public bool BeginPicture(RenderPicture picture)
    {
        if (!KeepsPictures) return false;
        Calls.Add(new Call("picture-begin", new RectF(0, 0, picture.Width, picture.Height), default, Color.White));
        return true;
    }

    public void EndPicture() => Calls.Add(new Call("picture-end", default, default, Color.White));

    public void DrawPicture(RenderPicture picture, RectF dest) => Calls.Add(new Call("picture", dest, default, Color.White));

    /// <summary>
    /// The entry does not say which picture was released, so tests can only count releases and see
    /// where they fall in the order.
    /// </summary>
    public void ReleasePicture(RenderPicture picture) => Calls.Add(new Call("picture-release", default, default, Color.White));

    public IEnumerable<Call> OfKind(string kind) => Calls.Where(c => c.Kind == kind);
}
