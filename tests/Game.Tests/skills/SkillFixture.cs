using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Skills;

/// <summary>Tanks armed with the game's own skill templates, pickups, and a player whose alarm can be counted.</summary>
public class SkillFixture : CombatFixture
{
    public SkillFixture()
    {
        Pools();
        NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, new Vector2(30f, 20f));
    }

    /// <summary>A tank of type T carrying every skill template and a sound for every skill.</summary>
    public static T Armed<T>(Vector2 position, float angle = 0f, string tag = Tags.Enemy, int hp = 3) where T : Tank, new()
    {
        var tank = Tank<T>(position, angle, tag, hp);
        tank.m_SkillLaserPrefab = CombatTemplates.Get(CombatTemplates.SkillLaserName);
        tank.m_SkillMissilePrefab = CombatTemplates.Get(CombatTemplates.SkillMissileName);
        tank.m_SkillMinePrefab = CombatTemplates.Get(CombatTemplates.SkillMineName);
        tank.m_SkillTrapPrefab = CombatTemplates.Get(CombatTemplates.SkillTrapName);
        tank.m_SkillShieldPrefab = CombatTemplates.Get(CombatTemplates.SkillShieldName);
        tank.m_FireLaser = Sound(tank.Owner, "laser");
        tank.m_FireMissile = Sound(tank.Owner, "missile");
        tank.m_FireMine = Sound(tank.Owner, "mine");
        tank.m_FireTrap = Sound(tank.Owner, "trap");
        return tank;
    }

    /// <summary>The player's tank, armed, with an alarm sound so its lock-on requests are counted.</summary>
    public static SkillPlayer PlayerTank(Vector2 position, float angle = 0f, int hp = 3)
    {
        var player = Armed<SkillPlayer>(position, angle, Tags.Player, hp);
        player._AlarmAudio = Sound(player.Owner, "alarm", loop: true);
        return player;
    }

    public static Prop Pickup(Prop.Type type, Vector2 position) =>
        World.Instantiate(CombatTemplates.Get(PropTemplates.NameOf(type)), new Vector3(position, 0f), 0f)!.GetComponent<Prop>()!;

    public static T Make<T>(string template, Vector2 position, float angle = 0f) where T : Skill =>
        World.Instantiate(CombatTemplates.Get(template), new Vector3(position, 0f), angle)!.GetComponent<T>()!;

    /// <summary>Blasts taken out of the pool so far.</summary>
    public static int BlastsShown => Boom01.PoolSize - Boom01.m_Pool.CecheCount;
}

/// <summary>The player's tank with its skill steps opened up.</summary>
public class SkillPlayer : Player
{
    public void Eat(Prop prop) => OnEatProp(prop);

    public void Eat(Skill skill) => OnEatSkill(skill);

    public void Queue(SceneObject template) => m_SkillList.Add(template);
}

/// <summary>An enemy whose skill checks a test sets, with its skill steps opened up.</summary>
public class SkillEnemy : TestTank
{
    public bool AllowSkills = true;

    public void Eat(Prop prop) => OnEatProp(prop);

    public void Queue(SceneObject template) => m_SkillList.Add(template);

    protected override bool CheckFireSkillMine() => AllowSkills;

    protected override bool CheckFireSkillMissie() => AllowSkills;

    protected override bool CheckFireSkillTrap() => AllowSkills;

    /// <summary>A held charge fires at once, without the enemy brain's lock-on rules, which these tests do not exercise.</summary>
    protected override bool CheckFireSkillLaser()
    {
        if (m_SkillLaserCount <= 0) return false;
        OnSkillLaser();
        return true;
    }
}
