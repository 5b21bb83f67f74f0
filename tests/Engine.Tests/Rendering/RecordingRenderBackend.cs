/*
 * Stands in for a real renderer: each draw call becomes one record appended to Calls, in call
 * order, so tests can filter by kind, count and check what was drawn over what. Drawing into
 * pictures is refused unless KeepsPictures is set. Calls grows from frame to frame until a test
 * empties it, so tests clear it before a frame they want to see alone.
 */
using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Tests.Rendering;

/// <summary>Keeps every draw call of a frame as text-free records the tests can inspect.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    /// <summary>
    /// One shape serves all kinds, so the fields change meaning with Kind: Value is a line's
    /// thickness, a circle's radius, a texture's rotation or a text's size. As a record struct it
    /// compares by value, so whole lists of draws can be checked with Assert.Equal.
    /// </summary>
    public readonly record struct Call(string Kind, RectF Rect, Vector2 A, Vector2 B, float Value, Color Color, Texture? Texture = null, RectF Source = default);

    public List<Call> Calls { get; } = new();

    /// <summary>Plays a backend with off-screen pictures: draws between begin and end go into the picture.</summary>
    public bool KeepsPictures;

    /// <summary>Pictures drawn into and not released yet: what a real backend would still hold.</summary>
    public HashSet<RenderPicture> HeldPictures { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// False means no picture was begun, and then nothing is recorded or held. Redrawing a picture
    /// already held adds a second "picture-begin" but no second entry in the set.
    /// </summary>
    public bool BeginPicture(RenderPicture picture)
    {
        if (!KeepsPictures) return false;
        Calls.Add(new("picture-begin", new RectF(0, 0, picture.Width, picture.Height), default, default, 0, Color.White));
        HeldPictures.Add(picture);
        return true;
    }

    /// <summary>
    /// Leaves no trace in Calls; a release shows only as the picture's absence from HeldPictures.
    /// </summary>
    public void ReleasePicture(RenderPicture picture) => HeldPictures.Remove(picture);

    public void EndPicture() => Calls.Add(new("picture-end", default, default, default, 0, Color.White));

    public void DrawPicture(RenderPicture picture, RectF dest) => Calls.Add(new("picture", dest, default, default, 0, Color.White));

    /// <summary>
    /// The pixel figures in the tests rest on this size: the screen centre is 640, 360.
    /// </summary>
    public int Width => 1280;
    public int Height => 720;

    /// <summary>
    /// Evaluated lazily over the live list, so take a copy with ToList or Last before clearing
    /// Calls.
    /// </summary>
    public IEnumerable<Call> OfKind(string kind) => Calls.Where(c => c.Kind == kind);

    public void Clear(Color color) => Calls.Add(new("clear", default, default, default, 0, color));

    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) =>
        Calls.Add(new("texture", dest, origin, default, rotation, tint, texture, source));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new("line", default, from, to, thickness, color));

    public void DrawRectangle(RectF rect, Color color) => Calls.Add(new("rect", rect, default, default, 0, color));

    public void DrawRectangleLines(RectF rect, float thickness, Color color) => Calls.Add(new("rectlines", rect, default, default, thickness, color));

    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new("circle", default, center, default, radius, color));

    /// <summary>
    /// B packs the inner and outer radius, and Value keeps only the sweep: 30 to 120 is stored as
    /// 90.
    /// </summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Calls.Add(new("ring", default, center, new Vector2(innerRadius, outerRadius), endAngle - startAngle, color));

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(new("triangle", default, a, b, 0, color));

    public void DrawText(FontAsset? font, string text, Vector2 position, float size, float spacing, Color color) =>
        Calls.Add(new("text", default, position, default, size, color));

    /// <summary>
    /// A made-up but predictable measure that needs no font: 10 characters at size 20 give 100 by
    /// 20, whatever the spacing.
    /// </summary>
    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing) => new(text.Length * size * 0.5f, size);

    public void BeginClip(RectF rect) => Calls.Add(new("clip", rect, default, default, 0, default));

    public void EndClip() => Calls.Add(new("endclip", default, default, default, 0, default));
}
