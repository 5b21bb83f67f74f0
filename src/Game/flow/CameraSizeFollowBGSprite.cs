using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Sets the camera's orthographic size, every frame, from the screen or from a background sprite,
/// counting 100 pixels as one world unit. The screen counts by its design height, so every window
/// shows the same share of the world, only crisper when it is bigger.
/// </summary>
public class CameraSizeFollowBGSprite : Behaviour
{
    public const float PixelsPerUnit = 100f;

    public Sprite? bgSprite;
    public bool m_EnableRunInEditMode;
    public bool isCrossScreen;
    public bool isFullByBgSprite;

    /// <summary>The screen height the sizes are counted in, whatever the window's real height.</summary>
    public float _DesignScreenHeight = 1080f;

    /// <summary>How much further out the view is than the design height gives (1: not at all); two players widen it.</summary>
    public float m_Zoom = 1f;
    /// <summary>
    /// The follow camera whose map the view must stay inside; the size is held to what that map
    /// fills at the window's shape. Set here, by the one writer of the size, so every step of a
    /// frame sees the same size. Optional.
    /// </summary>
    public PlayerCamera? _FitTo;

    [NotCopied] Camera? _camera;

    protected override void EveryFrame()
    {
        if (_camera.IsMissing()) _camera = Owner.GetComponent<Camera>();
        if (_camera.IsMissing()) return;
        if (isFullByBgSprite && bgSprite is not null)
        {
            _camera.OrthographicSize = bgSprite.Rect.Height / PixelsPerUnit * 0.5f;
            return;
        }
        var size = _DesignScreenHeight / PixelsPerUnit * 0.5f;
        if (isCrossScreen && bgSprite is not null)
        {
            var screenWidth = _DesignScreenHeight * Screen.Width / MathF.Max(1f, Screen.Height);
            size *= _DesignScreenHeight / screenWidth * (bgSprite.Rect.Width / _DesignScreenHeight);
        }
        if (bgSprite is not null && bgSprite.Rect.Height > 0f) _camera.FixedAspect = bgSprite.Rect.Width / bgSprite.Rect.Height;
        // Two players widen the view, never past what the map fills.
        size *= m_Zoom;
        if (_FitTo.IsAlive()) size = MathF.Min(size, _FitTo!.MaxOrthographicSize(_camera.Aspect));
        _camera.OrthographicSize = size;
    }
}
