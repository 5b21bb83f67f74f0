/*
 * Checks when trigger contacts are reported to behaviours. Host makes a running headless host,
 * Body places circles that carry an Entries behaviour, and each host step of 0.02 lets a contact
 * pass run. Entries writes every call into one shared static log, so the tests can check both the
 * number of entries and their order. Tests change bodies between steps, because a contact is
 * judged by the state at one pass compared with the pass before.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Engine.Tests.Physics;

public class TriggerTests
{
    sealed class Entries : Behaviour
    {
        /// <summary>
        /// Static so that calls on different objects land in one list in the order they happen; it
        /// therefore outlives a test and has to be cleared by Host.
        /// </summary>
        public static readonly List<string> Log = new();
        public bool Throws;

        protected override void WhenTriggerEntered(Collider2D other)
        {
            // Logged before the throw, so a failing step still leaves its trace.
            Log.Add(Owner.Name + "<" + other.Owner.Name);
            if (Throws) throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// The radius stays at the component's default. The tests rely on centres 0.8 apart overlapping
    /// and centres 3 apart not.
    /// </summary>
    static CircleCollider2D Body(string name, float x, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.AddComponent<Entries>();
        var c = o.AddComponent<CircleCollider2D>();
        c.IsTrigger = trigger;
        return c;
    }

    static HeadlessHost Host()
    {
        var host = HeadlessHost.Create();
        Entries.Log.Clear();
        // Runs one step while the world is still empty, so bodies are made during play and the
        // first pass that sees them is the test's own.
        host.Step(0.02f);
        return host;
    }

    [Fact]
    public void A_new_overlap_raises_entry_once_on_both_objects_and_again_after_the_pair_separated()
    {
        using var host = Host();
        var pickup = Body("pickup", 0f, trigger: true);
        var tank = Body("tank", 3f);
        host.Step(0.02f);
        Assert.Empty(Entries.Log);

        tank.Transform.Position = new Vector3(0.8f, 0f, 0f);
        host.Step(0.02f);
        // The object made first hears first, then its partner.
        Assert.Equal(["pickup<tank", "tank<pickup"], Entries.Log);
        host.Step(5, 0.02f);
        Assert.Equal(2, Entries.Log.Count);

        // The step between the two moves is what separates the pair; without a pass that sees them
        // apart there would be no new entry.
        tank.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step(0.02f);
        tank.Transform.Position = new Vector3(0.5f, 0f, 0f);
        host.Step(0.02f);
        Assert.Equal(4, Entries.Log.Count);

        // Switched off and on between two passes it was overlapping at the last one: no new entry.
        pickup.Enabled = false;
        pickup.Enabled = true;
        host.Step(0.02f);
        Assert.Equal(4, Entries.Log.Count);

        // Off across a pass, the pair separated; on again, it is a new contact.
        pickup.Enabled = false;
        host.Step(0.02f);
        pickup.Enabled = true;
        host.Step(0.02f);
        Assert.Equal(6, Entries.Log.Count);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_on_layers_that_touch_make_contacts()
    {
        using var host = Host();
        Layer.Define(5, "Ghost");
        Physics2D.SetLayerCollision("Ghost", "Default", false);
        // The two solids overlap each other throughout but never appear as a pair in the log,
        // because neither is a trigger.
        Body("solid-a", 0f);
        Body("solid-b", 0.5f);
        Body("ghost", 0.2f, trigger: true, layer: 5);
        host.Step(0.02f);
        Assert.Empty(Entries.Log);

        Physics2D.SetLayerCollision(5, 0, true);
        host.Step(0.02f);
        // Three bodies overlap in three pairs. The two pairs with the ghost report to both sides,
        // which makes four entries.
        Assert.Equal(["solid-a<ghost", "ghost<solid-a", "solid-b<ghost", "ghost<solid-b"], Entries.Log);
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_make_no_contacts()
    {
        using var host = Host();
        var a = Body("a", 0f, trigger: true);
        var b = Body("b", 0.5f);
        b.Owner.SetActive(false);
        // At the first pass both sides are off, at the second only b is. Either alone must be
        // enough to prevent the contact.
        a.Enabled = false;
        host.Step(0.02f);
        a.Enabled = true;
        host.Step(0.02f);
        Assert.Empty(Entries.Log);
        b.Owner.SetActive(true);
        host.Step(0.02f);
        Assert.Equal(2, Entries.Log.Count);
    }

    [Fact]
    public void A_failing_entry_step_is_logged_once_and_the_other_object_still_hears_of_it()
    {
        using var host = Host();
        var errors = new List<string>();
        void Capture(LogChannel ch, string text, object? _) { if (ch == LogChannel.Error) errors.Add(text); }
        Log.Written += Capture;
        try
        {
            var a = Body("a", 0f, trigger: true);
            // The failing object is the one that hears first, so an entry for b proves that the
            // exception did not stop the delivery.
            a.Owner.GetComponent<Entries>()!.Throws = true;
            var b = Body("b", 0.5f);
            host.Step(0.02f);
            // Parting and meeting again makes the same step throw a second time, which is needed
            // to show that the error is logged only once.
            b.Transform.Position = new Vector3(5f, 0f, 0f);
            host.Step(0.02f);
            b.Transform.Position = new Vector3(0.5f, 0f, 0f);
            host.Step(0.02f);
            Assert.Equal(["a<b", "b<a", "a<b", "b<a"], Entries.Log);
            Assert.Single(errors);
            Assert.Contains("TriggerEntered", errors[0]);
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting messages from
            // later tests.
            Log.Written -= Capture;
        }
    }

    [Fact]
    public void Contacts_are_checked_on_fixed_steps_only()
    {
        using var host = Host();
        Body("a", 0f, trigger: true);
        Body("b", 0.5f);
        // With game time stopped no fixed step comes due, however many frames run. The overlap is
        // reported on the first step after time resumes.
        Time.GameTime.TimeScale = 0f;
        host.Step(3, 0.02f);
        Assert.Empty(Entries.Log);
        Time.GameTime.TimeScale = 1f;
        host.Step(0.02f);
        Assert.Equal(2, Entries.Log.Count);
    }
}
