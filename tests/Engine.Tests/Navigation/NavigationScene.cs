/*
 * Sets up navigation scenes and measures the paths found in them. Arena has to run before a map is
 * asked for, since it names the layer that Wall and Pillar put their objects on and sets the
 * bounds. Agent leaves its object off that layer. Length and ClearanceFromBox work on plain point
 * lists and need no scene.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Engine.Tests.Navigation;

/// <summary>Builds the small arenas the navigation tests drive: walls, circles and agents.</summary>
internal static class NavigationScene
{
    public const int ObstacleLayer = 8;

    /// <summary>Names the obstacle layer and sets the arena: width × height centred on the origin.</summary>
    public static void Arena(float width, float height)
    {
        Layer.Define(ObstacleLayer, NavigationWorld.ObstacleLayerName);
        NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, new Vector2(width, height));
    }

    public static SceneObject Wall(float x, float y, float width, float height, float angle = 0f)
    {
        var o = new SceneObject("wall") { Layer = ObstacleLayer };
        o.Transform.SetPositionAndAngle(new Vector3(x, y, 0f), angle);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return o;
    }

    public static SceneObject Pillar(float x, float y, float radius)
    {
        var o = new SceneObject("pillar") { Layer = ObstacleLayer };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    /// <summary>
    /// Radius and speed are set before a frame is stepped. Tests build the defaults of 0.5 and 4
    /// into their expected numbers, so changing them here breaks those.
    /// </summary>
    public static NavigationAgent Agent(float x, float y, float radius = 0.5f, float speed = 4f, string name = "agent")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        var a = o.AddComponent<NavigationAgent>();
        a.Radius = radius;
        a.MaxSpeed = speed;
        return a;
    }

    /// <summary>
    /// Gives 0 for a path with fewer than two points.
    /// </summary>
    public static float Length(IReadOnlyList<Vector2> path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Count; i++) sum += Vector2.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>Samples the path every few centimetres and gives the smallest clearance to the box's surface.</summary>
    public static float ClearanceFromBox(IReadOnlyList<Vector2> path, Vector2 centre, Vector2 size, float angle = 0f)
    {
        // Stays infinite for a path with fewer than two points.
        var min = float.PositiveInfinity;
        for (var i = 1; i < path.Count; i++)
        {
            // At least one step, so both ends of a very short segment are sampled and the division
            // below is never by zero.
            var steps = Math.Max(1, (int)(Vector2.Distance(path[i - 1], path[i]) / 0.02f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(path[i - 1], path[i], s / (float)steps);
                // Turning the point back by the box's angle lets the box be treated as
                // axis-aligned.
                var local = Mathx.Rotate(p - centre, -angle);
                var q = Vector2.Abs(local) - size * 0.5f;
                // Signed distance: with size (1, 8) the point (-1, 4.5) gives q = (0.5, 0.5) and
                // 0.707 outside, while the centre gives q = (-0.5, -4) and -0.5 inside.
                var outside = Vector2.Max(q, Vector2.Zero).Length();
                var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
                min = MathF.Min(min, outside + inside);
            }
        }
        return min;
    }
}
