using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Keeps the camera on the player's tank with a smoothed follow, clamped so that the view stays
/// over the map. Follows while <see cref="RKBehaviour.IsEnable"/> is on. A strip along the top of
/// the screen may be covered (the in-run display): the view may then rise by that strip, so what
/// stands under the top wall comes out from under it, and with <see cref="_MapFit"/> the camera
/// never shows more than the map, below the strip, whatever the window's shape.
/// </summary>
public partial class PlayerCamera : RKBehaviour
{
    public Transform? m_Target;
    public float m_SmoothTime = 0.3f;
    public Vector3 m_Offset = new(0f, 0f, -10f);
    public bool _MapClamp;
    public Map? _Map;
    public float _MapClampValue = 0.25f;
    public float _MapClampWallSpriteHeight = 0.09f;

    /// <summary>Never show past the map: the orthographic size is held to what the map fills (see <see cref="MaxOrthographicSize"/>).</summary>
    public bool _MapFit;

    /// <summary>Share of the screen's height covered along its top, 0..1; set each frame by what covers it.</summary>
    public float _TopRoomShare;

    [NotCopied] Vector3 m_CurrentVelocity;
    [NotCopied] Vector2 _CameraViewSize;
    [NotCopied] Vector2 _MeasuredScreen;
    [NotCopied] float? _MeasuredSize;
    // Once the followed tank is gone the camera stays where it is.
    [NotCopied] bool m_HadTarget;

    /// <summary>Half width and half height of the view in world units, as last measured.</summary>
    public Vector2 CameraViewSize
    {
        get => _CameraViewSize;
        set => _CameraViewSize = value;
    }

    protected override void BeforeFirstFrame()
    {
        MeasureView();
        if (_MapClamp && _Map.IsMissing()) _Map = World.FindObjectOfType<Map>();
        if (m_Target.IsMissing()) TakePlayer();
        // The view opens where it will rest, never first over the ground beyond the walls.
        else if (IsEnable) Transform.Position = ClampPos(m_Target.Position + m_Offset);
    }

    /// <summary>
    /// Follows the player's tank once there is one. A level loaded after the camera started brings
    /// its tank and map later, so this is tried again each frame while there is no target.
    /// </summary>
    void TakePlayer()
    {
        var player = Player.Current;
        if (player.IsMissing()) return;
        m_Target = player.Transform;
        if (_MapClamp && _Map.IsMissing() && Map.Current.IsAlive()) _Map = Map.Current;
        if (IsEnable)
        {
            Transform.Position = ClampPos(m_Target.Position + m_Offset);
            m_CurrentVelocity = Vector3.Zero;
        }
    }

    protected override void AfterEveryFrame()
    {
        if (!IsEnable) return;
        // A resized window shows a different share of the world; measure it again or the clamp
        // would stop short of the walls or let the view past them.
        if (_MeasuredScreen.X != Screen.Width || _MeasuredScreen.Y != Screen.Height || _MeasuredSize != CachedCamera?.OrthographicSize) MeasureView();
        if (PlayerSeats.IsTwoPlayer || Tank.mc_FreeForAll || _Zoom != 1f)
        {
            FollowPair();
            DrawCameraViewRect(CachedCamera);
            return;
        }
        if (m_Target.IsMissing() && !m_HadTarget) TakePlayer();
        if (m_Target.IsAlive())
        {
            m_HadTarget = true;
            var wanted = ClampPos(m_Target.Position + m_Offset);
            Transform.Position = Mathx.SmoothDamp(Transform.Position, wanted, ref m_CurrentVelocity, m_SmoothTime, GameTime.DeltaTime);
        }
        DrawCameraViewRect(CachedCamera);
    }

    void MeasureView()
    {
        _MeasuredScreen = new Vector2(Screen.Width, Screen.Height);
        var camera = CachedCamera;
        if (camera.IsMissing()) return;
        _MeasuredSize = camera.OrthographicSize;
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)) - Transform.Position;
        _CameraViewSize = new Vector2(corner.X, corner.Y);
    }

    /// <summary>
    /// The camera position that keeps the view over the map. A map narrower or shorter than the
    /// view is centred on that axis, where the two bounds would cross.
    /// </summary>
    public Vector3 ClampPos(Vector3 targetPos)
    {
        if (!_MapClamp || _Map.IsMissing()) return targetPos;
        var m = _MapClampWallSpriteHeight;
        var c = _MapClampValue;
        var bx = _Map.Width * 0.5f + m - _CameraViewSize.X * 0.5f * (1f - c);
        var by = m + _Map.Height * 0.5f - (1f - c) * (_CameraViewSize.Y * 0.5f);
        // The covered strip at the top, in world units: the view may rise that much further.
        var top = by + 2f * _CameraViewSize.Y * Math.Clamp(_TopRoomShare, 0f, 1f);
        var x = bx < 0f ? 0f : Math.Clamp(targetPos.X, -bx, bx);
        var y = top < -by ? (top - by) * 0.5f : Math.Clamp(targetPos.Y, -by, top);
        x = dotDoubleValue(x);
        y = dotDoubleValue(y);
        var origin = _Map.Transform.Position;
        return new Vector3(x + origin.X, y + origin.Y, targetPos.Z);
    }

    /// <summary>
    /// The largest orthographic size at which a view of that aspect fits the map: its whole width,
    /// and its height below the covered strip, inside the map and its margin. Unlimited without
    /// <see cref="_MapFit"/> or a map.
    /// </summary>
    public float MaxOrthographicSize(float aspect)
    {
        if (!_MapFit || _Map.IsMissing() || aspect <= 0f) return float.PositiveInfinity;
        var m = _MapClampWallSpriteHeight;
        var uncovered = 1f - Math.Clamp(_TopRoomShare, 0f, 0.9f);
        var byWidth = (_Map!.Width * 0.5f + m) / aspect;
        var byHeight = (_Map.Height * 0.5f + m) / uncovered;
        return MathF.Max(0.5f, MathF.Min(byWidth, byHeight));
    }

    /// <summary>The value truncated to two decimals, toward zero.</summary>
    public static float dotDoubleValue(float value) => MathF.Truncate(value * 100f) / 100f;
}
