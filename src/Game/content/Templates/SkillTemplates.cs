/*
 * Builds the templates of the five skill objects from the settings at the top. Each builder
 * creates a root, adds the visuals and any collider, then adds the skill's own behaviour and
 * copies the lifetimes, speeds and radii into it; the behaviours act on those values later.
 * Missile, mine and trap start from Tagged, while laser and shield start from a plain template
 * with no tag or collider. CombatTemplates runs CheckSettings before its first build and keeps
 * each finished template under its name.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// The skill objects tanks make when they fire a held skill or eat a shield: laser, missile, mine,
/// trap and shield. Mines, missiles and traps carry the "Skill" tag and a trigger collider so a
/// tank that touches one hands it to its own skill handling.
/// </summary>
public static class SkillTemplates
{
    // ---- Settings ----------------------------------------------------------------------------

    public const float LaserLife = 3f;
    /// <summary>World units between the band's edge lines; the drawn beam is wider than what it hits.</summary>
    public const float LaserWidth = 0.07f;
    /// <summary>
    /// Used twice, for the length SkillLaser works with and for stretching the beam sprite, so the
    /// drawn and the working length stay equal.
    /// </summary>
    public const float LaserLength = 20f;
    /// <summary>
    /// A scale on the beam sprite's own width, not a width in world units: a sprite 0.5 units wide
    /// is drawn 0.7 wide.
    /// </summary>
    public const float LaserDrawnWidth = 1.4f;

    /// <summary>
    /// With MissileSpeed this bounds the missile's reach: 6 seconds at 4.5 units a second is at
    /// most 27 units of path.
    /// </summary>
    public const float MissileLife = 6f;
    public const float MissileSpeed = 4.5f;
    /// <summary>The missile's own clearance round obstacles: narrower gaps than a tank's are open to it.</summary>
    public const float MissileAgentRadius = 0.25f;
    /// <summary>
    /// The radius of the trigger that touches tanks. It is smaller than the navigation clearance of
    /// 0.25, so a path that keeps that clearance also keeps the trigger 0.1 off obstacles.
    /// </summary>
    public const float MissileRadius = 0.15f;
    public const float MissileBoomRadius = 1.2f;

    public const float MineLife = 3f;
    public const float MineSpeed = 3f;
    public const float MineAttenuation = 0.7f;
    public const float MineMinSpeed = 1f;
    /// <summary>
    /// The side of the mine's square trigger, used for both width and height. It does not resize
    /// the sprite.
    /// </summary>
    public const float MineSize = 0.4f;
    public const float MineBoomRadius = 1.2f;

    public const float TrapLife = 3f;
    public const float TrapSpin = 90f;
    public const float TrapRadius = 0.45f;

    /// <summary>
    /// Just above shadows and pickups (both 5), so a mine is drawn over them but under the trap.
    /// </summary>
    const int GroundSkillOrder = 6;
    // Over the tank's body, under its barrel: a caught tank is seen caught.
    const int TrapOrder = 11;
    /// <summary>
    /// Above a trap (11) and below bullets (20).
    /// </summary>
    const int ShieldOrder = 16;
    const int MissileOrder = 25;
    /// <summary>
    /// The first of three orders in a row: the beam takes 32, the flare 33 and the sparks 34. Leave
    /// the two after it free when changing it.
    /// </summary>
    const int LaserOrder = 32;

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(LaserLife), LaserLife);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(LaserWidth), LaserWidth);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(LaserLength), LaserLength);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MissileRadius), MissileRadius);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MissileSpeed), MissileSpeed);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MissileAgentRadius), MissileAgentRadius);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MissileLife), MissileLife);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MissileBoomRadius), MissileBoomRadius);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MineSize), MineSize);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MineLife), MineLife);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MineSpeed), MineSpeed);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MineAttenuation), MineAttenuation);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MineMinSpeed), MineMinSpeed);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(MineBoomRadius), MineBoomRadius);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(TrapRadius), TrapRadius);
        TemplateSettings.Positive(nameof(SkillTemplates) + "." + nameof(TrapLife), TrapLife);
    }

    // ---- Builders ----------------------------------------------------------------------------

    public static SceneObject BuildLaser()
    {
        var name = CombatTemplates.SkillLaserName;
        var root = SceneObject.CreateTemplate(name);
        // SkillLaser gets its width and length as numbers, and the root has no collider or "Skill"
        // tag, so touching the beam does not go through the trigger handling the other skills use.
        var laser = root.AddComponent<SkillLaser>();
        laser.m_lift = LaserLife;
        laser.m_SkillLaserWidth = LaserWidth;
        laser.m_SkillLaserLength = LaserLength;

        var beamSprite = CombatArt.Sprite("LaserBeam");
        // The beam is a child of its own because it gets stretched below; scaling the root would
        // distort the flare and the sparks as well.
        var beam = Child(root, "Beam");
        var renderer = beam.AddComponent<SpriteRenderer>();
        renderer.Sprite = beamSprite;
        renderer.SortingOrder = LaserOrder;
        // Without art there is no size to scale from, so the beam keeps its default scale and the
        // template still builds.
        if (beamSprite is not null)
        {
            var size = beamSprite.WorldSize;
            // The length is divided by the sprite's own height to get the scale: a sprite 4 units
            // high needs 20 / 4 = 5. The floor of 0.01 prevents a division by zero for a sprite
            // without height.
            beam.Transform.LocalScale = new Vector3(LaserDrawnWidth, laser.m_SkillLaserLength / MathF.Max(0.01f, size.Y), 1f);
        }
        var flare = Child(root, "Flare");
        var flareSprite = flare.AddComponent<SpriteRenderer>();
        flareSprite.Sprite = CombatArt.Sprite("LaserFlare");
        flareSprite.SortingOrder = LaserOrder + 1;

        var sparks = Child(root, "Sparks").AddComponent<ParticleSystem>();
        sparks.Sprite = CombatArt.Sprite("Spark");
        sparks.Duration = 0.1f;
        sparks.Bursts = [new ParticleBurst(0f, 10)];
        sparks.LifetimeMin = 0.2f;
        sparks.LifetimeMax = 0.4f;
        sparks.SpeedMin = 1f;
        sparks.SpeedMax = 3f;
        sparks.StartColor = new Color(1f, 0.5f, 0.9f);
        sparks.EndColor = new Color(1f, 0.2f, 0.6f, 0f);
        sparks.SortingOrder = LaserOrder + 2;
        laser.m_EffectParticleSystem = sparks;
        // Takes its life from the laser, so the fade ends as the laser's time does: with 3 seconds
        // and the default share of 0.3, the beam burns until 2.1 and fades over the last 0.9.
        // SkillFade sets the alpha of every sprite renderer it finds under the root, so beam and
        // flare fade together, while the sparks follow their own colours.
        root.AddComponent<SkillFade>().Life = laser.m_lift;
        return root;
    }

    /// <summary>
    /// Two radii serve different ends here: the collider's decides what the missile touches, the
    /// agent's how closely it may pass obstacles. SkillMissie is added last because it needs the
    /// agent.
    /// </summary>
    public static SceneObject BuildMissile()
    {
        var name = CombatTemplates.SkillMissileName;
        var root = Tagged(name);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = CombatArt.Sprite("Missile");
        renderer.SortingOrder = MissileOrder;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = MissileRadius;
        collider.IsTrigger = true;
        var agent = root.AddComponent<NavigationAgent>();
        agent.MaxSpeed = MissileSpeed;
        agent.Radius = MissileAgentRadius;
        // It is meant to reach a tank, not keep clear of it.
        agent.KeepsApart = false;
        var missile = root.AddComponent<SkillMissie>();
        missile.m_Agent = agent;
        missile.m_lift = MissileLife;
        // This radius and the mine's go into fields of the same name, but each has its own
        // setting, so they can be tuned apart.
        missile.m_NotTargetBoomRadius = MissileBoomRadius;
        return root;
    }

    /// <summary>
    /// Moves by its own speed settings, with no navigation agent, and has a square trigger where
    /// the missile and trap have round ones.
    /// </summary>
    public static SceneObject BuildMine()
    {
        var name = CombatTemplates.SkillMineName;
        var root = Tagged(name);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = CombatArt.Sprite("MineLit");
        renderer.SortingOrder = GroundSkillOrder;
        var size = MineSize;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(size, size);
        collider.IsTrigger = true;
        var mine = root.AddComponent<SkillMine>();
        mine.m_lift = MineLife;
        mine.m_Speed = MineSpeed;
        mine.m_attenuation = MineAttenuation;
        // Keep this at or below MineSpeed, now 1 against 3, so the mine does not start out under
        // its own minimum.
        mine.m_MinSpeed = MineMinSpeed;
        mine.m_NotTargetBoomRadius = MineBoomRadius;
        return root;
    }

    public static SceneObject BuildTrap()
    {
        var name = CombatTemplates.SkillTrapName;
        var root = Tagged(name);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = CombatArt.Sprite("Trap");
        renderer.SortingOrder = TrapOrder;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = TrapRadius;
        collider.IsTrigger = true;
        var trap = root.AddComponent<SkillTrap>();
        trap.m_lift = TrapLife;
        // Here m_Speed receives the spin setting, while the field of the same name on the mine
        // receives a travel speed.
        trap.m_Speed = TrapSpin;
        return root;
    }

    /// <summary>
    /// Has neither collider nor tag: the root carries only the picture and SkillShield, with the
    /// sound on a child.
    /// </summary>
    public static SceneObject BuildShield()
    {
        var name = CombatTemplates.SkillShieldName;
        var root = SceneObject.CreateTemplate(name);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = CombatArt.Sprite("Shield");
        renderer.SortingOrder = ShieldOrder;
        // Slightly see-through, so the tank under the shield stays visible.
        renderer.Color = new Color(1f, 1f, 1f, 0.85f);
        var shield = root.AddComponent<SkillShield>();
        // On a child, so the break sound can outlive the shield.
        var sound = Child(root, "BreakSound").AddComponent<AudioSource>();
        // The clip is null when the sound is not registered, but the source is still created, so
        // SkillShield has its reference either way.
        sound.Clip = CombatArt.Clip("ShieldBreak");
        shield.m_BrokeAudio = sound;
        return root;
    }

    /// <summary>
    /// Sets only the tag. The trigger collider that lets a tank notice the object has to be added
    /// by each builder, in the shape that suits it.
    /// </summary>
    static SceneObject Tagged(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = Tags.Skill;
        return root;
    }

    /// <summary>
    /// The child keeps its local position, so a new one sits at the parent's origin and follows the
    /// parent from there.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
