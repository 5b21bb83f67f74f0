using System.Numerics;
using System.Text;
using Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// What one engine frame drew on the screen, kept as plain library calls (the same textures, source
/// and target rectangles, turns, tints, shapes, texts, clips and pictures, in the same order) so it
/// can be drawn again with nothing of the engine around it: the frame rate of that bare replay is
/// what the renderer alone allows for that picture, the peer the window's own frame rate is
/// measured against.
/// </summary>
public sealed unsafe class BareFrame
{
    enum Kind : byte
    {
        Clear,
        Texture,
        PremultipliedTexture,
        Line,
        Rectangle,
        RectangleLines,
        Circle,
        Ring,
        Triangle,
        Text,
        Scissor,
        EndScissor,
        Shapes,
    }

    struct Call
    {
        public Kind Kind;
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 A, B, C;
        public float F0, F1, F2, F3;
        public int Segments;
        public Color Color;
        public Font Font;
        public byte[]? Text;
    }

    readonly List<Call> _calls = new(4096);

    /// <summary>Calls kept so far.</summary>
    public int Count => _calls.Count;

    internal void Clear() => _calls.Clear();

    internal void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint, bool premultiplied) =>
        _calls.Add(new Call
        {
            Kind = premultiplied ? Kind.PremultipliedTexture : Kind.Texture,
            Texture = texture,
            Source = source,
            Dest = dest,
            A = origin,
            F0 = rotation,
            Color = tint,
        });

    internal void Clear(Color color) => _calls.Add(new Call { Kind = Kind.Clear, Color = color });

    internal void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        _calls.Add(new Call { Kind = Kind.Line, A = from, B = to, F0 = thickness, Color = color });

    internal void Rectangle(Rectangle rect, Color color) => _calls.Add(new Call { Kind = Kind.Rectangle, Dest = rect, Color = color });

    internal void RectangleLines(Rectangle rect, float thickness, Color color) =>
        _calls.Add(new Call { Kind = Kind.RectangleLines, Dest = rect, F0 = thickness, Color = color });

    internal void Circle(Vector2 center, float radius, Color color) => _calls.Add(new Call { Kind = Kind.Circle, A = center, F0 = radius, Color = color });

    internal void Ring(Vector2 center, float inner, float outer, float start, float end, int segments, Color color) =>
        _calls.Add(new Call { Kind = Kind.Ring, A = center, F0 = inner, F1 = outer, F2 = start, F3 = end, Segments = segments, Color = color });

    internal void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _calls.Add(new Call { Kind = Kind.Triangle, A = a, B = b, C = c, Color = color });

    internal void Text(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _calls.Add(new Call { Kind = Kind.Text, Font = font, Text = bytes, A = position, F0 = size, F1 = spacing, Color = color });
    }

    internal void Scissor(int x, int y, int w, int h) =>
        _calls.Add(new Call { Kind = Kind.Scissor, Dest = new Rectangle(x, y, w, h) });

    internal void EndScissor() => _calls.Add(new Call { Kind = Kind.EndScissor });

    /// <summary>The texture shapes are drawn with from here on (the backend keeps shapes in the batch of the last font).</summary>
    internal void Shapes(Texture2D texture, Rectangle patch) => _calls.Add(new Call { Kind = Kind.Shapes, Texture = texture, Source = patch });

    /// <summary>
    /// Draws the kept calls as one frame of the window, straight through the library; without
    /// <paramref name="pictures"/> the copies of pictures (a level's floor with its track marks,
    /// a whole-window quad each) are left out, to show what they cost.
    /// </summary>
    public void Draw(bool pictures = true) => Draw(pictures, capture: false);

    /// <summary>Draws the kept calls as one frame and returns what reached the window, as RGBA pixels (rows from the top).</summary>
    public Rendering.Texture DrawAndCapture() => Draw(pictures: true, capture: true)!;

    Rendering.Texture? Draw(bool pictures, bool capture)
    {
        var shapes = RlApi.GetShapesTexture();
        var shapesRect = RlApi.GetShapesTextureRectangle();
        RlApi.BeginDrawing();
        Rlgl.LoadIdentity();
        RlApi.ClearBackground(Color.Black);
        var calls = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (var i = 0; i < calls.Length; i++)
        {
            ref var c = ref calls[i];
            switch (c.Kind)
            {
                case Kind.Clear:
                    RlApi.ClearBackground(c.Color);
                    break;
                case Kind.Texture:
                    RlApi.DrawTexturePro(c.Texture, c.Source, c.Dest, c.A, c.F0, c.Color);
                    break;
                case Kind.PremultipliedTexture:
                    if (!pictures) break;
                    RlApi.BeginBlendMode(BlendMode.AlphaPremultiply);
                    RlApi.DrawTexturePro(c.Texture, c.Source, c.Dest, c.A, c.F0, c.Color);
                    RlApi.EndBlendMode();
                    break;
                case Kind.Line:
                    RlApi.DrawLineEx(c.A, c.B, c.F0, c.Color);
                    break;
                case Kind.Rectangle:
                    RlApi.DrawRectangleRec(c.Dest, c.Color);
                    break;
                case Kind.RectangleLines:
                    RlApi.DrawRectangleLinesEx(c.Dest, c.F0, c.Color);
                    break;
                case Kind.Circle:
                    RlApi.DrawCircleV(c.A, c.F0, c.Color);
                    break;
                case Kind.Ring:
                    RlApi.DrawRing(c.A, c.F0, c.F1, c.F2, c.F3, c.Segments, c.Color);
                    break;
                case Kind.Triangle:
                    RlApi.DrawTriangle(c.A, c.B, c.C, c.Color);
                    break;
                case Kind.Text:
                    fixed (byte* p = c.Text) RlApi.DrawTextEx(c.Font, (sbyte*)p, c.A, c.F0, c.F1, c.Color);
                    break;
                case Kind.Scissor:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height);
                    break;
                case Kind.EndScissor:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                    break;
                case Kind.Shapes:
                    RlApi.SetShapesTexture(c.Texture, c.Source);
                    break;
            }
        }
        Rendering.Texture? shot = null;
        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            shot = WindowHost.ReadScreen();
        }
        RlApi.EndDrawing();
        RlApi.SetShapesTexture(shapes, shapesRect);
        return shot;
    }
}
