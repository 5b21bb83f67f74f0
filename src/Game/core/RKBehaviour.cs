using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Base of every gameplay component. Adds cached look-ups of the components beside it, a logical
/// enable state that object pools drive (independent of the engine's active flag), small audio and
/// particle operations, and the geometry functions of the game's angle convention: degrees about z,
/// 0 along +y, counter-clockwise positive (90 is -x, 270 is +x).
/// </summary>
/// <remarks>
/// The engine has no 3D physics, so there are no 3D rigid-body or 3D collider slots; the hooks
/// switch the 2D collider only.
/// </remarks>
public class RKBehaviour : Behaviour
{
    /// <summary>The one result buffer of the game's non-allocating casts. Read your hits before the next cast.</summary>
    public static readonly RaycastHit2D[] rhsBuffer = HitBuffers.Make(1024);

    // Logical state belongs to one live component; a copy starts afresh like a new component.
    [NotCopied] bool m_IsEnable = true;
    [NotCopied] bool m_FristIsEnableChange = true;
    [NotCopied] bool m_FlagCallBaseMethod;
    [NotCopied] bool m_FristIsEnable = true;

    [NotCopied] SceneObject? m_CachedObject;
    [NotCopied] Transform? m_CachedTransform;
    [NotCopied] Rigidbody2D? m_CachedRigidbody2D;
    [NotCopied] Collider2D? m_CachedCollider2D;
    [NotCopied] SpriteRenderer? m_CachedSpriteRenderer;
    [NotCopied] Animator? m_CachedAnimator;
    [NotCopied] Camera? m_CachedCamera;
    [NotCopied] AudioSourceExclusive? m_AudioSourceExclusive;

    [OnHostReset]
    static void ResetStatics() => Array.Clear(rhsBuffer);

    // ---- Cached look-ups ---------------------------------------------------------------------

    public AudioSourceExclusive audioSourceExclusive
    {
        get
        {
            if (m_AudioSourceExclusive.IsMissing()) m_AudioSourceExclusive = AudioSourceExclusive.Instance;
            return m_AudioSourceExclusive;
        }
    }

    public SceneObject CachedObject
    {
        get
        {
            if (m_CachedObject.IsMissing()) m_CachedObject = Owner;
            return m_CachedObject;
        }
    }

    public Transform CachedTransform
    {
        get
        {
            if (m_CachedTransform.IsMissing()) m_CachedTransform = Transform;
            return m_CachedTransform;
        }
    }

    public Rigidbody2D? CachedRigidbody2D => Cached(ref m_CachedRigidbody2D);

    public Collider2D? CachedCollider2D => Cached(ref m_CachedCollider2D);

    /// <summary>The 2D collider when it is a box, else none.</summary>
    public BoxCollider2D? CachedBoxCollider2D => CachedCollider2D as BoxCollider2D;

    /// <summary>The 2D collider when it is a circle, else none.</summary>
    public CircleCollider2D? CachedCircleCollider2D => CachedCollider2D as CircleCollider2D;

    public SpriteRenderer? CachedSpriteRenderer => Cached(ref m_CachedSpriteRenderer);

    public Animator? CachedAnimator => Cached(ref m_CachedAnimator);

    public Camera? CachedCamera => Cached(ref m_CachedCamera);

    T? Cached<T>(ref T? slot) where T : Component
    {
        if (slot.IsMissing()) slot = Owner.GetComponent<T>();
        return slot;
    }

    /// <summary>The circle's radius, else half the box's larger side, else 0; the object's scale is not applied.</summary>
    public float ColliderRadius
    {
        get
        {
            var circle = CachedCircleCollider2D;
            if (circle is not null) return circle.Radius;
            var box = CachedBoxCollider2D;
            if (box is not null) return MathF.Max(box.Size.X, box.Size.Y) * 0.5f;
            return 0f;
        }
    }

    public bool IsEnable => m_IsEnable;

    // ---- Logical enable state ----------------------------------------------------------------

