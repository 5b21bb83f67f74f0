using System.Numerics;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// Where pieces land: on the half-unit grid while snapping is on, else on hundredths of a unit, so
/// a saved file holds short numbers and reads back to the very same level.
/// </summary>
public static class EditorGrid
{
    /// <summary>The grid step in world units while snapping.</summary>
    public const float Step = 0.5f;

    /// <summary>The finest step positions and sizes keep when snapping is off.</summary>
    public const float Fine = 0.01f;

    /// <summary>Angles keep tenths of a degree.</summary>
    public const float AngleStep = 0.1f;

    /// <summary>One press of rotate turns this far.</summary>
    public const float TurnStep = 15f;

    public static float Round(float value, float step)
    {
        var r = MathF.Round(value / step) * step;
        // Rounding in steps leaves float noise like 2.4999998; the fine step takes it off.
        r = MathF.Round(r * 100f) / 100f;
        return r == 0f ? 0f : r;
    }

    public static Vector2 Round(Vector2 v, float step) => new(Round(v.X, step), Round(v.Y, step));

    public static Vector2 Place(Vector2 point, bool snap) => Round(point, snap ? Step : Fine);

    /// <summary>An angle in [0, 360), in tenths of a degree.</summary>
    public static float Angle(float degrees)
    {
        var a = MathF.Round(degrees / AngleStep) * AngleStep;
        a %= 360f;
        if (a < 0f) a += 360f;
        a = MathF.Round(a * 10f) / 10f;
        return a >= 360f || a == 0f ? 0f : a;
    }
}
