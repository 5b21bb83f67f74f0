/*
 * Checks whom the laser's blast hits, when, and how it ends. The first three tests put tanks on
 * the field, step the host once, then call Generate directly through Fire and read hit points,
 * where 3 means untouched and 2 means one blast. The last test goes through an enemy's own charge
 * instead, because it is about the player's alarm count rather than damage.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Skills;

public class LaserTests : SkillFixture
{
    static SkillLaser Fire(Tank from) =>
        SkillLaser.Generate(CombatTemplates.Get(CombatTemplates.SkillLaserName), from.FireStartPoint, Tags.Enemy, Tags.Enemy)!;

    [Fact]
    public void A_tank_in_the_band_for_the_whole_life_is_blasted_once_in_the_frame_it_is_fired_though_both_edges_touch_it()
    {
        var player = PlayerTank(new Vector2(0f, -4f));
        var enemy = Tank<TestTank>(new Vector2(0f, 4f));
        Host.Step();

        var laser = Fire(player);

        // No step lies between firing and this check, so the blast must land inside Generate
        // itself.
        Assert.Equal(2, enemy.CurrentHP);
        // Longer than the laser's life, so the unchanged 2 covers the whole time the band exists.
        Host.StepSeconds(3.2f);
        Assert.Equal(2, enemy.CurrentHP);
        Assert.True(laser.IsMissing());
    }

    [Fact]
    public void Walls_give_no_cover_and_the_firing_side_is_never_blasted()
    {
        var player = PlayerTank(new Vector2(0f, -4f));
        Wall(new Vector2(0f, 0f), new Vector2(6f, 0.5f));
        var friend = Tank<TestTank>(new Vector2(0f, 1.5f), tag: Tags.Player);
        var enemy = Tank<TestTank>(new Vector2(0f, 4f));
        Host.Step();

        var laser = Fire(player);

        Assert.Equal(2, enemy.CurrentHP);
        Assert.Equal(3, friend.CurrentHP);
        Assert.Equal(3, player.CurrentHP);
        Assert.Equal([enemy.Transform], laser.Blasted);
    }

    [Fact]
    public void A_tank_that_drives_into_the_band_two_seconds_later_is_blasted_then()
    {
        var player = PlayerTank(new Vector2(0f, -4f));
        var enemy = Tank<TestTank>(new Vector2(5f, 4f));
        Host.Step();
        Fire(player);
        Host.StepSeconds(2f);
        Assert.Equal(3, enemy.CurrentHP);

        // Set by hand from x = 5, beside the band, to x = 0.3, inside it, while the laser is still
        // alive.
        enemy.Transform.Position = new Vector3(0.3f, 4f, 0f);
        Host.Step();

        Assert.Equal(2, enemy.CurrentHP);
    }

    [Fact]
    public void The_enemy_lasers_end_releases_nothing_so_the_players_alarm_count_follows_the_enemies_that_hold_it()
    {
        var player = PlayerTank(Vector2.Zero);
        var enemy = Armed<SkillEnemy>(new Vector2(0f, 5f), 180f);
        Host.Step();
        // The enemy brain takes its lock-on request and fires.
        player.OnLoopAlarm(true);
        // The pickup lies at (9, 9), clear of both tanks, so this call alone gives the charge.
        enemy.Eat(Pickup(Prop.Type.Laser, new Vector2(9f, 9f)));
        enemy.Fire();
        Assert.Equal(0, enemy.SkillLaserCount);
        Host.StepSeconds(3.5f);
        Assert.Equal(1, player.AlarmAudioLoopCount);

        // Its own release, then one nobody took: the count stops at zero and the next lock-on sounds.
        player.OnLoopAlarm(false);
        player.OnLoopAlarm(false);
        Assert.Equal(0, player.AlarmAudioLoopCount);
        Assert.False(player.IsAlarmSounding);
        player.OnLoopAlarm(true);
        Assert.True(player.IsAlarmSounding);
    }
}