    public void SetIsEnable(bool isEnable)
    {
        // Before the first engine enable, and on the first call ever, the hook always runs.
        if (!m_FristIsEnable && !m_FristIsEnableChange && isEnable == m_IsEnable) return;
        m_FristIsEnableChange = false;
        m_IsEnable = isEnable;
        m_FlagCallBaseMethod = false;
        if (isEnable) OnReusing();
        else OnRecovery();
        CheckCallBaseMethod();
    }

    /// <summary>The first engine enable runs the first-enable sequence; later ones leave the hooks to <see cref="SetIsEnable"/>.</summary>
    protected sealed override void WhenEnabled()
    {
        if (!m_FristIsEnable) return;
        m_FlagCallBaseMethod = false;
        OnFristEnable();
        OnReusing();
        CheckCallBaseMethod();
        m_FristIsEnable = false;
    }

    /// <summary>Once, at the first engine enable. Overrides must call the base.</summary>
    protected virtual void OnFristEnable()
    {
        m_FlagCallBaseMethod = true;
    }

    /// <summary>Taken into use. Overrides must call the base, which switches the 2D collider on.</summary>
    protected virtual void OnReusing()
    {
        m_FlagCallBaseMethod = true;
        var c = Owner.GetComponent<Collider2D>();
        if (c is not null) c.Enabled = true;
    }

    /// <summary>Put out of use. Overrides must call the base, which switches the 2D collider off.</summary>
    protected virtual void OnRecovery()
    {
        m_FlagCallBaseMethod = true;
        var c = Owner.GetComponent<Collider2D>();
        if (c is not null) c.Enabled = false;
    }

    void CheckCallBaseMethod()
    {
        if (!m_FlagCallBaseMethod) Log.Error("Not Call Base Method", this);
    }

    protected T GetOrAddComponent<T>() where T : Component, new() => Owner.GetComponent<T>() ?? Owner.AddComponent<T>();

    protected T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    // ---- Audio and particles -----------------------------------------------------------------

    protected virtual void PlayAudio(AudioSource? audio)
    {
        if (audio.IsAlive() && audio.Clip is not null) audio.Play();
    }

    protected virtual void StopAudio(AudioSource? audio)
    {
        if (audio.IsAlive() && audio.IsPlaying) audio.Stop();
    }

    protected virtual void PlayParticleSystem(ParticleSystem? particleSystem)
    {
        if (particleSystem.IsAlive()) particleSystem.Play();
    }

    protected virtual void StopParticleSystem(ParticleSystem? particleSystem)
    {
        if (particleSystem.IsAlive()) particleSystem.Stop();
    }

    /// <summary>Plays this object's own copy of the sound, only when the object is in the main camera's view.</summary>
    protected void PlayExclusiveAudioOnInMainCamera(AudioSource? audio)
    {
        if (IsInCamera(Transform.Position)) audioSourceExclusive.PlayExclusiveAudio(Owner, audio);
    }

    protected void StopExclusiveAudio(AudioSource? audio) => audioSourceExclusive.StopExclusiveAudio(Owner, audio);

    // ---- Geometry ----------------------------------------------------------------------------

    /// <summary>Signed angle in degrees from +y to the axis, in [-180, 180]; negative towards +x.</summary>
    public static float TargetAngle(Vector2 axis)
    {
        var angle = Mathx.Angle(Mathx.Normalize(axis), new Vector2(0f, 1f));
        return axis.X > 0f ? -angle : angle;
    }

    /// <summary>The axis's x and y only.</summary>
    public static float TargetAngle(Vector3 axis) => TargetAngle(axis.XY());

    public static float TargetAngle(Vector3 current, Vector3 target) => TargetAngle((target - current).XY());

    public static float TargetAngle(Vector2 current, Vector2 target) => TargetAngle(target - current);

    /// <summary><see cref="TargetAngle(Vector2)"/> in [0, 360).</summary>
    public static float TargetAngle_360(Vector2 axis)
    {
        var a = TargetAngle(axis);
        return a < 0f ? a + 360f : a;
    }

