using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// Object templates by name ("Player", "Target", "Prop_Missile"), which level files refer to.
/// Content registers a factory for each at start-up; the template is made on first use and kept.
/// </summary>
public static class TemplateCatalog
{
    static readonly Dictionary<string, Func<SceneObject?>> Factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> Made = new(StringComparer.Ordinal);

    [OnHostReset]
    static void ResetStatics()
    {
        Factories.Clear();
        Made.Clear();
    }

    /// <summary>Registers (or replaces) the factory of a template; it should return a template tree.</summary>
    public static void Register(string name, Func<SceneObject?> factory)
    {
        Factories[name] = factory;
        Made.Remove(name);
    }

    public static bool Contains(string name) => Factories.ContainsKey(name);

    /// <summary>Every registered name, for suggesting one when a level file names an unknown one.</summary>
    public static IEnumerable<string> Names => Factories.Keys;

    /// <summary>
    /// The template of that name. False when none is registered, or when its factory failed (that is
    /// logged as an error, as content is then broken).
    /// </summary>
    public static bool TryGet(string name, out SceneObject template)
    {
        if (Made.TryGetValue(name, out template!) && template.IsAlive()) return true;
        if (!Factories.TryGetValue(name, out var factory)) return false;
        SceneObject? made;
        try
        {
            made = factory();
        }
        catch (Exception ex)
        {
            Log.Error($"template '{name}' could not be made: {ex.Message}");
            return false;
        }
        if (made.IsMissing())
        {
            Log.Error($"template '{name}' could not be made: its factory gave none");
            return false;
        }
        Made[name] = made;
        template = made;
        return true;
    }
}
