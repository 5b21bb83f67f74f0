/*
 * Checks the base behaviour in three areas: the static angle and direction helpers, the enable
 * hooks, and the camera and debug drawing helpers. The hooks have two sources. The first engine
 * enable runs OnFristEnable and OnReusing, and after that SetIsEnable runs OnReusing or
 * OnRecovery. Angles are in degrees, counter-clockwise from up, except in VectorAngle, which
 * counts clockwise as positive.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class RKBehaviourTests
{
    const float Tol = 1e-4f;

    sealed class Hooked : RKBehaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Leaves out only the base call in OnReusing. OnRecovery still calls its base, so one off
        /// and on cycle gives a single error.
        /// </summary>
        public bool SkipBase;

        protected override void OnFristEnable()
        {
            Calls.Add("first");
            base.OnFristEnable();
        }

        protected override void OnReusing()
        {
            Calls.Add("reusing");
            if (!SkipBase) base.OnReusing();
        }

        protected override void OnRecovery()
        {
            Calls.Add("recovery");
            base.OnRecovery();
        }
    }

    /// <summary>
    /// The signed form gives right as -90 and the full form gives the same direction as -90 + 360 =
    /// 270. A zero vector has no direction and yields 0 in both.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f, 270f)]
    [InlineData(-1f, 0f, 90f, 90f)]
    [InlineData(0f, -1f, 180f, 180f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void TargetAngle_measures_from_up_counter_clockwise(float x, float y, float signed, float full)
    {
        Assert.Equal(signed, RKBehaviour.TargetAngle(new Vector2(x, y)), Tol);
        Assert.Equal(full, RKBehaviour.TargetAngle_360(new Vector2(x, y)), Tol);
        // The form with two points uses their difference, so the offset of (2, 3) drops out, and
        // the z of 7 has no effect.
        Assert.Equal(full, RKBehaviour.TargetAngle_360(new Vector3(2f, 3f, 0f), new Vector3(2f + x, 3f + y, 7f)), Tol);
    }

    /// <summary>
    /// The result is (-sin, cos) of the angle, so 300 gives (0.866, 0.5). Angles above 360 wrap,
    /// and 450 equals 90. Negative ones do not wrap: -30 gives straight up, the same as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, 1f, 0f)]
    [InlineData(360f, 0f, 1f)]
    [InlineData(450f, -1f, 0f)]
    [InlineData(-30f, 0f, 1f)]
    [InlineData(45f, -0.70710678f, 0.70710678f)]
    [InlineData(300f, 0.8660254f, 0.5f)]
    public void AngleToVector2_follows_the_angle_convention(float angle, float x, float y)
    {
        var v = RKBehaviour.AngleToVector2(angle);
        Assert.Equal(x, v.X, Tol);
        Assert.Equal(y, v.Y, Tol);
    }

    [Fact]
    public void VectorAngle_is_clockwise_positive_and_directions_are_unit()
    {
        // Turning from up to the left is -90 here, while TargetAngle gives +90 for that direction,
        // so the two cannot be mixed without changing the sign.
        Assert.Equal(-90f, RKBehaviour.VectorAngle(new Vector2(0f, 1f), new Vector2(-1f, 0f)), Tol);
        Assert.Equal(90f, RKBehaviour.VectorAngle(new Vector2(0f, 1f), new Vector2(1f, 0f)), Tol);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), RKBehaviour.TargetDirection(Vector3.Zero, new Vector3(3f, 4f, 0f)));
        // Normalised with z, then z dropped: not a unit 2D vector.
        var d = RKBehaviour.TargetDirection2D(Vector3.Zero, new Vector3(0f, 3f, 4f));
        // The length is 5 with z counted, so y becomes 3 / 5 = 0.6 and the flat vector is shorter
        // than one.
        Assert.Equal(0.6f, d.Y, Tol);
        // Two equal points give a zero vector and not NaN from a division by zero.
        Assert.Equal(Vector2.Zero, RKBehaviour.TargetDirection2D(Vector3.One, Vector3.One));
    }

    [Fact]
    public void ColliderRadius_reads_the_circle_else_half_the_larger_box_side_without_scale()
    {
        using var host = HeadlessHost.Create();
        var boxed = new SceneObject("boxed");
        boxed.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        boxed.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 3f);
        // Half of the larger side, 3 / 2 = 1.5. The object's scale of 4 would make it 6 if it were
        // applied.
        Assert.Equal(1.5f, boxed.AddComponent<Hooked>().ColliderRadius);

        var round = new SceneObject("round");
        round.AddComponent<CircleCollider2D>().Radius = 0.7f;
        var r = round.AddComponent<Hooked>();
        Assert.Equal(0.7f, r.ColliderRadius);
        Assert.Null(r.CachedBoxCollider2D);

        // With neither collider the radius is 0 rather than an error.
        Assert.Equal(0f, new SceneObject("bare").AddComponent<Hooked>().ColliderRadius);
    }

    [Fact]
    public void The_first_engine_enable_runs_first_enable_and_reusing_once()
    {
        using var host = HeadlessHost.Create();
        var o = new SceneObject("o");
        var h = o.AddComponent<Hooked>();
        // Adding the component to an active object enables it at once, so the hooks have run
        // before AddComponent returns.
        Assert.Equal(["first", "reusing"], h.Calls);
        o.SetActive(false);
        o.SetActive(true);
        // Switching the object off and on through the engine runs no hooks, so reuse has to be
        // announced through SetIsEnable.
        Assert.Equal(["first", "reusing"], h.Calls);
    }

    [Fact]
    public void SetIsEnable_always_runs_its_first_hook_then_only_on_changes()
    {
        using var host = HeadlessHost.Create();
        var h = new SceneObject("o").AddComponent<Hooked>();
        h.Calls.Clear();
        Assert.True(h.IsEnable);
        // IsEnable is already true, yet this first explicit call runs the hook. Later calls with
        // an unchanged value do nothing.
        h.SetIsEnable(true);
        Assert.Equal(["reusing"], h.Calls);
        h.SetIsEnable(true);
        Assert.Equal(["reusing"], h.Calls);
        h.SetIsEnable(false);
        h.SetIsEnable(false);
        Assert.Equal(["reusing", "recovery"], h.Calls);
        Assert.False(h.IsEnable);
    }

    [Fact]
    public void Calls_before_the_first_engine_enable_always_run_their_hook()
    {
        using var host = HeadlessHost.Create();
        var o = new SceneObject("o");
        // An inactive object gets no engine enable. Until it does, SetIsEnable does not compare
        // with the earlier value, so the repeated false runs recovery twice.
        o.SetActive(false);
        var h = o.AddComponent<Hooked>();
        h.SetIsEnable(false);
        h.SetIsEnable(false);
        Assert.Equal(["recovery", "recovery"], h.Calls);
    }

    [Fact]
    public void The_hooks_switch_the_2D_collider_and_a_missing_base_call_is_logged()
    {
        using var host = HeadlessHost.Create();
        var errors = new List<string>();
        void Capture(LogChannel ch, string text, object? _) { if (ch == LogChannel.Error) errors.Add(text); }
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        Log.Written += Capture;
        try
        {
            var o = new SceneObject("o");
            var box = o.AddComponent<BoxCollider2D>();
            var h = o.AddComponent<Hooked>();
            h.SetIsEnable(false);
            Assert.False(box.Enabled);
            h.SetIsEnable(true);
            Assert.True(box.Enabled);
            Assert.Empty(errors);

            h.SkipBase = true;
            h.SetIsEnable(false);
            h.SetIsEnable(true);
            // Only the reusing hook left out its base call, so the error appears once for the two
            // switches.
            Assert.Equal(["Not Call Base Method"], errors);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }

    /// <summary>
    /// An orthographic half-height of 5 and an aspect of 2 give a view 10 to each side. The camera
    /// stands at z -10 and looks toward larger z. The tag lets the overload without a camera
    /// argument find it.
    /// </summary>
    static Camera MainCamera()
    {
        var o = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.FixedAspect = 2f;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(10f, 5f, 0f, true)]   // the top-right corner of the view
    [InlineData(-10f, -5f, 0f, true)] // the bottom-left corner
    [InlineData(10.01f, 0f, 0f, false)]
    [InlineData(0f, -5.01f, 0f, false)]
    [InlineData(0f, 0f, -20f, false)] // behind the camera though inside the view's rectangle
    [InlineData(0f, 0f, -10f, false)] // level with the camera
    public void IsInCamera_takes_points_in_front_inside_the_view_edges_included(float x, float y, float z, bool inside)
    {
        using var host = HeadlessHost.Create();
        var cam = MainCamera();
        // The overload taking a camera and the one using the main camera must agree, and a null
        // camera counts as not seeing the point.
        Assert.Equal(inside, RKBehaviour.IsInCamera(cam, new Vector3(x, y, z)));
        Assert.Equal(inside, RKBehaviour.IsInCamera(new Vector3(x, y, z)));
        Assert.False(RKBehaviour.IsInCamera(null, Vector3.Zero));
    }

    [Fact]
    public void Debug_circles_and_the_camera_rectangle_are_drawn_only_in_the_authoring_view()
    {
        using var host = HeadlessHost.Create();
        var cam = MainCamera();
        var h = new SceneObject("o").AddComponent<Drawer>();
        // Drawn before authoring is switched on, so the same call is seen to add nothing first.
        h.Draw(cam);
        Assert.Empty(DebugDraw.Current);

        Engine.App.AppInfo.IsAuthoring = true;
        h.Draw(cam);
        // 63 points: 62 segments plus the closing one; then the four sides of the view.
        Assert.Equal(63 + 4, DebugDraw.Current.Count);
        var sides = DebugDraw.Current.Skip(63).ToList();
        Assert.All(sides, l => Assert.Equal(Engine.Maths.Color.Blue, l.Color));
        // The rectangle starts with the left side, from the top corner down to the bottom one, and
        // lies at the camera's own z.
        Assert.Equal(new Vector3(-10f, 5f, -10f), sides[0].From);
        Assert.Equal(new Vector3(-10f, -5f, -10f), sides[0].To);
    }

    sealed class Drawer : RKBehaviour
    {
        public void Draw(Camera cam)
        {
            DrawCircle(Vector3.Zero, 1f, Engine.Maths.Color.Red);
            DrawCameraViewRect(cam);
        }
    }
}
