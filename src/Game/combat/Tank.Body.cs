using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Combat;

/// <summary>Driving: the body faces its axis at once and steps only where the three probes allow, sliding along a wall that one front corner meets and scraping friction marks.</summary>
public partial class Tank
{
    protected override void AfterEveryFrame()
    {
        if (Moveing)
        {
            var up = Transform.Up.XY();
            var collider = CachedCollider2D;
            if (collider is not null) collider.Enabled = false;
            var allowed = CorrectMoveAxis(up, false);
            if (collider is not null) collider.Enabled = true;
            if (allowed != up) return;
        }
        Frictioning = false;
        StopAudio(m_FrictionAudio);
    }

    /// <summary>Faces the axis at once and moves one frame along it, sliding along what blocks one corner.</summary>
    protected virtual bool Move(Vector3 axis)
    {
        Moveing = true;
        if (m_DisableMoveAndRotationBody || IsDestroyed || Owner.IsDestroyed) return false;
        Transform.LocalAngle = TargetAngle(axis);
        var collider = CachedCollider2D;
        if (collider is not null) collider.Enabled = false;
        var step = CorrectMoveAxis(axis.XY(), true);
        if (collider is not null) collider.Enabled = true;
        if (step == Vector2.Zero) return false;
        Transform.Translate(step * (GameTime.DeltaTime * Speed));
        GunBarrelFollow();
        return true;
    }

    /// <summary>
    /// The part of the axis the three probes (centre and both front corners) allow: the axis, the
    /// axis with one world component dropped, or nothing. The caller turns the tank's own collider off.
    /// </summary>
    protected Vector2 CorrectMoveAxis(Vector2 axis, bool andShowFrictionPoint)
    {
        var t = Transform;
        var p = t.Position;
        var box = CachedBoxCollider2D;
        var size = box?.Size ?? Vector2.Zero;
        var offset = box?.Offset ?? Vector2.Zero;
        var up = t.Up;
        var right = t.Right;

        var next = p + new Vector3(axis, 0f) * (GameTime.DeltaTime * Speed);
        next.Z = 0f;
        var d = Vector3.Distance(p, next);
        var reach = size.Y * 0.5f + d + offset.Y;
        var front = p + up * reach;
        var side = right * (size.X * 0.5f - offset.X);

        var mask = BodyMask;
        var c = Physics2D.LineCast(p.XY(), front.XY(), rhsBuffer, mask);
        var lc = Physics2D.LineCast((p - side).XY(), (front - side).XY(), rhsBufferLeft, mask);
        var rc = Physics2D.LineCast((p + side).XY(), (front + side).XY(), rhsBufferRight, mask);
        if (m_DebugPath)
        {
            Debuger.DrawLine(p, front, Color.Blue);
            Debuger.DrawLine(p - side, front - side, Color.Blue);
            Debuger.DrawLine(p + side, front + side, Color.Blue);
        }

        var left = lc > 0;
        var rightBlocked = rc > 0;
        if (c > 0 && left == rightBlocked)
        {
            if (andShowFrictionPoint) ShowFrictionPoint(rhsBuffer[0]);
            return Vector2.Zero;
        }
        if (!left && !rightBlocked) return axis;
        if (left && rightBlocked) return Vector2.Zero;

        // The body's right direction; a heading exactly along an axis must read as exactly 0 here,
        // not as the rounding error of a sine, or the choice below flips between frames.
        var dx = Snap(side.X * 2f);
        var dy = Snap(side.Y * 2f);
        var keepY = left
            ? (dy < 0f && dx < 0f) || (dy >= 0f && dx > 0f)
            : (dy < 0f && dx > 0f) || (dy >= 0f && dx < 0f);
        if (andShowFrictionPoint) ShowFrictionPoint(left ? rhsBufferLeft[0] : rhsBufferRight[0]);
        return keepY ? new Vector2(0f, axis.Y) : new Vector2(axis.X, 0f);
    }

    static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : v;

    void ShowFrictionPoint(RaycastHit2D hit)
    {
        if (!Frictioning)
        {
            Frictioning = true;
            if (m_FrictionAudio.IsAlive() && m_FrictionAudio.Clip is not null && !m_FrictionAudio.IsPlaying) m_FrictionAudio.Play();
        }
        if (m_TrankFrictionPrefab.IsMissing()) return;
        if (NextShowFrictionTime >= GameTime.Time) return;
        var point = new Vector3(hit.Point, 0f);
        if (m_TranFrictionObj.IsMissing())
        {
            m_TranFrictionObj = World.Instantiate(m_TrankFrictionPrefab, point, 0f);
            m_TranFrictionObj?.Transform.SetParent(Transform);
            m_TranFrictionParticleSystem = null;
        }
        if (m_TranFrictionObj is null) return;
        m_TranFrictionObj.Transform.Position = point;
        if (m_TranFrictionParticleSystem.IsMissing())
        {
            var effect = m_TranFrictionObj.Transform.Find("Effect");
            if (effect is null) return;
            m_TranFrictionParticleSystem = effect.Owner.GetComponent<ParticleSystem>();
        }
        if (m_TranFrictionParticleSystem is null) return;
        m_TranFrictionParticleSystem.Play();
        NextShowFrictionTime = GameTime.Time + m_TranFrictionParticleSystem.StartLifetimeMultiplier * 0.5f;
    }
}
