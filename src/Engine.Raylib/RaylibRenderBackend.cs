using System.Numerics;
using System.Text;
using Raylib_cs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Storage;
using RColor = Raylib_cs.Color;
using RlApi = Raylib_cs.Raylib;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Draws the engine's screen-space primitives with the graphics library. Textures are uploaded from
/// their pixels on first use and again when their version changes; smooth textures get mipmaps and
/// trilinear filtering, so art generated at twice its usual size stays crisp when drawn smaller.
/// Text goes through a reused UTF-8 buffer, so drawing allocates nothing per frame.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    static int _generationCounter;

    readonly int _generation = Interlocked.Increment(ref _generationCounter);
    readonly List<RaylibTextureHandle> _textures = new();
    readonly List<RaylibFontHandle> _fonts = new();
    readonly List<RaylibPictureHandle> _pictures = new();
    bool _inPicture;
    readonly Stack<RectF> _clips = new(8);
    byte[] _utf8 = new byte[256];
    RaylibFontHandle? _defaultFont;

    // Shapes draw with a white patch of the last font's atlas, so rectangles, rings and text that
    // alternate (a health bar and a name, over every tank) stay in one batch of the renderer; each
    // change of texture costs a draw call, which a software renderer pays dearly for.
    RaylibFontHandle? _lastFont;
    RaylibFontHandle? _shapesFont;
    bool _shapesFontSet;
    Texture2D _defaultShapes;
    Rectangle _defaultShapesRect;

    public int Width => RlApi.GetRenderWidth();
    public int Height => RlApi.GetRenderHeight();

    /// <summary>Primitives drawn since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Primitives drawn in the last finished frame.</summary>
    public int DrawCallsLastFrame { get; private set; }

    public int TexturesUploaded => _textures.Count;

    /// <summary>Changes of texture between primitives in the last finished frame: each ends a batch.</summary>
    public int TextureChangesLastFrame { get; private set; }

    /// <summary>While set, what is drawn on the screen is also kept there as plain library calls.</summary>
    public BareFrame? Recording { get; set; }

    /// <summary>Kept calls go to the screen: not while a picture is being drawn into.</summary>
    BareFrame? Keep => _inPicture ? null : Recording;

    int _textureChanges;
    uint _lastTextureId;

    void Bind(uint textureId)
    {
        if (textureId == _lastTextureId) return;
        _lastTextureId = textureId;
        _textureChanges++;
    }

    /// <summary>Frames between looks for textures whose engine side has been collected.</summary>
    const int SweepFrames = 300;

    int _framesToSweep = SweepFrames;

    /// <summary>
    /// Frames after the last upload that let pixels go before they are collected: few, so the
    /// pause falls while the loading screen still covers the new scene (its jump lasts 21 frames).
    /// </summary>
    const int CollectFrames = 5;

    int _framesToCollect = -1;

    public void BeginFrame()
    {
        if (_framesToCollect >= 0 && --_framesToCollect < 0)
        {
            // The pixels let go are large arrays, and play allocates nothing a frame, so no
            // collection would ever come to hand their memory back. One, once the uploads are over.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (--_framesToSweep <= 0)
        {
            _framesToSweep = SweepFrames;
            FreeCollectedTextures();
        }
        TextureChangesLastFrame = _textureChanges;
        _textureChanges = 0;
        _lastTextureId = 0;
        _lastFont = null;
        DrawCallsLastFrame = DrawCalls;
        DrawCalls = 0;
        _clips.Clear();
    }

    static RColor C(Maths.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Clear(Maths.Color color)
    {
        DrawCalls++;
        RlApi.ClearBackground(C(color));
        Keep?.Clear(C(color));
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Maths.Color tint)
    {
        var handle = Upload(texture);
        if (handle is null) return;
        Bind(handle.Texture.Id);
        DrawCalls++;
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        RlApi.DrawTexturePro(handle.Texture, src, dst, origin, rotation, C(tint));
        Keep?.Texture(handle.Texture, src, dst, origin, rotation, C(tint), premultiplied: false);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Maths.Color color)
    {
        UseShapesOfLastFont();
        Bind(_shapesFont?.Font.Texture.Id ?? _defaultShapes.Id);
        DrawCalls++;
        RlApi.DrawLineEx(from, to, thickness, C(color));
        Keep?.Line(from, to, thickness, C(color));
    }

    public void DrawRectangle(RectF rect, Maths.Color color)
    {
        UseShapesOfLastFont();
        Bind(_shapesFont?.Font.Texture.Id ?? _defaultShapes.Id);
        DrawCalls++;
        RlApi.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), C(color));
        Keep?.Rectangle(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), C(color));
    }

    public void DrawRectangleLines(RectF rect, float thickness, Maths.Color color)
    {
        UseShapesOfLastFont();
        Bind(_shapesFont?.Font.Texture.Id ?? _defaultShapes.Id);
        DrawCalls++;
        RlApi.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, C(color));
        Keep?.RectangleLines(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, C(color));
    }

    public void DrawCircle(Vector2 center, float radius, Maths.Color color)
    {
        UseShapesOfLastFont();
        Bind(_shapesFont?.Font.Texture.Id ?? _defaultShapes.Id);
        DrawCalls++;
        RlApi.DrawCircleV(center, radius, C(color));
        Keep?.Circle(center, radius, C(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Maths.Color color)
    {
        UseShapesOfLastFont();
        Bind(_shapesFont?.Font.Texture.Id ?? _defaultShapes.Id);
        DrawCalls++;
        var segments = Math.Clamp((int)(MathF.Abs(endAngle - startAngle) / 6f), 8, 96);
        RlApi.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, segments, C(color));
        Keep?.Ring(center, innerRadius, outerRadius, startAngle, endAngle, segments, C(color));
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Maths.Color color)
    {
        UseShapesOfLastFont();
        Bind(_shapesFont?.Font.Texture.Id ?? _defaultShapes.Id);
        DrawCalls++;
        // The library culls triangles wound the other way; order the corners for it.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        RlApi.DrawTriangle(a, b, c, C(color));
        Keep?.Triangle(a, b, c, C(color));
    }

    public void DrawText(FontAsset? font, string text, Vector2 position, float size, float spacing, Maths.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        DrawCalls++;
        var f = Font(font);
        _lastFont = FontHandle(font);
        Bind(f.Texture.Id);
        fixed (byte* p = Utf8(text)) RlApi.DrawTextEx(f, (sbyte*)p, position, size, spacing, C(color));
        Keep?.Text(f, text, position, size, spacing, C(color));
    }

    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        var f = Font(font);
        fixed (byte* p = Utf8(text)) return RlApi.MeasureTextEx(f, (sbyte*)p, size, spacing);
    }

    public void BeginClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            // Nested clips keep to the outer one.
            var outer = _clips.Peek();
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.XMax, outer.XMax);
            var y1 = MathF.Min(rect.YMax, outer.YMax);
            rect = new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        _clips.Push(rect);
        Scissor(rect);
    }

    public void EndClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0)
        {
            Scissor(_clips.Peek());
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Keep?.EndScissor();
    }

    /// <summary>
    /// Clips to a framebuffer rectangle (origin top-left). The library's own scissor call scales
    /// by the desktop's DPI, which the engine's framebuffer pixels already include.
    /// </summary>
    void Scissor(RectF r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = (int)MathF.Ceiling(r.Width);
        var h = (int)MathF.Ceiling(r.Height);
        Rlgl.Scissor(x, RlApi.GetRenderHeight() - (y + h), w, h);
        Keep?.Scissor(x, RlApi.GetRenderHeight() - (y + h), w, h);
    }

    /// <summary>The texture on the card, uploading it first when needed.</summary>
    RaylibTextureHandle? Upload(Texture texture)
    {
        if (texture.BackendHandle is RaylibTextureHandle h && h.WindowGeneration == _generation)
        {
            if (h.Texture.Id == 0) return null;
            if (h.Version == texture.Version) return h;
            fixed (byte* p = texture.Pixels) RlApi.UpdateTexture(h.Texture, p);
            if (texture.Smooth) RlApi.GenTextureMipmaps(ref h.Texture);
            h.Version = texture.Version;
            return h;
        }
        if (!texture.HasPixels)
        {
            Log.Error($"texture '{texture.Name}' has no pixels to upload");
            texture.BackendHandle = new RaylibTextureHandle { WindowGeneration = _generation, Version = int.MinValue };
            return null;
        }
        Image image;
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RlApi.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            Log.Error($"texture '{texture.Name}' could not be uploaded");
            texture.BackendHandle = new RaylibTextureHandle { WindowGeneration = _generation, Version = int.MinValue };
            return null;
        }
        if (texture.Smooth)
        {
            RlApi.GenTextureMipmaps(ref gpu);
            RlApi.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            RlApi.SetTextureFilter(gpu, TextureFilter.Point);
        }
        RlApi.SetTextureWrap(gpu, TextureWrap.Clamp);
        var handle = new RaylibTextureHandle { Texture = gpu, WindowGeneration = _generation, Version = texture.Version, Owner = new(texture) };
        texture.BackendHandle = handle;
        texture.BackendVersion = texture.Version;
        _textures.Add(handle);
        // The card has the picture now; painted art would otherwise be kept twice.
        if (texture.Unchanging)
        {
            texture.ReleasePixels();
            _framesToCollect = CollectFrames;
        }
        return handle;
    }

    void FreeCollectedTextures()
    {
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var h = _textures[i];
            if (h.Owner is null || h.Owner.TryGetTarget(out _)) continue;
            if (h.Texture.Id != 0) RlApi.UnloadTexture(h.Texture);
            _textures.RemoveAt(i);
        }
    }

    /// <summary>Reads a texture's pixels back from the card for one whose engine side let them go, so a later window can upload it again.</summary>
    static void GiveBackPixels(RaylibTextureHandle h)
    {
        if (h.Owner is null || !h.Owner.TryGetTarget(out var texture) || texture.HasPixels || h.Texture.Id == 0) return;
        var image = RlApi.LoadImageFromTexture(h.Texture);
        try
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height)
            {
                Log.Error($"texture '{texture.Name}' could not be read back from the graphics card; it cannot be shown in another window");
                return;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RlApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[texture.Width * texture.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            texture.RestorePixels(pixels);
        }
        finally
        {
            RlApi.UnloadImage(image);
        }
    }

    /// <summary>The characters rasterised from a font file that names none of its own.</summary>
    static readonly int[] GlyphSet = UI.UiFonts.BaseCharacters;

    void UseShapesOfLastFont()
    {
        var want = _lastFont is { HasWhitePatch: true } ? _lastFont : null;
        if (_shapesFontSet && ReferenceEquals(want, _shapesFont)) return;
        if (!_shapesFontSet)
        {
            _defaultShapes = RlApi.GetShapesTexture();
            _defaultShapesRect = RlApi.GetShapesTextureRectangle();
            _shapesFontSet = true;
        }
        if (want is null) RlApi.SetShapesTexture(_defaultShapes, _defaultShapesRect);
        else RlApi.SetShapesTexture(want.Font.Texture, want.WhitePatch);
        Recording?.Shapes(want is null ? _defaultShapes : want.Font.Texture, want is null ? _defaultShapesRect : want.WhitePatch);
        _shapesFont = want;
    }

    RaylibFontHandle? FontHandle(FontAsset? asset) =>
        asset?.BackendHandle is RaylibFontHandle h && h.WindowGeneration == _generation ? h : _defaultFont;

    /// <summary>
    /// Font atlases are made with a 3 x 3 white patch in their bottom-right corner; its middle
    /// pixel is white under any filtering. Checked on the atlas itself, since a font may lack it.
    /// </summary>
    static void FindWhitePatch(RaylibFontHandle handle)
    {
        var t = handle.Font.Texture;
        if (t.Width < 3 || t.Height < 3) return;
        var image = RlApi.LoadImageFromTexture(t);
        var white = true;
        for (var dy = 1; dy <= 3 && white; dy++)
            for (var dx = 1; dx <= 3 && white; dx++)
            {
                var c = RlApi.GetImageColor(image, t.Width - dx, t.Height - dy);
                white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        RlApi.UnloadImage(image);
        if (!white) return;
        handle.HasWhitePatch = true;
        handle.WhitePatch = new Rectangle(t.Width - 2, t.Height - 2, 1, 1);
    }

    Font Font(FontAsset? asset)
    {
        if (asset is null) return DefaultFont();
        if (asset.BackendHandle is RaylibFontHandle h && h.WindowGeneration == _generation) return h.Font;
        var handle = new RaylibFontHandle { WindowGeneration = _generation };
        // The library reads the whole file itself, so a pipe or a device is never handed to it.
        if (asset.FilePath is null || RegularFile.KindOf(asset.FilePath, followLinks: true) != FileKind.Regular)
        {
            if (asset.FilePath is not null) Log.Warning($"font file '{asset.FilePath}' is missing or not a regular file; using the built-in font");
            handle.Font = DefaultFont();
        }
        else
        {
            var glyphs = asset.Codepoints ?? GlyphSet;
            var font = RlApi.LoadFontEx(asset.FilePath, asset.BaseSize, glyphs, glyphs.Length);
            if (font.Texture.Id == 0)
            {
                Log.Warning($"font '{asset.FilePath}' could not be loaded; using the built-in font");
                handle.Font = DefaultFont();
            }
            else
            {
                RlApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                handle.Font = font;
                handle.Owned = true;
                FindWhitePatch(handle);
                _fonts.Add(handle);
            }
        }
        asset.BackendHandle = handle;
        return handle.Font;
    }

    Font DefaultFont()
    {
        _defaultFont ??= new RaylibFontHandle { Font = RlApi.GetFontDefault(), WindowGeneration = _generation };
        return _defaultFont.Font;
    }

    byte[] Utf8(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[n] = 0;
        return _utf8;
    }

    // Blend factors (OpenGL's numbers) for drawing into a picture: colours go in premultiplied by
    // their alpha and coverage adds up, so copying the picture with premultiplied blending lands
    // the same pixels on screen as drawing its contents there directly.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public bool BeginPicture(RenderPicture picture)
    {
        if (_inPicture || _clips.Count > 0) return false;
        var handle = picture.BackendHandle as RaylibPictureHandle;
        if (handle is not null && (handle.WindowGeneration != _generation
            || handle.Target.Texture.Width != picture.Width || handle.Target.Texture.Height != picture.Height))
        {
            if (handle.WindowGeneration == _generation) RlApi.UnloadRenderTexture(handle.Target);
            _pictures.Remove(handle);
            handle = null;
        }
        if (handle is null)
        {
            var target = LoadColourTarget(picture.Width, picture.Height);
            if (target.Id == 0) return false;
            // Copied pixel for pixel at the scale it was drawn at, so no filtering is wanted.
            RlApi.SetTextureFilter(target.Texture, TextureFilter.Point);
            handle = new RaylibPictureHandle { Target = target, WindowGeneration = _generation };
            _pictures.Add(handle);
            picture.BackendHandle = handle;
        }
        DrawCalls++;
        RlApi.BeginTextureMode(handle.Target);
        RlApi.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RlApi.BeginBlendMode(BlendMode.CustomSeparate);
        _inPicture = true;
        return true;
    }

    /// <summary>
    /// A render target with a colour texture only. The library's own adds a depth buffer as large
    /// again, which flat pictures never test against; on a software renderer it is process memory.
    /// </summary>
    static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var complete = target.Texture.Id != 0;
        if (complete)
        {
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            complete = Rlgl.FramebufferComplete(target.Id);
        }
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        RlApi.UnloadRenderTexture(target);
        return default;
    }

    public void EndPicture()
    {
        if (!_inPicture) return;
        RlApi.EndBlendMode();
        RlApi.EndTextureMode();
        // Back on the screen the library puts its high-DPI window scale back; the engine draws in
        // framebuffer pixels, so it is undone as at the start of the frame.
        Rlgl.LoadIdentity();
        _inPicture = false;
    }

    public void DrawPicture(RenderPicture picture, RectF dest)
    {
        if (picture.BackendHandle is not RaylibPictureHandle h || h.WindowGeneration != _generation) return;
        DrawCalls++;
        var t = h.Target.Texture;
        RlApi.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom row first.
        RlApi.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, RColor.White);
        RlApi.EndBlendMode();
        Keep?.Texture(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, RColor.White, premultiplied: true);
    }

    public void ReleasePicture(RenderPicture picture)
    {
        if (picture.BackendHandle is not RaylibPictureHandle h) return;
        picture.BackendHandle = null;
        if (h.WindowGeneration != _generation || !_pictures.Remove(h)) return;
        if (h.Target.Id != 0) RlApi.UnloadRenderTexture(h.Target);
    }

    /// <summary>Frees what was uploaded; called before the window closes.</summary>
    public void Release()
    {
        foreach (var t in _textures)
        {
            GiveBackPixels(t);
            if (t.Texture.Id != 0) RlApi.UnloadTexture(t.Texture);
        }
        _textures.Clear();
        if (_shapesFontSet) RlApi.SetShapesTexture(_defaultShapes, _defaultShapesRect);
        _shapesFontSet = false;
        _shapesFont = null;
        _lastFont = null;
        foreach (var f in _fonts)
            if (f.Owned) RlApi.UnloadFont(f.Font);
        _fonts.Clear();
        foreach (var p in _pictures)
            if (p.Target.Id != 0) RlApi.UnloadRenderTexture(p.Target);
        _pictures.Clear();
    }
}
