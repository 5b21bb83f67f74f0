/*
 * Drives a demo tank from one accumulated clock: position and heading are computed afresh each
 * frame from a figure-eight curve, so no movement error builds up. EveryFrame places hull and
 * shadow, turns the turret, stamps and fades track marks, then fires when a shot is due. The order
 * matters, because the shot leaves along the turret angle found earlier in the same frame. Shadow,
 * turret, flash, treads and target may be null, and their steps are then skipped or replaced.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Content.Art;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// A demo tank: drives a looping course, turns its hull along the way with rolling treads, swings
/// its turret toward a target, fires bouncing bullets with a muzzle flash and lays track marks.
/// </summary>
public sealed class DemoTank : Behaviour
{
    public Transform? Turret;
    public Transform? Shadow;
    public SpriteRenderer? Flash;
    public Animator? Treads;
    public Transform? Target;
    public SpriteRenderer[] TrackMarks = [];

    public Vector2 Center;
    public Vector2 Radius = new(1.5f, 1f);
    public float Speed = 0.6f;
    public float Phase;
    public float FireEvery = 1.6f;
    public float FirstShot = 0.5f;
    public bool Enemy;
    public float BulletSpeed = 3.2f;

    float _clock;
    float _nextShot;
    float _flashUntil;
    int _nextMark;
    Vector2 _lastMark;

    protected override void BeforeFirstFrame()
    {
        _nextShot = FirstShot;
        _lastMark = Transform.Position2D;
        Treads?.SetBool("Drive", true);
    }

    protected override void EveryFrame()
    {
        var dt = GameTime.DeltaTime;
        _clock += dt;
        var a = Phase + _clock * Speed;
        var pos = Center + new Vector2(MathF.Cos(a) * Radius.X, MathF.Sin(a * 2f) * Radius.Y);
        // A point 0.05 further along the curve gives the heading; if both points nearly coincide,
        // as with a zero Radius, the old angle stays.
        var ahead = Center + new Vector2(MathF.Cos(a + 0.05f) * Radius.X, MathF.Sin((a + 0.05f) * 2f) * Radius.Y);
        var dir = ahead - pos;
        var angle = dir.LengthSquared() > 1e-8f ? Mathx.AngleFromUp(dir) : Transform.Angle;
        Transform.SetPositionAndAngle(new Vector3(pos, 0f), angle);

        if (Shadow is not null) Shadow.SetPositionAndAngle(new Vector3(pos + GameArt.ShadowOffset, 0f), angle);

        var aim = angle;
        if (Turret is not null)
        {
            if (Target is not null && Target.IsAlive())
            {
                var toTarget = Target.Position2D - pos;
                // The turn is capped at 140 * dt, so a frame of 0.02 s moves the turret by at most
                // 2.8.
                if (toTarget.LengthSquared() > 1e-6f) aim = Mathx.MoveTowardsAngle(Turret.Angle, Mathx.AngleFromUp(toTarget), 140f * dt);
            }
            else
            {
                aim = Turret.Angle + 40f * dt;
            }
            Turret.Angle = aim;
        }

        if (TrackMarks.Length > 0 && Vector2.DistanceSquared(pos, _lastMark) > 0.12f * 0.12f)
        {
            // The array is a ring: the oldest mark is moved here instead of a new one being
            // created.
            var mark = TrackMarks[_nextMark];
            _nextMark = (_nextMark + 1) % TrackMarks.Length;
            mark.Transform.SetPositionAndAngle(new Vector3(pos, 0f), angle);
            mark.Enabled = true;
            _lastMark = pos;
        }
        for (var i = 0; i < TrackMarks.Length; i++)
        {
            // Older marks fade: the newest is at _nextMark - 1.
            var age = (_nextMark - 1 - i + TrackMarks.Length) % TrackMarks.Length;
            // With four marks, ages 0 to 3 give alphas 1, 0.75, 0.5 and 0.25.
            TrackMarks[i].Color = Color.White.WithAlpha(1f - age / (float)TrackMarks.Length);
        }

        if (Flash is not null) Flash.Enabled = _clock < _flashUntil;
        // Without DemoEffects the due time is kept, so the shot goes off once effects exist.
        if (_clock < _nextShot || DemoEffects.Current is null) return;
        _nextShot = _clock + FireEvery;
        var barrel = Mathx.UpFromAngle(aim);
        var muzzle = pos + barrel * 0.5f;
        DemoEffects.Current.Fire(muzzle, barrel * BulletSpeed, Enemy);
        _flashUntil = _clock + 0.07f;
    }
}
