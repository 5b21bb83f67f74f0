using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>Checks of template tuning values: a value out of range is logged and replaced, so content never builds broken.</summary>
public static class TemplateSettings
{
    public static float Positive(string template, string name, float value, float fallback)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        Log.Warning($"template '{template}': {name} must be above 0, not {value}; {fallback} is used");
        return fallback;
    }

    public static int AtLeast(string template, string name, int value, int min, int fallback)
    {
        if (value >= min) return value;
        Log.Warning($"template '{template}': {name} must be at least {min}, not {value}; {fallback} is used");
        return fallback;
    }

    /// <summary>Blue is the player's side alone: an enemy painted blue would read as a friend.</summary>
    public static TankPaint EnemyPaint(string template, string tag, TankPaint paint)
    {
        if (tag != Tags.Enemy || paint != TankPaint.Blue) return paint;
        Log.Warning($"template '{template}': enemies are never painted the player's blue; {TankPaint.Red} is used");
        return TankPaint.Red;
    }
}
