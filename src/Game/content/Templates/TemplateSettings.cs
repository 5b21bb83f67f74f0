using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// Checks of template tuning values, made once as the templates are registered. Each value is
/// stated once, where it is set; one out of range is a fault of the game's own content and is
/// reported as an error naming the setting to mend, never patched over with a second copy.
/// </summary>
public static class TemplateSettings
{
    public static bool Positive(string setting, float value)
    {
        if (value > 0f && float.IsFinite(value)) return true;
        Log.Error($"template setting {setting} must be above 0, not {value.ToString(CultureInfo.InvariantCulture)}");
        return false;
    }

    public static bool AtLeast(string setting, int value, int min)
    {
        if (value >= min) return true;
        Log.Error($"template setting {setting} must be at least {min}, not {value}");
        return false;
    }

    /// <summary>Blue is the player's side alone: an enemy painted blue would read as a friend.</summary>
    public static TankPaint EnemyPaint(string template, string tag, TankPaint paint)
    {
        if (tag != Tags.Enemy || paint != TankPaint.Blue) return paint;
        Log.Warning($"template '{template}': enemies are never painted the player's blue; {TankPaint.Red} is used");
        return TankPaint.Red;
    }
}
