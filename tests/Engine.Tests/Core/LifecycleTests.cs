/*
 * Records which Behaviour steps run, and in what order, as a headless host advances frame by
 * frame. Recorder writes each step to a shared static list as "name:step", and the tests clear
 * that list before the stretch they want to compare. Creation and enabling happen at once inside
 * AddComponent or SetActive, while the start, fixed, frame, after and destroy steps wait for
 * host.Step. Thrower covers a component that fails in each frame.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders and kept between tests, so each test clears it before use; the
        /// owner's name in each entry tells objects apart.
        /// </summary>
        public static readonly List<string> Events = new();


        void Add(string e) => Events.Add(Owner.Name + ":" + e);
        protected override void WhenCreated() => Add("created");
        protected override void WhenEnabled() => Add("enabled");
        protected override void WhenDisabled() => Add("disabled");
        protected override void BeforeFirstFrame() => Add("start");
        protected override void EveryFixedStep() => Add("fixed");
        protected override void EveryFrame() => Add("frame");
        protected override void AfterEveryFrame() => Add("after");
        protected override void WhenDestroyed() => Add("destroyed");
    }

    [Fact]
    public void A_component_runs_its_steps_in_order_and_is_destroyed_at_the_end_of_the_frame()
    {
        using var host = HeadlessHost.Create();
        Recorder.Events.Clear();
        var obj = new SceneObject("r");
        obj.AddComponent<Recorder>();
        Assert.Equal(["r:created", "r:enabled"], Recorder.Events);

        Recorder.Events.Clear();
        host.Step(0.02f);
        // Fixed steps come before the start phase, so a new component's first frame has none.
        Assert.Equal(["r:start", "r:frame", "r:after"], Recorder.Events);

        Recorder.Events.Clear();
        // The component has started by now, so the 0.02 s bring one fixed step, which runs ahead
        // of the frame.
        host.Step(0.02f);
        Assert.Equal(["r:fixed", "r:frame", "r:after"], Recorder.Events);

        Recorder.Events.Clear();
        World.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        // 0.001 s is too short to bring on another fixed step, so the list holds only the last
        // frame and the destruction, with disabling before destroying.
        host.Step(0.001f);
        Assert.Equal(["r:frame", "r:after", "r:disabled", "r:destroyed"], Recorder.Events);
        Assert.True(obj.IsDestroyed);
        Assert.Null(World.Find("r"));
    }

    [Fact]
    public void An_inactive_object_gets_its_creation_step_when_it_first_becomes_active()
    {
        using var host = HeadlessHost.Create();
        Recorder.Events.Clear();
        var obj = new SceneObject("r");
        // Must come before AddComponent, which would otherwise run the creation and enabling steps
        // at once.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(Recorder.Events);
        obj.SetActive(true);
        Assert.Equal(["r:created", "r:enabled"], Recorder.Events);
        // Switching off and on repeats the enabled step but not the creation step, which happens
        // once.
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(["r:created", "r:enabled", "r:disabled", "r:enabled"], Recorder.Events);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_fixed_steps_but_not_frames()
    {
        using var host = HeadlessHost.Create();
        Recorder.Events.Clear();
        new SceneObject("r").AddComponent<Recorder>();
        GameTime.TimeScale = 0f;
        host.Step(5, 0.05f);
        // 5 steps of 0.05 s would make 0.25 s, but scaled by 0 they add nothing, while the frame
        // count still goes up by 5.
        Assert.Equal(0f, GameTime.Time);
        Assert.Equal(5, GameTime.FrameCount);
        Assert.DoesNotContain("r:fixed", Recorder.Events);
        Assert.Equal(5, Recorder.Events.Count(e => e == "r:frame"));
    }

    sealed class Thrower : Behaviour
    {
        public int Frames;
        protected override void EveryFrame()
        {
            // Counted before the throw, so Frames shows that the component is still called after
            // it has failed.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_component_is_logged_once_per_step_kind_and_the_frame_goes_on()
    {
        using var host = HeadlessHost.Create();
        var errors = new List<string>();
        // A named local function, so that the finally block can unsubscribe the same handler.
        void Capture(Logging.LogChannel c, string text, object? _) { if (c == Logging.LogChannel.Error) errors.Add(text); }
        Logging.Log.Written += Capture;
        try
        {
            var bad = new SceneObject("bad").AddComponent<Thrower>();
            Recorder.Events.Clear();
            // Added after the failing object, to show that the exception does not keep later
            // components from their frame.
            new SceneObject("good").AddComponent<Recorder>();
            host.Step(3);
            Assert.Equal(3, bad.Frames);
            Assert.Equal(3, Recorder.Events.Count(e => e == "good:frame"));
            // Three throws but a single line: repeats of the same step of the component are not
            // logged again.
            var line = Assert.Single(errors);
            Assert.Contains("Thrower", line);
            Assert.Contains("'bad'", line);
        }
        finally
        {
            // Written is a static event, so a handler left on it would go on collecting errors
            // from later tests.
            Logging.Log.Written -= Capture;
        }
    }
}
