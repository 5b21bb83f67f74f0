/*
 * Follows skills through a tank, from pickup to use. Laser charges are a counter, missiles, mines
 * and traps wait as templates in SkillList, and a shield or path preview starts as soon as it is
 * eaten. Fire spends a laser charge first, then the head of the list, and an enemy whose check
 * refuses falls back to a bullet. Tests mostly call Eat or Queue directly, with pickups placed far
 * off so that contact does not eat them too. The last test reads the same state through the skill
 * strip.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Skills;

public class TankSkillTests : SkillFixture
{
    /// <summary>
    /// Each row also proves what the pickup must leave alone: a laser adds a charge but queues
    /// nothing, a mine queues its template but adds no charge, and the path preview touches
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(Prop.Type.Laser, 1, "", false)]
    [InlineData(Prop.Type.Missile, 0, CombatTemplates.SkillMissileName, false)]
    [InlineData(Prop.Type.Mine, 0, CombatTemplates.SkillMineName, false)]
    [InlineData(Prop.Type.Trap, 0, CombatTemplates.SkillTrapName, false)]
    [InlineData(Prop.Type.Shield, 0, "", true)]
    [InlineData(Prop.Type.BulletPathLaser, 0, "", false)]
    public void Driving_over_a_pickup_eats_it_and_gives_its_kind(Prop.Type type, int charges, string queued, bool shield)
    {
        var tank = Armed<SkillPlayer>(Vector2.Zero, tag: Tags.Player);
        var prop = Pickup(type, new Vector2(0f, 3f));
        Host.Step();

        // Moves the tank to within 0.2 of the pickup, so here the eating comes from contact and
        // not from a direct call.
        tank.Transform.Position = new Vector3(0f, 2.8f, 0f);
        Host.Step(2);

        Assert.True(prop.IsEaten);
        Assert.Equal(charges, tank.SkillLaserCount);
        Assert.Equal(queued, tank.SkillList.Count > 0 ? tank.SkillList[0].Name : "");
        Assert.Equal(shield, tank.ActiveShield.IsAlive());
        Assert.Equal(type == Prop.Type.BulletPathLaser, tank.BulletPathShowing);
        if (shield) Assert.Equal(tank.Transform.Position, tank.ActiveShield!.Transform.Position);
    }

    [Fact]
    public void A_laser_charge_fires_before_the_queue_and_the_next_press_fires_the_missile()
    {
        var player = PlayerTank(new Vector2(0f, -3f));
        // Gives the missile a target for the second press.
        Tank<TestTank>(new Vector2(4f, 3f));
        // The missile is eaten before the laser, so the laser going first below comes from its
        // priority and not from the order of pickup.
        player.Eat(Pickup(Prop.Type.Missile, new Vector2(9f, 9f)));
        player.Eat(Pickup(Prop.Type.Laser, new Vector2(9f, 8f)));
        Host.Step();

        player.Fire();
        Assert.NotNull(World.FindObjectOfType<SkillLaser>());
        Assert.Null(World.FindObjectOfType<SkillMissie>());
        Assert.Single(player.SkillList);
        Assert.True(player.m_FireLaser!.IsPlaying);

        // Pressed again with no step between, so firing the laser does not hold back the next
        // skill within the same frame.
        player.Fire();
        Assert.NotNull(World.FindObjectOfType<SkillMissie>());
        Assert.Empty(player.SkillList);
        Assert.True(player.m_FireMissile!.IsPlaying);
    }

    [Fact]
    public void The_players_missile_with_no_enemy_alive_is_made_and_dequeued_but_not_launched()
    {
        var player = PlayerTank(Vector2.Zero);
        player.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName));
        Host.Step();

        player.Fire();

        var missile = World.FindObjectOfType<SkillMissie>()!;
        // The template leaves the list even though no target was found, so the shot is spent.
        Assert.Empty(player.SkillList);
        Assert.Null(missile.Target);
        Assert.False(missile.Agent!.HasPath);
    }

    [Fact]
    public void Of_two_enemies_equally_near_the_players_missile_takes_the_one_listed_first()
    {
        var player = PlayerTank(Vector2.Zero);
        // This tank and the next are both 5 units away (4 across, 3 up), an exact tie; the third,
        // at 8, must lose to either.
        var first = Tank<TestTank>(new Vector2(-4f, 3f));
        Tank<TestTank>(new Vector2(4f, 3f));
        Tank<TestTank>(new Vector2(0f, 8f));
        player.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName));
        Host.Step();

        player.Fire();

        Assert.Same(first.Transform, World.FindObjectOfType<SkillMissie>()!.Target);
    }

    [Fact]
    public void A_second_shield_while_one_is_up_is_eaten_and_changes_nothing()
    {
        var tank = Armed<SkillPlayer>(Vector2.Zero, tag: Tags.Player);
        tank.Eat(Pickup(Prop.Type.Shield, new Vector2(9f, 9f)));
        var shield = tank.ActiveShield;
        var second = Pickup(Prop.Type.Shield, new Vector2(9f, 8f));

        tank.Eat(second);
        Host.Step();

        Assert.Same(shield, tank.ActiveShield);
        Assert.True(second.IsEaten);
        // Searches the world as well as ActiveShield, since a surplus shield would not show up in
        // the tank's own reference.
        var shields = new List<SkillShield>();
        World.FindObjectsOfType(shields);
        Assert.Single(shields);
    }

    [Fact]
    public void A_path_pickup_while_the_preview_shows_is_eaten_and_the_preview_still_ends_at_its_first_end_time()
    {
        var tank = Armed<SkillPlayer>(Vector2.Zero, tag: Tags.Player);
        tank.m_BulletPathShowTime = 2f;
        Host.Step();
        tank.Eat(Pickup(Prop.Type.BulletPathLaser, new Vector2(9f, 9f)));
        Host.StepSeconds(1.5f);

        // Eaten at 1.5 s of a 2 s preview. The check comes at about 2.1 s, past the first end; had
        // the second pickup restarted the time, the preview would run on to 3.5 s.
        var second = Pickup(Prop.Type.BulletPathLaser, new Vector2(9f, 8f));
        tank.Eat(second);
        Host.StepSeconds(0.6f);

        Assert.True(second.IsEaten);
        Assert.False(tank.BulletPathShowing);
    }

    [Fact]
    public void An_enemy_whose_check_refuses_a_queued_mine_fires_a_bullet_and_keeps_the_mine()
    {
        var enemy = Armed<SkillEnemy>(Vector2.Zero);
        // Makes the enemy's skill check answer false, so Fire must leave the list untouched and
        // shoot a bullet instead.
        enemy.AllowSkills = false;
        enemy.Queue(CombatTemplates.Get(CombatTemplates.SkillMineName));
        Host.Step();

        enemy.Fire();

        Assert.Equal(1, Monster.mc_BulletCount);
        Assert.Single(enemy.SkillList);
        Assert.Null(World.FindObjectOfType<SkillMine>());
        enemy.AllowSkills = true;
        // The same mine goes out once the check allows it, so the refusal only put it off.
        enemy.Fire();
        Assert.Empty(enemy.SkillList);
        Assert.NotNull(World.FindObjectOfType<SkillMine>());
    }

    [Fact]
    public void A_queued_template_without_a_skill_is_dropped_with_an_error_so_the_tank_keeps_firing()
    {
        var enemy = Armed<SkillEnemy>(Vector2.Zero);
        enemy.Queue(SceneObject.CreateTemplate("NotASkill"));
        enemy.Queue(CombatTemplates.Get(CombatTemplates.SkillTrapName));
        Host.Step();

        // This press meets the template with no skill: it is removed, the error is logged and a
        // bullet is still fired. The next press then reaches the trap behind it. If the bad entry
        // stayed at the head, it would block the rest of the list.
        enemy.Fire();
        Assert.Equal(1, Monster.mc_BulletCount);
        Assert.Contains(Errors, e => e.Contains("'NotASkill' has no Skill"));
        enemy.Fire();

        Assert.Empty(enemy.SkillList);
        Assert.NotNull(World.FindObjectOfType<SkillTrap>());
    }

    [Fact]
    public void A_trap_freezes_the_first_tank_for_its_life_and_a_second_tank_passes_over_while_it_holds_one()
    {
        var player = PlayerTank(new Vector2(0f, -4f));
        player.Queue(CombatTemplates.Get(CombatTemplates.SkillTrapName));
        var first = Tank<TestTank>(new Vector2(-3f, 0f));
        var second = Tank<TestTank>(new Vector2(3f, 0f));
        // Keeps driving the tank to the right for the whole test, so standing still can only come
        // from the trap, and moving on afterwards needs no new order.
        first.Brain = t => t.DoMove(Vector2.UnitX);
        Host.Step();
        player.Fire();
        var trap = World.FindObjectOfType<SkillTrap>()!;
        // Moves the trap from where the player laid it into the first tank's way, one unit ahead
        // of its start at x = -3.
        trap.Transform.Position = new Vector3(-2f, 0f, 0f);

        Assert.True(Host.StepUntil(() => first.DisableMoveAndRotationBody, 60));
        var caughtAt = first.Transform.Position;
        Assert.False(first.m_NavAgent!.Enabled);
        Host.StepSeconds(1f);
        Assert.Equal(caughtAt, first.Transform.Position);
        // Within reach of the trap, yet it must stay free because the trap already holds the first
        // tank.
        second.Transform.Position = trap.Transform.Position + new Vector3(0.5f, 0f, 0f);
        Host.Step(3);
        Assert.False(second.DisableMoveAndRotationBody);

        // With the 1 s and three frames before it, this passes the trap's 3 s life, so the trap
        // ends and must give back both movement and the navigation agent it had switched off.
        Host.StepSeconds(2.1f);

        Assert.True(trap.IsMissing());
        Assert.False(first.DisableMoveAndRotationBody);
        Assert.True(first.m_NavAgent.Enabled);
        Assert.True(first.Transform.Position.X > caughtAt.X);
        // A trap holds a tank but takes no hit points.
        Assert.Equal(3, first.CurrentHP);
    }

    [Fact]
    public void The_skill_strip_shows_the_laser_charges_the_queue_in_order_and_the_previews_time_left()
    {
        var ui = new SceneObject("UiRoot");
        ui.AddComponent<UiRoot>();
        var strip = SkillStrip.Build(ui);
        var player = PlayerTank(Vector2.Zero);
        Host.Step();
        // No charges gives an empty text rather than a zero, and an empty slot has no sprite.
        Assert.Equal("", strip.LaserText);
        Assert.Null(strip.SlotSprite(0));

        player.Eat(Pickup(Prop.Type.Laser, new Vector2(9f, 9f)));
        player.Eat(Pickup(Prop.Type.Laser, new Vector2(9f, 8f)));
        // The mine is eaten before the missile, so they take slots 0 and 1 in that order; the
        // lasers use no slot.
        player.Eat(Pickup(Prop.Type.Mine, new Vector2(9f, 7f)));
        player.Eat(Pickup(Prop.Type.Missile, new Vector2(9f, 6f)));
        player.Eat(Pickup(Prop.Type.BulletPathLaser, new Vector2(9f, 5f)));
        Host.Step();

        Assert.Equal("×2", strip.LaserText);
        Assert.Same(strip.MineSprite, strip.SlotSprite(0));
        Assert.Same(strip.MissileSprite, strip.SlotSprite(1));
        Assert.Null(strip.SlotSprite(2));
        Assert.Equal("10.0 s", strip.PreviewText);

        // Three presses spend the two laser charges and then the mine, which moves the missile up
        // from slot 1 to slot 0.
        player.Fire();
        player.Fire();
        player.Fire();
        // The preview started with 10 s, so 6 s remain; firing skills does not shorten it.
        Host.StepSeconds(4f);
        Assert.Equal("", strip.LaserText);
        Assert.Same(strip.MissileSprite, strip.SlotSprite(0));
        Assert.Equal("6.0 s", strip.PreviewText);
    }
}
