using RicochetTanks.Engine.Rendering;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// A painting surface for generated art. Shapes are given in design pixels (100 to a world unit)
/// and painted at <see cref="Scale"/> times that, so sprites stay sharp on large windows. Colours
/// are blended with premultiplied alpha; every edge is anti-aliased from its distance.
/// </summary>
public sealed class Canvas
{
    /// <summary>Texture pixels per design pixel.</summary>
    public const float Scale = 2f;

    // Premultiplied floats while painting (16 bytes a pixel); let go by Finish, as the atlas needs only the bytes.
    float[]? _px;

    // The floats a finished canvas gave back, for the next canvas its thread paints: a hundred
    // canvases' worth of large arrays, each new, kept the collector busy while the window opened.
    [ThreadStatic] static float[]? _spare;

    public Canvas(float designWidth, float designHeight)
    {
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        Width = Math.Max(1, (int)MathF.Ceiling(designWidth * Scale));
        Height = Math.Max(1, (int)MathF.Ceiling(designHeight * Scale));
        _px = TakeFloats(Width * Height * 4);
    }

    static float[] TakeFloats(int length)
    {
        var spare = _spare;
        if (spare is null || spare.Length < length) return new float[length];
        _spare = null;
        Array.Clear(spare, 0, length);
        return spare;
    }

    public float DesignWidth { get; }
    public float DesignHeight { get; }
    public int Width { get; }
    public int Height { get; }

    public float CenterX => DesignWidth * 0.5f;
    public float CenterY => DesignHeight * 0.5f;

    /// <summary>Paints a shape in one colour; softness widens the edge (design pixels) for shadows and glows.</summary>
    public void Fill(Sdf shape, Color color, float softness = 0f) => Fill(shape, (_, _) => color, softness);

    /// <summary>Paints a shape with a colour that depends on the point (gradients, grain).</summary>
    public void Fill(Sdf shape, Func<float, float, Color> paint, float softness = 0f)
    {
        CheckOpen();
        var edge = 1f / Scale + softness;
        // Whole blocks far outside the shape are skipped on one distance test at their centre:
        // every shape here gives a distance that never overstates how far the edge is.
        const int block = 8;
        var reach = block / Scale * 0.7072f + edge;
        for (var by = 0; by < Height; by += block)
            for (var bx = 0; bx < Width; bx += block)
            {
                var cx = (bx + block * 0.5f) / Scale;
                var cy = (by + block * 0.5f) / Scale;
                if (shape(cx, cy) > reach) continue;
                var yEnd = Math.Min(Height, by + block);
                var xEnd = Math.Min(Width, bx + block);
                for (var py = by; py < yEnd; py++)
                {
                    var y = (py + 0.5f) / Scale;
                    for (var px = bx; px < xEnd; px++)
                    {
                        var x = (px + 0.5f) / Scale;
                        var d = shape(x, y);
                        if (d >= edge * 0.5f) continue;
                        var cover = softness > 0f ? SmoothCover(d, edge) : Math.Clamp(0.5f - d / edge, 0f, 1f);
                        if (cover <= 0f) continue;
                        Blend(px, py, paint(x, y), cover);
                    }
                }
            }
    }

    static float SmoothCover(float d, float edge)
    {
        var t = Math.Clamp(0.5f - d / edge, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Paints every pixel (backgrounds, grain), blended over what is there.</summary>
    public void Paint(Func<float, float, Color> paint)
    {
        CheckOpen();
        for (var py = 0; py < Height; py++)
            for (var px = 0; px < Width; px++)
                Blend(px, py, paint((px + 0.5f) / Scale, (py + 0.5f) / Scale), 1f);
    }

    void Blend(int px, int py, Color c, float cover)
    {
        _bytes = null;
        var a = c.A * cover;
        if (a <= 0f) return;
        var i = (py * Width + px) * 4;
        var keep = 1f - a;
        var f = _px!;
        f[i] = c.R * a + f[i] * keep;
        f[i + 1] = c.G * a + f[i + 1] * keep;
        f[i + 2] = c.B * a + f[i + 2] * keep;
        f[i + 3] = a + f[i + 3] * keep;
    }

    /// <summary>A canvas of the same size in one colour where this one is painted, as much as it is: the flash of a struck shape.</summary>
    public Canvas Silhouette(Color color)
    {
        CheckOpen();
        var s = new Canvas(DesignWidth, DesignHeight);
        var from = _px!;
        var to = s._px!;
        // The float arrays are reused from canvas to canvas and may be longer than this one needs.
        var n = Width * Height * 4;
        for (var i = 0; i < n; i += 4)
        {
            var a = from[i + 3] * color.A;
            to[i] = color.R * a;
            to[i + 1] = color.G * a;
            to[i + 2] = color.B * a;
            to[i + 3] = a;
        }
        return s;
    }

    /// <summary>Straight-alpha RGBA bytes, rows from the top.</summary>
    public byte[] ToBytes() => _bytes ??= MakeBytes();

    /// <summary>
    /// Ends the painting: the bytes are made and the float pixels, four times their size, are let
    /// go, so a whole atlas of painted canvases waiting to be packed costs only its bytes.
    /// </summary>
    public byte[] Finish()
    {
        var bytes = ToBytes();
        if (_px is { } done && (_spare is null || _spare.Length < done.Length)) _spare = done;
        _px = null;
        return bytes;
    }

    void CheckOpen()
    {
        if (_px is null) throw new InvalidOperationException("the canvas is finished; it cannot be painted on");
    }

    byte[]? _bytes;

    byte[] MakeBytes()
    {
        var f = _px!;
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = f[i * 4 + 3];
            var inv = a > 1e-5f ? 1f / a : 0f;
            bytes[i * 4] = ToByte(f[i * 4] * inv);
            bytes[i * 4 + 1] = ToByte(f[i * 4 + 1] * inv);
            bytes[i * 4 + 2] = ToByte(f[i * 4 + 2] * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }
        BleedEdges(bytes, Width, Height, 6);
        return bytes;
    }

    /// <summary>
    /// Gives fully clear pixels the colour of their painted neighbours, a few rings deep, so smooth
    /// sampling and mipmaps do not pull a dark fringe into the edges.
    /// </summary>
    public static void BleedEdges(byte[] rgba, int width, int height, int passes)
    {
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] > 0;
        var next = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                            var j = ny * width + nx;
                            if (!filled[j]) continue;
                            r += rgba[j * 4];
                            g += rgba[j * 4 + 1];
                            b += rgba[j * 4 + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    rgba[i * 4] = (byte)(r / n);
                    rgba[i * 4 + 1] = (byte)(g / n);
                    rgba[i * 4 + 2] = (byte)(b / n);
                    next.Add(i);
                }
            if (next.Count == 0) break;
            foreach (var i in next) filled[i] = true;
        }
    }

    public Texture ToTexture(string name) => new(name, Width, Height, ToBytes());

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
