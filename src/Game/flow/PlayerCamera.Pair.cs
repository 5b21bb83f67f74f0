using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Two players share one view: the camera follows their midpoint and widens as they part, up to
/// <see cref="m_MaxPairZoom"/> times the one-player view, never wider than the whole map needs.
/// The screen does not split: at 1.9 times the view shows about 36 x 20 units, which holds every
/// shipped map whole, so on the campaign's maps both tanks are always in sight; past the limit on a
/// larger map the view stays on the midpoint.
/// </summary>
public partial class PlayerCamera
{
    /// <summary>The widest the view goes for two players, against the one-player view.</summary>
    public float m_MaxPairZoom = 1.9f;

    /// <summary>World units kept between a tank and the edge of the view, across and up.</summary>
    public Vector2 m_PairMargin = new(2.5f, 1.8f);

    [NotCopied] float _Zoom = 1f;
    [NotCopied] float _ZoomVelocity;
    [NotCopied] CameraSizeFollowBGSprite? _Size;

    /// <summary>How far out the view is now against the one-player view.</summary>
    public float Zoom => _Zoom;

    void FollowPair()
    {
        if (_Size.IsMissing()) _Size = Owner.GetComponent<CameraSizeFollowBGSprite>();
        // The arena is built anew each round: clamp to the map there is now.
        if (_MapClamp && _Map.IsMissing() && Map.Current.IsAlive()) _Map = Map.Current;
        var players = Player.All;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var living = 0;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.IsAlive() || p.IsDie) continue;
            var at = p.Transform.Position2D;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            living++;
        }
        // The view as drawn this frame (measured above), taken back to the one-player view by the
        // size it was drawn at: the size follower may have held it to what the map fills.
        var camera = CachedCamera;
        var baseSize = _Size.IsAlive() ? _Size._DesignScreenHeight / CameraSizeFollowBGSprite.PixelsPerUnit * 0.5f : 0f;
        var drawn = camera.IsAlive() ? camera.OrthographicSize : 0f;
        var baseHalf = baseSize > 0f && drawn > 0f ? _CameraViewSize * (baseSize / drawn) : _CameraViewSize;
        var wanted = 1f;
        if (living > 0)
        {
            var half = (max - min) * 0.5f + m_PairMargin;
            if (living > 1 && baseHalf.X > 0f && baseHalf.Y > 0f) wanted = MathF.Max(half.X / baseHalf.X, half.Y / baseHalf.Y);
            wanted = Math.Clamp(wanted, 1f, MathF.Max(1f, MathF.Min(m_MaxPairZoom, WholeMapZoom(baseHalf))));
        }
        var dt = GameTime.DeltaTime;
        _Zoom = Mathx.SmoothDamp(_Zoom, wanted, ref _ZoomVelocity, m_SmoothTime, dt);
        if (MathF.Abs(_Zoom - 1f) < 1e-3f && wanted == 1f) _Zoom = 1f;
        if (_Size.IsAlive()) _Size.m_Zoom = _Zoom;
        if (living == 0) return;
        var mid = (min + max) * 0.5f;
        var target = ClampPos(new Vector3(mid, 0f) + m_Offset);
        Transform.Position = Mathx.SmoothDamp(Transform.Position, target, ref m_CurrentVelocity, m_SmoothTime, dt);
    }

    /// <summary>The zoom at which the whole map (with its wall rims) fits the view; past it widening shows only ground beyond the walls.</summary>
    float WholeMapZoom(Vector2 baseHalf)
    {
        if (!_MapClamp || _Map.IsMissing() || baseHalf.X <= 0f || baseHalf.Y <= 0f) return m_MaxPairZoom;
        var m = _MapClampWallSpriteHeight;
        return MathF.Max((_Map.Width * 0.5f + m) / baseHalf.X, (_Map.Height * 0.5f + m) / baseHalf.Y);
    }
}
