using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>The outlined line's own picture: drawn once per look, copied every frame.</summary>
public sealed partial class UiLabel
{
    // A copy draws its own picture; nothing of this one's goes with it.
    [NotCopied] RenderPicture? _picture;
    [NotCopied] IRenderBackend? _pictureBackend;
    [NotCopied] string? _pictureText;
    [NotCopied] FontAsset? _pictureFont;
    [NotCopied] Vector4 _pictureLook;
    [NotCopied] Color _pictureTint;
    [NotCopied] Color _pictureEffect;
    [NotCopied] int _picturePad;

    /// <summary>Copies the line from its picture, drawing the picture first if its look changed; false when the backend keeps no pictures.</summary>
    bool DrawFromPicture(IRenderBackend backend, FontAsset font, Vector2 at, Vector2 measured, float size, float spacing, Color tint, Color effect, float d)
    {
        var look = new Vector4(size, spacing, d, measured.X);
        var current = _picture is not null && ReferenceEquals(_pictureBackend, backend) && ReferenceEquals(_pictureFont, font)
            && string.Equals(_pictureText, Text, StringComparison.Ordinal) && _pictureLook == look
            && _pictureTint == tint && _pictureEffect == effect;
        if (!current)
        {
            // Room for the outline and for glyphs that reach past their advance.
            var pad = (int)MathF.Ceiling(d) + 2;
            _picture ??= new RenderPicture("label");
            // Sizes rounded up, so a counter whose digits change keeps its picture's storage.
            _picture.Width = RoundUp((int)MathF.Ceiling(measured.X) + 2 * pad, 16);
            _picture.Height = RoundUp((int)MathF.Ceiling(measured.Y) + 2 * pad, 8);
            if (!backend.BeginPicture(_picture))
            {
                _pictureText = null;
                return false;
            }
            DrawOutlined(backend, font, Text, new Vector2(pad, pad), size, spacing, tint, effect, d);
            backend.EndPicture();
            _pictureBackend = backend;
            _pictureFont = font;
            _pictureText = Text;
            _pictureLook = look;
            _pictureTint = tint;
            _pictureEffect = effect;
            _picturePad = pad;
        }
        backend.DrawPicture(_picture!, new RectF(at.X - _picturePad, at.Y - _picturePad, _picture!.Width, _picture.Height));
        return true;
    }

    static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    internal override void ReleaseEngineResources()
    {
        base.ReleaseEngineResources();
        if (_picture is not null) _pictureBackend?.ReleasePicture(_picture);
        _picture = null;
        _pictureBackend = null;
        _pictureText = null;
    }
}
