/*
 * Checks which draw calls the world render layer sends to the backend for cameras, sprites, lines
 * and pictures of what stands still. Each test calls Start, places scene objects, steps the host
 * and reads the recorded calls. Most figures rest on one scale: an orthographic size of 3.6 shows
 * 7.2 units over 720 pixels, so a unit is 100 pixels, the camera's centre falls on 640, 360 and
 * screen y runs downwards.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Tests.Rendering;

public class WorldRenderLayerTests
{
    /// <summary>
    /// At the 100 pixels per unit used by MakeSprite this gives a sprite of 2 by 1 units, or 200 by
    /// 100 pixels on screen at the usual camera size.
    /// </summary>
    static readonly Texture Tex = new("t", 200, 100);

    /// <summary>
    /// The caller owns the host and must dispose it, which is why each test holds it in a using
    /// variable.
    /// </summary>
    static (HeadlessHost Host, RecordingRenderBackend Backend) Start()
    {
        var backend = new RecordingRenderBackend();
        var host = HeadlessHost.Create(renderer: backend);
        return (host, backend);
    }

    /// <summary>
    /// The size is half the visible height in world units. The camera stands at z -10, facing the
    /// sprites at z 0; without a viewport it keeps its own default.
    /// </summary>
    static Camera MakeCamera(float size = 3.6f, Vector2 at = default, RectF? viewport = null)
    {
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Transform.Position = new Vector3(at, -10f);
        if (viewport is { } v) cam.Viewport = v;
        return cam;
    }

    /// <summary>
    /// A null pivot leaves the choice to Sprite, which puts it at the centre: the first test
    /// expects an origin of 100, 50 on a 200 by 100 picture.
    /// </summary>
    static SpriteRenderer MakeSprite(string name, Vector2 at, float angle = 0f, int order = 0, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndAngle(new Vector3(at, 0f), angle);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, Tex, pivot: pivot, pixelsPerUnit: 100f);
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_sees_it_at_its_size_and_turn()
    {
        var (host, backend) = Start();
        using var _ = host;
        MakeCamera(size: 3.6f, at: new Vector2(1f, 0f));
        MakeSprite("s", new Vector2(2f, 1f), angle: 30f);
        host.Step();

        // 720 px over 7.2 units: 100 px per unit; the camera centre is the screen centre.
        var draw = Assert.Single(backend.OfKind("texture"));
        Assert.Equal(200f, draw.Rect.Width, 3);
        Assert.Equal(100f, draw.Rect.Height, 3);
        // The rectangle's corner plus the origin gives the pivot's place on screen. The sprite at
        // (2, 1) is one unit right of and one above the camera at (1, 0), hence 740, 260.
        var pivot = new Vector2(draw.Rect.X, draw.Rect.Y) + draw.A;
        Assert.Equal(640f + 100f, pivot.X, 3);
        Assert.Equal(360f - 100f, pivot.Y, 3);
        Assert.Equal(new Vector2(100f, 50f), draw.A);
        // Counter-clockwise in the world is clockwise-negative on screen.
        Assert.Equal(-30f, draw.Value, 3);
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_and_hidden_ones_not_at_all()
    {
        var (host, backend) = Start();
        using var _ = host;
        MakeCamera();
        var top = MakeSprite("top", Vector2.Zero, order: 5);
        var bottom = MakeSprite("bottom", Vector2.Zero, order: -1);
        var onLayer = MakeSprite("layer", Vector2.Zero, order: -100);
        // The layer outranks the order: -100 on layer 1 must still draw after order 5 on the
        // default layer.
        onLayer.SortingLayer = 1;
        MakeSprite("off", Vector2.Zero).Enabled = false;
        MakeSprite("clear", Vector2.Zero).Color = Color.White.WithAlpha(0f);
        var inactive = MakeSprite("inactive", Vector2.Zero);
        inactive.Owner.SetActive(false);
        // The camera sees 6.4 units to each side, so a sprite at 50 is left out. With the
        // disabled, transparent and inactive ones gone too, three of the seven remain.
        MakeSprite("far", new Vector2(50f, 0f));
        host.Step();

        Assert.Equal(3, backend.OfKind("texture").Count());
        backend.Calls.Clear();
        // The sprites share one texture, so colours tell them apart. The expected sequence is
        // order -1, order 5, then the higher layer.
        bottom.Color = Color.Red;
        top.Color = Color.Green;
        onLayer.Color = Color.Blue;
        host.Step();
        Assert.Equal([Color.Red, Color.Green, Color.Blue], backend.OfKind("texture").Select(c => c.Color).ToArray());

        backend.Calls.Clear();
        World.Destroy(top.Owner);
        // The frame in which the object goes is not judged; only the one after it must show two
        // sprites.
        host.Step();
        backend.Calls.Clear();
        host.Step();
        Assert.Equal(2, backend.OfKind("texture").Count());
    }

    [Fact]
    public void Each_camera_clears_and_clips_its_own_viewport_in_depth_order()
    {
        var (host, backend) = Start();
        using var _ = host;
        // Made first but given the greater depth, so the expected order cannot come from the order
        // of creation. Viewports are fractions of the screen: a width of 0.5 becomes 640 pixels.
        var right = MakeCamera(viewport: new RectF(0.5f, 0f, 0.5f, 1f));
        right.Depth = 2f;
        right.Background = Color.Blue;
        var left = MakeCamera(viewport: new RectF(0f, 0.5f, 0.5f, 0.5f));
        left.Background = Color.Red;
        host.Step();

        var clears = backend.OfKind("rect").ToList();
        Assert.Equal([Color.Red, Color.Blue], clears.Select(c => c.Color).ToArray());
        // Viewport y is from the bottom; the framebuffer's from the top.
        Assert.Equal(new RectF(0f, 0f, 640f, 360f), clears[0].Rect);
        Assert.Equal(new RectF(640f, 0f, 640f, 720f), clears[1].Rect);
        Assert.Equal(2, backend.OfKind("clip").Count());
        Assert.Equal(2, backend.OfKind("endclip").Count());
    }

    [Fact]
    public void A_line_draws_one_segment_per_pair_of_points_in_local_or_world_space()
    {
        var (host, backend) = Start();
        using var _ = host;
        MakeCamera();
        var obj = new SceneObject("line");
        obj.Transform.Position = new Vector3(1f, 0f, 0f);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.RoundCorners = false;
        line.Width = 0.1f;
        // Point 0 is not set and stays at the local origin. The object stands at x 1, so the line
        // starts at pixel 740; in world space it would start at 640.
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        line.SetPosition(2, new Vector3(1f, 1f, 0f));
        host.Step();

        var segments = backend.OfKind("line").ToList();
        Assert.Equal(2, segments.Count);
        Assert.Equal(new Vector2(740f, 360f), segments[0].A);
        Assert.Equal(new Vector2(840f, 360f), segments[0].B);
        Assert.Equal(new Vector2(840f, 260f), segments[1].B);
        // A width of 0.1 units at 100 pixels per unit.
        Assert.Equal(10f, segments[0].Value, 3);
    }

    [Fact]
    public void Debug_lines_show_only_under_the_developer_switch()
    {
        var (host, backend) = Start();
        using var _ = host;
        MakeCamera();
        DebugDraw.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Green);
        host.Step();
        Assert.Empty(backend.OfKind("line"));

        AppInfo.IsAuthoring = true;
        DebugDraw.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Green, duration: 0.05f);
        host.Step();
        Assert.Single(backend.OfKind("line"));
        backend.Calls.Clear();
        host.Step(5);
        // The line lasts 0.05 seconds, so it must show in at least one of these five frames and be
        // gone before the last. The range leaves room for how the frame time divides the duration.
        Assert.InRange(backend.OfKind("line").Count(), 1, 4);
        backend.Calls.Clear();
        host.Step();
        Assert.Empty(backend.OfKind("line"));
    }

    /// <summary>
    /// Six units hold exactly three tiles of 2 units, so each keeps its 200 pixels; five units need
    /// the tiles narrowed to 166.667. Stretched gives one draw over the full 500.
    /// </summary>
    [Theory]
    [InlineData(SpriteDrawMode.Tiled, 5.0f, 3, 166.667f)]
    [InlineData(SpriteDrawMode.Tiled, 6.0f, 3, 200f)]
    [InlineData(SpriteDrawMode.Stretched, 5.0f, 1, 500f)]
    public void An_area_sprite_repeats_whole_tiles_or_stretches_over_its_size(SpriteDrawMode mode, float width, int draws, float tileWidth)
    {
        var (host, backend) = Start();
        using var _ = host;
        MakeCamera(size: 3.6f);
        var r = MakeSprite("wall", Vector2.Zero);
        r.DrawMode = mode;
        r.Size = new Vector2(width, 1f);
        host.Step();

        // A 2 × 1 unit tile: over 5 units it repeats 3 times, each eased to 5/3 units.
        var drawn = backend.OfKind("texture").ToList();
        Assert.Equal(draws, drawn.Count);
        Assert.All(drawn, d => Assert.Equal(tileWidth, d.Rect.Width, 2));
        Assert.All(drawn, d => Assert.Equal(100f, d.Rect.Height, 2));
        // The tiles together must fill the area with no gap or overhang: 3 × 166.667 is 500
        // pixels.
        Assert.Equal(width * 100f, drawn.Sum(d => d.Rect.Width), 1);
    }

    [Fact]
    public void What_stands_still_from_the_level_s_start_is_drawn_once_into_a_picture_and_redrawn_only_when_it_changes()
    {
        var (host, backend) = Start();
        using var _ = host;
        backend.KeepsPictures = true;
        MakeCamera(size: 3.6f);
        // The floor lies at the back and the tank at the front, so a picture of the standing
        // sprites can be drawn first and the tank over it.
        var floor = MakeSprite("floor", Vector2.Zero, order: -100);
        floor.DrawMode = SpriteDrawMode.Tiled;
        floor.Size = new Vector2(20f, 12f);
        var walls = new List<SpriteRenderer>();
        for (var i = 0; i < 8; i++) walls.Add(MakeSprite("wall" + i, new Vector2(-8f + i * 2f, 5f)));
        var tank = MakeSprite("tank", Vector2.Zero, order: 10);

        // The first frames draw everything directly, until the standing sprites have kept their look.
        host.Step();
        Assert.Empty(backend.OfKind("picture"));
        var direct = backend.OfKind("texture").Count();
        // Enough unchanged frames for the floor and walls to count as still, and one more for the
        // picture to be drawn. The tank moves each frame, so it must stay out of the picture.
        for (var f = 0; f < WorldRenderLayer.StillFrames + 1; f++)
        {
            tank.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }
        Assert.Single(backend.OfKind("picture-begin"));

        // From then on: the picture, and only the moving tank drawn on top, frame after frame.
        backend.Calls.Clear();
        tank.Transform.Position += new Vector3(0.1f, 0f, 0f);
        host.Step();
        Assert.Empty(backend.OfKind("picture-begin"));
        var picture = Assert.Single(backend.OfKind("picture"));
        var drawn = Assert.Single(backend.OfKind("texture"));
        Assert.Same(tank.Sprite!.Texture, drawn.Texture);
        // Had the picture come second, it would cover the tank. IndexOf compares records by value,
        // and Calls holds this frame alone, so both positions belong to it.
        Assert.True(backend.Calls.IndexOf(picture) < backend.Calls.IndexOf(drawn));
        // Drawn directly, the same scene took more than nine draws, against one picture and one
        // sprite now.
        Assert.True(direct > 9);

        // A wall that changes its look leaves the picture for good; the rest is redrawn once.
        backend.Calls.Clear();
        walls[7].Color = Color.Red;
        // Two frames show that the picture is rebuilt once but used in both, while the red wall is
        // drawn on its own.
        host.Step();
        host.Step();
        Assert.Single(backend.OfKind("picture-begin"));
        Assert.Equal(2, backend.OfKind("picture").Count());
        Assert.Contains(backend.OfKind("texture"), c => c.Color == Color.Red);
    }

    [Fact]
    public void A_camera_that_goes_gives_its_standing_picture_back_so_level_after_level_holds_one()
    {
        var (host, backend) = Start();
        using var _ = host;
        backend.KeepsPictures = true;
        // Each level start brings a camera of its own, as the Game scene does.
        host.RegisterScene("Level", _ =>
        {
            MakeCamera(size: 3.6f);
            for (var i = 0; i < 8; i++) MakeSprite("wall" + i, new Vector2(-8f + i * 2f, 5f));
        });
        // Each load replaces the scene and its camera. If the old camera's picture were not
        // released, the set would hold two in the second level and three in the third.
        for (var level = 0; level < 3; level++)
        {
            host.LoadScene("Level");
            for (var f = 0; f < WorldRenderLayer.StillFrames + 2; f++) host.Step();
            Assert.Single(backend.HeldPictures);
        }
        // No new camera follows this time, so the release must not depend on another camera being
        // drawn.
        World.Destroy(Camera.Main!.Owner);
        host.Step();
        Assert.Empty(backend.HeldPictures);
    }
}
