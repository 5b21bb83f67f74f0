/*
 * These functions store nothing; the only value written back is the velocity SmoothDamp takes by
 * reference, which the caller must keep between calls. Vector versions apply the scalar idea to
 * the whole vector or, for SmoothDamp, to each component. Angle steps go through Repeat and
 * DeltaAngle, so MoveTowardsAngle turns the short way round. The 2D Slerp borrows the 3D one with
 * z at zero.
 */
using System.Numerics;

namespace RicochetTanks.Engine.Maths;

/// <summary>
/// Vector and scalar helpers with the conventions the game relies on: normalising a vector shorter
/// than 1e-5 gives zero, linear interpolation clamps its factor, angles are in degrees.
/// </summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>
    /// NaN passes through, since both comparisons are false for it.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of a division by zero. Reversed ends work too: from 20 to 10, the
    /// value 15 gives -5 / -10 = 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude. The tiny floor lets 0 match 0 under
    /// the strict comparison, but 0 and 1e-7 still differ.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Shortest signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the raw -340 wraps to 20; from 10 to 350 the raw 340 becomes -20 below.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        // Within one step the target comes back exactly as given, not wrapped.
        if (-maxDelta < delta && delta < maxDelta)
            return target;
        // Aiming at current + delta keeps to the short way, so the result can leave [0, 360): 350
        // towards 20 by 15 gives 365.
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Normalises an angle in degrees to [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        var a = degrees % 360f;
        // The remainder keeps the sign of its input, so -90 becomes 270. A tiny negative can round
        // up to exactly 360 here, which the next line turns into 0.
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector2.Zero;
    }

    public static Vector3 Normalize(Vector3 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// The normal must have length 1, or the result is scaled wrongly. (1, -1) against (0, 1) has a
    /// dot product of -1 and gives (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 direction, Vector2 normal) => direction - 2f * Vector2.Dot(direction, normal) * normal;

    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Vector3.Dot(direction, normal) * normal;

    /// <summary>Unsigned angle between two vectors in degrees; 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN, hence the clamp.
        return MathF.Acos(Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle from one vector to another, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var unsigned = Angle(from, to);
        // The sign comes from the 2D cross product; exactly opposite vectors have a cross of 0 and
        // give +180.
        return from.X * to.Y - from.Y * to.X < 0f ? -unsigned : unsigned;
    }

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Spherical interpolation between two directions: rotates along the arc, interpolating length.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        var lenA = a.Length();
        var lenB = b.Length();
        // A vector this short has no usable direction to rotate from.
        if (lenA < 1e-6f || lenB < 1e-6f) return Lerp(a, b, t);
        var na = a / lenA;
        var nb = b / lenB;
        var dot = Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        Vector3 relative;
        // Nearly parallel directions leave almost nothing to normalise for the perpendicular
        // below, and a straight line is very close to the arc.
        if (dot > 0.9995f)
            return Lerp(a, b, t);
        if (dot < -0.9995f)
        {
            // Opposite directions: any perpendicular axis is as good; prefer the one in the xy plane.
            var perp = MathF.Abs(na.Z) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, na)) : Vector3.UnitX;
            relative = perp;
        }
        else
        {
            // Removing the part of nb along na leaves the perpendicular in their shared plane, so
            // the cosine and sine mix stays unit length and reaches nb at t = 1. Halfway from (2,
            // 0, 0) to (0, 4, 0) is 45 degrees round with length 3.
            relative = Vector3.Normalize(nb - na * dot);
        }
        var dir = na * MathF.Cos(theta) + relative * MathF.Sin(theta);
        return dir * LerpUnclamped(lenA, lenB, t);
    }

    public static Vector2 Slerp(Vector2 a, Vector2 b, float t)
    {
        // With z at 0 the turn stays in the plane; exactly opposite vectors turn
        // counter-clockwise.
        var r = Slerp(new Vector3(a, 0f), new Vector3(b, 0f), t);
        return new Vector2(r.X, r.Y);
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var d = target - current;
        var len = d.Length();
        // The zero-length test matters when the step is negative, where the first test fails and d
        // / len would be 0 / 0.
        return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
    }

    /// <summary>Critically damped smoothing towards a target; snaps and zeroes the velocity on overshoot.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        // Keeps omega finite when the smoothing time is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A rational approximation of e^-x: x = 1 gives about 0.368.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // Limiting the change pulls the working target closer, which caps the speed. With maxSpeed
        // 10 and smoothTime 0.5, a move from 0 to 100 aims at 5 for this step.
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the result has passed the real target: above it after starting below, or at or
        // below it otherwise. Stopping there prevents oscillation.
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = 0f;
        }
        return result;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        // Each axis is smoothed on its own with no speed limit, so one may snap to its target
        // while the other still moves.
        var r = new Vector2(SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime));
        velocity = new Vector2(vx, vy);
        return r;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var r = new Vector3(SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>The facing direction of an angle: 0 is +y, counter-clockwise positive.</summary>
    public static Vector2 UpFromAngle(float degrees)
    {
        var r = degrees * Deg2Rad;
        // This is the right-hand direction turned a further 90 degrees, so 90 gives (-1, 0).
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The right-hand direction of an angle: (cos a, sin a).</summary>
    public static Vector2 RightFromAngle(float degrees)
    {
        var r = degrees * Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>The angle whose up direction points along v, in [0, 360).</summary>
    public static float AngleFromUp(Vector2 v) => NormalizeAngle(MathF.Atan2(-v.X, v.Y) * Rad2Deg);

    /// <summary>Rotates a vector counter-clockwise by an angle in degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * Deg2Rad;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
