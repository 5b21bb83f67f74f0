/*
 * Checks scene changes made through the host and SceneRegistry: plain and background loads, failed
 * loads and start arguments. A scene is a callback registered by name that creates its objects
 * when the scene is built. host.LoadScene has the scene in place on return, while
 * SceneRegistry.Load only requests it and the change comes with the next Step.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Shows when objects come to life, as opposed to merely being built. The count is static and
    /// shared by all instances, so a test sets it to zero before relying on it.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public static int Created;
        protected override void WhenCreated() => Created++;
    }

    static void Register(HeadlessHost host)
    {
        host.RegisterScene("A", _ => new SceneObject("inA").AddComponent<Counter>());
        host.RegisterScene("B", _ => new SceneObject("inB").AddComponent<Counter>());
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        using var host = HeadlessHost.Create();
        Register(host);
        host.LoadScene("A");
        var kept = new SceneObject("kept");
        kept.KeepAcrossScenes();
        var a = host.Find("inA");
        Assert.NotNull(a);
        host.StepSeconds(1f);
        // Stepping goes by whole frames, so the time may run slightly past one second.
        Assert.InRange(GameTime.TimeSinceLevelLoad, 0.999f, 1.05f);

        SceneRegistry.Load("B");
        // The load is only requested so far; the old object lives on until the frame ends.
        Assert.True(a.IsAlive());
        host.Step();
        Assert.True(a.IsMissing());
        Assert.NotNull(host.Find("inB"));
        Assert.True(kept.IsAlive());
        Assert.Equal("B", SceneRegistry.ActiveScene.Name);
        Assert.True(GameTime.TimeSinceLevelLoad < 0.001f);
    }

    [Fact]
    public void A_background_load_holds_at_0_9_until_activation_is_allowed()
    {
        using var host = HeadlessHost.Create();
        Register(host);
        host.LoadScene("A");
        // Reset after scene A is up, since A's own Counter has already been counted.
        Counter.Created = 0;
        var op = SceneRegistry.LoadInBackground("B")!;
        op.AllowSceneActivation = false;
        host.Step(5);
        // While activation is held back, B's objects are neither started nor findable, and A stays
        // the live scene.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, Counter.Created);
        Assert.Null(host.Find("inB"));
        Assert.NotNull(host.Find("inA"));
        Assert.False(op.Scene.IsLoaded);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(op.Scene.IsLoaded);
        Assert.Equal(1, Counter.Created);
        Assert.Single(op.Scene.RootObjects);
        Assert.Null(host.Find("inA"));
    }

    [Fact]
    public void Unknown_scenes_and_missing_resources_log_an_error_and_give_none()
    {
        using var host = HeadlessHost.Create();
        using var log = new LogCapture();
        Assert.False(SceneRegistry.Load("Nowhere"));
        Assert.Null(SceneRegistry.LoadInBackground("Nowhere"));
        Assert.Null(Resources.Load<SceneObject>("Level/Level_999"));
        // The loader's exception must end as a logged error and a null result, not reach the
        // caller.
        Resources.Register("Broken", () => throw new InvalidDataException("bad file"));
        Assert.Null(Resources.Load<SceneObject>("Broken"));
        // Two for the unknown scene, one for the missing resource and one for the loader that
        // throws.
        Assert.Equal(4, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.Contains("Nowhere"));
        Assert.Contains(log.Errors, e => e.Contains("Level/Level_999"));
        host.Step();
    }

    [Fact]
    public void An_object_kept_across_scenes_while_a_scene_is_built_starts_at_once()
    {
        using var host = HeadlessHost.Create();
        Counter.Created = 0;
        host.RegisterScene("WithSingleton", _ =>
        {
            var singleton = new SceneObject("singleton");
            singleton.AddComponent<Counter>();
            singleton.KeepAcrossScenes();
            // Checked inside the callback: keeping the object starts it right here, before the
            // scene is finished.
            Assert.Equal(1, Counter.Created);
        });
        var op = SceneRegistry.LoadInBackground("WithSingleton")!;
        op.AllowSceneActivation = false;
        host.Step(3);
        // Still one: the held scene must not start the singleton a second time.
        Assert.Equal(1, Counter.Created);
        Assert.NotNull(host.Find("singleton"));
    }

    [Fact]
    public void A_scene_gets_the_start_argument_of_the_load_that_made_it_and_a_later_load_in_the_frame_wins()
    {
        using var host = HeadlessHost.Create();
        var seen = new List<object?>();
        host.RegisterScene("Level", scene => seen.Add(scene.StartArgument));

        SceneRegistry.Load("Level", 7);
        SceneRegistry.Load("Level", 8);
        host.Step();
        // No argument is given here, so the scene must see null and not the 8 left from the load
        // before.
        host.LoadScene("Level");
        var op = SceneRegistry.LoadInBackground("Level", "from the loading screen")!;
        host.Step();

        Assert.Equal([8, null, "from the loading screen"], seen);
        Assert.Equal("from the loading screen", op.Scene.StartArgument);
    }
}