    public static float TargetAngle_360(Vector3 axis) => TargetAngle_360(axis.XY());

    public static float TargetAngle_360(Vector3 current, Vector3 target) => TargetAngle_360((target - current).XY());

    public static float TargetAngle_360(Vector2 current, Vector2 target) => TargetAngle_360(target - current);

    /// <summary>
    /// The unit vector at an angle, (-sin a, cos a), built by turning along the arcs between the
    /// axes. Angles above 360 wrap; a negative angle gives (0, 1).
    /// </summary>
    public static Vector2 AngleToVector2(float angle360)
    {
        if (angle360 > 360f) angle360 %= 360f;
        if (angle360 <= 180f)
        {
            return angle360 < 90f
                ? Mathx.Slerp(new Vector2(0f, 1f), -Vector2.UnitX, angle360 / 90f)
                : Mathx.Slerp(-Vector2.UnitX, new Vector2(0f, -1f), (angle360 - 90f) / 90f);
        }
        var a = angle360 - 180f;
        return a < 90f
            ? Mathx.Slerp(new Vector2(0f, -1f), Vector2.UnitX, a / 90f)
            : Mathx.Slerp(Vector2.UnitX, new Vector2(0f, 1f), (a - 90f) / 90f);
    }

    public static Vector3 TargetDirection(Vector3 current, Vector3 target) => Mathx.Normalize(target - current);

    /// <summary>Normalised in 3D, then z dropped.</summary>
    public static Vector2 TargetDirection2D(Vector3 current, Vector3 target) => Mathx.Normalize(target - current).XY();

    /// <summary>Signed angle between two vectors, clockwise positive (the opposite sense of <see cref="TargetAngle(Vector2)"/>).</summary>
    public static float VectorAngle(Vector2 from, Vector2 to)
    {
        var angle = Mathx.Angle(from, to);
        return from.X * to.Y - from.Y * to.X > 0f ? -angle : angle;
    }

    public static bool IsInCamera(Vector3 worldPos) => IsInCamera(Camera.Main, worldPos);

    /// <summary>In front of the camera and inside its view, edges included.</summary>
    public static bool IsInCamera(Camera? camera, Vector3 worldPos)
    {
        if (camera.IsMissing()) return false;
        var viewport = camera.WorldToViewportPoint(worldPos);
        var toPoint = Mathx.Normalize(worldPos - camera.Transform.Position);
        return Vector3.Dot(camera.ForwardDirection, toPoint) > 0f
            && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
    }

    protected static float Difference(float f1, float f2) => f1 > f2 ? f1 - f2 : f2 - f1;

    // ---- Debug drawing (authoring view only) -------------------------------------------------

    protected void DrawCircle(Vector3 pos, float radius, Color color, float thetaValue = 0.1f)
    {
        if (!AppInfo.IsAuthoring) return;
        var step = MathF.Max(thetaValue, 0.0001f);
        var first = Vector3.Zero;
        var last = Vector3.Zero;
        var any = false;
        for (var a = 0f; a < 6.2831855f; a += step)
        {
            var p = pos + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            if (any) DebugDraw.DrawLine(last, p, color);
            else first = p;
            last = p;
            any = true;
        }
        DebugDraw.DrawLine(first, last, color);
    }

    protected void DrawCameraViewRect(Camera? camera)
    {
        if (camera.IsMissing() || !AppInfo.IsAuthoring) return;
        var topLeft = camera.ViewportToWorldPoint(new Vector3(0f, 1f, 0f));
        var bottomLeft = camera.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        var topRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        var bottomRight = camera.ViewportToWorldPoint(new Vector3(1f, 0f, 0f));
        DebugDraw.DrawLine(topLeft, bottomLeft, Color.Blue);
        DebugDraw.DrawLine(topLeft, topRight, Color.Blue);
        DebugDraw.DrawLine(topRight, bottomRight, Color.Blue);
        DebugDraw.DrawLine(bottomRight, bottomLeft, Color.Blue);
    }
}
