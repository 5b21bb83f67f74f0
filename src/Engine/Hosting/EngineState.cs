/*
 * Brings the engine's static state back to a starting point and connects it to the backends of the
 * host being started. Reset goes through the engine's subsystems in a fixed sequence, then the
 * registered extra resets, and last the game's own reset methods, which reflection finds. The scan
 * for those methods can run early on a worker thread; Reset scans again anyway, which picks up
 * assemblies loaded since. Both paths share one lock, one set of visited assemblies and one method
 * list, and these survive a reset.
 */
using System.Reflection;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Hosting;

/// <summary>
/// Clears every piece of class-wide engine state and then every [OnHostReset] method of the loaded
/// assemblies. One host runs at a time in a process; starting one calls this.
/// </summary>
public static class EngineState
{
    static readonly object Gate = new();
    static readonly HashSet<Assembly> Scanned = new();
    /// <summary>
    /// Only grows, in the order the scan meets the methods. Guarded by Gate, like Scanned.
    /// </summary>
    static readonly List<MethodInfo> ResetMethods = new();

    public static void Reset(HostServices services)
    {
        Lifecycle.Reset();
        World.Reset();
        RoutineScheduler.Reset();
        SceneRegistry.Reset();
        Resources.Reset();
        GameTime.Reset();
        Layer.Reset();
        PhysicsWorld.Reset();
        NavigationWorld.Reset();
        Camera.Reset();
        RenderPipeline.Reset();
        RenderRegistry.Reset();
        DebugDraw.Reset();
        Screen.Reset();
        Inputs.Input.Reset(services.Input);
        AudioSystem.Reset(services.Audio);
        AppInfo.Reset(services.UrlOpener);
        Prefs.Store = services.Store;
        Rng.Seed(services.Seed);
        UiSystem.Reset();
        UiFonts.Reset();
        UiText.Reset();
        JoystickSystem.Reset();
        AdScreen.Reset();
        MobileAds.Reset();
        LocationAds.Reset();
        SocialPlatform.Reset(services.LeaderboardPath);
        Log.Throttle.Clear();
        foreach (var extra in ExtraResets) extra();
        // Runs last, so a game reset that touches the engine finds the new host's services and
        // seed already in place.
        RunGameResets();
    }

    /// <summary>Engine subsystems outside the core (UI, navigation) add their resets here.</summary>
    internal static readonly List<Action> ExtraResets = new();

    /// <summary>
    /// Looks for the [OnHostReset] methods of the assemblies loaded so far on a worker thread, so the
    /// first host's start (a window opening) does not wait for the reflection over every type.
    /// </summary>
    public static void FindResetsInBackground() => ThreadPool.QueueUserWorkItem(static _ => ScanLoadedAssemblies());

    static void ScanLoadedAssemblies()
    {
        // Held for the whole scan: a host starting while the background scan runs waits here, then
        // finds those assemblies already visited.
        lock (Gate)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                // Add returns false for an assembly seen before, so its methods are never listed
                // twice and a later host pays only for new ones.
                if (asm.IsDynamic || !Scanned.Add(asm)) continue;
                if (!ReferencesEngine(asm)) continue;
                Type[] types;
                try
                {
                    types = asm.GetTypes();
                }
                catch (ReflectionTypeLoadException ex)
                {
                    // Some types could not be loaded; their slots are null, and the rest are still
                    // searched.
                    types = ex.Types.Where(t => t is not null).ToArray()!;
                }
                foreach (var t in types)
                    foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (m.IsDefined(typeof(OnHostResetAttribute)) && m.GetParameters().Length == 0)
                            ResetMethods.Add(m);
            }
        }
    }

    static void RunGameResets()
    {
        List<MethodInfo> methods;
        ScanLoadedAssemblies();
        // The copy lets the methods run outside the lock.
        lock (Gate) methods = ResetMethods.ToList();
        foreach (var m in methods)
        {
            try
            {
                m.Invoke(null, null);
            }
            catch (TargetInvocationException ex)
            {
                // Invoke wraps what the method threw, so the inner exception holds the real
                // message. The remaining resets still run.
                Log.Error($"reset of {m.DeclaringType?.Name}.{m.Name} failed: {ex.InnerException?.Message}");
            }
        }
    }

    static bool ReferencesEngine(Assembly asm)
    {
        var engine = typeof(EngineState).Assembly;
        if (asm == engine) return true;
        // Only direct references count, matched by simple name, whatever the version.
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engine.GetName().Name) return true;
        return false;
    }
}
