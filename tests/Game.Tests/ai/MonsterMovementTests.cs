/*
 * Steps simulated tanks frame by frame and checks where they head, when they stop and which state
 * they end in. Each test builds an arena, spawns a tank through the inherited helpers, advances
 * the host, then reads the navigation agent, the state or the bullet count. The patrol tests share
 * Wanderer for a fast kind and PatrolPoints to collect its destinations, while the bypass tests
 * share Boxed, which pens a tank in and hands back a target beyond the pen. A wall added in
 * mid-chase is followed by a navigation invalidation, so that the route is planned against the new
 * layout.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>Patrol over the outer cells, pursuit that stops to shoot, and the roadblock bypass with its open cases.</summary>
public class MonsterMovementTests : EnemyFixture
{
    /// <summary>A patroller so fast it reaches each point at once, so patrol points come every few frames.</summary>
    List<Vector2> PatrolPoints(Monster enemy, int frames)
    {
        var points = new List<Vector2>();
        var agent = enemy.m_NavAgent!;
        // NaN compares unequal to everything, so the first frame's destination is recorded even if
        // it is the origin.
        var last = new Vector2(float.NaN);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            // Sampled once a frame, and a destination held over several frames is recorded once,
            // so neighbours in the list always differ.
            if (agent.Destination != last) points.Add(last = agent.Destination);
        }
        return points;
    }

    /// <summary>
    /// With no pause and a speed of 400, a new point is due almost as soon as the last was set.
    /// Tests that count points within a few hundred frames depend on this.
    /// </summary>
    static EnemyKind Wanderer()
    {
        var k = Quiet();
        k.Speed = 400f;
        k.PatrolPause = new(0f, 0f);
        k.AlertRadius = 0f;
        return k;
    }

    [Fact]
    public void Patrol_points_fall_in_the_eight_outer_cells_of_the_map_and_never_in_the_centre()
    {
        Arena(border: false);
        var enemy = Enemy(Wanderer(), Vector2.Zero);
        var points = PatrolPoints(enemy, 600);

        // Guards the checks below: with few points, an outer cell could be missed by chance, and
        // an empty list would pass the loop.
        Assert.True(points.Count > 100, $"{points.Count} points");
        var cells = new HashSet<(int, int)>();
        foreach (var p in points)
        {
            Assert.InRange(p.X, -15f, 15f);
            Assert.InRange(p.Y, -9f, 9f);
            Assert.False(MathF.Abs(p.X) < 5f && MathF.Abs(p.Y) < 3f, $"{p} is in the centre cell");
            // Splits the 30 by 18 map into three by three cells of 10 by 6, counted from the lower
            // left. The point (12, -7) gives floor(2.7) = 2 and floor(0.33) = 0, so cell (2, 0).
            // The centre is refused above, so eight distinct cells means that each outer one was
            // drawn.
            cells.Add(((int)MathF.Floor((p.X + 15f) / 10f), (int)MathF.Floor((p.Y + 9f) / 6f)));
        }
        Assert.Equal(8, cells.Count);
    }

    /// <summary>Four corners round a block in the middle: each sees its two neighbours, never the corner across.</summary>
    static PathPoint Ring()
    {
        // The block spans x -6 to 6 and y -3 to 3. Both diagonals cross it at the origin, while
        // the sides of the ring, at x 10 or y 6 from the centre, pass clear of it.
        Wall(Vector2.Zero, new Vector2(12f, 6f));
        var root = new SceneObject("PathPoint");
        foreach (var (name, x, y) in new[] { ("SW", -10f, -6f), ("SE", 10f, -6f), ("NE", 10f, 6f), ("NW", -10f, 6f) })
        {
            var w = new SceneObject(name);
            // The root is left where it was created, so the local positions set here serve as map
            // coordinates.
            w.Transform.SetParent(root.Transform, worldPositionStays: false);
            w.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        var graph = root.AddComponent<PathPoint>();
        graph.Test();
        return graph;
    }

    [Fact]
    public void A_kind_that_patrols_the_waypoints_drives_from_waypoint_to_linked_waypoint()
    {
        Arena();
        var graph = Ring();
        var kind = Wanderer();
        kind.PatrolWaypoints = true;
        var enemy = Enemy(kind, new Vector2(-10f, -3f));
        var points = PatrolPoints(enemy, 600);

        Assert.True(points.Count > 20, $"{points.Count} points");
        // Single throws unless exactly one waypoint lies at the destination, so this line also
        // proves that the patroller never heads for a point off the graph.
        var names = points.Select(p => graph.PointList.Single(w => w.Position2D == p).Owner.Name).ToList();
        for (var i = 1; i < points.Count; i++)
        {
            // Checks each leg against the links of the waypoint it starts from. Going from SW to
            // NE would fail here, because the block hides one from the other.
            var from = graph.PointList.Single(w => w.Owner.Name == names[i - 1]);
            Assert.Contains(names[i], graph.GetSwitchPoint(from).Select(w => w.Owner.Name));
        }
        Assert.Equal(4, names.Distinct().Count());
    }

    /// <summary>
    /// The kind asks for waypoints but no graph is built, so its points must again avoid the centre
    /// cell, as for a kind without the flag.
    /// </summary>
    [Fact]
    public void A_waypoint_patroller_in_a_level_without_waypoints_keeps_the_outer_cells_patrol()
    {
        Arena(border: false);
        var kind = Wanderer();
        kind.PatrolWaypoints = true;
        var points = PatrolPoints(Enemy(kind, Vector2.Zero), 300);
        Assert.True(points.Count > 50, $"{points.Count} points");
        foreach (var p in points) Assert.False(MathF.Abs(p.X) < 5f && MathF.Abs(p.Y) < 3f, $"{p} is in the centre cell");
    }

    [Fact]
    public void An_enemys_engine_hum_is_its_own_copy_in_the_scenes_registry_heard_in_view_and_stopped_as_it_dies()
    {
        Arena();
        ShakeCamera();
        var near = Enemy(Quiet(), new Vector2(2f, 2f));
        var far = Enemy(Quiet(), new Vector2(13f, 7f));
        // Fills in a clip just where the tank has none, since the checks below need something to
        // play.
        foreach (var tank in new[] { near, far }) tank.m_MoveingSound!.Clip ??= new Engine.Audio.AudioClip("hum", 1f);
        Host.Step(5);
        // Both tanks must be driving, so that being in view is what separates the one heard from
        // the one silent.
        Assert.True(near.m_NavAgent!.HasPath && far.m_NavAgent!.HasPath);

        Assert.True(near.IsMoveingSoundPlaying);
        Assert.False(far.IsMoveingSoundPlaying);
        var registry = AudioSourceExclusive.Instance.Transform;
        // Single with a predicate fails unless exactly one child source is playing, and returns
        // that child's index. The index is used again after the tank is gone, which works because
        // the copy hangs under the registry and not under the tank.
        var copy = Assert.Single(Enumerable.Range(0, registry.ChildCount), i => registry.GetChild(i).Owner.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.Same(near.m_MoveingSound!.Clip, registry.GetChild(copy).Owner.GetComponent<Engine.Audio.AudioSource>()!.Clip);

        World.Destroy(near.Owner);
        // Destroy takes effect as frames run, so a step is needed before the copy can be seen to
        // stop.
        Host.Step();
        Assert.False(registry.GetChild(copy).Owner.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Without_a_map_patrol_points_stay_within_half_a_unit_of_the_origin()
    {
        Arena(border: false);
        World.DestroyImmediate(World.Find("Map"));
        // Starts the tank well outside the half unit, so points drawn round its own position could
        // not pass.
        var enemy = Enemy(Wanderer(), new Vector2(3f, 3f));
        var points = PatrolPoints(enemy, 200);
        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            Assert.InRange(p.X, -0.5f, 0.5f);
            Assert.InRange(p.Y, -0.5f, 0.5f);
        }
    }

    [Fact]
    public void A_rejected_patrol_point_is_replaced_in_the_same_call()
    {
        Arena(border: false);
        // The left third of the map is one block: every point drawn there is refused.
        Wall(new Vector2(-10f, 0f), new Vector2(10f, 18f), tag: Tags.Wall);
        var enemy = Enemy(Wanderer(), new Vector2(6f, 0f));
        var refused = 0;
        // Subscribed before the first step so that no refusal goes uncounted. The count proves
        // that the block really was drawn, without which the check on the points would say little.
        enemy.m_NavAgent!.DestinationInvalid += () => refused++;
        var points = PatrolPoints(enemy, 400);

        Assert.True(refused > 10, $"{refused} refused");
        Assert.True(points.Count > 50, $"{points.Count} points");
        // The block's right face is at x -5, so the bound also rejects points less than half a
        // unit from it.
        Assert.All(points, p => Assert.True(p.X > -4.5f, $"{p} lies in the block"));
    }

    [Fact]
    public void A_patroller_drives_to_its_point_and_waits_there_for_the_drawn_pause_before_the_next()
    {
        Arena(border: false);
        var kind = Quiet();
        kind.AlertRadius = 0f;
        // Equal bounds leave the draw a single outcome, which makes the due time computable.
        kind.PatrolPause = new(1f, 1f);
        var enemy = Enemy(kind, Vector2.Zero);
        var agent = enemy.m_NavAgent!;
        Host.Step();
        var first = agent.Destination;
        var due = enemy.NextRandomDirTime;
        // The due time covers the drive as well as the pause: with 8 units to go at speed 2, the
        // next point is due 4 + 1 = 5 seconds from now.
        Assert.Equal(GameTime.Time + 1f + agent.RemainingDistance / kind.Speed, due, 2);

        // Arrival clears the path but keeps the destination, so the tank must be seen waiting at
        // its first point before the due time.
        Assert.True(Host.StepUntil(() => !agent.HasPath, 2000));
        Assert.Equal(first, agent.Destination);
        Assert.True(GameTime.Time < due);
        Host.StepUntil(() => agent.Destination != first, 2000);
        // The change may come a few frames after the due time, never before it.
        Assert.InRange(GameTime.Time, due, due + 0.05f);
    }

    [Fact]
    public void In_range_with_a_clear_line_the_enemy_stops_and_fires_once_aimed()
    {
        Arena();
        var kind = Quiet();
        // The two stand 5 units apart, so the enemy is in range from the first frame and has no
        // reason to drive.
        kind.FireRadius = 6f;
        var player = PlayerAt(new Vector2(0f, -3f));
        var enemy = Enemy(kind, new Vector2(0f, 2f));
        Host.Step();
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
        Assert.True(Host.StepUntil(() => enemy.UseBulletCount > 0, 120));
        // Having no path and still standing at y 2 shows that it shot from its place instead of
        // closing in.
        Assert.False(enemy.m_NavAgent!.HasPath);
        Assert.Equal(2f, enemy.Transform.Position.Y, 1);
        Assert.True(player.IsAlive());
    }

    [Fact]
    public void A_pursuer_that_cannot_shoot_stops_where_its_body_meets_the_player_not_on_top_of_it()
    {
        Arena();
        var kind = Quiet();
        kind.AlertRadius = 14f;
        // Never in range: nothing else stops the chase.
        kind.FireRadius = 0f;
        var player = PlayerAt(new Vector2(0f, -3f));
        var enemy = Enemy(kind, new Vector2(0f, 3f));
        Host.Step();
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
        for (var i = 0; i < 300; i++) Host.Step();
        var gap = Vector2.Distance(enemy.Transform.Position2D, player.Transform.Position2D);
        // The lower bound keeps the player's centre outside the enemy's own radius. The upper
        // bound of 3 shows that it did close in from the 6 units it started with.
        Assert.True(gap >= enemy.m_NavAgent!.Radius, $"ended {gap} from the player's centre");
        Assert.True(gap < 3f, $"stayed {gap} away, at {enemy.Transform.Position2D}, player at {player.Transform.Position2D}");
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
    }

    [Fact]
    public void An_enemy_chases_round_a_wall_to_where_it_can_shoot()
    {
        Arena();
        var kind = Quiet();
        kind.AlertRadius = 14f;
        // At 6 units the player is inside the alert radius but out of firing range, so the first
        // frame starts a chase and not a halt.
        kind.FireRadius = 5f;
        var enemy = Enemy(kind, new Vector2(0f, 5f), 180f);
        var player = PlayerAt(new Vector2(0f, -1f));
        Host.Step();
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
        // The player ducks behind a long wall; the enemy keeps after it and goes round.
        player.Transform.Position = new Vector3(0f, -6f, 0f);
        // The wall spans x -10 to 6, so the way round its right end is the shorter one from x 0.
        Wall(new Vector2(-2f, -3f), new Vector2(16f, 0.5f));
        Engine.Navigation.NavigationWorld.Invalidate();
        var widest = 0f;
        Assert.True(Host.StepUntil(() =>
        {
            // The predicate runs after each frame, which lets it record how far right the route
            // swung while it waits for a shot from below the wall.
            widest = MathF.Max(widest, enemy.Transform.Position.X);
            return enemy.Transform.Position.Y < -3f && enemy.UseBulletCount > 0;
        }, 900));
        Assert.True(widest > 6f, $"went round at x {widest}");
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
    }

    [Fact]
    public void A_player_pressed_against_a_wall_is_still_chased_not_aimed_at_through_a_wall_from_where_the_enemy_stood()
    {
        Arena();
        var kind = Quiet();
        kind.AlertRadius = 14f;
        kind.FireRadius = 5f;
        var enemy = Enemy(kind, new Vector2(0f, 5f), 180f);
        var player = PlayerAt(new Vector2(0f, -1f));
        Host.Step();
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
        // The player ducks behind a long wall, right against the border: its centre is closer to
        // the border than an enemy's body may come.
        player.Transform.Position = new Vector3(-14.5f + 0.46f, -6f, 0f);
        Wall(new Vector2(-2f, -3f), new Vector2(16f, 0.5f));
        Engine.Navigation.NavigationWorld.Invalidate();
        // It comes round the wall's end to where its shots reach the player.
        Assert.True(Host.StepUntil(() => enemy.UseBulletCount > 0 || player.CurrentHP < player.MaxHP, 900), $"the enemy stayed at {enemy.Transform.Position}");
        // The wall's left end is at x -10, so a shot from near x 0, where the chase began, would
        // fail here.
        Assert.True(enemy.Transform.Position.X < -9f, $"the enemy fired from {enemy.Transform.Position}");
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
    }

    BypassProbe Boxed(out SceneObject target)
    {
        Arena();
        // A pen the tank cannot leave in any heading; the target is beyond its top wall.
        Wall(new Vector2(0f, 1.2f), new Vector2(3f, 0.4f));
        // The four walls leave a free square from -1 to 1 on both axes.
        Wall(new Vector2(0f, -1.2f), new Vector2(3f, 0.4f));
        Wall(new Vector2(-1.2f, 0f), new Vector2(0.4f, 3f));
        Wall(new Vector2(1.2f, 0f), new Vector2(0.4f, 3f));
        target = new SceneObject("BypassTarget");
        target.Transform.Position = new Vector3(0f, 6f, 0f);
        var tank = Tank<BypassProbe>(Vector2.Zero);
        tank.m_FireRadius = 3f;
        tank.m_EnableAutoFire = false;
        // A wait of 100 seconds outlasts these tests, so no random move disturbs the headings they
        // measure.
        tank.m_RandomMoveRangeTime = new Vector2(100f, 100f);
        return tank;
    }

    [Fact]
    public void A_bypass_with_a_blocked_probe_turns_three_degrees_a_frame_and_gives_up_after_a_second()
    {
        var tank = Boxed(out var target);
        Host.Step();
        tank.StartBypass(target.Transform);
        var start = tank.BypassRoadblockAngle;
        Host.Step(10);
        Assert.Equal(Monster.State.BypassRoadblock, tank.CurrentState);
        // Ten frames at three degrees each add 30 to the starting angle, while the tank stays
        // exactly where it was.
        Assert.Equal(start + 30f, tank.BypassRoadblockAngle, 3);
        Assert.Equal(Vector3.Zero, tank.Transform.Position);
        Host.StepUntil(() => tank.CurrentState != Monster.State.BypassRoadblock, 200);
        Assert.Equal(Monster.State.Patrol, tank.CurrentState);
        Assert.InRange(GameTime.Time, 1f, 1.25f);
    }

    [Fact]
    public void A_bypass_whose_target_is_gone_ends_at_once()
    {
        var tank = Boxed(out var target);
        Host.Step();
        tank.StartBypass(target.Transform);
        // Removed immediately, so the very next frame already finds the target gone.
        World.DestroyImmediate(target);
        Host.Step();
        Assert.Equal(Monster.State.Patrol, tank.CurrentState);
    }

    [Fact]
    public void A_bypass_without_a_target_still_steers_and_turns_the_barrel_toward_the_bypass_target()
    {
        var tank = Boxed(out var target);
        // Moved level with the tank on its right. Angles run anticlockwise from up, so right is
        // 270.
        target.Transform.Position = new Vector3(6f, 0f, 0f);
        Host.Step();
        // With no combat target set, the barrel can take its direction from nothing but the bypass
        // target.
        Assert.Null(tank.Target);
        tank.StartBypass(target.Transform);
        Host.Step(60);
        Assert.Equal(270f, tank.GunBarrel!.LocalAngle, 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failing_line_that_met_fewer_than_two_objects_is_no_known_blocker_and_ends_the_bypass()
    {
        var tank = Boxed(out var target);
        var other = Tank<Monster>(new Vector2(8f, 8f));
        Host.Step();
        tank.StartBypass(target.Transform);
        // The tank's own body off: the failing line meets the wall alone, and the second slot
        // still holds an older hit on another enemy.
        tank.CachedCollider2D!.Enabled = false;
        // The hit buffer is static and keeps old entries past the current hit count. This entry
        // names another enemy, so reading slot 1 without checking the count would take it for a
        // known blocker and keep the bypass going.
        RKBehaviour.rhsBuffer[1] = new RaycastHit2D(Vector2.Zero, new Vector2(0f, 1f), 1f, 0.1f, Vector2.Zero, other.CachedCollider2D!);
        Host.Step();
        Assert.Equal(Monster.State.Patrol, tank.CurrentState);
    }
}
