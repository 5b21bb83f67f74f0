/*
 * Checks how World.Instantiate copies a template tree. Holder has a field for each kind of value
 * that matters: references into the tree, alone, in an array and in a list, a reference outside
 * it, a nested serializable object, a plain number and a field marked NotCopied. The test fills
 * these on the template, copies it and compares both sides, since changing a copy must not reach
 * back into the template.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Tuning
    {
        public int Speed = 3;
    }

    sealed class Holder : Behaviour
    {
        public Transform? Barrel;
        public Transform[] Wheels = [];
        public List<SceneObject> Parts = new();
        public SceneObject? Outside;
        public Tuning Tuning = new();
        public int Hp = 1;
        /// <summary>
        /// Left out of the copy: the template's 99 must come back as the field's starting value 0.
        /// </summary>
        [NotCopied] public int RuntimeCounter;
        /// <summary>
        /// Counts creation steps. The template stays at 0, so the copy's 1 comes from its own
        /// WhenCreated.
        /// </summary>
        public int CreatedCalls;
        protected override void WhenCreated() => CreatedCalls++;
    }

    [Fact]
    public void A_copy_redirects_references_inside_its_tree_and_keeps_the_rest()
    {
        using var host = HeadlessHost.Create();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("tank");
        var barrel = new SceneObject("barrel");
        // Joining the template's tree makes the barrel part of the template, as the IsTemplate
        // check below shows.
        barrel.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Barrel = barrel.Transform;
        holder.Wheels = [barrel.Transform];
        // One entry inside the tree and one outside: the copy's list must redirect the first and
        // keep the second.
        holder.Parts = [barrel, outside];
        holder.Outside = outside;
        holder.Tuning.Speed = 7;
        holder.Hp = 5;
        holder.RuntimeCounter = 99;
        Assert.True(barrel.IsTemplate);
        Assert.Equal(0, holder.CreatedCalls);

        var copy = World.Instantiate(template)!;
        var h = copy.GetComponent<Holder>()!;
        var copiedBarrel = copy.Transform.Find("barrel")!;

        Assert.Equal(1, h.CreatedCalls);
        Assert.Same(copiedBarrel, h.Barrel);
        Assert.Same(copiedBarrel, h.Wheels[0]);
        // The array itself must be new as well, or redirecting its entries would change the
        // template.
        Assert.NotSame(holder.Wheels, h.Wheels);
        Assert.Same(copiedBarrel.Owner, h.Parts[0]);
        Assert.Same(outside, h.Parts[1]);
        Assert.Same(outside, h.Outside);
        Assert.Equal(7, h.Tuning.Speed);
        // Equal speed but a different object, so tuning the copy leaves the template alone.
        Assert.NotSame(holder.Tuning, h.Tuning);
        Assert.Equal(5, h.Hp);
        Assert.Equal(0, h.RuntimeCounter);
        Assert.Equal(0, holder.CreatedCalls);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void Copying_a_missing_template_logs_an_error_and_gives_none()
    {
        using var host = HeadlessHost.Create();
        using var log = new LogCapture();
        var template = SceneObject.CreateTemplate("gone");
        // The variable still refers to the destroyed object, so Instantiate is given a dead
        // template and not a plain null.
        World.DestroyImmediate(template);
        Assert.Null(World.Instantiate(template));
        Assert.Single(log.Errors);
    }
}
