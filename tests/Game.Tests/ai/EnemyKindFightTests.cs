/*
 * Pits built-in enemy kinds against a player's tank or each other and checks the trait that sets
 * each kind apart. The tests that place their own tanks call Arena first, which makes the pools,
 * the map and the border walls, then advance Host and compare positions and hit points. The last
 * two tests start whole levels through GameSetup and LevelStart instead, and read the collected
 * Errors for the warning about enemies that cannot reach the player.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>One short scripted fight per kind that shows what sets it apart, and the shipped levels' difficulty.</summary>
public class EnemyKindFightTests : EnemyFixture
{
    [Fact]
    public void The_turret_never_leaves_its_spot_but_turns_and_shoots_at_the_player()
    {
        Arena();
        var player = PlayerAt(new Vector2(-3f, -3f));
        var turret = Enemy("Turret", new Vector2(2f, 3f), 180f);
        var hp = player.CurrentHP;
        Host.StepSeconds(6f);
        Assert.Equal(new Vector3(2f, 3f, 0f), turret.Transform.Position);
        // The body must keep its heading too, so the turret can follow the player with its barrel
        // only.
        Assert.Equal(180f, turret.Transform.Angle, 3);
        // Six seconds may be enough to destroy the player, so a missing tank counts as a hit just
        // as lost hit points do.
        Assert.True(player.IsMissing() || player.CurrentHP < hp);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("push")]
    [InlineData("both")]
    public void The_turret_stays_where_it_was_placed_after_a_pause_switches_the_agents_on_or_a_push_moves_it(string what)
    {
        Arena();
        // Out of its line behind a wall, so it would chase if it could drive.
        Wall(new Vector2(0f, 0f), new Vector2(8f, 0.5f));
        var player = PlayerAt(new Vector2(0f, -4f));
        var turret = Enemy("Turret", new Vector2(0f, 4f), 180f);
        Host.StepSeconds(1f);
        if (what is "pause" or "both") GameAction.AlterAllNavAgent(true);
        if (what is "push" or "both") turret.Transform.Position = new Vector3(1.5f, 2.5f, 0f);
        for (var i = 0; i < 60 * 6; i++)
        {
            Host.Step();
            // The step at i = 0 is left unchecked: it gives the turret one frame to return from
            // the push to (1.5, 2.5). From the second step on, the position must match exactly.
            if (i > 0) Assert.Equal(new Vector3(0f, 4f, 0f), turret.Transform.Position);
        }
        // In the pause cases AlterAllNavAgent(true) has switched the agent on, so this shows that
        // it was switched off again.
        Assert.False(turret.m_NavAgent!.Enabled);
        Assert.True(player.IsAlive());
    }

    [Fact]
    public void The_patroller_wanders_the_outer_cells_while_the_player_is_out_of_its_sight()
    {
        Arena();
        PlayerAt(new Vector2(-12f, -7f));
        var patroller = Enemy("Patroller", new Vector2(6f, 5f));
        var visited = new HashSet<(int, int)>();
        for (var i = 0; i < 60 * 30; i++)
        {
            Host.Step();
            var p = patroller.Transform.Position;
            // Shifting by half the 30 by 18 arena and dividing by 10 and 6 gives a 3 by 3 grid.
            // The start at (6, 5) becomes 21 / 10 and 14 / 6, so cell (2, 2) is the first of the
            // four needed.
            visited.Add(((int)MathF.Floor((p.X + 15f) / 10f), (int)MathF.Floor((p.Y + 9f) / 6f)));
        }
        Assert.True(visited.Count >= 4, $"{visited.Count} cells");
    }

    [Fact]
    public void The_sentinel_starts_behind_a_shield_that_takes_the_first_hit()
    {
        Arena();
        var sentinel = Enemy("Sentinel", new Vector2(0f, 5f), 180f);
        Host.Step();
        var shield = sentinel.ActiveShield;
        Assert.True(shield.IsAlive());
        var hp = sentinel.CurrentHP;
        sentinel.OnBlast();
        Host.Step();
        Assert.True(shield.IsMissing());
        Assert.Equal(hp, sentinel.CurrentHP);
        sentinel.OnBlast();
        // No step comes before this check, so OnBlast itself must take the hit point once the
        // shield is gone.
        Assert.Equal(hp - 1, sentinel.CurrentHP);
    }

    [Fact]
    public void The_scavenger_reaches_a_pickup_before_the_player_does()
    {
        Arena();
        var player = PlayerAt(new Vector2(0f, -7f));
        var scavenger = Enemy("Scavenger", new Vector2(-8f, 5f));
        var pickup = Pickup(new Vector2(0f, 3f));
        // The player drives straight up at it.
        Host.Input.Press(Engine.Inputs.KeyCode.Up);
        Host.Step();
        Assert.Equal(Monster.State.EatProp, scavenger.CurrentState);
        var reached = Host.StepUntil(() => Vector2.Distance(scavenger.Transform.Position2D, pickup.Transform.Position2D) < 0.6f, 600);
        Assert.True(reached);
        // The player began 10 units below the pickup, and must still be over 1 unit away when the
        // scavenger arrives.
        Assert.True(Vector2.Distance(player.Transform.Position2D, pickup.Transform.Position2D) > 1f);
    }

    [Fact]
    public void The_scouts_bullets_hurt_its_own_side_and_the_heavy_takes_six_hits()
    {
        Arena();
        var scout = Enemy("Scout", new Vector2(0f, 0f));
        var heavy = Enemy("Heavy", new Vector2(0f, 3f));
        Assert.Equal(6, heavy.MaxHP);
        Host.Step();
        // With the barrel in line with a body at angle 0, the shot goes straight up at the heavy,
        // 3 units above.
        scout.GunBarrel!.LocalAngle = 0f;
        scout.FireNow();
        Host.StepUntil(() => heavy.CurrentHP < 6, 60);
        Assert.True(scout.IsAlive(), "the scout shot itself");
        Assert.True(heavy.CurrentHP < 6, $"heavy at {heavy.Transform.Position} hp {heavy.CurrentHP}");
        while (heavy.CurrentHP > 1) heavy.OnBlast();
        // The loop stops at one hit point however many the bullet took, so this pins the boundary:
        // alive at 1, gone after one more hit.
        Assert.True(heavy.IsAlive());
        heavy.OnBlast();
        Host.Step();
        Assert.True(heavy.IsMissing());
    }

    [Theory]
    [InlineData(1, 15f, float.MaxValue)] // a new player standing still lasts a good while in level 1
    [InlineData(9, 0f, 12f)]             // the yard (level 9) is a real fight: standing still there is soon fatal
    public void An_idle_player_lasts_long_in_level_one_and_not_in_the_yard(int level, float atLeast, float atMost)
    {
        GameSetup.Initialize();
        LevelStart.Play(Host, level);
        Assert.Equal(0, World.FindObjectOfType<EnemyReachCheck>()?.CutOff ?? 0);
        // The cap of 2400 steps is 40 seconds at 60 steps a second, so the clock passing 30 ends
        // the wait for a player who survives. That player's time is just over 30, which fits level
        // 1's range and fails level 9's limit of 12.
        Host.StepUntil(() => Player.Current is null || GameTime.Time > 30f, 60 * 40);
        var lasted = GameTime.Time;
        Assert.InRange(lasted, atLeast, atMost);
        Assert.DoesNotContain(Errors, e => e.Contains("cannot reach"));
    }

    [Fact]
    public void A_level_whose_enemies_cannot_reach_the_player_loads_and_the_log_names_them()
    {
        GameSetup.Initialize();
        ArenaScene.RegisterTemplates();
        var errors = new List<LevelError>();
        // The 29-wide wall spans x = -14.5 to 14.5, which closes the whole width between the
        // half-unit borders and leaves both enemies above it, cut off from the player.
        var level = LevelFile.Parse("level_009.txt", """
            map 30 18
            border 0.5
            player 0 -6 0
            enemy Patroller 0 6 180
            enemy Turret 8 6 180
            wall 0 3 29 0.5
            """, errors);
        Assert.Empty(errors);
        var template = LevelTemplateBuilder.Build(level!, "level_009");
        LevelStart.Play(Host, template, 9);
        Host.Step();
        Assert.Equal(2, Monster.mc_Monsters.Count);
        var warning = Assert.Single(Errors, e => e.Contains("cannot reach"));
        Assert.StartsWith("level_009: the enemy 'Patroller", warning);
    }
}
