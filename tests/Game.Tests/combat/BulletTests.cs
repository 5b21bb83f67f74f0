/*
 * Follows bullets through their whole life: leaving a pool, bouncing off walls, meeting other
 * bullets or tanks, ageing out and going back to the pool. Tests call Bullet01.Generate with a
 * start, a direction, a target tag and an optional end callback, then step the host and read
 * direction, state and pool counts. The pools must be filled before the first Generate, which the
 * constructor does. Blasts from Boom01 have their own pool, whose count shows whether a hit
 * happened.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Combat;

public class BulletTests : CombatFixture
{
    /// <summary>
    /// The test runner makes a new instance for each test case, so the counts below start from full
    /// pools: 10 player bullets, 30 enemy bullets and 30 blasts.
    /// </summary>
    public BulletTests() => Pools();

    [Fact]
    public void A_bullet_fired_straight_at_a_wall_comes_straight_back_and_ignores_that_wall_next_frame()
    {
        // The wall is 0.5 high around y = 1.5, so the face the bullet meets is at y = 1.25.
        var wall = Wall(new Vector2(0f, 1.5f), new Vector2(4f, 0.5f));
        var bullet = Bullet01.Generate(Vector3.Zero, new Vector3(0f, 1f, 0f), Tags.Enemy, null)!;

        Assert.True(Host.StepUntil(() => bullet.Dir.Y < 0f, 60));
        Assert.Same(wall, bullet.LastObstacle);
        var y = bullet.Transform.Position.Y;
        // Right after the bounce the cast still touches the wall it left.
        Host.Step();
        // Still -1 means no second bounce: a repeated reflection off the same wall would turn the
        // bullet back up into it.
        Assert.Equal(-1f, bullet.Dir.Y, 4);
        Assert.Equal(0f, bullet.Dir.X, 4);
        Host.Step();
        Assert.True(bullet.Transform.Position.Y < y);
        Assert.Equal(-1f, bullet.Dir.Y, 4);
    }

    [Fact]
    public void A_bullet_into_a_corner_reflects_off_both_walls_in_one_frame()
    {
        // The inner faces are at x = 1 and y = 1, and the bullet starts 0.15 short of both. One
        // step must flip both parts of (0.7071, 0.7071); handling a single hit per frame would
        // leave one of them positive.
        Wall(new Vector2(1.25f, 0f), new Vector2(0.5f, 4f));
        Wall(new Vector2(0f, 1.25f), new Vector2(4f, 0.5f));
        var bullet = Bullet01.Generate(new Vector3(0.85f, 0.85f, 0f), Vector3.Normalize(new Vector3(1f, 1f, 0f)), Tags.Enemy, null)!;

        Host.Step();

        Assert.Equal(-0.7071f, bullet.Dir.X, 3);
        Assert.Equal(-0.7071f, bullet.Dir.Y, 3);
    }

    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    public void Meeting_bullets_cancel_only_when_one_may_cancel_others(bool firstOffsets, bool secondOffsets, bool firstEnds, bool secondEnds)
    {
        // The two start 2 units apart and fly head on. One flag on either side ends both bullets;
        // with neither set they pass through each other and are still live after 15 frames.
        var first = Bullet01.Generate(new Vector3(-1f, 0f, 0f), Vector3.UnitX, Tags.Enemy, null)!;
        var second = Bullet01.Generate(new Vector3(1f, 0f, 0f), -Vector3.UnitX, Tags.Player, null)!;
        first.m_EnableBulletOffset = firstOffsets;
        second.m_EnableBulletOffset = secondOffsets;

        Host.Step(15);

        Assert.Equal(firstEnds, !first.IsEnable);
        Assert.Equal(secondEnds, !second.IsEnable);
    }

    [Theory]
    [InlineData(Tags.Enemy, false)]
    [InlineData(null, true)]
    [InlineData("", true)]
    public void A_bullet_blasts_its_shooter_only_when_it_has_no_target_tag(string? targetTag, bool hurts)
    {
        var shooter = Tank<TestTank>(Vector2.Zero, tag: Tags.Player);
        Host.Step();
        // The bullet starts below the tank and flies up into it. Aimed at Enemy it leaves the
        // Player tank at 3 hit points; with a null tag it costs one, leaving 2.
        var bullet = Bullet01.Generate(new Vector3(0f, -1.5f, 0f), new Vector3(0f, 1f, 0f), targetTag, null)!;

        Host.Step(30);

        Assert.Equal(hurts ? 2 : 3, shooter.CurrentHP);
        Assert.Equal(hurts, !bullet.IsEnable);
        // A hit takes one blast from the pool of 30, and it is still out when this is read.
        Assert.Equal(hurts ? 29 : 30, Boom01.m_Pool.CecheCount);
    }

    [Fact]
    public void A_blast_on_a_tank_follows_it_and_one_without_a_target_stays_put()
    {
        var tank = Tank<TestTank>(Vector2.Zero);
        Host.Step();
        // The blast keeps its offset of 0.5 from the tank, so moving the tank to (2, 1) carries it
        // to (2.5, 1).
        var stuck = Boom01.Generate(new Vector3(0.5f, 0f, 0f), tank.Transform)!;
        var loose = Boom01.Generate(new Vector3(3f, 0f, 0f), null)!;

        tank.Transform.Position = new Vector3(2f, 1f, 0f);
        Host.Step();

        Assert.Equal(new Vector3(2.5f, 1f, 0f), stuck.Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, 0f), loose.Transform.Position);
    }

    [Fact]
    public void A_bullet_past_its_lifetime_ends_before_it_moves_and_tells_its_shooter_once()
    {
        var ends = 0;
        var bullet = Bullet01.Generate(Vector3.Zero, Vector3.UnitX, Tags.Enemy, _ => ends++)!;
        bullet.m_Lift = 0.5f;

        Host.StepSeconds(0.45f);
        Assert.True(bullet.IsEnable);
        Assert.True(Host.StepUntil(() => !bullet.IsEnable, 10));

        // It ended on the first frame it was older than its lifetime.
        Assert.InRange(Engine.Time.GameTime.Time, 0.5f, 0.5f + 1f / 60f);
        Assert.Equal(1, ends);
        // The bullet has already ended, so storing or blasting it again must change nothing. A
        // second return would call the shooter twice and put the same bullet in the pool twice,
        // making the count 11.
        bullet.Store();
        bullet.OnBlast();
        Assert.Equal(1, ends);
        Assert.Equal(10, Bullet01.MC_Bullet01PoolPlayer.CecheCount);
    }

    [Fact]
    public void Bullets_aimed_at_the_player_come_from_and_return_to_the_enemy_pool()
    {
        // The target tag picks the pool: Player takes from the enemy pool, 30 to 29, and null
        // takes from the player pool, 10 to 9. Storing must use the same choice, or one pool would
        // drain while the other grew.
        var enemy = Bullet01.Generate(Vector3.Zero, Vector3.UnitX, Tags.Player, null)!;
        var other = Bullet01.Generate(Vector3.Zero, Vector3.UnitX, null, null)!;
        Assert.Equal(29, Bullet01.MC_Bullet01PoolEnemy.CecheCount);
        Assert.Equal(9, Bullet01.MC_Bullet01PoolPlayer.CecheCount);

        enemy.Store();
        other.Store();

        Assert.Equal(30, Bullet01.MC_Bullet01PoolEnemy.CecheCount);
        Assert.Equal(10, Bullet01.MC_Bullet01PoolPlayer.CecheCount);
        Assert.Equal("BulletBox", World.Find("BulletBox")?.Name);
        Assert.Empty(Errors);
    }
}
