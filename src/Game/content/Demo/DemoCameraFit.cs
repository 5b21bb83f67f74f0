using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// Keeps the whole gallery in view whatever the window's shape: the camera is centred on the
/// gallery and sized so that its area, with room for the captions above and below, fits both
/// the window's height and its width.
/// </summary>
public sealed class DemoCameraFit : Behaviour
{
    /// <summary>The arena and the rows of sprites, in world units.</summary>
    public RectF Content;

    /// <summary>Room kept above and below the content for the captions, in world units.</summary>
    public float CaptionRoom = 0.45f;

    [NotCopied] Camera? _camera;

    protected override void AfterEveryFrame() => Fit();

    protected override void BeforeFirstFrame() => Fit();

    void Fit()
    {
        if (_camera.IsMissing()) _camera = Owner.GetComponent<Camera>();
        if (_camera.IsMissing()) return;
        var halfHeight = Content.Height * 0.5f + CaptionRoom;
        var halfWidth = Content.Width * 0.5f;
        _camera.OrthographicSize = MathF.Max(halfHeight, halfWidth / MathF.Max(0.01f, _camera.Aspect));
        var center = Content.Center;
        Transform.Position = new System.Numerics.Vector3(center.X, center.Y, Transform.Position.Z);
    }
}
