/*
 * Checks the two pools: RKObjectPool, which hands out components and runs their enable hooks, and
 * RKStaticObjectPool, which hands out plain scene objects. Init fills a pool with copies parked
 * under a shared holder object found by name, New detaches one for use, and Store parks it again.
 * The holder lives in the world and not in a pool, so it can exist beforehand or be destroyed
 * while a pool is in use, and both cases are covered.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// Records the order of the enable hooks. Each override still calls its base, which does the
    /// real switching, such as turning the collider off on recovery.
    /// </summary>
    sealed class Shell : RKBehaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnFristEnable()
        {
            Calls.Add("first");
            base.OnFristEnable();
        }

        protected override void OnReusing()
        {
            Calls.Add("reusing");
            base.OnReusing();
        }

        protected override void OnRecovery()
        {
            Calls.Add("recovery");
            base.OnRecovery();
        }
    }

    static Shell Template()
    {
        // The scale of 2 differs from both zero and one, so a test can tell the template's scale
        // from a parked or a default one.
        var t = SceneObject.CreateTemplate("shell");
        t.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        t.Transform.Position = new Vector3(1f, 2f, 0f);
        t.AddComponent<CircleCollider2D>();
        return t.AddComponent<Shell>();
    }

    /// <summary>
    /// Finds the holder by name on each call, so it also sees one that was made again. It exists
    /// only after a pool has been filled.
    /// </summary>
    static SceneObject Holder() => World.Find(RKStaticObjectPool.CecheObjectsName)!;

    [Fact]
    public void Init_fills_the_pool_under_the_holder_at_zero_scale_and_logically_disabled()
    {
        using var host = HeadlessHost.Create();
        var pool = new RKObjectPool();
        pool.Init(Template(), 10, isEnable: false);
        Assert.Equal(10, pool.CecheCount);
        var holder = Holder();
        Assert.Equal(10, holder.Transform.ChildCount);
        for (var i = 0; i < 10; i++)
        {
            var copy = holder.Transform.GetChild(i).Owner;
            Assert.Equal(Vector3.Zero, copy.Transform.LocalScale);
            var shell = copy.GetComponent<Shell>()!;
            Assert.False(shell.IsEnable);
            // Making the copy enables it once, which gives first and reusing. Init then switches
            // it off logically, which adds recovery.
            Assert.Equal(["first", "reusing", "recovery"], shell.Calls);
            Assert.False(copy.GetComponent<CircleCollider2D>()!.Enabled);
        }
        // Init again only tops up.
        pool.Init(Template(), 4);
        Assert.Equal(10, pool.CecheCount);
    }

    [Fact]
    public void New_hands_out_detached_at_template_scale_and_Store_takes_back()
    {
        using var host = HeadlessHost.Create();
        var pool = new RKObjectPool();
        pool.Init(Template(), 2, isEnable: false);
        var shell = (Shell)pool.New()!;
        // A copy in use has no parent, so destroying or moving the holder cannot affect it.
        Assert.Null(shell.Transform.Parent);
        Assert.Equal(new Vector3(2f, 2f, 1f), shell.Transform.LocalScale);
        Assert.True(shell.IsEnable);
        Assert.Equal("reusing", shell.Calls[^1]);
        Assert.Equal(1, pool.CecheCount);

        pool.Store(shell);
        Assert.Same(Holder().Transform, shell.Transform.Parent);
        Assert.False(shell.IsEnable);
        Assert.Equal("recovery", shell.Calls[^1]);
        Assert.Equal(2, pool.CecheCount);
        // Only Init parks copies at zero scale. A copy that has been out keeps its full scale when
        // it is stored.
        Assert.Equal(new Vector3(2f, 2f, 1f), shell.Transform.LocalScale);
    }

    [Fact]
    public void New_without_enable_on_an_empty_pool_makes_a_full_scale_copy_and_leaves_its_active_flag()
    {
        using var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("inactive");
        template.SetActive(false);
        var pool = new RKStaticObjectPool();
        // A count of 0 leaves the pool empty, so New has to make a copy on the spot. That copy
        // must be a new object at full scale, not the template and not at the parked zero scale.
        pool.Init(template, 0);
        var go = pool.New(false)!;
        Assert.NotSame(template, go);
        Assert.False(go.ActiveSelf);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Null(go.Transform.Parent);
        // New enables by default, so this copy comes out active although its template is not.
        Assert.True(pool.New()!.ActiveSelf);
    }

    [Fact]
    public void An_existing_holder_is_used_instead_of_making_one()
    {
        using var host = HeadlessHost.Create();
        // Made before Init, so the three copies must land under it and the name must stay unique
        // in the world.
        var existing = new SceneObject(RKStaticObjectPool.CecheObjectsName);
        var pool = new RKStaticObjectPool();
        pool.Init(SceneObject.CreateTemplate("t"), 3);
        Assert.Equal(3, existing.Transform.ChildCount);
        Assert.Single(World.AllObjects(), o => o.Name == RKStaticObjectPool.CecheObjectsName);
    }

    [Fact]
    public void Destroyed_copies_at_the_front_are_dropped_and_the_next_one_handed_out()
    {
        using var host = HeadlessHost.Create();
        var pool = new RKStaticObjectPool();
        pool.Init(SceneObject.CreateTemplate("t"), 3);
        var holder = Holder().Transform;
        // Taken before the others are destroyed, because the child indices move down afterwards.
        // That is also why index 0 is destroyed twice: the second call hits what was the second
        // copy.
        var third = holder.GetChild(2).Owner;
        World.DestroyImmediate(holder.GetChild(0).Owner);
        World.DestroyImmediate(holder.GetChild(0).Owner);
        Assert.Same(third, pool.New());
        // The two destroyed entries left the queue along with the copy handed out, so 3 goes to 0
        // in one call.
        Assert.Equal(0, pool.CecheCount);
    }

    [Fact]
    public void A_destroyed_holder_is_made_again()
    {
        using var host = HeadlessHost.Create();
        var pool = new RKStaticObjectPool();
        pool.Init(SceneObject.CreateTemplate("t"), 1);
        // Taken out first, so the copy is detached and outlives the holder. Store then has to make
        // a new holder before it can park the copy.
        var go = pool.New()!;
        World.DestroyImmediate(Holder());
        pool.Store(go);
        Assert.Same(Holder().Transform, go.Transform.Parent);
        Assert.Equal(1, pool.CecheCount);
    }
}
