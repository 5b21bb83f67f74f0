/*
 * Checks the cast helpers of RayVisible2D against walls and balls placed at known spots, so that
 * distances and counts can be worked out by hand. Every cast fills the buffer it is given and
 * returns how many entries are valid. Some helpers take a start and an end, others a direction and
 * a length, and the tests compare the two forms. Drawing the swept shape is a side effect that
 * needs both its own argument and the authoring flag.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class RayVisible2DTests
{
    const float Tol = 1e-3f;
    /// <summary>
    /// Shared by the casts within a test, so only the first n entries belong to the latest one.
    /// Anything beyond them may be left from an earlier cast.
    /// </summary>
    readonly RaycastHit2D[] _hits = new RaycastHit2D[8];

    /// <summary>
    /// The wall is placed by its centre, so y is its middle line. With the default height of 0.1 a
    /// wall at 5 has its near face at 4.95.
    /// </summary>
    static BoxCollider2D Wall(float xMin, float xMax, float y, float height = 0.1f)
    {
        var o = new SceneObject("wall");
        o.SetLayerByName(Layers.Obstacle);
        o.Transform.Position = new Vector3((xMin + xMax) / 2f, y, 0f);
        var b = o.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(xMax - xMin, height);
        return b;
    }

    static CircleCollider2D Ball(Vector2 at, float radius, string layer = Layers.Enemy)
    {
        var o = new SceneObject("ball");
        o.SetLayerByName(layer);
        o.Transform.Position = new Vector3(at, 0f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// Worked out on each use and not kept in a static field, because the layer names are defined
    /// when the host is created.
    /// </summary>
    static int All => Layer.Mask(Layers.Obstacle, Layers.Enemy, Layers.Player);

    /// <summary>
    /// A width of 1 reaches 0.5 to each side of the path. The wall from 0.3 to 0.45 is hit although
    /// the centre line passes it by, and the ones starting at 0.6 or ending at -0.55 are not.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, 0.4f, 1)]
    [InlineData(0.3f, 0.45f, 1)]
    [InlineData(0.6f, 1f, 0)]  // outside the half-width
    [InlineData(-1f, -0.55f, 0)]
    public void A_box_cast_sweeps_a_bar_of_the_width_square_to_the_path(float xMin, float xMax, int expected)
    {
        using var host = HeadlessHost.Create();
        var wall = Wall(xMin, xMax, 5f);
        var n = RayVisible2D.BoxCastNonAlloc2D(Vector3.Zero, new Vector3(0f, 10f, 0f), 1f, _hits, All);
        Assert.Equal(expected, n);
        if (n == 1)
        {
            Assert.Same(wall, _hits[0].Collider);
            // The bar is 0.01 deep along the path, so it stops 0.005 short of the wall's face.
            Assert.Equal(4.95f - 0.005f, _hits[0].Distance, Tol);
        }
        // This overload takes a direction and a length. Were (0, 3, 0) read as an end point, the
        // sweep would stop at 3 and miss the wall at 5.
        Assert.Equal(n, RayVisible2D.BoxCastNonAlloc2D(Vector3.Zero, new Vector3(0f, 3f, 0f), 1f, _hits, 10f, All));
    }

    [Fact]
    public void A_box_cast_of_zero_length_tests_only_the_bar_at_its_start()
    {
        using var host = HeadlessHost.Create();
        // Lies across the start and inside the bar's half-width. The wall at y 1 is as wide but
        // must not be found, since the bar does not move.
        var atStart = Wall(0.2f, 0.3f, 0f);
        Wall(-0.3f, 0.3f, 1f);
        var start = new Vector3(0f, 0f, 0f);
        Assert.Equal(1, RayVisible2D.BoxCastNonAlloc2D(start, start, 1f, _hits, All));
        Assert.Same(atStart, _hits[0].Collider);
        Assert.Equal(0f, _hits[0].Distance);
    }

    [Fact]
    public void The_older_box_form_is_an_overlap_of_the_rectangle_over_the_whole_segment()
    {
        using var host = HeadlessHost.Create();
        Wall(0.3f, 0.45f, 5f);
        Wall(0.3f, 0.45f, 9f);
        Wall(0.6f, 1f, 2f);
        var n = RayVisible2D.BoxCastNonAlloc2D_Old(Vector3.Zero, new Vector3(0f, 10f, 0f), 1f, _hits, All, false);
        Assert.Equal(2, n);
        // An overlap has no point of first contact, so the distance is 0 for both walls, at 5 and
        // at 9 alike. The third wall starts at 0.6, outside the half-width.
        Assert.All(_hits.Take(n), h => Assert.Equal(0f, h.Distance));
    }

    [Fact]
    public void The_start_and_end_circle_cast_goes_along_the_unit_direction_for_the_length()
    {
        using var host = HeadlessHost.Create();
        // The path is 5 long in the direction (0.6, 0.8). Contact comes when the centres are 0.5 +
        // 1.5 = 2 apart, so at 6 - 2 = 4, which is 4 / 5 = 0.8 of the path. The centroid is the
        // moving circle's centre at that moment, (2.4, 3.2), and the normal points back along the
        // path.
        var near = Ball(new Vector2(3.6f, 4.8f), 1.5f); // centre 6 along the path
        Ball(new Vector2(6f, 8f), 1f);                  // centre 10 along: beyond the end
        var n = RayVisible2D.CircleCastNonAlloc(Vector3.Zero, new Vector3(3f, 4f, 0f), 0.5f, _hits, All);
        Assert.Equal(1, n);
        var h = _hits[0];
        Assert.Same(near, h.Collider);
        Assert.Equal(4f, h.Distance, Tol);
        Assert.Equal(0.8f, h.Fraction, Tol);
        Assert.Equal(2.4f, h.Centroid.X, Tol);
        Assert.Equal(3.2f, h.Centroid.Y, Tol);
        Assert.Equal(-0.6f, h.Normal.X, Tol);
        Assert.Equal(-0.8f, h.Normal.Y, Tol);
        Assert.Equal(n, RayVisible2D.CircleCastNonAlloc(Vector3.Zero, 0.5f, new Vector3(0.6f, 0.8f, 0f), 5f, _hits, All));
    }

    [Fact]
    public void Hits_come_nearest_first_cut_to_the_buffer_and_filtered_by_layer()
    {
        using var host = HeadlessHost.Create();
        // Created farthest first, so the expected order cannot come from the order of creation.
        var far = Ball(new Vector2(0f, 8f), 0.3f);
        var mid = Ball(new Vector2(0f, 5f), 0.3f, Layers.Player);
        var near = Ball(new Vector2(0f, 2f), 0.3f);
        var two = new RaycastHit2D[2];
        // Three balls lie on the path but the buffer has two places, so the count is 2 and the
        // farthest is dropped.
        Assert.Equal(2, RayVisible2D.CircleCastNonAlloc(Vector3.Zero, 0.2f, new Vector3(0f, 1f, 0f), 10f, two, All));
        Assert.Same(near, two[0].Collider);
        Assert.Same(mid, two[1].Collider);
        // Without the player layer the middle ball is skipped, and the far one moves up to second
        // place.
        Assert.Equal(2, RayVisible2D.CircleCastNonAlloc(Vector3.Zero, 0.2f, new Vector3(0f, 1f, 0f), 10f, _hits, Layer.Mask(Layers.Enemy)));
        Assert.Same(far, _hits[1].Collider);
    }

    [Fact]
    public void The_swept_shape_is_drawn_in_yellow_only_when_asked_and_in_the_authoring_view()
    {
        using var host = HeadlessHost.Create();
        var end = new Vector3(0f, 10f, 0f);
        RayVisible2D.CircleCastNonAlloc(Vector3.Zero, 0.5f, new Vector3(0f, 1f, 0f), 10f, _hits, All, true);
        Assert.Empty(DebugDraw.Current);

        AppInfo.IsAuthoring = true;
        RayVisible2D.CircleCastNonAlloc(Vector3.Zero, 0.5f, new Vector3(0f, 1f, 0f), 10f, _hits, All, false);
        Assert.Empty(DebugDraw.Current);
        // Two sides and 62 segments around each end.
        RayVisible2D.CircleCastNonAlloc(Vector3.Zero, 0.5f, new Vector3(0f, 1f, 0f), 10f, _hits, All, true);
        // Two sides and twice 62 segments make 126. The two casts before this one added nothing.
        Assert.Equal(126, DebugDraw.Current.Count);
        var side = DebugDraw.Current[0];
        Assert.Equal(-0.5f, side.From.X, Tol); // the left-hand side of a path going up comes first
        Assert.Equal(10f, side.To.Y, Tol);

        RayVisible2D.BoxCastNonAlloc2D(Vector3.Zero, end, 1f, _hits, All, true);
        // No step comes between the casts, so the four edges of the box are added to the 126 lines
        // already there.
        Assert.Equal(130, DebugDraw.Current.Count);
        Assert.All(DebugDraw.Current, l => Assert.Equal(Engine.Maths.Color.Yellow, l.Color));
        // The first edge of the box runs across the path from left to right, over the full width
        // of 1.
        var ab = DebugDraw.Current[126];
        Assert.Equal(-0.5f, ab.From.X, Tol);
        Assert.Equal(0.5f, ab.To.X, Tol);
    }
}
