/*
 * Plays short fights with the game's real templates and checks the visible results. The
 * constructor runs the game setup, fills the pools and adds a camera, and the tests then
 * instantiate a target or a player from CombatTemplates. One test drives a target, hits it until
 * it dies and looks at what remains; the other fires once and watches the muzzle flash come and
 * go.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Tests.Combat;

/// <summary>What a player sees of a fight: the flash of a hit, the muzzle flash of a shot, and what a destroyed tank leaves.</summary>
public class FeedbackTests : CombatFixture
{
    public FeedbackTests()
    {
        // The real templates with their art: the flashes, treads and wreck are made from it.
        GameSetup.Initialize();
        // Filled after the setup, so the pooled bullets and blasts come from the templates as the
        // setup leaves them.
        Pools();
        ShakeCamera();
    }

    [Fact]
    public void A_hit_flashes_the_tank_and_its_death_leaves_a_wreck_and_its_track_marks_that_stay_and_block_nothing()
    {
        var target = World.Instantiate(CombatTemplates.Get(CombatTemplates.TargetName), new Vector3(-4f, 0f, 0f), 0f)!.GetComponent<Monster>()!;
        Host.Step();
        var trail = target.Owner.GetComponentInChildren<TrackTrail>()!;
        // Forty steps of 0.1 move the target from x = -4 to x = 0, which is where the wreck is
        // expected later.
        for (var i = 0; i < 40; i++)
        {
            target.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Host.Step();
        }
        // Taken now because the trail goes away with the target, while the marks and their number
        // have to outlast it.
        var marks = trail.Marks!;
        var laid = trail.Laid;
        Assert.True(laid > 5, "driving laid no track marks");

        target.OnBlast();
        Assert.True(target.IsHitFlashing);
        Assert.True(target.m_HitFlash!.Enabled);
        Host.StepSeconds(0.3f);
        Assert.False(target.IsHitFlashing);
        Assert.False(target.m_HitFlash.Enabled);

        // With the first hit above, these are the second and third, which use up the target's
        // three hit points.
        target.OnBlast();
        target.OnBlast();
        Host.Step();
        Assert.True(target.IsMissing());
        var wreck = World.FindObjectOfType<TankWreck>()!;
        Assert.NotNull(wreck);
        // Adding 0.1 forty times does not give exactly 4 in floating point, so the place is
        // compared within 0.01.
        Assert.Equal(new Vector2(0f, 0f), wreck.Transform.Position2D, new Vector2Near(0.01f));
        var colliders = new List<Collider2D>();
        wreck.Owner.GetComponentsInChildren(colliders, true);
        Assert.Empty(colliders);
        Assert.DoesNotContain(Monster.mc_Monsters, m => m.IsAlive());

        Host.StepSeconds(10f);
        Assert.True(wreck.IsAlive());
        Assert.True(wreck.IsSettled);
        Assert.True(marks.IsAlive());
        Assert.Equal(laid, marks.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_shot_flashes_at_the_muzzle_of_the_tank_that_fired_it()
    {
        var player = World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), new Vector3(0f, -3f, 0f), 0f)!.GetComponent<Player>()!;
        Host.Step();
        var muzzle = player.m_MuzzleFlash!;
        Assert.False(muzzle.IsShowing);
        // No step follows before the check: the flash has to show within the call itself.
        player.FireNow();
        Assert.True(muzzle.IsShowing);
        Assert.True(muzzle.m_Smoke!.IsPlaying);
        Host.StepSeconds(0.2f);
        Assert.False(muzzle.IsShowing);
    }

    sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equal values must share a hash code, and with a tolerance two vectors with different
        /// numbers can be equal, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
