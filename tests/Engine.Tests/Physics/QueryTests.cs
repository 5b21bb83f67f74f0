/*
 * Checks casts and overlaps against colliders, by two methods. Small scenes built with Box and
 * Circle are asked through Physics2D and compared with distances worked out by hand; large random
 * ones are asked through PhysicsWorld.Cast and compared with CastByScan, which serves as the
 * reference. The world is static, so a test creates its HeadlessHost before its first collider and
 * disposes it at the end. Calls to host.Step matter too: whether a collider counts as standing or
 * as a mover depends on the frame in which it was made or moved.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Engine.Tests.Physics;

public class QueryTests
{
    const float Tol = 1e-4f;
    /// <summary>
    /// Reused by successive queries within a test, so a hit must be read before the next query
    /// overwrites it. Only as many entries as the query returned belong to its answer.
    /// </summary>
    readonly RaycastHit2D[] _hits = new RaycastHit2D[16];

    /// <summary>
    /// Size is the full width and height and the angle is in degrees: a box of width 2 at x = 5 has
    /// its left face at x = 4.
    /// </summary>
    static BoxCollider2D Box(string name, Vector2 pos, Vector2 size, float angle = 0f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetPositionAndAngle(new Vector3(pos, 0f), angle);
        var b = o.AddComponent<BoxCollider2D>();
        b.Size = size;
        return b;
    }

    static CircleCollider2D Circle(string name, Vector2 pos, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(pos, 0f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// Measures the length of the difference, not each component, so one tolerance covers both
    /// axes.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tol = Tol) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_line_cast_reports_point_normal_distance_fraction_and_collider()
    {
        using var host = HeadlessHost.Create();
        var wall = Box("wall", new Vector2(5f, 0f), new Vector2(2f, 4f));
        var n = Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits);
        Assert.Equal(1, n);
        var h = _hits[0];
        Assert.Same(wall, h.Collider);
        Assert.Same(wall.Owner, h.Owner);
        Assert.Same(wall.Transform, h.Transform);
        // The wall spans x = 4 to 6, so the line enters at 4; the fraction is that distance over
        // the whole line, 4 / 10 = 0.4.
        Near(new Vector2(4f, 0f), h.Point);
        Near(new Vector2(-1f, 0f), h.Normal);
        Assert.Equal(4f, h.Distance, Tol);
        Assert.Equal(0.4f, h.Fraction, Tol);
        // A line has no width, so the centre of the cast shape at the hit is the hit point itself.
        Near(new Vector2(4f, 0f), h.Centroid);
    }

    [Fact]
    public void A_shape_overlapping_the_start_is_reported_at_distance_zero_against_the_direction()
    {
        using var host = HeadlessHost.Create();
        var body = Circle("body", Vector2.Zero, 1f);
        var wall = Box("wall", new Vector2(5f, 0f), new Vector2(2f, 4f));
        // The direction has length 3 on purpose: distances must come out in world units, whatever
        // its length. The wall is met at 4 - 0.25 - 0.5 = 3.25.
        var n = Physics2D.CircleCast(new Vector2(0.5f, 0f), 0.25f, new Vector2(3f, 0f), 10f, _hits);
        Assert.Equal(2, n);
        Assert.Same(body, _hits[0].Collider);
        Assert.Equal(0f, _hits[0].Distance);
        Assert.Equal(0f, _hits[0].Fraction);
        // An overlap at the start has no point of entry, so the start itself is the point and the
        // reversed direction the normal.
        Near(new Vector2(0.5f, 0f), _hits[0].Point);
        Near(new Vector2(-1f, 0f), _hits[0].Normal);
        Assert.Same(wall, _hits[1].Collider);
        Assert.Equal(3.25f, _hits[1].Distance, Tol);
    }

    [Theory]
    // A 2x2 box turned 45 degrees: the ray at y = 0.2 meets its upper-left edge, y = x + sqrt 2.
    [InlineData(45f, 1f, 1f, 10.2f - 1.41421356f, -0.70710678f, 0.70710678f)]
    // Scaled twice along its own x (which is world y after a 90 degree turn): the face is at x = -1.
    [InlineData(90f, 2f, 1f, 9f, -1f, 0f)]
    public void Rotated_and_scaled_boxes_are_hit_where_their_world_shape_is(float angle, float scaleX, float scaleY,
        float distance, float normalX, float normalY)
    {
        using var host = HeadlessHost.Create();
        var box = Box("box", Vector2.Zero, new Vector2(2f, 2f), angle);
        // The scale works along the box's own axes, before the turn. In the 90 degree case the
        // doubled side stands along world y and the face stays at x = -1, a distance of 9; scaling
        // along world x would put it at -2 and give 8.
        box.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // At y = 0 the turned box would be met exactly on its corner, where two edges meet and the
        // normal is not settled. At 0.2 the edge is met at x = 0.2 - 1.414 = -1.214, a distance of
        // 8.786.
        var y = angle == 45f ? 0.2f : 0f;
        var n = Physics2D.LineCast(new Vector2(-10f, y), new Vector2(10f, y), _hits);
        Assert.Equal(1, n);
        Assert.Equal(distance, _hits[0].Distance, 1e-3f);
        Near(new Vector2(normalX, normalY), _hits[0].Normal, 1e-3f);
    }

    [Fact]
    public void A_circle_meets_a_box_corner_on_the_rounded_corner_and_misses_just_outside_it()
    {
        using var host = HeadlessHost.Create();
        var box = Box("box", Vector2.Zero, new Vector2(2f, 2f));
        var diag = Vector2.Normalize(new Vector2(-1f, -1f));
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(3f, 3f), 0.5f, diag, 10f, _hits));
        Assert.Same(box, _hits[0].Collider);
        // From (3, 3) to the corner (1, 1) is 2.828; the circle touches one radius earlier, at
        // 2.328. The hit point is the corner, not the circle's centre.
        Assert.Equal(MathF.Sqrt(2f) * 2f - 0.5f, _hits[0].Distance, 1e-3f);
        Near(new Vector2(1f, 1f), _hits[0].Point, 1e-3f);
        Near(-diag, _hits[0].Normal, 1e-3f);

        // A path that crosses the grown box's square corner but stays 0.05 beyond the rounded one.
        var along = Vector2.Normalize(new Vector2(1f, -1f));
        // The path passes 0.55 from the corner (1, 1). The square corner of the grown box would be
        // 0.707 away, so a cast against that square would wrongly hit; the rounded corner reaches
        // only 0.5.
        var offset = (0.5f + 0.05f) * Vector2.Normalize(new Vector2(1f, 1f));
        // Starts 5 before the closest approach, so a cast of 10 goes by the corner at its middle
        // and cannot miss by being too short.
        var start = new Vector2(1f, 1f) + offset - along * 5f;
        Assert.Equal(0, Physics2D.CircleCast(start, 0.5f, along, 10f, _hits));
    }

    [Fact]
    public void A_box_cast_meets_a_turned_box_and_a_circle()
    {
        using var host = HeadlessHost.Create();
        var turned = Box("turned", new Vector2(0f, 5f), new Vector2(2f, 2f), 45f);
        var ball = Circle("ball", new Vector2(3f, 5f), 0.5f);
        // A 1x1 box moving up: the turned box's lowest corner is at y = 5 - sqrt 2.
        Assert.Equal(1, Physics2D.BoxCast(Vector2.Zero, Vector2.One, 0f, new Vector2(0f, 1f), 10f, _hits));
        Assert.Same(turned, _hits[0].Collider);
        // The moving box's top starts at y = 0.5 and the corner is at 3.586, which leaves 3.086.
        // The ball begins at x = 2.5, outside the moving box's reach of 0.5, hence a single hit.
        Assert.Equal(5f - MathF.Sqrt(2f) - 0.5f, _hits[0].Distance, 1e-3f);
        Near(new Vector2(0f, 5f - MathF.Sqrt(2f)), _hits[0].Point, 1e-3f);

        // A box turned 45 degrees moving up under the circle: its top corner meets the circle's bottom.
        Assert.Equal(1, Physics2D.BoxCast(new Vector2(3f, 0f), Vector2.One, 45f, new Vector2(0f, 1f), 10f, _hits));
        Assert.Same(ball, _hits[0].Collider);
        // Half the diagonal of a 1x1 box is 0.707, so its top corner starts there and travels 4.5
        // - 0.707 = 3.793 to the ball's bottom.
        Assert.Equal(4.5f - MathF.Sqrt(0.5f), _hits[0].Distance, 1e-3f);
        Near(new Vector2(3f, 4.5f), _hits[0].Point, 1e-3f);
        Near(new Vector2(0f, -1f), _hits[0].Normal, 1e-3f);
    }

    [Fact]
    public void Hits_come_nearest_first_and_are_cut_to_the_array()
    {
        using var host = HeadlessHost.Create();
        // Made far to near, so creation order is not the answer.
        var boxes = new BoxCollider2D[5];
        for (var i = 4; i >= 0; i--) boxes[i] = Box("b" + i, new Vector2(2f + 2f * i, 0f), new Vector2(0.5f, 0.5f));
        var three = new RaycastHit2D[3];
        // Five boxes lie on the line, yet the result is 3: a query returns the number of hits it
        // stored, not the number it could have found.
        Assert.Equal(3, Physics2D.LineCast(Vector2.Zero, new Vector2(20f, 0f), three));
        Assert.Equal(new Collider2D?[] { boxes[0], boxes[1], boxes[2] }, three.Select(h => h.Collider).ToArray());
        Assert.Equal(5, Physics2D.LineCast(Vector2.Zero, new Vector2(20f, 0f), _hits));
        // An array with no room is allowed and gives 0, even with boxes on the line.
        Assert.Equal(0, Physics2D.LineCast(Vector2.Zero, new Vector2(20f, 0f), Span<RaycastHit2D>.Empty));
    }

    [Fact]
    public void Layer_masks_choose_what_a_query_sees_and_triggers_are_seen()
    {
        using var host = HeadlessHost.Create();
        Layer.Define(3, "Wall");
        Layer.Define(4, "Tank");
        var wall = Box("wall", new Vector2(2f, 0f), Vector2.One, layer: 3);
        var tank = Box("tank", new Vector2(4f, 0f), Vector2.One, layer: 4);
        tank.IsTrigger = true;
        // Without a mask both layers are seen, and the tank counts although it is a trigger.
        Assert.Equal(2, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits));
        Assert.Equal(1, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits, Layer.Mask("Tank")));
        Assert.Same(tank, _hits[0].Collider);
        Assert.Equal(1, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits, Layer.Mask("Wall")));
        Assert.Same(wall, _hits[0].Collider);
        // A mask of 0 has no layer bit set, so it matches nothing; it does not stand for every
        // layer.
        Assert.Equal(0, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits, 0));
    }

    [Fact]
    public void Only_running_colliders_take_part_and_the_broad_phase_follows_every_change()
    {
        using var host = HeadlessHost.Create();
        var box = Box("box", new Vector2(5f, 0f), Vector2.One);
        // Asks the same line along y = 0 after each change, so a differing count can only come
        // from the change just made. No frame is stepped between them: a change must show in the
        // very next query.
        int Hits() => Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits);
        Assert.Equal(1, Hits());

        box.Enabled = false;
        Assert.Equal(0, Hits());
        box.Enabled = true;
        Assert.Equal(1, Hits());

        box.Owner.SetActive(false);
        Assert.Equal(0, Hits());
        box.Owner.SetActive(true);
        Assert.Equal(1, Hits());

        // Moved off the line, then grown back onto it, then moved with a parent.
        box.Transform.Position = new Vector3(5f, 3f, 0f);
        Assert.Equal(0, Hits());
        // At y = 3 a height of 1 covers 2.5 to 3.5 and misses the line; a height of 7 covers -0.5
        // to 6.5 and crosses it.
        box.Size = new Vector2(1f, 7f);
        Assert.Equal(1, Hits());
        var parent = new SceneObject("parent");
        box.Transform.SetParent(parent.Transform);
        // Only the parent moves here. The child's collider must follow, although nothing was set
        // on its own transform.
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        Assert.Equal(0, Hits());
        parent.Transform.Position = Vector3.Zero;
        Assert.Equal(1, Hits());

        // An inactive parent stops it, and a zero scale (a pooled object waiting) hides it.
        parent.SetActive(false);
        Assert.Equal(0, Hits());
        parent.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0, Hits());
        // Needed before the destruction below: at zero scale the box would be missed anyway, and
        // the last query would prove nothing.
        box.Transform.LocalScale = Vector3.One;

        World.DestroyImmediate(box.Owner);
        Assert.Equal(0, Hits());
        // The collider must also be off the world's books at once, not merely missed by the line.
        Assert.Equal(0, PhysicsWorld.ColliderCount);
    }

    [Fact]
    public void Copies_of_templates_and_objects_of_a_loaded_scene_take_part_where_they_stand()
    {
        using var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        // The template has a collider, but a template takes no part in queries; only its copy
        // does.
        Assert.Equal(0, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits));
        var copy = World.Instantiate(template, new Vector3(3f, 0f, 0f), 0f)!;
        Assert.Equal(1, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits));
        Assert.Same(copy, _hits[0].Owner);
        // The copy stands at x = 3 with half a width of 0.5, so its face is at 2.5.
        Assert.Equal(2.5f, _hits[0].Distance, Tol);

        // The box is built when the scene is loaded, not here. It stands on the y axis, so the
        // upward line finds it while the line along x would find only the old copy.
        host.RegisterScene("arena", _ => Box("pillar", new Vector2(0f, 5f), Vector2.One));
        host.LoadScene("arena");
        Assert.Equal(1, Physics2D.LineCast(Vector2.Zero, new Vector2(0f, 10f), _hits));
        Assert.Equal("pillar", _hits[0].Owner!.Name);
        // The old scene's copy went with it.
        Assert.Equal(0, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits));
    }

    [Fact]
    public void Overlap_is_a_cast_of_distance_zero()
    {
        using var host = HeadlessHost.Create();
        var near = Circle("near", new Vector2(1f, 0f), 0.5f);
        Circle("far", new Vector2(3f, 0f), 0.5f);
        // The near circle begins at x = 0.5 and the query reaches 0.6, so they overlap; the far
        // one begins at 2.5.
        Assert.Equal(1, Physics2D.OverlapCircle(Vector2.Zero, 0.6f, _hits));
        Assert.Same(near, _hits[0].Collider);
        Assert.Equal(0f, _hits[0].Distance);
        Assert.Equal(1, Physics2D.CircleCast(Vector2.Zero, 0.6f, new Vector2(0f, 1f), 0f, _hits));
        // The normal is the reversed direction even at distance zero. It does not point from the
        // near circle, which lies to the side.
        Near(new Vector2(0f, -1f), _hits[0].Normal);
        // The box covers x = 0.5 to 3.5, which takes in both circles.
        Assert.Equal(2, Physics2D.OverlapBox(new Vector2(2f, 0f), new Vector2(3f, 0.2f), 0f, _hits));
    }

    [Fact]
    public void The_broad_phase_finds_exactly_what_a_scan_of_every_collider_finds()
    {
        using var host = HeadlessHost.Create();
        // The seed is fixed, so a failing round comes out the same on each run. Adding or removing
        // a draw changes all that follows it.
        var rng = new Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var movers = new List<Collider2D>();
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector2(R(-50f, 50f), R(-50f, 50f));
            if (i % 3 == 0) movers.Add(Circle("c" + i, p, R(0.1f, 1.5f)));
            else movers.Add(Box("b" + i, p, new Vector2(R(0.1f, 4f), R(0.1f, 4f)), R(0f, 360f)));
        }
        // Both buffers are of one size, so if a cast finds more than 64 hits both answers must be
        // cut at the same place.
        var a = new RaycastHit2D[64];
        var b = new RaycastHit2D[64];
        for (var round = 0; round < 5; round++)
        {
            // A later frame, so the moved ones leave the standing set for the dynamic tree.
            host.Step();
            foreach (var m in movers)
            {
                if (rng.Next(4) == 0) m.Transform.Position += new Vector3(R(-3f, 3f), R(-3f, 3f), 0f);
                if (rng.Next(8) == 0) m.Enabled = !m.Enabled;
            }
            // Checked after the moves and switches and before the queries, so a broken tree is
            // reported as such and not as a wrong hit.
            Assert.True(PhysicsWorld.BroadPhase.Validate());
            for (var q = 0; q < 60; q++)
            {
                var start = new Vector2(R(-55f, 55f), R(-55f, 55f));
                var dir = new Vector2(R(-1f, 1f), R(-1f, 1f));
                var dist = R(0f, 60f);
                WorldShape shape = q % 3 == 0 ? WorldShape.Circle(start, 0f)
                    : q % 3 == 1 ? WorldShape.Circle(start, R(0.1f, 2f))
                    : WorldShape.Box(start, new Vector2(R(0.05f, 2f), R(0.05f, 2f)), R(0f, 360f));
                // A mask of -1 has all bits set, so no layer is left out.
                var na = PhysicsWorld.Cast(shape, dir, dist, a, -1);
                var nb = PhysicsWorld.CastByScan(shape, dir, dist, b, -1);
                Assert.Equal(nb, na);
                for (var k = 0; k < na; k++)
                {
                    Assert.Same(b[k].Collider, a[k].Collider);
                    // Compared without a tolerance: the tree may only choose which colliders are
                    // tested and must not alter the distance found.
                    Assert.Equal(b[k].Distance, a[k].Distance);
                }
            }
        }
    }

    [Fact]
    public void Layer_masks_find_what_a_scan_finds_while_colliders_move_and_change_layers()
    {
        using var host = HeadlessHost.Create();
        var rng = new Random(23);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var all = new List<Collider2D>();
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector2(R(-50f, 50f), R(-50f, 50f));
            var c = i % 3 == 0 ? (Collider2D)Circle("c" + i, p, R(0.1f, 1.5f)) : Box("b" + i, p, new Vector2(R(0.1f, 4f), R(0.1f, 4f)), R(0f, 360f));
            c.Owner.Layer = rng.Next(6);
            all.Add(c);
        }
        // Room for all 300 colliders, so neither answer is ever cut and a missing hit shows in the
        // count.
        var a = new RaycastHit2D[300];
        var b = new RaycastHit2D[300];
        for (var round = 0; round < 8; round++)
        {
            host.Step();
            foreach (var c in all)
            {
                // Standing, packed, waiting in the dynamic tree: a layer change must reach each.
                if (rng.Next(4) == 0) c.Transform.Position += new Vector3(R(-3f, 3f), R(-3f, 3f), 0f);
                if (rng.Next(5) == 0) c.Owner.Layer = rng.Next(6);
            }
            // A query between a layer change and the next packing sees the new layer.
            for (var q = 0; q < 60; q++)
            {
                // Changes a layer halfway through the queries, with no step before the next one,
                // so an answer resting on stale layers would differ from the scan.
                if (q == 30) all[rng.Next(all.Count)].Owner.Layer = rng.Next(6);
                var start = new Vector2(R(-55f, 55f), R(-55f, 55f));
                var dist = q % 4 == 0 ? 0f : R(0f, 60f);
                // Even rounds take a circle, of radius 40 at multiples of 6 and otherwise 0, which
                // is a plain line. At q = 0 the distance is 0 too, so that one is a pure overlap
                // of a wide area.
                WorldShape shape = q % 2 == 0 ? WorldShape.Circle(start, q % 6 == 0 ? 40f : 0f) : WorldShape.Box(start, new Vector2(R(0.05f, 2f), R(0.05f, 2f)), R(0f, 360f));
                // One or two layers; the second draw may repeat the first, which leaves one.
                var mask = (1 << rng.Next(6)) | (rng.Next(2) == 0 ? 1 << rng.Next(6) : 0);
                var dir = new Vector2(R(-1f, 1f), R(-1f, 1f));
                var na = PhysicsWorld.Cast(shape, dir, dist, a, mask);
                var nb = PhysicsWorld.CastByScan(shape, dir, dist, b, mask);
                Assert.Equal(nb, na);
                for (var k = 0; k < na; k++) Assert.Same(b[k].Collider, a[k].Collider);
            }
            Assert.True(PhysicsWorld.BroadPhase.Validate());
        }
    }

    [Fact]
    public void A_wide_query_on_a_layer_nobody_uses_walks_almost_none_of_the_tree()
    {
        using var host = HeadlessHost.Create();
        for (var i = 0; i < 400; i++) Box("b" + i, new Vector2(i % 20 * 3f, i / 20 * 3f), new Vector2(1f, 1f));
        // Stands exactly where the grid's box at column 10, row 10 stands. Position cannot tell
        // them apart, so only the layer can narrow the search.
        var lone = Box("lone", new Vector2(30f, 30f), new Vector2(1f, 1f), layer: 5);
        var wide = WorldShape.Circle(new Vector2(30f, 30f), 100f);
        // All 400 grid boxes and the lone one lie within the radius of 100. The larger array is
        // needed because 401 hits do not fit in _hits.
        Assert.Equal(401, PhysicsWorld.Cast(wide, Vector2.Zero, 0f, new RaycastHit2D[512], -1));
        // Read before the next cast, which sets the count anew.
        var everything = PhysicsWorld.LastVisited;
        Assert.Equal(1, PhysicsWorld.Cast(wide, Vector2.Zero, 0f, _hits, 1 << 5));
        Assert.Same(lone, _hits[0].Collider);
        Assert.True(PhysicsWorld.LastVisited * 10 < everything, $"{PhysicsWorld.LastVisited} nodes of {everything}");
        Assert.Equal(0, PhysicsWorld.Cast(wide, Vector2.Zero, 0f, _hits, 1 << 6));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(16)]
    [InlineData(40)]
    public void A_short_buffer_gets_the_nearest_hits_in_order(int room)
    {
        using var host = HeadlessHost.Create();
        // 7 and 60 share no factor, so i * 7 % 60 takes each value from 0 to 59 once: the boxes
        // stand at x = 2 to 61, made in a scattered order.
        for (var i = 0; i < 60; i++) Box("b" + i, new Vector2(i * 7 % 60 + 2f, 0f), new Vector2(0.5f, 3f));
        // Two at one distance: the older collider comes first.
        Box("twin", new Vector2(9f, 0f), new Vector2(0.5f, 3f));
        var all = new RaycastHit2D[128];
        var n = Physics2D.LineCast(Vector2.Zero, new Vector2(100f, 0f), all);
        Assert.Equal(61, n);
        for (var k = 1; k < n; k++)
            Assert.True(all[k - 1].Distance < all[k].Distance || (all[k - 1].Distance == all[k].Distance && all[k - 1].Collider!.Serial < all[k].Collider!.Serial));
        var few = new RaycastHit2D[room];
        Assert.Equal(room, Physics2D.LineCast(Vector2.Zero, new Vector2(100f, 0f), few));
        // The short answer must be the beginning of the full one. With room for 16 or 40 it
        // includes the tied pair, whose order must hold as well.
        for (var k = 0; k < room; k++) Assert.Same(all[k].Collider, few[k].Collider);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_cast_keeping_a_few_hits_finds_the_nearest_a_scan_finds_through_piles_and_slanted_rows(int room)
    {
        using var host = HeadlessHost.Create();
        // The seed includes the room, so each case runs on a scene of its own.
        var rng = new Random(11 + room);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var all = new List<Collider2D>();
        // Piles: a dozen bodies on one spot, so casts from inside start within all of them at once
        // (the order among equal distances is creation order), and a slanted row of equal boxes.
        for (var pile = 0; pile < 4; pile++)
        {
            var at = new Vector2(R(-20f, 20f), R(-20f, 20f));
            for (var i = 0; i < 12; i++) all.Add(Box($"p{pile}.{i}", at + new Vector2(R(-0.05f, 0.05f), R(-0.05f, 0.05f)), new Vector2(0.9f, 0.9f), R(0f, 360f)));
        }
        for (var i = 0; i < 20; i++) all.Add(Box("row" + i, new Vector2(-20f + i * 2f, -20f + i * 2f), new Vector2(1f, 1f)));
        for (var i = 0; i < 150; i++)
        {
            var p = new Vector2(R(-25f, 25f), R(-25f, 25f));
            all.Add(i % 2 == 0 ? Circle("c" + i, p, R(0.1f, 1f)) : Box("b" + i, p, new Vector2(R(0.1f, 2f), R(0.1f, 2f)), R(0f, 360f)));
        }
        var few = new RaycastHit2D[room];
        // The scene holds 48 + 20 + 150 = 218 colliders, so the scan is never cut and its first
        // entries are the true nearest ones.
        var scan = new RaycastHit2D[512];
        for (var round = 0; round < 4; round++)
        {
            // Later frames: some bodies move (the packed tree's movers), some switch off.
            host.Step();
            foreach (var c in all)
            {
                if (rng.Next(5) == 0) c.Transform.Position += new Vector3(R(-1f, 1f), R(-1f, 1f), 0f);
                if (rng.Next(10) == 0) c.Enabled = !c.Enabled;
            }
            for (var q = 0; q < 80; q++)
            {
                // From inside a pile, along the row, or anywhere; lines, circles and boxes.
                var from = all[rng.Next(all.Count)].Transform.Position2D;
                // The second kind starts just before the row's first box at (-20, -20) and ends up
                // to its far side, so it runs along many boxes at a slant.
                var start = q % 3 == 0 ? from : q % 3 == 1 ? new Vector2(-22f, -22f) : new Vector2(R(-25f, 25f), R(-25f, 25f));
                var end = q % 3 == 1 ? new Vector2(R(15f, 25f), R(15f, 25f)) : all[rng.Next(all.Count)].Transform.Position2D;
                WorldShape shape = q % 4 < 2 ? WorldShape.Circle(start, 0f)
                    : q % 4 == 2 ? WorldShape.Circle(start, R(0.05f, 0.5f))
                    : WorldShape.Box(start, new Vector2(R(0.05f, 0.5f), 0.005f), R(0f, 360f));
                // Both ends may be drawn from the same body; direction and length are then zero
                // and the cast is an overlap.
                var n = PhysicsWorld.Cast(shape, end - start, (end - start).Length(), few, -1);
                var m = PhysicsWorld.CastByScan(shape, end - start, (end - start).Length(), scan, -1);
                // A full buffer is expected whenever the scan finds at least that many, so
                // stopping early must not lose a hit.
                Assert.Equal(Math.Min(room, m), n);
                for (var k = 0; k < n; k++)
                {
                    Assert.Same(scan[k].Collider, few[k].Collider);
                    Assert.Equal(scan[k].Distance, few[k].Distance);
                    Assert.Equal(scan[k].Point, few[k].Point);
                }
            }
        }
    }

    [Fact]
    public void Movers_packed_at_a_frame_start_are_found_where_they_are_after_moving_within_the_frame_and_between_packings()
    {
        using var host = HeadlessHost.Create();
        var rng = new Random(11);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var i = 0; i < 40; i++) Box("wall" + i, new Vector2(R(-30f, 30f), R(-30f, 30f)), new Vector2(R(0.5f, 3f), R(0.5f, 3f)), R(0f, 90f));
        // Ends the frame in which the walls were made; circles made after it count as movers, not
        // as level colliders.
        host.Step();
        // Made during play: movers, packed by a later frame's first query.
        var movers = new List<Collider2D>();
        var way = new List<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            movers.Add(Circle("m" + i, new Vector2(R(-30f, 30f), R(-30f, 30f)), R(0.1f, 0.6f)));
            way.Add(new Vector2(R(-0.4f, 0.4f), R(-0.4f, 0.4f)));
        }
        var a = new RaycastHit2D[64];
        var b = new RaycastHit2D[64];
        // The counters are compared by difference, so packing done before the loop does not count.
        var packsBefore = PhysicsWorld.PackCount;
        var refitsBefore = PhysicsWorld.RefitCount;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            for (var i = 0; i < movers.Count; i++)
            {
                // Steady movers stay inside their packed boxes; now and then one jumps out of it.
                var step = rng.Next(40) == 0 ? new Vector2(R(-8f, 8f), R(-8f, 8f)) : way[i];
                movers[i].Transform.Position += new Vector3(step, 0f);
                // Queries run between the moves, 12 in a frame. Movers later in the list still
                // stand where the last frame left them, so the tree must answer while only some
                // have moved.
                if (i % 10 != 0) continue;
                if (rng.Next(6) == 0)
                {
                    World.DestroyImmediate(movers[i].Owner);
                    // Takes the same place in the list, so there are still 120 movers, and the
                    // query just below must find a collider made a moment ago.
                    movers[i] = Circle("n" + frame + "_" + i, new Vector2(R(-30f, 30f), R(-30f, 30f)), 0.4f);
                }
                var start = movers[i].Transform.Position;
                var shape = WorldShape.Circle(new Vector2(start.X, start.Y) + new Vector2(R(-3f, 3f), R(-3f, 3f)), R(0f, 0.5f));
                var dir = new Vector2(R(-1f, 1f), R(-1f, 1f));
                var na = PhysicsWorld.Cast(shape, dir, 6f, a, -1);
                var nb = PhysicsWorld.CastByScan(shape, dir, 6f, b, -1);
                Assert.Equal(nb, na);
                for (var k = 0; k < na; k++) Assert.Same(b[k].Collider, a[k].Collider);
            }
        }
        // Packed and refitted now and then, not at every query.
        Assert.InRange(PhysicsWorld.PackCount - packsBefore, 1, 30);
        Assert.InRange(PhysicsWorld.RefitCount - refitsBefore, 1, 30);
        Assert.True(PhysicsWorld.PackedMoverCount > 100);
    }

    [Fact]
    public void Level_colliders_stand_in_the_packed_tree_until_they_move_and_switching_one_off_keeps_its_entry()
    {
        using var host = HeadlessHost.Create();
        var wall = Box("wall", new Vector2(5f, 0f), new Vector2(1f, 4f));
        var body = Circle("body", new Vector2(0f, 5f), 0.5f);
        // Both were made in the host's first frame, so both are standing.
        Assert.Equal(2, PhysicsWorld.StandingCount);

        // Off and on again: no hits while off, and no broad-phase work either way.
        wall.Enabled = false;
        Assert.Equal(0, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits));
        Assert.Equal(2, PhysicsWorld.StandingCount);
        wall.Enabled = true;
        Assert.Same(wall, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits) == 1 ? _hits[0].Collider : null);

        // Moved in a later frame: now a mover, found where it went and not where it stood.
        host.Step();
        body.Transform.Position = new Vector3(0f, -5f, 0f);
        // The move itself takes the body out of the standing set, before any query asks.
        Assert.Equal(1, PhysicsWorld.StandingCount);
        Assert.Equal(0, Physics2D.LineCast(new Vector2(-1f, 5f), new Vector2(1f, 5f), _hits));
        Assert.Equal(1, Physics2D.LineCast(new Vector2(-1f, -5f), new Vector2(1f, -5f), _hits));
        var proxy = body.ProxyId;
        body.Enabled = false;
        body.Enabled = true;
        // An unchanged id shows that switching kept the entry in the tree and did not remove and
        // insert it again.
        Assert.Equal(proxy, body.ProxyId);

        // Made during play: a mover from the start. A destroyed standing collider is gone at once.
        var late = Box("late", new Vector2(8f, 0f), new Vector2(1f, 4f));
        // Still 1, which is the wall: the new box did not join the standing set.
        Assert.Equal(1, PhysicsWorld.StandingCount);
        World.DestroyImmediate(wall.Owner);
        Assert.Equal(0, PhysicsWorld.StandingCount);
        // The wall's face at 4.5 was nearer than the late box's at 7.5, so a leftover entry would
        // show up here as a second hit in front.
        Assert.Equal(1, Physics2D.LineCast(Vector2.Zero, new Vector2(10f, 0f), _hits));
        Assert.Same(late, _hits[0].Collider);
    }
}
