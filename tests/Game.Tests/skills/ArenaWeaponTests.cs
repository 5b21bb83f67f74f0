/*
 * Puts two player tanks opposite each other in free-for-all mode and checks that bullet, laser,
 * missile, mine and trap work on the other tank and spare the one that used them. Arena builds the
 * pair; a test then gives the shooter a weapon, through a pickup or by queueing a skill template,
 * calls Fire and steps the host until the effect shows. Hit points, the missile's target and
 * DisableMoveAndRotationBody are what the outcome is read from.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Skills;

/// <summary>In the versus arena every weapon and skill works from one player's tank on the other's, and a tank's own skills spare it.</summary>
public class ArenaWeaponTests : SkillFixture
{
    (SkillPlayer Shooter, SkillPlayer Target) Arena()
    {
        // The switch is static, so it holds for every tank, and it is set before the two are made.
        RicochetTanks.Game.Combat.Tank.mc_FreeForAll = true;
        PlayerSeats.SeatTwo(PlayerDevice.Pad1, PlayerDevice.Pad2);
        var shooter = PlayerTank(new Vector2(0f, -3f));
        // The target stands 6 units straight ahead of the shooter and is turned by 180 degrees to
        // face it.
        var target = PlayerTank(new Vector2(0f, 3f), 180f);
        target.m_Seat = 1;
        shooter.m_BulletSelfInjury = target.m_BulletSelfInjury = true;
        // Bullets that hurt any tank leave from clear of the body's corners, as the arena's tanks' do.
        shooter.m_FireStartPoint!.LocalPosition = new Vector3(0f, 0.85f, 0f);
        Host.Step();
        return (shooter, target);
    }

    /// <summary>
    /// These names choose a case in the test below. "bullet" has none there, so the tank fires what
    /// it carries from the start.
    /// </summary>
    public static TheoryData<string> Weapons => new() { "bullet", "laser", "missile", "mine" };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_weapon_fired_at_the_other_player_costs_a_hit_point(string weapon)
    {
        var (shooter, target) = Arena();
        switch (weapon)
        {
            case "laser": shooter.Eat(Pickup(Prop.Type.Laser, new Vector2(9f, 9f))); break;
            case "missile": shooter.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName)); break;
            case "mine":
                // The target is brought to the origin, 3 units from the shooter instead of 6, to
                // be within the mine's reach.
                shooter.Queue(CombatTemplates.Get(CombatTemplates.SkillMineName));
                // A mine rolls a few units and stops.
                target.Transform.Position = new Vector3(0f, 0f, 0f);
                break;
        }
        shooter.Fire();
        // Both tanks start with 3 hit points, so anything below is a hit. The limit of 600 ends
        // the wait if a weapon never arrives.
        Assert.True(Host.StepUntil(() => target.CurrentHP < 3, 600), weapon + " never reached the other player");
        Assert.Equal(3, shooter.CurrentHP);
    }

    [Fact]
    public void A_missile_goes_for_the_nearest_other_tank_never_its_own()
    {
        var (shooter, target) = Arena();
        // Seen from the shooter at (0, -3), this tank is about 13.5 units away and the target only
        // 6.
        var far = PlayerTank(new Vector2(9f, 7f));
        shooter.Queue(CombatTemplates.Get(CombatTemplates.SkillMissileName));
        Host.Step();
        shooter.Fire();
        var missile = World.FindObjectOfType<SkillMissie>()!;
        // No step runs between Fire and this check, so the missile must have its target from the
        // moment it is launched.
        Assert.Same(target.Transform, missile.Target);
        Assert.NotSame(far.Transform, missile.Target);
    }

    [Fact]
    public void A_trap_holds_the_other_player_and_never_its_own_tank()
    {
        var (shooter, target) = Arena();
        shooter.Queue(CombatTemplates.Get(CombatTemplates.SkillTrapName));
        shooter.Fire();
        var trap = World.FindObjectOfType<SkillTrap>()!;
        // The shooter is given time beside its own trap first; only then is the other tank set
        // down on it, so each result belongs to one tank.
        Host.Step(3);
        Assert.False(shooter.DisableMoveAndRotationBody);
        target.Transform.Position = trap.Transform.Position;
        Host.Step(3);
        Assert.True(target.DisableMoveAndRotationBody);
    }

    [Fact]
    public void A_tank_drives_over_its_own_mine_unhurt()
    {
        var (shooter, _) = Arena();
        var mine = Make<SkillMine>(CombatTemplates.SkillMineName, new Vector2(0f, -3f));
        mine.TargetTag = Tags.Player;
        // The mine lies right under the shooter and is aimed at the player tag, so FiredBy is what
        // sets its own tank apart.
        mine.FiredBy = shooter;
        Host.Step(10);
        // The mine must still be there: it was not set off at all, rather than going off without
        // harm.
        Assert.True(mine.IsAlive());
        Assert.Equal(3, shooter.CurrentHP);
    }
}
