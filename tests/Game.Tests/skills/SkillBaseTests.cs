/*
 * Pins down the rules skills share: how long they live, what runs when they die, how they release
 * the player's alarm and which tanks a trap matches, plus how an eaten pickup goes away. Most
 * cases use bare objects carrying small Skill subclasses, so no real skill's behaviour gets in the
 * way. Timing is driven by stepping the host, and a skill's timer runs only after
 * StartAutoSubLift.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Skills;

public class SkillBaseTests : SkillFixture
{
    /// <summary>
    /// Opens the protected alarm release to the tests and otherwise keeps the base behaviour.
    /// </summary>
    sealed class OpenSkill : Skill
    {
        public void UnAlarm(string tag) => CheckUnAlarm(tag);
    }

    /// <summary>
    /// Overrides OnDie without calling the base, so the object is never removed and its expired
    /// life brings OnDie round again in each later frame.
    /// </summary>
    sealed class ForgetfulSkill : Skill
    {
        public int Deaths;

        protected override void OnDie() => Deaths++;
    }

    [Fact]
    public void A_skill_dies_in_the_first_frame_strictly_after_its_life_has_run_and_runs_its_callback()
    {
        var skill = new SceneObject("Skill").AddComponent<OpenSkill>();
        // Frames of 1/16 s keep the clock exact; longer frames are capped.
        Host.Step(160, 0.0625f);
        Assert.Equal(10f, GameTime.Time);
        var called = 0;
        skill.StartAutoSubLift(() => called++);

        // 48 frames of 1/16 s make exactly 3 s, from 10 to 13. The skill is still alive at that
        // moment, so its end is tested with a strict comparison and comes one frame later.
        Host.Step(48, 0.0625f);
        Assert.Equal(13f, GameTime.Time);
        Assert.True(skill.IsAlive());
        Host.Step(0.0625f);

        Assert.True(skill.IsMissing());
        Assert.Equal(1, called);
    }

    [Fact]
    public void Restarting_the_timer_replaces_the_first_callback_which_never_runs()
    {
        var skill = new SceneObject("Skill").AddComponent<OpenSkill>();
        var first = 0;
        var second = 0;
        skill.StartAutoSubLift(() => first++);
        Host.StepSeconds(2f);
        skill.StartAutoSubLift(() => second++);
        // Now 4 s have passed, beyond the 3 s of the first timer. The restart at 2 s moved the end
        // to 5 s, and the 1.2 s below carries the clock to about 5.2.
        Host.StepSeconds(2f);
        Assert.True(skill.IsAlive());
        Host.StepSeconds(1.2f);

        Assert.True(skill.IsMissing());
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// Two requests are held at the start. The second row shows that the first call spends the
    /// skill's single release whatever its tag: after "Enemy", the later "Player" call frees
    /// nothing and both requests remain.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Player", "Player" }, 1)]
    [InlineData(new[] { "Enemy", "Player" }, 2)]
    [InlineData(new[] { "Enemy" }, 2)]
    public void A_skill_releases_at_most_one_of_the_players_alarm_requests_and_only_for_the_player(string[] calls, int left)
    {
        var player = PlayerTank(Vector2.Zero);
        player.OnLoopAlarm(true);
        player.OnLoopAlarm(true);
        var skill = new SceneObject("Skill").AddComponent<OpenSkill>();

        foreach (var tag in calls) skill.UnAlarm(tag);

        Assert.Equal(left, player.AlarmAudioLoopCount);
    }

    [Fact]
    public void A_death_step_that_skips_the_base_leaves_the_object_and_is_reported_once_a_minute_with_the_count()
    {
        Debuger.EnableLog = true;
        var skill = new SceneObject("Skill").AddComponent<ForgetfulSkill>();
        skill.m_lift = 0.1f;
        // A null callback is allowed; the skill still reaches OnDie when its time is up.
        skill.StartAutoSubLift(null);
        Host.StepSeconds(0.2f);
        Host.Step(3);

        Assert.True(skill.IsAlive());
        Assert.True(skill.Deaths >= 4);
        // It dies again every frame: the first report stands for the next minute of them.
        Assert.Single(Errors, e => e.Contains("Not call base.OnDie", StringComparison.Ordinal));
        var deaths = skill.Deaths;
        Host.StepSeconds(60f);
        // The opening bracket in the search text picks out the later report, which carries the
        // count, from the plain first one.
        var again = Assert.Single(Errors, e => e.Contains("Not call base.OnDie (", StringComparison.Ordinal));
        Assert.Contains("more like it in the last minute not shown", again);
        Assert.True(skill.Deaths > deaths);
    }

    /// <summary>
    /// A target tag that is null or empty matches nothing, even a tank whose own tag is empty as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(null, Tags.Enemy, false)]
    [InlineData("", "", false)]
    [InlineData(Tags.Enemy, Tags.Enemy, true)]
    [InlineData(Tags.Player, Tags.Enemy, false)]
    public void A_trap_matches_only_tanks_of_the_tag_it_was_laid_against(string? targetTag, string tankTag, bool matches)
    {
        var trap = Make<SkillTrap>(CombatTemplates.SkillTrapName, Vector2.Zero);
        var tank = new SceneObject("Tank") { Tag = tankTag }.AddComponent<SkillEnemy>();
        trap.TargetTag = targetTag;

        Assert.Equal(matches, trap.CompareTargetTag(tank));
        Assert.Equal(matches, trap.CompareTargetTag(tank.Owner));
        // The cast picks the overload that takes an object, which must answer false for null.
        Assert.False(trap.CompareTargetTag((SceneObject?)null));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0f)]
    public void An_eaten_pickup_vanishes_at_once_and_its_object_goes_when_its_sound_ends(float soundSeconds)
    {
        var prop = Pickup(Prop.Type.Mine, Vector2.Zero);
        // With no clip there is no sound to wait for, so that case expects the object gone after
        // one step.
        prop.m_AudioSource!.Clip = soundSeconds > 0f ? new AudioClip("pickup", soundSeconds) : null;
        Host.Step();

        prop.OnEat();

        Assert.False(prop.Owner.GetComponent<Collider2D>()!.Enabled);
        Assert.False(prop.Owner.GetComponent<SpriteRenderer>()!.Enabled);
        Host.Step();
        Assert.Equal(soundSeconds == 0f, prop.IsMissing());
        if (soundSeconds == 0f) return;
        // Keeps the time just under the clip's 1.5 s; the further 0.2 s below takes it past the
        // end.
        Host.StepSeconds(1.4f);
        Assert.True(prop.IsAlive());
        Host.StepSeconds(0.2f);
        Assert.True(prop.IsMissing());
    }
}
