/*
 * Checks the maps that NavigationWorld builds for a given agent radius. Obstacles are grown by
 * that radius and merged into outlines, so a path planned for the agent's centre leaves its whole
 * body clear of the walls. The tests first lay out a scene with NavigationScene, then ask MapFor
 * for a map, and examine its outlines and nodes or the points that FindPath writes into the
 * caller's list.
 */
using System.Numerics;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Navigation;
using static RicochetTanks.Engine.Tests.Navigation.NavigationScene;

namespace RicochetTanks.Engine.Tests.Navigation;

public class NavigationMapTests
{
    const float Radius = 0.5f;

    [Theory]
    [InlineData("box", 0f)]
    [InlineData("rotated box", 30f)]
    [InlineData("circle", 0f)]
    public void A_path_goes_around_an_obstacle_and_keeps_the_agent_radius_clear_of_it(string shape, float angle)
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        if (shape == "circle") Pillar(0f, 0f, 3f);
        else Wall(0f, 0f, 1f, 8f, angle);
        var map = NavigationWorld.MapFor(Radius);
        var path = new List<Vector2>();

        Assert.Equal(PathStatus.Found, map.FindPath(new Vector2(-5f, 0f), new Vector2(5f, 0f), path));

        Assert.True(path.Count >= 3, "the straight line crosses the obstacle, so the path must bend");
        Assert.Equal(new Vector2(-5f, 0f), path[0]);
        Assert.Equal(new Vector2(5f, 0f), path[^1]);
        if (shape == "circle")
        {
            // The pillar stands at the origin, so a point's length is its distance from the
            // centre; 51 samples per segment catch one that cuts the circle between its ends.
            for (var i = 1; i < path.Count; i++)
                for (var s = 0; s <= 50; s++)
                    Assert.True(Vector2.Lerp(path[i - 1], path[i], s / 50f).Length() >= 3f + Radius - 1e-3f);
            // Around a circle of 3.5 from 5 away: two tangents and the arc between them.
            var tangent = MathF.Sqrt(25f - 3.5f * 3.5f);
            var arc = 3.5f * (MathF.PI - 2f * MathF.Acos(3.5f / 5f));
            // That is 3.571 twice plus 5.428, about 12.57; the 3% on top allows for an outline
            // that is not a perfect arc.
            Assert.InRange(Length(path), 2f * tangent + arc, (2f * tangent + arc) * 1.03f);
        }
        else
        {
            Assert.True(ClearanceFromBox(path, Vector2.Zero, new Vector2(1f, 8f), angle) >= Radius - 1e-3f);
            // Over the top corners of the wall grown by 0.5 is about 13.9.
            Assert.True(Length(path) < 14.2f, $"path of {Length(path)} is a detour");
        }
    }

    /// <summary>
    /// An agent needs twice its radius: 1.0 fits through 1.1 but not 0.9, and 2.4 does not fit
    /// through 2.0.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.5f, true)]
    [InlineData(1.1f, 0.5f, true)]
    [InlineData(0.9f, 0.5f, false)]
    [InlineData(2.0f, 1.2f, false)]
    public void A_gap_lets_through_only_agents_narrower_than_it(float gap, float radius, bool passes)
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        // A wall across the arena with one gap in the middle.
        var side = (20f - gap) / 2f;
        // For a gap of 2 each side is 9 wide, covering x = -10 to -1 and 1 to 10.
        Wall(-10f + side / 2f, 0f, side, 1f);
        Wall(10f - side / 2f, 0f, side, 1f);
        var map = NavigationWorld.MapFor(radius);
        var path = new List<Vector2>();

        var status = map.FindPath(new Vector2(-6f, -4f), new Vector2(6f, 4f), path);

        if (!passes)
        {
            Assert.Equal(PathStatus.Unreachable, status);
            // A failed search leaves no partial path behind.
            Assert.Empty(path);
            return;
        }
        Assert.Equal(PathStatus.Found, status);
        // The path crosses y = 0 inside the gap, with the agent's radius to spare on both sides.
        var crossed = false;
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // Skips segments that do not change side; the others have ends at different heights,
            // so the division below is never by zero.
            if (MathF.Sign(a.Y) == MathF.Sign(b.Y)) continue;
            var x = a.X + (b.X - a.X) * (0f - a.Y) / (b.Y - a.Y);
            // For gap 1.1 and radius 0.5 this leaves x only 0.05 either side of the middle, plus
            // the tolerance.
            Assert.InRange(x, -gap / 2f + radius - 1e-3f, gap / 2f - radius + 1e-3f);
            crossed = true;
        }
        Assert.True(crossed);
    }

    [Fact]
    public void Overlapping_obstacles_merge_into_one_outline_whose_corners_are_the_nodes()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        Wall(0f, 0f, 4f, 1f);
        Wall(1.5f, 1.5f, 1f, 4f);
        var map = NavigationWorld.MapFor(Radius);

        // The upright box covers x = 1 to 2 and y = -0.5 to 3.5, so the union is an L whose notch
        // lies at (0.5, 1) once grown.
        Assert.Single(map.Outlines);
        // The notch where the two boxes meet is a hollow corner, not a node; the other corners are.
        Assert.DoesNotContain(map.Nodes, n => Vector2.Distance(n.Position, new Vector2(1f - Radius, 0.5f + Radius)) < 0.3f);
        for (var i = 0; i < map.Nodes.Count; i++) Assert.Equal(i, map.Nodes[i].Index);

        // Nearest to a point beyond a corner, the edge query lands on that corner exactly, so the
        // corner's node can be found by its position.
        var corner = map.ClosestPointOnEdges(new Vector2(-6f, -3f));
        // Exact equality: the query must return the corner itself, here near (-2.5, -1), not a
        // point computed close to it.
        Assert.Contains(map.Nodes, n => n.Position == corner);
    }

    [Fact]
    public void A_start_pressed_into_a_grown_wall_still_gets_a_path_out()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        Wall(0f, 0f, 1f, 8f);
        var map = NavigationWorld.MapFor(Radius);
        var path = new List<Vector2>();

        // 0.3 from the wall's face: inside the wall grown by 0.5.
        Assert.Equal(PathStatus.Found, map.FindPath(new Vector2(-0.8f, 0f), new Vector2(5f, 0f), path));

        // The path begins at a free point instead of the given start: straight out to about x =
        // -1, with y kept at 0.
        Assert.False(map.IsInsideObstacle(path[0]));
        Assert.True(path[0].X < -0.99f && MathF.Abs(path[0].Y) < 1e-3f, $"start moved to {path[0]}");
    }

    [Fact]
    public void Maps_are_kept_per_radius_and_rebuilt_when_the_scene_changes()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        Wall(0f, 0f, 1f, 8f);
        var tank = NavigationWorld.MapFor(0.5f);
        var missile = NavigationWorld.MapFor(0.1f);

        Assert.NotSame(tank, missile);
        // A radius only 0.002 off shares the map instead of getting its own.
        Assert.Same(tank, NavigationWorld.MapFor(0.502f));
        Assert.Same(tank, NavigationWorld.Current);
        // The point is 0.2 from the wall's face, enough for radius 0.1 but not for 0.5.
        Assert.True(missile.IsWalkable(new Vector2(-0.7f, 0f)));
        Assert.False(tank.IsWalkable(new Vector2(-0.7f, 0f)));

        host.RegisterScene("empty", _ => { });
        host.LoadScene("empty");
        var rebuilt = NavigationWorld.MapFor(0.5f);
        Assert.NotSame(tank, rebuilt);
        // The wall went with the old scene, and the new one places none.
        Assert.Empty(rebuilt.Outlines);
    }
}
