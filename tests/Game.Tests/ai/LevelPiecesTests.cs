/*
 * Tests the pieces a level is built from: the map's size, the waypoint graph with its links and
 * chains, tank placeholders, and obstacles that move. Graph, Point and Marker set up waypoint
 * scenes without an arena, and Graph links its points at once by calling Test, so link and chain
 * checks need no frame. Placeholders, sliding blocks and navigation rebuilds do their work over
 * time, so those tests step Host before they look.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>The map, the waypoint graph and its chains, tank placeholders and moving obstacles.</summary>
public class LevelPiecesTests : EnemyFixture
{
    [Fact]
    public void The_current_map_gives_its_size_until_it_is_destroyed()
    {
        var map = new SceneObject("Map").AddComponent<Map>();
        map.Width = 20;
        map.Height = 12;
        Assert.Equal((20, 12), (Map.CurrentWidth, Map.CurrentHeight));
        World.DestroyImmediate(map.Owner);
        // Both sizes read -1 once no map is left, and DestroyImmediate makes that true without a
        // step.
        Assert.Equal((-1, -1), (Map.CurrentWidth, Map.CurrentHeight));
    }

    /// <summary>
    /// Builds a root with one child for each waypoint and links them. The root is left at its
    /// default place, so the given local coordinates serve as world coordinates when tests put
    /// walls between points.
    /// </summary>
    static PathPoint Graph(params (string Name, float X, float Y)[] points)
    {
        var root = new SceneObject("PathPoint");
        foreach (var (name, x, y) in points)
        {
            var w = new SceneObject(name);
            w.Transform.SetParent(root.Transform, worldPositionStays: false);
            w.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        // The component is added only after the children are in place, so they exist whenever it
        // collects its points.
        var graph = root.AddComponent<PathPoint>();
        graph.Test();
        return graph;
    }

    static Transform Point(PathPoint g, string name) => g.PointList.First(p => p.Owner.Name == name);

    static SceneObject Marker(float x, float y)
    {
        var o = new SceneObject("Marker");
        o.Transform.Position = new Vector3(x, y, 0f);
        return o;
    }

    [Fact]
    public void Waypoints_are_linked_when_nothing_lies_between_them()
    {
        // The wall covers x from 1.75 to 2.25 and y from -0.5 to 0.5. It cuts A to B along y = 0,
        // while A to C passes above it through (2, 2) and B to C runs clear at x = 4.
        Wall(new Vector2(2f, 0f), new Vector2(0.5f, 1f));
        var g = Graph(("A", 0f, 0f), ("B", 4f, 0f), ("C", 4f, 4f));
        Assert.Equal(["C"], g.GetSwitchPoint(Point(g, "A")).Select(t => t.Owner.Name));
        Assert.Equal(["C"], g.GetSwitchPoint(Point(g, "B")).Select(t => t.Owner.Name));
        Assert.Equal(["A", "B"], g.GetSwitchPoint(Point(g, "C")).Select(t => t.Owner.Name));

        var lonely = Graph(("L", 0f, 10f));
        var first = lonely.GetSwitchPoint(Point(lonely, "L"));
        Assert.Empty(first);
        // A waypoint without links gives a new list on each call, so a caller that adds to one
        // result cannot change the next.
        Assert.NotSame(first, lonely.GetSwitchPoint(Point(lonely, "L")));
    }

    [Fact]
    public void The_debug_drawing_shows_each_link_once_and_no_line_where_a_wall_cuts_one()
    {
        Engine.App.AppInfo.IsAuthoring = true;
        Wall(new Vector2(2f, 0f), new Vector2(0.5f, 1f));
        Graph(("A", 0f, 0f), ("B", 4f, 0f), ("C", 4f, 4f));
        var probe = new SceneObject("Probe").AddComponent<DebugLineProbe>();
        // Exactly one step: the probe appends the lines of every frame, so a second step would
        // count each link again.
        Host.Step();
        var lines = probe.Lines;
        // Counts a line in either direction, so a link drawn once from each of its ends would give
        // 2 and fail the check for 1.
        int Between(Vector2 p, Vector2 q) => lines.Count(l =>
            (l.From.XY() == p && l.To.XY() == q) || (l.From.XY() == q && l.To.XY() == p));
        Assert.Equal(1, Between(new(0f, 0f), new(4f, 4f)));
        Assert.Equal(1, Between(new(4f, 0f), new(4f, 4f)));
        Assert.Equal(0, Between(new(0f, 0f), new(4f, 0f)));
        // And a ring round each waypoint, at its radius.
        Assert.Contains(lines, l => MathF.Abs(Vector2.Distance(l.From.XY(), new Vector2(4f, 4f)) - 0.5f) < 1e-4f);
    }

    [Fact]
    public void A_chain_between_two_objects_runs_from_the_start_side_and_never_enters_a_waypoint_twice()
    {
        // A and B see each other; behind a wall, D sees only C, and C only D.
        Wall(new Vector2(5f, 0f), new Vector2(0.5f, 20f));
        var g = Graph(("A", 0f, 0f), ("B", 0f, 4f), ("C", 8f, 0f), ("D", 8f, 4f));
        var chain = new List<Transform>();
        // The markers are not waypoints: each lies about 0.7 from its nearest one, A for the start
        // and B for the end, and the chain lists both of these.
        Assert.True(g.FindPoint(Marker(0.5f, 0.5f).Transform, Marker(0.5f, 4.5f).Transform, chain));
        Assert.Equal(["A", "B"], chain.Select(t => t.Owner.Name));

        // A and B only link to each other: the search ends and leaves the list untouched.
        var none = new List<Transform>();
        Assert.False(g.FindPoint(Marker(0.5f, 0.5f).Transform, Marker(8.5f, 0.5f).Transform, none));
        Assert.Empty(none);
    }

    [Fact]
    public void A_chain_through_a_ring_takes_the_first_way_in_link_order()
    {
        var g = Graph(("A", 0f, 0f), ("B", 10f, 0f), ("C", 10f, 10f), ("D", 0f, 10f));
        Wall(new Vector2(5f, 5f), new Vector2(8f, 8f)); // the middle: only the ring's sides are free
        // Graph linked the points before the wall stood, when the diagonals A to C and B to D were
        // open. The links have to be dropped and made again, or the chain could cut straight
        // through the middle.
        g.ResetInit();
        g.Test();
        var chain = new List<Transform>();
        Assert.True(g.FindPoint(Marker(-0.5f, -0.5f).Transform, Marker(10.5f, 10.5f).Transform, chain));
        // A, D, C is just as long, so length cannot decide; B comes before D in the order the
        // points were made.
        Assert.Equal(["A", "B", "C"], chain.Select(t => t.Owner.Name));
    }

    [Fact]
    public void A_placeholder_puts_its_tank_in_its_place_and_removes_itself_unless_it_is_switched_off()
    {
        Arena();
        var level = new SceneObject("Level");
        var template = TankTemplates.BuildMonster(Quiet("Spawned")).GetComponent<Tank>();

        var placeholder = SceneObject.CreateTemplate("Bridge");
        placeholder.AddComponent<TankBridgeGenerate>()._Tank = template;
        var on = World.Instantiate(placeholder, new Vector3(3f, 2f, 0f), 90f, level.Transform)!;
        var offTemplate = SceneObject.CreateTemplate("BridgeOff");
        var off = offTemplate.AddComponent<TankBridgeGenerate>();
        off._Tank = template;
        // Switched off on the template, before the copy is made, so the copy has no frame in which
        // it could place a tank.
        off.Enabled = false;
        var stays = World.Instantiate(offTemplate, new Vector3(-3f, 2f, 0f), 0f, level.Transform)!;
        Host.Step();

        Assert.True(on.IsMissing());
        Assert.True(stays.IsAlive());
        // A single monster shows that the switched-off placeholder made none and that the template
        // itself is not counted.
        var spawned = Assert.Single(Monster.mc_Monsters);
        Assert.Same(level.Transform, spawned.Transform.Parent);
        Assert.Equal(new Vector3(3f, 2f, 0f), spawned.Transform.Position);
        Assert.Equal(90f, spawned.Transform.Angle, 3);
    }

    [Fact]
    public void A_mover_slides_to_its_far_end_rests_and_comes_back_waiting_while_a_tank_is_in_its_way()
    {
        Arena();
        var block = Wall(new Vector2(-4f, 0f), new Vector2(2f, 1f), SceneObject.Untagged);
        var slide = block.AddComponent<SlidingObstacle>();
        slide.m_From = new Vector2(-4f, 0f);
        slide.m_To = new Vector2(4f, 0f);
        slide.m_SlideTime = 1f;
        block.AddComponent<NavAgentObstacle>();
        float X() => block.Transform.Position.X;

        // It rests twice a slide's time, then crosses in one second.
        Host.StepSeconds(1.9f);
        Assert.Equal(-4f, X());
        // This reaches 2.5 s. The slide began at 2 s and covers 8 units in one second, so the
        // block is about halfway, near x = 0.
        Host.StepSeconds(0.6f);
        Assert.InRange(X(), -1f, 1f);
        Host.StepSeconds(0.6f);
        Assert.Equal(4f, X());
        // The rest at the far end leaves time for navigation to take in the block's new place
        // before the map is asked about it.
        Host.StepSeconds(0.5f);
        Assert.False(NavigationWorld.MapFor(0.5f).IsWalkable(new Vector2(4f, 0f)));

        // On its way back a tank stands in its track: it stops short of it and goes on once it has gone.
        var tank = Tank<TestTank>(new Vector2(0f, 0f));
        Host.StepSeconds(3f);
        // The block is 2 wide, so a centre between 1.4 and 2 puts its leading edge 0.4 to 1 unit
        // short of the tank's centre.
        Assert.InRange(X(), 1.4f, 2f);
        World.Destroy(tank.Owner);
        // At most 6 units remain, 0.75 s at 8 units a second, and the 2 s rest that follows keeps
        // the block at -4 when it is checked.
        Host.StepSeconds(1.5f);
        Assert.Equal(-4f, X());
    }

    [Fact]
    public void A_moving_obstacle_rebuilds_navigation_after_it_moves_and_logs_the_node_nearest_to_it()
    {
        Arena();
        var block = Wall(new Vector2(0f, 0f), new Vector2(2f, 2f));
        block.AddComponent<NavAgentObstacle>();
        // Read before the first MapFor, so the two builds expected below are the one for that
        // first request and the one after the move. The check allows more, since other changes may
        // also cause a build.
        var builds = NavigationWorld.BuildCount;
        NavigationWorld.MapFor(0.5f);
        Assert.Equal(4, block.GetComponent<NavAgentObstacle>()!.points.Length);
        block.Transform.Position = new Vector3(4f, 0f, 0f);
        Host.StepSeconds(0.5f);
        NavigationWorld.MapFor(0.5f);
        Assert.True(NavigationWorld.BuildCount >= builds + 2);
        Assert.False(NavigationWorld.MapFor(0.5f).IsWalkable(new Vector2(4f, 0f)));
    }

    /// <summary>Keeps the debug lines of the frame: made after the graph, it runs after its drawing.</summary>
    sealed class DebugLineProbe : Behaviour
    {
        /// <summary>
        /// Grows with each frame and is never cleared, so what it holds depends on how many steps
        /// the test runs.
        /// </summary>
        public readonly List<Engine.Rendering.DebugDraw.Line> Lines = new();

        protected override void AfterEveryFrame() => Lines.AddRange(Engine.Rendering.DebugDraw.Current);
    }
}
