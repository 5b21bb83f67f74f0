using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// 2D queries and the layer collision table. Every query fills the caller's array with hits nearest
/// first, returns how many it wrote (never more than the array holds) and allocates nothing. Queries
/// see trigger colliders too, and read the colliders where they are now. Angles are degrees,
/// counter-clockwise; a box's size is along its own x and y before turning.
/// </summary>
public static class Physics2D
{
    /// <summary>Longer casts are cut to this many world units.</summary>
    public const float MaxCastDistance = 1e6f;

    /// <summary>A point moving from start to end.</summary>
    public static int LineCast(Vector2 start, Vector2 end, Span<RaycastHit2D> results, int layerMask = Layer.Everything) =>
        PhysicsWorld.Cast(WorldShape.Circle(start, 0f), end - start, (end - start).Length(), results, layerMask);

    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, Span<RaycastHit2D> results,
        int layerMask = Layer.Everything) =>
        PhysicsWorld.Cast(WorldShape.Circle(origin, MathF.Max(0f, radius)), direction, distance, results, layerMask);

    public static int BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, Span<RaycastHit2D> results,
        int layerMask = Layer.Everything) =>
        PhysicsWorld.Cast(WorldShape.Box(origin, Vector2.Abs(size) * 0.5f, angle), direction, distance, results, layerMask);

    /// <summary>Everything overlapping the circle: a circle cast of distance 0.</summary>
    public static int OverlapCircle(Vector2 center, float radius, Span<RaycastHit2D> results, int layerMask = Layer.Everything) =>
        CircleCast(center, radius, Vector2.Zero, 0f, results, layerMask);

    /// <summary>Everything overlapping the box: a box cast of distance 0.</summary>
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, Span<RaycastHit2D> results, int layerMask = Layer.Everything) =>
        BoxCast(center, size, angle, Vector2.Zero, 0f, results, layerMask);

    /// <summary>Whether colliders on these two layers make trigger contacts (all pairs do until told otherwise).</summary>
    public static void SetLayerCollision(int layerA, int layerB, bool touch) => PhysicsWorld.SetLayersTouch(layerA, layerB, touch);

    public static void SetLayerCollision(string layerA, string layerB, bool touch)
    {
        var a = Layer.FromName(layerA);
        var b = Layer.FromName(layerB);
        if (a < 0 || b < 0) throw new ArgumentException($"unknown layer '{(a < 0 ? layerA : layerB)}'; define it with Layer.Define first");
        PhysicsWorld.SetLayersTouch(a, b, touch);
    }

    public static bool GetLayerCollision(int layerA, int layerB) => PhysicsWorld.LayersTouch(layerA, layerB);

    /// <summary>The layers that touch the given one, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => PhysicsWorld.LayerTouchMask(layer);
}
