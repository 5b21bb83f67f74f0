/*
 * Puts one enemy between two seated players and checks which of them it senses and whose tank
 * carries its laser alarm. Seat opens two seats and places the tanks, and Choices supplies
 * positions for the theory that compares sight, radius and distance. The alarm test then moves the
 * lock from one player to the other by destroying the first one locked.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>An enemy between two players: the one it senses best, and the alarm on the tank it locked.</summary>
public class TwoPlayerTargetTests : EnemyFixture
{
    static EnemyKind Standing()
    {
        var k = Quiet();
        k.Drives = false;
        return k;
    }

    (Player One, Player Two) Seat(Vector2 one, Vector2 two)
    {
        PlayerSeats.SeatTwo(PlayerDevice.KeyboardMouse, PlayerDevice.Pad1);
        var a = PlayerAt(one);
        var b = PlayerAt(two);
        // Both tanks come from the same helper, so the second is given its seat number here.
        b.m_Seat = 1;
        return (a, b);
    }

    /// <summary>
    /// Distances from the enemy, in row order: 4 and 7.2; 7.8 and 2.8; 4 and 7.1; 15.6 and 14.4; 4
    /// and 15.6. A player counts as in sight if inside the radius of 8 with no wall between, and
    /// when neither qualifies distance alone decides. In the third row the farther player wins
    /// because the nearer is hidden.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, int> Choices => new()
    {
        // case, player 1, player 2, a wall in front of the nearer one, the seat expected (the enemy stands at 0 3, alert radius 8)
        { "both in sight: the nearer", new(0f, -1f), new(4f, -3f), false, 0 },
        { "both in sight, player 2 nearer", new(-5f, -3f), new(2f, 1f), false, 1 },
        { "the nearer behind a wall: the one in sight", new(0f, -1f), new(5f, -2f), true, 1 },
        { "neither in the radius: the nearer", new(-12f, -7f), new(12f, -5f), false, 1 },
        { "the one in sight is outside the radius: the nearer", new(0f, -1f), new(12f, -7f), true, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void An_enemy_senses_the_player_in_sight_else_the_nearest(string name, Vector2 one, Vector2 two, bool wallBeforeNearer, int expectedSeat)
    {
        Arena(30, 18);
        var enemyAt = new Vector2(0f, 3f);
        if (wallBeforeNearer)
        {
            var nearer = Vector2.Distance(enemyAt, one) < Vector2.Distance(enemyAt, two) ? one : two;
            // Centred halfway to the nearer player, here (0, 1), and reaching x 1.5. In the third
            // row the line to the other player passes the wall's top edge at x 1.75, so a much
            // wider wall would hide both.
            Wall((enemyAt + nearer) * 0.5f, new Vector2(3f, 0.5f));
        }
        var (a, b) = Seat(one, two);
        var enemy = Enemy(Standing(), enemyAt, 180f);
        Host.Step();
        Assert.True(ReferenceEquals(enemy.SensedPlayer(), expectedSeat == 0 ? a : b), name);
    }

    /// <summary>
    /// The wall blocks the line just as in the hidden cases above, but with no second player to
    /// prefer the answer is the same tank.
    /// </summary>
    [Fact]
    public void With_one_player_the_enemy_senses_that_player_even_out_of_sight()
    {
        Arena();
        Wall(new Vector2(0f, 1f), new Vector2(3f, 0.5f));
        var player = PlayerAt(new Vector2(0f, -1f));
        var enemy = Enemy(Standing(), new Vector2(0f, 3f), 180f);
        Host.Step();
        Assert.Same(player, enemy.SensedPlayer());
    }

    [Fact]
    public void The_laser_alarm_and_marker_are_on_the_tank_the_enemy_locked_and_move_with_the_lock()
    {
        Arena();
        // Player 1 is out of the alert radius, player 2 in line below the enemy.
        var (a, b) = Seat(new Vector2(-12f, -7f), new Vector2(0f, -2f));
        a._AlarmAudio!.Clip = new Engine.Audio.AudioClip("alarm", 1f);
        b._AlarmAudio!.Clip = new Engine.Audio.AudioClip("alarm", 1f);
        var kind = Standing();
        kind.Skills.Add("laser");
        kind.AutoFire = true;
        // Without bullets, nothing but the blasts below can bring player 2 down.
        kind.BulletsInFlight = 0;
        var enemy = Enemy(kind, new Vector2(0f, 3f), 180f);
        // Each tank has its own marker, and both are fetched before either falls so they can be
        // compared at both stages.
        var markerA = a.Transform.Find("Lock")!.Owner.GetComponent<SpriteRenderer>()!;
        var markerB = b.Transform.Find("Lock")!.Owner.GetComponent<SpriteRenderer>()!;
        Host.Step(2);
        Assert.Same(b, enemy.AlarmPlayer);
        Assert.Equal((0, 1), (a.AlarmAudioLoopCount, b.AlarmAudioLoopCount));
        Assert.Equal((false, true), (markerA.Enabled, markerB.Enabled));

        // Player 2 falls: the request goes with the lock, and the next lock finds player 1.
        b.OnBlast();
        b.OnBlast();
        b.OnBlast();
        // Player 1 starts about 15.6 units away, so it must be brought into the radius before it
        // can be locked.
        a.Transform.Position = new Vector3(0f, -2f, 0f);
        // Leaves a few frames for the old lock to be dropped and the new one to be taken.
        Host.Step(3);
        Assert.Same(a, enemy.AlarmPlayer);
        Assert.Equal(1, a.AlarmAudioLoopCount);
        Assert.True(markerA.Enabled);
    }
}
