/*
 * Covers the two skills that travel: the mine, which bounces, slows and waits, and the missile,
 * which follows a path to a target. Mines are made straight from their template, while missiles
 * are queued on a tank and fired, then looked up in the world because Fire hands nothing back. The
 * tests then step the host and read positions, hit points, blasts shown or the player's alarm
 * count.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Skills;

public class MissileAndMineTests : SkillFixture
{
    /// <summary>
    /// Makes a mine with no tank behind it, so the target side has to be set here, before the mine
    /// is fired.
    /// </summary>
    static SkillMine Mine(Vector2 at, Vector2 dir, string targetTag = Tags.Enemy)
    {
        var mine = Make<SkillMine>(CombatTemplates.SkillMineName, at);
        mine.TargetTag = targetTag;
        mine.Fire(dir);
        return mine;
    }

    [Fact]
    public void A_mine_fired_at_a_wall_one_unit_away_comes_back_from_the_walls_surface_and_slows_to_a_stop()
    {
        // The wall is 0.5 wide around x = 1.25, so its near face stands at x = 1. The mine's
        // centre may come that far and no further, which the range on furthest checks with a
        // little room for rounding.
        Wall(new Vector2(1.25f, 0f), new Vector2(0.5f, 4f));
        var mine = Mine(Vector2.Zero, Vector2.UnitX);
        var furthest = 0f;
        Host.StepUntil(() =>
        {
            // Recorded before the direction is tested, so the frame of the bounce counts too.
            furthest = MathF.Max(furthest, mine.Transform.Position.X);
            return mine.Direction.X < 0f;
        }, 120);

        Assert.Equal(-1f, mine.Direction.X, 4);
        Assert.InRange(furthest, 0.9f, 1.0001f);
        Host.StepSeconds(1.6f);
        Assert.True(mine.Speed <= mine.m_MinSpeed);
        var still = mine.Transform.Position;
        Host.Step(10);
        Assert.Equal(still, mine.Transform.Position);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void A_mine_at_rest_explodes_at_three_seconds_hitting_each_target_side_tank_in_its_radius_once(int tanksNear, int plainBlasts)
    {
        var near = new List<TestTank>();
        // Two tanks stand on opposite sides, at x = -0.9 and 0.9, both within the blast radius;
        // the far tank at y = 4 is outside it.
        for (var i = 0; i < tanksNear; i++) near.Add(Tank<TestTank>(new Vector2(i == 0 ? -0.9f : 0.9f, 0f)));
        var far = Tank<TestTank>(new Vector2(0f, 4f));
        var mine = Mine(new Vector2(0f, 0f), new Vector2(0f, 1f));
        // Stopped after Fire has run, so the mine's life counts down while it stays between the
        // tanks.
        mine.m_Speed = 0f;
        Host.Step();
        // Blasts are compared as a difference from here. The expected totals are 0 + 1 = 1 with
        // nobody near, 1 + 1 = 2 for one tank and 2 + 1 = 3 for two.
        var before = BlastsShown;
        Host.StepSeconds(2.9f);
        Assert.True(mine.IsAlive());

        // Brings the time to about 3.1 s, just past the three seconds at which the mine goes off.
        Host.StepSeconds(0.2f);

        Assert.True(mine.IsMissing());
        foreach (var t in near) Assert.Equal(2, t.CurrentHP);
        Assert.Equal(3, far.CurrentHP);
        // One blast on each tank caught, one for the mine itself when it caught nobody... and one
        // when it did, from the first tank's contact with it.
        Assert.Equal(tanksNear + (tanksNear == 0 ? plainBlasts : 1), BlastsShown - before);
    }

    [Theory]
    [InlineData(Tags.Enemy, 2, true)]
    [InlineData(Tags.Player, 3, false)]
    public void A_tank_of_the_target_side_that_touches_a_mine_blows_it_up_and_the_other_side_passes_over(string tankTag, int hpAfter, bool exploded)
    {
        var mine = Mine(new Vector2(0f, 2f), new Vector2(0f, 1f));
        mine.m_Speed = 0f;
        var tank = Tank<TestTank>(new Vector2(0f, 0f), tag: tankTag);
        Host.Step();

        // Puts the tank 0.2 from the mine at y = 2, close enough to touch, well before the mine's
        // own time runs out.
        tank.Transform.Position = new Vector3(0f, 1.8f, 0f);
        Host.Step(3);

        Assert.Equal(hpAfter, tank.CurrentHP);
        Assert.Equal(exploded, mine.IsMissing());
    }

    [Fact]
    public void A_missile_asks_for_a_new_path_only_when_its_target_moves_and_rounds_a_wall_to_it()
    {
        Wall(new Vector2(0f, 0f), new Vector2(4f, 0.5f));
        var player = PlayerTank(new Vector2(0f, -3f));
        var enemy = Tank<TestTank>(new Vector2(0f, 3f));
        player.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName));
        Host.Step();

        player.Fire();
        var missile = World.FindObjectOfType<SkillMissie>()!;
        Assert.Same(enemy.Transform, missile.Target);
        Host.Step(3);
        Assert.True(missile.IsLaunched);
        var asked = missile.Agent!.Destination;
        Host.Step(5);
        Assert.Equal(asked, missile.Agent.Destination);

        // A shift of 0.25 is enough to count as a move, and one frame later the agent must already
        // hold the new spot.
        enemy.Transform.Position = new Vector3(0.25f, 3f, 0f);
        Host.Step();
        Assert.Equal(new Vector2(0.25f, 3f), missile.Agent.Destination);

        var wentRound = false;
        Assert.True(Host.StepUntil(() =>
        {
            // The wall reaches from x = -2 to 2, so a position beyond 2 on either side proves a
            // detour round its end. The position is read only while the missile is alive, since
            // the same frame may have destroyed it.
            if (missile.IsAlive() && MathF.Abs(missile.Transform.Position.X) > 2f) wentRound = true;
            return missile.IsMissing();
        }, 600));
        Assert.True(wentRound);
        Assert.Equal(2, enemy.CurrentHP);
    }

    [Theory]
    [InlineData("explodes on the player")]
    [InlineData("runs out of life")]
    public void A_missile_fired_at_the_player_sounds_the_alarm_at_once_and_silences_it_once_when_it_ends(string ending)
    {
        var player = PlayerTank(new Vector2(0f, -2f));
        var enemy = Armed<SkillEnemy>(new Vector2(0f, 3f), 180f);
        enemy.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName));
        Host.Step();

        enemy.Fire();
        var missile = World.FindObjectOfType<SkillMissie>()!;
        Assert.Equal(1, player.AlarmAudioLoopCount);
        Assert.False(missile.CachedSpriteRenderer!.Enabled);
        if (ending == "runs out of life")
        {
            // A life of 0.5 s at a top speed of 0.01 cannot cover the 5 units to the player, so
            // the missile must end by time and leave the player at 3.
            missile.m_lift = 0.5f;
            missile.Agent!.MaxSpeed = 0.01f;
        }

        Assert.True(Host.StepUntil(() => missile.IsMissing(), 600));
        Assert.Equal(0, player.AlarmAudioLoopCount);
        Assert.Equal(ending == "explodes on the player" ? 2 : 3, player.CurrentHP);
        Host.Step(5);
        Assert.Equal(0, player.AlarmAudioLoopCount);
    }

    [Fact]
    public void A_missile_whose_target_dies_before_impact_ends_in_the_next_frame()
    {
        var player = PlayerTank(new Vector2(0f, -3f));
        // Far enough away that the missile is still flying after three frames, when the target is
        // destroyed.
        var enemy = Tank<TestTank>(new Vector2(8f, 3f));
        player.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName));
        Host.Step();
        player.Fire();
        var missile = World.FindObjectOfType<SkillMissie>()!;
        Host.Step(3);

        World.Destroy(enemy.Owner);
        Host.Step();
        Host.Step();

        Assert.True(missile.IsMissing());
    }
}
