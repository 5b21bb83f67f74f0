using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Shakes the picture for a moment by jiggling the camera's viewport rectangle. Reached by the
/// message "Shake" sent to the main camera; a shake already running keeps its remaining time.
/// </summary>
public class ShakeCamera : Behaviour
{
    public const string ShakeMessage = "Shake";

    public bool isshakeCamera;
    public float shakeLevel = 3f;
    public float setShakeTime = 0.2f;
    public float shakeFps = 45f;
    [NotCopied] public float fps;
    [NotCopied] public float shakeTime;
    [NotCopied] public float frameTime;
    public float shakeDelta = 0.005f;
    [NotCopied] public Camera? selfCamera;
    [NotCopied] public RectF changeRect = new(0f, 0f, 1f, 1f);

    protected override void WhenCreated()
    {
        selfCamera = Owner.GetComponent<Camera>();
        changeRect = new RectF(0f, 0f, 1f, 1f);
    }

    protected override void BeforeFirstFrame() => Restore();

    void Restore()
    {
        shakeTime = setShakeTime;
        fps = shakeFps;
        frameTime = 0.03f;
        shakeDelta = 0.005f;
    }

    protected override void EveryFrame()
    {
        if (!isshakeCamera || shakeTime <= 0f) return;
        var dt = GameTime.DeltaTime;
        shakeTime -= dt;
        if (shakeTime <= 0f)
        {
            changeRect = new RectF(0f, 0f, changeRect.Width, changeRect.Height);
            Apply();
            isshakeCamera = false;
            Restore();
            return;
        }
        frameTime += dt;
        if (frameTime > 1f / fps)
        {
            frameTime = 0f;
            var x = shakeDelta * (shakeLevel * Rng.Value - 1f);
            var y = shakeDelta * (shakeLevel * Rng.Value - 1f);
            changeRect = new RectF(x, y, changeRect.Width, changeRect.Height);
            Apply();
        }
    }

    void Apply()
    {
        if (selfCamera.IsAlive()) selfCamera.Viewport = changeRect;
    }

    /// <summary>Starts a shake, or lets one that is running go on with its remaining time; nothing when the player switched shaking off.</summary>
    public void Shake()
    {
        if (GameSettings.ScreenShake) isshakeCamera = true;
    }
}
