using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// A block that slides from where the level put it to a second point and back, resting at each end
/// twice as long as a slide takes. It holds still while a tank is in its way, so it never pushes
/// into one. Points are in the level's frame, which is the world's (levels stand at the origin);
/// the object's <see cref="NavAgentObstacle"/> tells the navigation that it has moved.
/// </summary>
public class SlidingObstacle : Behaviour
{
    public Vector2 m_From;
    public Vector2 m_To;
    /// <summary>Seconds of game time one slide takes.</summary>
    public float m_SlideTime = 2f;

    [NotCopied] float _Progress;
    [NotCopied] float _Direction = 1f;
    [NotCopied] float _RestUntil;
    [NotCopied] BoxCollider2D? _Box;
    [NotCopied] int _TankMask;
    [NotCopied] readonly RaycastHit2D[] _Hits = new RaycastHit2D[4];

    public float RestTime => m_SlideTime * 2f;

    protected override void BeforeFirstFrame()
    {
        _Box = GetComponent<BoxCollider2D>();
        _RestUntil = GameTime.Time + RestTime;
    }

    protected override void EveryFrame()
    {
        if (m_SlideTime <= 0f || GameTime.Time < _RestUntil) return;
        var next = Math.Clamp(_Progress + _Direction * GameTime.DeltaTime / m_SlideTime, 0f, 1f);
        var position = Vector2.Lerp(m_From, m_To, next);
        if (TankInTheWay(position)) return;
        _Progress = next;
        var t = Transform;
        t.Position = new Vector3(position, t.Position.Z);
        if (_Progress is > 0f and < 1f) return;
        _Direction = -_Direction;
        _RestUntil = GameTime.Time + RestTime;
    }

    bool TankInTheWay(Vector2 position)
    {
        if (_Box is null) return false;
        if (_TankMask == 0) _TankMask = Layer.Mask(Layers.Player, Layers.Enemy);
        var scale = Transform.LossyScale;
        var size = new Vector2(_Box.Size.X * MathF.Abs(scale.X), _Box.Size.Y * MathF.Abs(scale.Y));
        return Physics2D.OverlapBox(position + _Box.Offset, size, Transform.Angle, _Hits, _TankMask) > 0;
    }
}
