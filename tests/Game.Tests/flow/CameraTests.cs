/*
 * Checks where the camera may go, how it shakes, and how AnsyFollowTarget drags one object after
 * another. The clamp tests build a bare map and camera and call ClampPos directly, while the level
 * tests start level 1 and put the player in each corner to see where the view comes to rest. The
 * shake and follower tests build only the objects they need and step time in known amounts. Host,
 * Errors and the Tank helper come from CombatFixture; the screen size and the time scale are
 * static, so each test sets what it relies on before it steps.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Flow;

public class CameraTests : CombatFixture
{
    /// <summary>
    /// The map is centred on mapPosition, and halfView is half the view's width and height: (6,
    /// 3.5) stands for a view 12 wide and 7 high.
    /// </summary>
    static PlayerCamera ClampingCamera(int width, int height, Vector2 mapPosition, Vector2 halfView, float c, float m)
    {
        var mapObj = new SceneObject("Map");
        mapObj.Transform.Position = new Vector3(mapPosition, 0f);
        var map = mapObj.AddComponent<Map>();
        map.Width = width;
        map.Height = height;
        var cam = new SceneObject("Camera").AddComponent<PlayerCamera>();
        cam._MapClamp = true;
        cam._Map = map;
        cam._MapClampValue = c;
        cam._MapClampWallSpriteHeight = m;
        cam.CameraViewSize = halfView;
        return cam;
    }

    /// <summary>
    /// The cut drops digits towards zero and does not round: 4.7775 becomes 4.77, 1.239 becomes
    /// 1.23 and -2.345 becomes -2.34. The last row moves the map to (3, -2), which shifts the
    /// limits with it: 3 + 7.84 = 10.84 and -2 - 4.77 = -6.77.
    /// </summary>
    [Theory]
    // 20 x 12 map, half view (6, 3.5), the default c = 0.25 and m = 0.09: x within ±7.84, y within ±4.7775 then cut to 4.77.
    [InlineData(0f, 0f, 100f, 100f, 7.84f, 4.77f)]
    [InlineData(0f, 0f, -100f, -100f, -7.84f, -4.77f)]
    [InlineData(0f, 0f, 1.239f, -2.345f, 1.23f, -2.34f)]
    [InlineData(3f, -2f, 100f, -100f, 10.84f, -6.77f)]
    public void The_clamp_keeps_the_camera_within_the_map_and_cuts_to_two_decimals(float mapX, float mapY, float px, float py, float x, float y)
    {
        var cam = ClampingCamera(20, 12, new Vector2(mapX, mapY), new Vector2(6f, 3.5f), 0.25f, 0.09f);
        var p = cam.ClampPos(new Vector3(px, py, -10f));
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        // The depth passes through untouched; a camera clamped onto the map's own plane would be a
        // different fault from a wrong x or y.
        Assert.Equal(-10f, p.Z);
    }

    /// <summary>
    /// The view is 19.2 by 10.8. On a 30 x 18 map at the origin the right limit is 15 - 9.6 = 5.4
    /// and the lower one -9 + 5.4 = -3.6. An 8 x 6 map is smaller both ways, so the camera sits on
    /// its centre (2, 1). A 30 x 6 map mixes the two: x stops at 2 - 15 + 9.6 = -3.4, and y is
    /// centred on 1.
    /// </summary>
    [Theory]
    // The rig's values stop the view's edge on the map's edge; an axis shorter than the view is centred.
    [InlineData(30, 18, 100f, -100f, 15f - 9.6f, -9f + 5.4f)]
    [InlineData(8, 6, 100f, -100f, 2f, 1f)]
    [InlineData(30, 6, -100f, 100f, 2f - 15f + 9.6f, 1f)]
    public void With_the_rig_values_the_view_stops_at_the_map_edge_and_a_small_map_is_centred(int width, int height, float px, float py, float x, float y)
    {
        // Maps narrower than 20 or lower than 12 are placed at (2, 1), so centring on the map can
        // be told from centring on the world's origin; the large map stays at (0, 0).
        var cam = ClampingCamera(width, height, new Vector2(2f, 1f) * (width < 20 || height < 12 ? 1f : 0f), new Vector2(9.6f, 5.4f),
            CameraRig.MapClampValue, CameraRig.MapClampWallSpriteHeight);
        var p = cam.ClampPos(new Vector3(px, py, -10f));
        // Cutting to two decimals may stop the view up to 0.01 short of the edge, never past it.
        Assert.InRange(p.X, x - 0.011f, x + 0.011f);
        // The 0.011 is the 0.01 that the cut can take off plus a little for float error.
        Assert.InRange(p.Y, y - 0.011f, y + 0.011f);
    }

    [Fact]
    public void Without_clamping_or_without_a_map_the_target_position_is_kept()
    {
        var cam = ClampingCamera(20, 12, Vector2.Zero, new Vector2(6f, 3.5f), 0.25f, 0.09f);
        cam._MapClamp = false;
        Assert.Equal(new Vector3(50f, -50f, -10f), cam.ClampPos(new Vector3(50f, -50f, -10f)));
        cam._MapClamp = true;
        // With clamping on again, the missing map alone must leave the position as it is.
        cam._Map = null;
        Assert.Equal(new Vector3(50f, -50f, -10f), cam.ClampPos(new Vector3(50f, -50f, -10f)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    public void Driven_into_each_corner_of_a_level_the_view_stays_over_the_map_and_every_window_sees_the_same_height(int w, int h)
    {
        // The window size is set before the setup and the level start, so the camera is placed for
        // this window from its first frame.
        Screen.SetSize(w, h);
        GameSetup.Initialize();
        LevelStart.Play(Host, 1);
        var camera = Camera.Main!;
        // The level's outer faces: 30 by 18 around the origin. The corners below lie 1.5 inside
        // them on both axes.
        var map = new RectF(-15f, -9f, 30f, 18f);
        var player = Player.Current!;
        var follow = camera.Owner.GetComponent<PlayerCamera>()!;
        foreach (var corner in new[] { new Vector2(-13.5f, -7.5f), new Vector2(13.5f, -7.5f), new Vector2(13.5f, 7.5f), new Vector2(-13.5f, 7.5f) })
        {
            player.Transform.Position = new Vector3(corner, 0f);
            // Three seconds give the smoothed follow time to come to rest, since the player is
            // moved across the map in one jump.
            Host.StepSeconds(3f);
            var view = camera.WorldRect;
            // The height stays at 10.8, twice the 5.4 half view, whatever the window; only the
            // width follows the window's shape.
            Assert.Equal(10.8f, view.Height, 3);
            // The strip the in-run display covers along the top is no part of what is seen.
            var seen = new RectF(view.X, view.Y, view.Width, view.Height * (1f - follow._TopRoomShare));
            AssertInside(map, seen);
            // In the corner the seen part rests on both walls' outer faces.
            Assert.Equal(corner.X < 0f ? map.X : map.XMax, corner.X < 0f ? seen.X : seen.XMax, 1);
            // Y grows upwards, so shortening the rectangle's height takes the strip off its top
            // edge. One decimal is compared because the clamp cuts to two.
            Assert.Equal(corner.Y < 0f ? map.Y : map.YMax, corner.Y < 0f ? seen.Y : seen.YMax, 1);
        }
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A very wide window is the hard case. At a height of 10.8, a 2560 x 720 window would see 38.4
    /// units across, more than the map's 30, so the view has to get lower, to about 8.4 at most, to
    /// stay between the walls.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1500, 450)]
    [InlineData(2560, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void In_a_level_no_window_shape_shows_past_the_walls_and_the_view_rises_by_the_display_along_the_top(int w, int h)
    {
        Screen.SetSize(w, h);
        GameSetup.Initialize();
        LevelStart.Play(Host, 1);
        Host.Step();
        var camera = Camera.Main!;
        var follow = camera.Owner.GetComponent<PlayerCamera>()!;
        var hud = World.Find("Game Hud")!.GetComponent<UiRoot>()!;
        var map = new RectF(-15f, -9f, 30f, 18f);
        var player = Player.Current!;
        // The monsters are switched off because the player stands in the four corners for twelve
        // seconds in all.
        foreach (var m in Monster.mc_Monsters) m.SetIsEnable(false);
        foreach (var corner in new[] { new Vector2(-13.5f, -7.5f), new Vector2(13.5f, -7.5f), new Vector2(13.5f, 7.5f), new Vector2(-13.5f, 7.5f) })
        {
            player.Transform.Position = new Vector3(corner, 0f);
            Host.StepSeconds(3f);
            var view = camera.WorldRect;
            // What the display along the top covers, in world units, is not seen.
            var covered = GameScreens.StripHeight * hud.Scale / h * view.Height;
            Assert.Equal(covered / view.Height, follow._TopRoomShare, 3);
            var seen = new RectF(view.X, view.Y, view.Width, view.Height - covered);
            AssertInside(map, seen);
            // In a corner the seen part rests on both walls' outer faces: the top wall comes out from under the display.
            Assert.Equal(corner.X < 0f ? map.X : map.XMax, corner.X < 0f ? seen.X : seen.XMax, 1);
            Assert.Equal(corner.Y < 0f ? map.Y : map.YMax, corner.Y < 0f ? seen.Y : seen.YMax, 1);
        }
    }

    /// <summary>
    /// Both rectangles may differ by the 0.01 of the clamp's cut and a little float error on each
    /// of the four sides.
    /// </summary>
    static void AssertInside(RectF outer, RectF inner)
    {
        const float slack = 0.011f;
        Assert.True(inner.X >= outer.X - slack && inner.XMax <= outer.XMax + slack && inner.Y >= outer.Y - slack && inner.YMax <= outer.YMax + slack,
            $"the view {inner} reaches past the map {outer}");
    }

    [Fact]
    public void A_level_opens_with_the_camera_already_at_rest_over_the_map()
    {
        GameSetup.Initialize();
        LevelStart.Play(Host, 1);
        // Read before a single frame is stepped here, so a camera that started elsewhere and slid
        // into place would differ from the position 30 frames later.
        var first = Camera.Main!.Transform.Position;
        Host.Step(30);
        Assert.Equal(first, Camera.Main.Transform.Position);
        // The view's lower edge rests on the map's: -9 plus half the view's height, -3.6.
        Assert.Equal(-9f + 5.4f, first.Y, 2);
    }

    static Game.Flow.ShakeCamera Shaker()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>();
        return obj.AddComponent<Game.Flow.ShakeCamera>();
    }

    [Fact]
    public void Two_deaths_a_tenth_of_a_second_apart_give_one_shake_of_its_set_length_from_the_first()
    {
        var shake = Shaker();
        var camera = shake.Owner.GetComponent<Camera>()!;
        // One hit point each, so a single OnBlast kills, and the deaths alone set off the shake;
        // the test never calls it.
        var first = Tank<TestTank>(new Vector2(-3f, 0f), hp: 1);
        var second = Tank<TestTank>(new Vector2(3f, 0f), hp: 1);
        Host.Step(2, 0.025f);

        first.OnBlast();
        var moved = false;
        // The picture may pass through its resting place in some frame, so any offset seen during
        // these four frames counts.
        for (var i = 0; i < 4; i++)
        {
            Host.Step(0.025f);
            moved |= camera.Viewport.X != 0f || camera.Viewport.Y != 0f;
        }
        second.OnBlast();
        // Four frames of 0.025 s came before the second death, so these three reach 0.175 s after
        // the first and the shake must still run. The next two reach 0.225 s, past its 0.2 s. Had
        // the second death started it anew, it would last until 0.3 s and still be running then.
        Host.Step(3, 0.025f);
        Assert.True(shake.isshakeCamera, "the shake ended before 0.2 s");
        Host.Step(2, 0.025f);

        Assert.True(moved, "the picture never moved");
        Assert.False(shake.isshakeCamera);
        Assert.Equal(new RectF(0f, 0f, 1f, 1f), camera.Viewport);
        // The timer is back at its full length, ready for the next shake.
        Assert.Equal(shake.setShakeTime, shake.shakeTime);
    }

    [Fact]
    public void While_the_game_is_paused_the_shake_and_the_follow_stand_still()
    {
        var shake = Shaker();
        var follow = shake.Owner.AddComponent<PlayerCamera>();
        var target = new SceneObject("Target");
        follow.m_Target = target.Transform;
        Host.Step();
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        // The shake is started by message name, as code without a reference to the camera would do
        // it.
        shake.Owner.SendMessage(Game.Flow.ShakeCamera.ShakeMessage, null, requireReceiver: false);
        Host.Step(3);
        // Taken while the shake and the follow are both under way, so a step that ignored the
        // pause would change at least one of the three values.
        var left = shake.shakeTime;
        var at = shake.Transform.Position;
        var viewport = shake.Owner.GetComponent<Camera>()!.Viewport;

        GameTime.TimeScale = 0f;
        Host.Step(30);

        Assert.Equal(left, shake.shakeTime);
        Assert.Equal(at, shake.Transform.Position);
        Assert.Equal(viewport, shake.Owner.GetComponent<Camera>()!.Viewport);
        // The time scale is static, so it goes back to 1; the frames after it show that the shake
        // and the follow go on from where they stood.
        GameTime.TimeScale = 1f;
        Host.Step(60);
        Assert.False(shake.isshakeCamera);
        Assert.Equal(4f, shake.Transform.Position.X, 1);
    }

    [Fact]
    public void A_follower_removes_its_target_a_little_after_the_followed_object_goes_and_never_moves_it_again()
    {
        var followed = new SceneObject("Tank");
        var trail = new SceneObject("Label");
        trail.Transform.Position = new Vector3(0f, 1f, 0f);
        // The names run against expectation: the component sits on the object that is followed,
        // and m_Target is the one that it moves.
        var follower = followed.AddComponent<AnsyFollowTarget>();
        follower.m_Target = trail.Transform;
        follower.m_TargetDestroyDelayDestroyThis = 0.5f;
        // The first frame lets the follower take up the distance between the two, here (0, 1),
        // which it then keeps: (3, 0) gives (3, 1).
        Host.Step();

        followed.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.Step();
        Assert.Equal(new Vector3(3f, 1f, 0f), trail.Transform.Position);

        World.Destroy(followed);
        Host.Step();
        var left = trail.Transform.Position;
        // The delay is 0.5 s: after 0.4 s the label still stands where it was, and after 0.6 s it
        // is gone.
        Host.StepSeconds(0.4f);
        Assert.True(trail.IsAlive());
        Assert.Equal(left, trail.Transform.Position);
        Host.StepSeconds(0.2f);
        Assert.True(trail.IsMissing());
    }

    [Fact]
    public void The_smoothed_follower_trails_behind_and_a_broken_parent_lets_the_target_go_its_own_way()
    {
        var followed = new SceneObject("Tank");
        var trail = new SceneObject("Shadow");
        // The shadow starts as a child, so its local (0.2, -0.2) is also its offset. Breaking the
        // parent matters here, as a child would jump along with the tank and hide the smoothing.
        trail.Transform.SetParent(followed.Transform, worldPositionStays: false);
        trail.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0f);
        var follower = followed.AddComponent<AnsyFollowTarget>();
        follower.m_Target = trail.Transform;
        follower.m_BreakTargetParent = true;
        follower.m_EnableSmoothFollow = true;
        Host.Step();
        Assert.Null(trail.Transform.Parent);

        followed.Transform.Position = new Vector3(5f, 0f, 0f);
        Host.Step();
        // The final place is 5 + 0.2 = 5.2, so after one frame anything up to 5.1 shows that the
        // shadow still lags behind.
        Assert.InRange(trail.Transform.Position.X, 0.2f, 5.1f);
        Host.StepSeconds(3f);
        Assert.Equal(5.2f, trail.Transform.Position.X, 2);
    }
}
