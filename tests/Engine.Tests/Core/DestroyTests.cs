/*
 * Checks when destroyed objects go: DestroyImmediate acts within the call, Destroy waits for the
 * end of the frame, and Destroy with a delay waits until that much time has been stepped. Marker
 * counts WhenDestroyed calls, and host.Step runs the frames in which the waiting ones are carried
 * out.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Tests.Core;

public class DestroyTests
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test; a test that reads it must set it to 0 first.
        /// </summary>
        public static int Destroyed;
        protected override void WhenDestroyed() => Destroyed++;
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_a_delay_or_nothing()
    {
        using var host = HeadlessHost.Create();
        Marker.Destroyed = 0;
        var now = new SceneObject("now");
        now.AddComponent<Marker>();
        var later = new SceneObject("later");
        later.AddComponent<Marker>();
        var deferred = new SceneObject("deferred");

        World.DestroyImmediate(now);
        Assert.True(now.IsDestroyed);
        Assert.Equal(1, Marker.Destroyed);

        World.Destroy(deferred);
        World.Destroy(later, 0.5f);
        Assert.True(deferred.IsAlive());
        host.Step(0.1f);
        Assert.True(deferred.IsMissing());
        Assert.True(later.IsAlive());
        // Five more steps bring the time to 0.6 s, past the 0.5 s delay that still held after the
        // first 0.1 s.
        host.Step(5, 0.1f);
        Assert.True(later.IsMissing());
        // One for "now" and one for "later"; "deferred" carries no Marker.
        Assert.Equal(2, Marker.Destroyed);
    }

    [Fact]
    public void A_component_can_be_destroyed_alone_and_children_go_with_their_parent()
    {
        using var host = HeadlessHost.Create();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var marker = parent.AddComponent<Marker>();
        // Takes only the component, so its owner must still be alive after the step.
        World.Destroy(marker);
        host.Step();
        Assert.True(marker.IsMissing());
        Assert.Null(parent.GetComponent<Marker>());
        Assert.True(parent.IsAlive());

        World.Destroy(parent);
        host.Step();
        Assert.True(child.IsMissing());
        // The child was never destroyed by name, so a count of 0 shows that it left the world with
        // its parent.
        Assert.Equal(0, World.ObjectCount);
    }
}
