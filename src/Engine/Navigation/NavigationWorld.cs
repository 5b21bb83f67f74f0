using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// The navigation maps of the loaded level, one per agent radius in use, built on demand from the
/// colliders on the obstacle layer, and the registry of agents. A map is rebuilt when the active
/// scene changes, when the bounds change, when <see cref="Invalidate"/> is called, and a little while
/// after a <see cref="MovingObstacle"/> has moved.
/// </summary>
public static class NavigationWorld
{
    /// <summary>The layer whose colliders block agents.</summary>
    public const string ObstacleLayerName = "Obstacle";

    /// <summary>Radius of the map <see cref="Current"/> gives before any agent has asked for one.</summary>
    public const float DefaultRadius = 0.5f;

    /// <summary>Radii closer than this share a map (world units).</summary>
    const float RadiusResolution = 0.01f;

    static readonly Dictionary<int, NavigationMap> Maps = new();
    static readonly List<NavigationAgent> AllAgents = new();
    static readonly List<Collider2D> ColliderScratch = new();
    static readonly List<Collider2D> LeftOut = new();
    static bool _reportedLeftOut;
    static bool _reportedFailure;
    static RectF? _bounds;
    static Scene? _builtFor;
    static int _currentKey = -1;
    static bool _moved;
    static float _movedSince;

    /// <summary>How long after an obstacle first moved the maps are rebuilt, in real seconds; moves in between are taken together.</summary>
    public static float RebuildDelay { get; set; } = 0.2f;

    /// <summary>Maps built since the host started (a counter for tests and benchmarks).</summary>
    public static int BuildCount { get; private set; }

    /// <summary>
    /// The level's area; destinations outside it are invalid. When not set, the box around the
    /// obstacle colliders is used.
    /// </summary>
    public static RectF? Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            Invalidate();
        }
    }

    /// <summary>Every agent created in the loaded scenes, enabled or not.</summary>
    public static IReadOnlyList<NavigationAgent> Agents => AllAgents;

    /// <summary>
    /// The map of the first agent radius asked for in this scene (the level's main agents), or one of
    /// <see cref="DefaultRadius"/> when no agent has asked yet.
    /// </summary>
    public static NavigationMap Current => MapFor(_currentKey >= 0 ? _currentKey * RadiusResolution : DefaultRadius);

    /// <summary>The map for agents of this radius, built or rebuilt first when needed.</summary>
    public static NavigationMap MapFor(float radius)
    {
        CheckForChanges();
        var key = (int)MathF.Round(MathF.Max(0f, radius) / RadiusResolution);
        if (_currentKey < 0) _currentKey = key;
        if (Maps.TryGetValue(key, out var map)) return map;
        map = Build(key * RadiusResolution);
        Maps[key] = map;
        return map;
    }

    /// <summary>Throws the maps away; each is built again when next asked for. Call after changing the level's layout.</summary>
    public static void Invalidate()
    {
        Maps.Clear();
        _moved = false;
    }

    /// <summary>Enables or disables every agent (a disabled agent stops and stays where it is).</summary>
    public static void SetAllAgentsEnabled(bool enabled)
    {
        for (var i = 0; i < AllAgents.Count; i++)
            if (AllAgents[i].IsAlive()) AllAgents[i].Enabled = enabled;
    }

    /// <summary>An obstacle that may block paths has moved, turned, appeared or gone.</summary>
    internal static void ObstacleChanged()
    {
        // With no map built yet, the first build sees the obstacle where it is.
        if (_moved || Maps.Count == 0) return;
        _moved = true;
        _movedSince = GameTime.UnscaledTime;
    }

    internal static void Register(NavigationAgent agent) => AllAgents.Add(agent);

    internal static void Unregister(NavigationAgent agent) => AllAgents.Remove(agent);

    static void CheckForChanges()
    {
        var scene = SceneRegistry.ActiveScene;
        if (!ReferenceEquals(scene, _builtFor))
        {
            _builtFor = scene;
            _currentKey = -1;
            Invalidate();
        }
        else if (_moved && GameTime.UnscaledTime - _movedSince >= RebuildDelay)
        {
            Invalidate();
        }
    }

    static NavigationMap Build(float radius)
    {
        ColliderScratch.Clear();
        World.FindObjectsOfType(ColliderScratch);
        var layer = Layer.FromName(ObstacleLayerName);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = ColliderScratch.Count - 1; i >= 0; i--)
        {
            var c = ColliderScratch[i];
            // Triggers only report contacts; they never stop a body, so they do not shape the map.
            if (layer < 0 || c.Owner.Layer != layer || c.IsTrigger || c.Owner.IsTemplate)
            {
                ColliderScratch.RemoveAt(i);
                continue;
            }
            if (c is BoxCollider2D box)
            {
                box.GetWorldCorners(corners);
                foreach (var p in corners)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            else if (c is CircleCollider2D circle)
            {
                circle.GetWorldCircle(out var centre, out var r);
                min = Vector2.Min(min, centre - new Vector2(r));
                max = Vector2.Max(max, centre + new Vector2(r));
            }
        }
        RectF bounds;
        if (_bounds is { } b) bounds = b;
        else if (min.X <= max.X) bounds = RectF.FromMinMax(min, max);
        else bounds = RectF.FromCenter(Vector2.Zero, new Vector2(1e4f, 1e4f));

        BuildCount++;
        LeftOut.Clear();
        try
        {
            var rings = ObstacleOutlines.Build(ColliderScratch, radius, LeftOut);
            if (LeftOut.Count > 0 && !_reportedLeftOut)
            {
                _reportedLeftOut = true;
                var first = LeftOut[0].Owner;
                Log.Warning($"navigation: {LeftOut.Count} obstacle shape(s) could not be made into outlines and are left out of the map, "
                            + $"the first on '{Excerpt.Of(first.IsAlive() ? first.Name : "?")}'; agents do not steer around them");
            }
            return new NavigationMap(radius, bounds, rings);
        }
        catch (Exception ex)
        {
            // A map without outlines still keeps agents inside the bounds, and being kept it is not
            // built again every frame by every agent.
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Log.Error($"navigation: the map could not be built ({ex.GetType().Name}: {Excerpt.Of(ex.Message)}); agents go straight to their destinations");
            }
            return new NavigationMap(radius, IsUsable(bounds) ? bounds : RectF.FromCenter(Vector2.Zero, new Vector2(1e4f, 1e4f)), new List<Vector2[]>());
        }
        finally
        {
            ColliderScratch.Clear();
            LeftOut.Clear();
        }
    }

    static bool IsUsable(RectF r) => float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height) && r.Width >= 0f && r.Height >= 0f;

    internal static void Reset()
    {
        Maps.Clear();
        AllAgents.Clear();
        ColliderScratch.Clear();
        LeftOut.Clear();
        _reportedLeftOut = false;
        _reportedFailure = false;
        _bounds = null;
        _builtFor = null;
        _currentKey = -1;
        _moved = false;
        _movedSince = 0f;
        RebuildDelay = 0.2f;
        BuildCount = 0;
    }
}
