using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Scenes;

/// <summary>
/// Assets and templates by path ("Level/Level_001"). A path is registered with a factory that
/// runs on first load; the result is kept for later loads.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object?> Loaded = new(StringComparer.Ordinal);

    internal static void Reset()
    {
        Factories.Clear();
        Loaded.Clear();
    }

    public static void Register(string path, Func<object?> factory)
    {
        Factories[path] = factory;
        Loaded.Remove(path);
    }

    public static void Register(string path, object asset)
    {
        Factories[path] = () => asset;
        Loaded[path] = asset;
    }

    public static bool Exists(string path) => Factories.ContainsKey(path);

    /// <summary>
    /// Lets go of the asset made for that path; the next load makes it again. For assets that are
    /// large and needed one at a time (a level), so that every one ever loaded is not kept.
    /// </summary>
    public static bool Unload(string path) => Loaded.Remove(path);

    /// <summary>The asset at that path as T; none (with an error in the log) when missing or of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!Loaded.TryGetValue(path, out var asset))
        {
            if (!Factories.TryGetValue(path, out var factory))
            {
                Log.Error($"resource '{path}' does not exist");
                return null;
            }
            try
            {
                asset = factory();
            }
            catch (Exception ex)
            {
                Log.Error($"resource '{path}' could not be made: {ex.Message}");
                return null;
            }
            if (asset is null)
            {
                Log.Error($"resource '{path}' could not be made");
                return null;
            }
            Loaded[path] = asset;
        }
        if (asset is T t) return t;
        if (asset is not null)
            Log.Error($"resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}
