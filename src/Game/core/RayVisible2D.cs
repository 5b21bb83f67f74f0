using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The game's box and circle casts, in two shapes of call (start and end, or start, direction and
/// distance), with the swept shape drawn as yellow debug lines on request so a designer can see what
/// the enemy brain, the bank-shot planner, the path preview and the bullets test. Holds no buffers:
/// hits go into the caller's array, nearest first, cut to its length. Only x and y take part in a
/// cast; a start's z is used only for drawing.
/// </summary>
public static class RayVisible2D
{
    /// <summary>The thickness of the bar a box cast sweeps, along the direction of travel.</summary>
    const float BarDepth = 0.01f;

    /// <summary>Sweeps a bar of length <paramref name="width"/>, held square to the path, from start to end.</summary>
    public static int BoxCastNonAlloc2D(Vector3 start, Vector3 end, float width, RaycastHit2D[] result, int layerMask, bool showDebugLine)
    {
        var distance = Vector2.Distance(start.XY(), end.XY());
        var dir = Mathx.Normalize(end - start).XY();
        var angle = RKBehaviour.TargetAngle_360(dir);
        // Turned by the path's angle, the bar's local x (its width) lies across the path.
        var count = Physics2D.BoxCast(start.XY(), new Vector2(width, BarDepth), angle, dir, distance, result, layerMask);
        if (showDebugLine) DrawSweptRectangle(start, end, angle, width);
        return count;
    }

    public static int BoxCastNonAlloc2D(Vector3 start, Vector3 end, float width, RaycastHit2D[] result, int layerMask) =>
        BoxCastNonAlloc2D(start, end, width, result, layerMask, false);

    public static int BoxCastNonAlloc2D(Vector3 start, Vector3 direction, float width, RaycastHit2D[] result, float distance, int layerMask,
        bool showDebugLine) =>
        BoxCastNonAlloc2D(start, start + Mathx.Normalize(direction) * distance, width, result, layerMask, showDebugLine);

    public static int BoxCastNonAlloc2D(Vector3 start, Vector3 direction, float width, RaycastHit2D[] result, float distance, int layerMask) =>
        BoxCastNonAlloc2D(start, direction, width, result, distance, layerMask, false);

    /// <summary>The older form: an overlap test of the rectangle covering the whole segment.</summary>
    public static int BoxCastNonAlloc2D_Old(Vector3 start, Vector3 end, float width, RaycastHit2D[] result, int layerMask, bool showDebugLine)
    {
        var center = (start + end) / 2f;
        var distance = Vector2.Distance(start.XY(), end.XY());
        var dir = Mathx.Normalize(end - start).XY();
        var angle = RKBehaviour.TargetAngle_360(dir);
        var count = Physics2D.BoxCast(center.XY(), new Vector2(width, distance), angle, dir, 0f, result, layerMask);
        if (showDebugLine) DrawSweptRectangle(start, end, angle, width);
        return count;
    }

    /// <summary>Casts a circle from start along direction (not normalised here) for distance.</summary>
    public static int CircleCastNonAlloc(Vector3 start, float radius, Vector3 direction, float distance, RaycastHit2D[] result, int layerMask,
        bool showDebugLine)
    {
        var count = Physics2D.CircleCast(start.XY(), radius, direction.XY(), distance, result, layerMask);
        if (showDebugLine)
        {
            var end = new Vector3(start.XY() + direction.XY() * distance, 0f);
            var p = V3(RKBehaviour.AngleToVector2(RKBehaviour.TargetAngle_360(direction) + 360f - 90f) * radius);
            DrawLine(start - p, end - p);
            DrawLine(start + p, end + p);
            DrawOpenCircle(start, radius);
            DrawOpenCircle(end, radius);
        }
        return count;
    }

    public static int CircleCastNonAlloc(Vector3 start, float radius, Vector3 direction, float distance, RaycastHit2D[] result, int layerMask) =>
        CircleCastNonAlloc(start, radius, direction, distance, result, layerMask, false);

    public static int CircleCastNonAlloc(Vector3 start, Vector3 end, float radius, RaycastHit2D[] result, int layerMask, bool showDebugLine) =>
        CircleCastNonAlloc(start, radius, Mathx.Normalize(end - start), (end - start).Length(), result, layerMask, showDebugLine);

    public static int CircleCastNonAlloc(Vector3 start, Vector3 end, float radius, RaycastHit2D[] result, int layerMask) =>
        CircleCastNonAlloc(start, end, radius, result, layerMask, false);

    static Vector3 V3(Vector2 v) => new(v, 0f);

    static void DrawSweptRectangle(Vector3 start, Vector3 end, float angle, float width)
    {
        // The half-width vector to the right of the path.
        var p = V3(RKBehaviour.AngleToVector2(angle + 360f - 90f) * (width * 0.5f));
        var a = start - p;
        var b = start + p;
        var c = end - p;
        var d = end + p;
        DrawLine(a, b);
        DrawLine(a, c);
        DrawLine(d, c);
        DrawLine(d, b);
    }

    /// <summary>62 segments around the centre, left open like the swept band's ends.</summary>
    static void DrawOpenCircle(Vector3 center, float radius)
    {
        var previous = Vector3.Zero;
        var any = false;
        for (var a = 0f; a < 6.2831855f; a += 0.1f)
        {
            var q = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            if (any) DrawLine(previous + center, q + center);
            previous = q;
            any = true;
        }
    }

    static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.Yellow);

    static void DrawLine(Vector3 start, Vector3 end, Color color) => Debuger.DrawLine(start, end, color);
}
