/*
 * Checks aiming, shields, damage, the bullet path preview and the clear-shot test of a tank. Each
 * test builds its scene with the helpers of CombatFixture, steps the host, then drives the tank
 * through TestTank's openings or by sending it a blast or bullets. The preview tests hand the tank
 * a GroupLineRenderer and a bullet template before switching the preview on, then read the line's
 * points and its renderers. Errors logged on the way are collected in Errors, which the last test
 * compares whole.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Combat;

public class WeaponsAndHealthTests : CombatFixture
{
    [Theory]
    [InlineData(350f, 10f, 8f)]
    [InlineData(10f, 350f, 352f)]
    [InlineData(100f, 120f, 118f)]
    public void The_barrel_turns_the_short_way_through_0_and_360_and_then_snaps(float from, float to, float after)
    {
        var tank = Tank<TestTank>(Vector2.Zero);
        // A step of 0.1 seconds makes each direct aim call below turn up to 18 degrees, at 180 a
        // second. From 350 towards 10 the first call reaches 368, that is 8, and returns false;
        // the second has 2 degrees left, so it lands exactly on 10 and returns true.
        Host.Step(0.1f);
        tank.GunBarrel!.LocalAngle = from;

        Assert.False(tank.DoTakeAim(to));
        Assert.Equal(after, tank.GunBarrel.LocalAngle, 3);
        Assert.True(tank.DoTakeAim(to));
        Assert.Equal(to, tank.GunBarrel.LocalAngle, 3);
    }

    [Fact]
    public void A_shield_takes_the_hit_and_breaks_while_the_tank_keeps_its_last_hit_point()
    {
        var tank = Tank<TestTank>(Vector2.Zero, hp: 1);
        var shield = new SceneObject("Shield").AddComponent<SkillShield>();
        shield.m_Target = tank.Transform;
        tank.ActiveShield = shield;
        Host.Step();

        tank.Owner.SendMessage("OnBlast");
        Host.Step();

        Assert.True(shield.IsMissing());
        Assert.True(tank.IsAlive());
        Assert.Equal(1, tank.CurrentHP);
        // With the shield gone, the same blast now reaches the tank and takes its last point.
        tank.OnBlast();
        Assert.True(tank.IsDie);
    }

    [Fact]
    public void Two_bullets_in_one_frame_kill_a_two_point_tank_which_leaves_the_enemy_list_and_shakes_the_camera()
    {
        Pools();
        var camera = ShakeCamera();
        var tank = Tank<TestTank>(Vector2.Zero, hp: 2);
        Host.Step();
        // Proves the tank was listed, so that its absence after the hits means something.
        Assert.Contains(tank, Monster.mc_Monsters);
        Bullet01.Generate(new Vector3(-0.6f, 0f, 0f), Vector3.UnitX, Tags.Enemy, null);
        Bullet01.Generate(new Vector3(0.6f, 0f, 0f), -Vector3.UnitX, Tags.Enemy, null);

        Host.Step();

        Assert.True(tank.IsMissing());
        Assert.DoesNotContain(tank, Monster.mc_Monsters);
        Assert.True(camera.Count >= 1);
        // The barrel has to go with the tank, or it would stay behind in the scene.
        Assert.True(tank.GunBarrel.IsMissing());
    }

    /// <summary>
    /// Walls in front and behind leave 4 units between their faces, so a 200 unit path would bounce
    /// about 50 times; the limit of 20 segments stops it at 21 points.
    /// </summary>
    public static TheoryData<string, float, int> Previews => new()
    {
        // walls, path length, points expected
        { "front", 12f, 3 },
        { "front and back", 200f, 21 },
        { "none", 12f, 2 },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void The_path_preview_bounces_off_obstacles_with_at_most_20_segments(string walls, float length, int points)
    {
        if (walls != "none") Wall(new Vector2(0f, 2.25f), new Vector2(6f, 0.5f));
        if (walls == "front and back") Wall(new Vector2(0f, -2.25f), new Vector2(6f, 0.5f));
        var tank = Tank<TestTank>(Vector2.Zero);
        var line = new SceneObject("Path").AddComponent<GroupLineRenderer>();
        var renderers = new LineRenderer?[20];
        for (var i = 0; i < renderers.Length; i++) renderers[i] = line.Owner.AddComponent<LineRenderer>();
        line.m_LineRenderer = renderers;
        tank.SetBulletPath(line, CombatTemplates.PlayerBullet, length);
        Host.Step();

        // Switching the preview on computes the path at once: the points are read below without
        // another step.
        tank.PathPreview = true;

        var p = line.Positions;
        Assert.Equal(points, p.Count);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), p[0]);
        if (walls == "front")
        {
            // The wall's near face is at 2.25 - 0.25 = 2, so the first leg from 0.6 uses 1.4 of
            // the 12 units.
            Assert.Equal(2f, p[1].Y, 3);
            // The rest of the length straight back down.
            Assert.Equal(2f - (12f - 1.4f), p[2].Y, 2);
        }
        // Each segment has a renderer of its own with two points, so 3 points need 2 renderers and
        // the others must stay empty.
        var drawn = 0;
        foreach (var r in renderers) if (r!.PositionCount == 2) drawn++;
        Assert.Equal(points - 1, drawn);
    }

    [Fact]
    public void The_path_preview_turns_itself_off_after_its_show_time_and_clears_the_line()
    {
        var tank = Tank<TestTank>(Vector2.Zero);
        var line = new SceneObject("Path").AddComponent<GroupLineRenderer>();
        line.m_LineRenderer = [line.Owner.AddComponent<LineRenderer>()];
        tank.SetBulletPath(line, CombatTemplates.PlayerBullet, 5f);
        tank.m_BulletPathShowTime = 1f;
        Host.Step();
        tank.PathPreview = true;

        Host.StepSeconds(0.5f);
        Assert.True(tank.PathPreview);
        // Setting it again while it is on must not restart the clock: 0.5 + 0.6 = 1.1 seconds
        // passes the limit of 1 only when counted from the first time.
        tank.PathPreview = true;
        Host.StepSeconds(0.6f);

        Assert.False(tank.PathPreview);
        Assert.Empty(line.Positions);
        Assert.Equal(0, line.m_LineRenderer[0]!.PositionCount);
    }

    /// <summary>
    /// The small walls at x = -0.45 and 0.45 reach only to 0.35 from the middle, so a single line
    /// from the centre would miss them; the one at 1.5 starts at 1.4, outside the corridor.
    /// </summary>
    public static TheoryData<string, float, float, bool> FireLines => new()
    {
        // what stands between, wall centre x, wall centre y, clear
        { "nothing", 0f, 0f, true },
        { "a wall across the left line only", -0.45f, 2.5f, false },
        { "a wall across the right line only", 0.45f, 2.5f, false },
        { "a wall beside the corridor", 1.5f, 2.5f, true },
    };

    [Theory]
    [MemberData(nameof(FireLines))]
    public void A_clear_shot_needs_the_whole_tank_wide_corridor_free(string between, float wx, float wy, bool clear)
    {
        if (between != "nothing") Wall(new Vector2(wx, wy), new Vector2(0.2f, 0.2f));
        var tank = Tank<TestTank>(Vector2.Zero);
        // The player's tank stands on the target point and must not count as an obstacle itself.
        Tank<TestTank>(new Vector2(0f, 5f), tag: Tags.Player);
        Host.Step();

        Assert.Equal(clear, tank.FireLineClear(new Vector3(0f, 5f, 0f)));
    }

    [Fact]
    public void A_tank_without_its_own_shot_warns_and_fires_nothing()
    {
        var root = SceneObject.CreateTemplate("Bare");
        root.AddComponent<RicochetTanks.Engine.Physics.BoxCollider2D>();
        root.AddComponent<Tank>();
        var tank = World.Instantiate(root)!.GetComponent<Tank>()!;

        tank.Fire();
        tank.FireNow();

        Assert.Equal(["Need override OnFire Function", "Need override OnFireNow Function"], Errors);
    }
}
