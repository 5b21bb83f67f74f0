/*
 * Checks what a stationary enemy notices and how that changes its state, its shots and the
 * player's alarm. Standing supplies a kind that does not drive, so the distances and sight lines
 * set up by each test hold while frames run. Tests place a player, walls or pickups, step the
 * host, then read the state, target and counters, often changing the scene between steps to force
 * a transition. Random choices are pinned by a seed or by chances of 0 and 1.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.EnemyKinds;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>The alert scan, the line of fire, pickups seen, the bullet limit and the laser's lock-on alarm.</summary>
public class MonsterSensingTests : EnemyFixture
{
    /// <summary>
    /// Keeps the quiet kind's other settings and takes away its driving, so the enemy stays where
    /// the test puts it.
    /// </summary>
    static EnemyKind Standing()
    {
        var k = Quiet();
        k.Drives = false;
        return k;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_player_behind_a_wall_is_chased_on_the_coin_and_else_taken_as_target_by_the_stay_event(int seed)
    {
        Arena();
        Wall(new Vector2(0f, 0f), new Vector2(6f, 0.5f));
        var player = PlayerAt(new Vector2(0f, -2f));
        var enemy = Enemy(Standing(), new Vector2(0f, 2f));
        // The coin is the frame's first draw.
        var coin = new RandomSource(seed).Range(0, 2);
        Rng.Seed(seed);
        Host.Step();
        Assert.Equal(coin == 1 ? Monster.State.Pursuit : Monster.State.Patrol, enemy.CurrentState);
        // After one frame the target is set just for a coin of 1. The second frame supplies it in
        // both cases without changing the state.
        Assert.Equal(coin == 1, enemy.Target == player.Transform);
        Host.Step();
        Assert.Same(player.Transform, enemy.Target);
        Assert.Equal(coin == 1 ? Monster.State.Pursuit : Monster.State.Patrol, enemy.CurrentState);
        Assert.False(enemy.IsLinkFirePlayer);
    }

    [Fact]
    public void A_clear_line_ends_a_pickup_run_at_once_and_leaving_the_radius_ends_the_chase_keeping_the_pickups()
    {
        Arena();
        var wall = Wall(new Vector2(0f, 0f), new Vector2(6f, 0.5f));
        var player = PlayerAt(new Vector2(0f, -2f));
        var kind = Standing();
        // A chance of 1 makes the pickup certain to be chosen, so the run starts on the first
        // frame.
        kind.PickupChance = 1f;
        var enemy = Enemy(kind, new Vector2(0f, 2f));
        Pickup(new Vector2(3f, 4f));
        Host.Step();
        Assert.Equal(Monster.State.EatProp, enemy.CurrentState);

        // Opens the line of fire while the pickup still lies there, so the switch to pursuit shows
        // that a clear shot outranks the run.
        World.DestroyImmediate(wall);
        Host.Step();
        Assert.Equal(Monster.State.Pursuit, enemy.CurrentState);
        Assert.True(enemy.IsLinkFirePlayer);

        // This puts the player 9.5 units away, outside the alert radius.
        player.Transform.Position = new Vector3(0f, -7.5f, 0f);
        Host.Step();
        Assert.Equal(Monster.State.Patrol, enemy.CurrentState);
        Assert.Null(enemy.Target);
        // Ending the chase clears the target but not the list, so the pickup seen earlier is still
        // remembered.
        Assert.Single(enemy.TargetPropList);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_pickup_chance_decides_whether_a_pickup_is_chased(float chance, bool chased)
    {
        Arena();
        var kind = Standing();
        kind.PickupChance = chance;
        var enemy = Enemy(kind, new Vector2(0f, 2f));
        // The pickups lie from x -6 to 4.5, the farthest about 6.7 units from the enemy, so all
        // eight can be seen at once.
        for (var i = 0; i < 8; i++) Pickup(new Vector2(-6f + i * 1.5f, 5f));
        Host.Step();
        Assert.Equal(chased ? 8 : 0, enemy.TargetPropList.Count);
        Assert.Equal(chased ? Monster.State.EatProp : Monster.State.Patrol, enemy.CurrentState);
    }

    [Fact]
    public void Bullets_in_flight_stop_every_shot_until_one_ends()
    {
        Arena();
        var kind = Standing();
        kind.BulletsInFlight = 2;
        var enemy = Enemy(kind, new Vector2(0f, 0f));
        Host.Step();
        enemy.FireNow();
        enemy.FireNow();
        enemy.FireNow();
        enemy.RandomFire();
        // Three direct shots and one random one were asked for; the limit of 2 refused the last
        // two. The static total matches because this enemy is alone in the arena.
        Assert.Equal(2, enemy.UseBulletCount);
        Assert.Equal(2, Monster.mc_BulletCount);
        Assert.True(Host.StepUntil(() => enemy.UseBulletCount < 2, 2000));
        Assert.Equal(enemy.UseBulletCount, Monster.mc_BulletCount);
        // Both bullets may end in the same frame, so the count is read here and not taken to be 1.
        var inFlight = enemy.UseBulletCount;
        enemy.RandomFire();
        Assert.Equal(inFlight + 1, enemy.UseBulletCount);
    }

    [Theory]
    [InlineData(false, 2.0f)] // the player keeps moving: the lock fires after two seconds
    [InlineData(true, 0.3f)]  // the player stands still: it fires once still for 0.3 seconds
    public void The_laser_sounds_the_alarm_at_once_and_fires_on_a_still_player_or_a_long_lock(bool standStill, float firesAfter)
    {
        Arena();
        var player = PlayerAt(new Vector2(0f, -3f));
        player._AlarmAudio!.Clip = new Engine.Audio.AudioClip("alarm", 1f);
        var kind = Standing();
        kind.Skills.Add("laser");
        kind.AutoFire = true;
        // No bullets: only the laser is watched here.
        kind.BulletsInFlight = 0;
        var enemy = Enemy(kind, new Vector2(0f, 3f), 180f);
        var marker = player.Transform.Find("Lock")!.Owner.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Host.Step();
        Assert.True(enemy.HoldsLoopAlarm);
        Assert.Equal(1, player.AlarmAudioLoopCount);
        Assert.True(marker.Enabled);
        // Measured from after the frame that locked on, so the limits below allow 0.1 seconds less
        // and 0.15 more than the nominal time.
        var start = GameTime.Time;
        Host.StepUntil(() =>
        {
            // Drive left and right in turn so the player never counts as standing still.
            if (!standStill)
            {
                Host.Input.ReleaseAll();
                // Integer division changes the key every four frames: frames 0 to 3 press left, 4
                // to 7 right. The release beforehand keeps both from being held together.
                Host.Input.Press(GameTime.FrameCount / 4 % 2 == 0 ? Engine.Inputs.KeyCode.Left : Engine.Inputs.KeyCode.Right);
            }
            return enemy.SkillLaserCount == 0;
        }, 400);
        Assert.Equal(0, enemy.SkillLaserCount);
        Assert.InRange(GameTime.Time - start, firesAfter - 0.1f, firesAfter + 0.15f);

        // Its last charge spent, it lets go of its request on the next frame.
        Host.Step();
        Assert.False(enemy.HoldsLoopAlarm);
        Assert.Equal(0, player.AlarmAudioLoopCount);
        Assert.False(marker.Enabled);
    }

    [Fact]
    public void An_enemy_shot_while_it_holds_the_alarm_releases_exactly_its_own_request()
    {
        Arena();
        var player = PlayerAt(new Vector2(0f, -3f));
        player._AlarmAudio!.Clip = new Engine.Audio.AudioClip("alarm", 1f);
        var kind = Standing();
        kind.Skills.Add("laser");
        kind.Skills.Add("laser");
        var holder = Enemy(kind, new Vector2(0f, 3f), 180f);
        // About 15.6 units from the player, so it never locks on and holds no request.
        var idle = Enemy(kind, new Vector2(12f, 7f), 180f);
        Host.Step();
        Assert.True(holder.HoldsLoopAlarm);
        Assert.False(idle.HoldsLoopAlarm);
        holder.OnBlast();
        holder.OnBlast();
        holder.OnBlast();
        idle.OnBlast();
        idle.OnBlast();
        idle.OnBlast();
        Host.Step();
        // One request was held and one is released, leaving 0. Had the idle enemy's death released
        // one too, the count would be -1.
        Assert.Equal(0, player.AlarmAudioLoopCount);
    }
}
