/*
 * Keeps one list per renderer kind; renderers join when they start running and leave when they
 * stop or are released.
 */
namespace RicochetTanks.Engine.Rendering;

/// <summary>The renderers that are running now, which the world layer draws.</summary>
internal static class RenderRegistry
{
    /// <summary>
    /// The renderer itself stores its slot, -1 meaning unlisted, so removal needs no search.
    /// </summary>
    public static readonly RunningList<SpriteRenderer> Sprites = new(static r => r.RegistryIndex, static (r, i) => r.RegistryIndex = i);
    public static readonly RunningList<LineRenderer> Lines = new(static r => r.RegistryIndex, static (r, i) => r.RegistryIndex = i);
    public static readonly RunningList<ParticleSystem> Particles = new(static r => r.RegistryIndex, static (r, i) => r.RegistryIndex = i);
    public static readonly RunningList<StampRenderer> Stamps = new(static r => r.RegistryIndex, static (r, i) => r.RegistryIndex = i);

    /// <summary>
    /// Clearing also sets each listed renderer's index to -1; a stale index would make a later Add
    /// skip it.
    /// </summary>
    public static void Reset()
    {
        Sprites.Clear();
        Lines.Clear();
        Particles.Clear();
        Stamps.Clear();
    }
}
