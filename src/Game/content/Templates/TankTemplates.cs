using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>The player's tank ("Player") and the standing target tank ("Target").</summary>
public static class TankTemplates
{
    // ---- Settings ----------------------------------------------------------------------------

    public static readonly TankSettings PlayerSettings = new()
    {
        Name = "Player",
        Tag = Tags.Player,
        Layer = Layers.Player,
        Paint = TankPaint.Blue,
        BodySize = new Vector2(0.9f, 1f),
        Speed = 3.5f,
        AgentRadius = 0.5f,
        HitPoints = 3,
        BulletsInFlight = 6,
        BarrelTurnRate = 180f,
        MuzzleDistance = 0.62f,
        PathLength = 12f,
        PathSegments = 20,
        ShowHealth = true,
        ShowName = false,
        Shadow = true,
        ShakeOnDeath = true,
    };

    public static readonly TankSettings TargetSettings = new()
    {
        Name = "Target",
        Tag = Tags.Enemy,
        Layer = Layers.Enemy,
        Paint = TankPaint.Red,
        BodySize = new Vector2(0.9f, 1f),
        Speed = 2.5f,
        AgentRadius = 0.5f,
        HitPoints = 3,
        BulletsInFlight = 3,
        BarrelTurnRate = 180f,
        MuzzleDistance = 0.62f,
        PathLength = 0f,
        PathSegments = 0,
        ShowHealth = true,
        ShowName = true,
        Shadow = true,
        ShakeOnDeath = true,
    };

    const int BodyOrder = 10;
    const int BarrelOrder = 12;
    const int LockOrder = 14;

    // ---- Builders ----------------------------------------------------------------------------

    public static SceneObject BuildPlayer() => BuildPlayer(PlayerSettings);

    public static SceneObject BuildPlayer(TankSettings s)
    {
        TemplateSettings.AtLeast(s.Name + "." + nameof(s.PathSegments), s.PathSegments, 1);
        var root = Body<Player>(s, out var player);
        player.m_BulletPath = CombatTemplates.PathLine(root, s.PathSegments);
        player.m_BulletPathLength = s.PathLength;

        var lockMark = Child(root, "Lock", Vector3.Zero);
        var lockSprite = lockMark.AddComponent<SpriteRenderer>();
        lockSprite.Sprite = CombatArt.Sprite("Dot");
        lockSprite.Color = new Color(1f, 0.2f, 0.15f, 0.55f);
        lockSprite.SortingOrder = LockOrder;
        lockSprite.Enabled = false;
        lockMark.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        player._TankLock = lockSprite;
        player._AlarmAudio = Sound(root, "AlarmLoop", loop: true);
        return root;
    }

    /// <summary>Player 2's tank: the player's tank in gold, driven by the second seat.</summary>
    public static SceneObject BuildSecondPlayer()
    {
        var s = PlayerSettings;
        s.Name = CombatTemplates.SecondPlayerName;
        s.Paint = TankPaint.Gold;
        var root = BuildPlayer(s);
        root.GetComponent<Player>()!.m_Seat = 1;
        return root;
    }

    /// <summary>
    /// A tank of the versus arena: the player's tank in its paint, whose bullets hurt any tank
    /// (its own too, after a bounce), with the muzzle clear of its own corners for that. A seat of
    /// -1 is an automatic player, which gets the arena brain.
    /// </summary>
    public static SceneObject BuildVersus(string name, TankPaint paint, int seat)
    {
        var s = PlayerSettings;
        s.Name = name;
        s.Paint = paint;
        s.MuzzleDistance = MathF.Max(s.MuzzleDistance, s.BodySize.Length() * 0.5f + BulletTemplates.Radius + 0.05f);
        var root = BuildPlayer(s);
        var player = root.GetComponent<Player>()!;
        player.m_Seat = seat;
        player.m_BulletSelfInjury = true;
        if (seat < 0) root.AddComponent<VersusBot>();
        return root;
    }

    public static SceneObject BuildTarget() => BuildTarget(TargetSettings);

    public static SceneObject BuildTarget(TankSettings s)
    {
        // A standing target: no brain worth the name, it neither drives nor fires.
        var root = Body<Monster>(s, out var monster);
        monster.m_EnableAutoFire = false;
        monster.m_NavAgent!.Enabled = false;
        return root;
    }

    /// <summary>An enemy tank of a kind from the kind file.</summary>
    public static SceneObject BuildMonster(EnemyKind kind)
    {
        var s = TargetSettings;
        s.Name = kind.Name;
        s.Paint = kind.Paint;
        s.Speed = kind.Speed;
        s.HitPoints = kind.HitPoints;
        s.BulletsInFlight = kind.BulletsInFlight;
        s.BarrelTurnRate = kind.BarrelTurnRate;
        // A bullet that may blast its own tank must start clear of the body's corners in every
        // heading, or it blasts the tank that fired it on its first step.
        if (kind.SelfInjury)
            s.MuzzleDistance = MathF.Max(s.MuzzleDistance, s.BodySize.Length() * 0.5f + BulletTemplates.Radius + 0.05f);
        SceneObject root;
        Monster monster;
        if (kind.Bypass)
        {
            root = Body<BypassMonster>(s, out var bypasser);
            monster = bypasser;
        }
        else
        {
            root = Body<Monster>(s, out monster);
        }
        monster.m_BulletSelfInjury = kind.SelfInjury;
        monster.m_BulletFireSleepTimeRange = kind.FirePause;
        monster.m_RandomBulletFireSleepTimeRange = kind.RandomFirePause;
        monster.m_EnableAutoFire = kind.AutoFire;
        monster.m_AlertRadius = kind.AlertRadius;
        monster.m_FireRadius = kind.FireRadius;
        monster.m_EatPropProbability = kind.PickupChance;
        monster.m_RandomMoveRangeTime = kind.PatrolPause;
        monster.m_PatrolOnWaypoints = kind.PatrolWaypoints;
        monster.m_StartSkills = kind.Skills.ToArray();
        // A turret's agent is off: it refuses every destination and never leaves its spot.
        if (!kind.Drives) monster.m_NavAgent!.Enabled = false;
        if (kind.BankShots)
        {
            var planner = root.AddComponent<ReflectAttack>();
            planner.bullet01Template = monster.m_BulletTemplate;
            planner._FireSleepTimeRange = kind.BankShotPause;
            monster._ReflectAttack = planner;
        }
        return root;
    }

    /// <summary>Reports a setting of a tank out of range, naming the tank and the setting; tanks come from code and from the kind file alike.</summary>
    static void CheckSettings(TankSettings s)
    {
        TemplateSettings.Positive(s.Name + "." + nameof(s.BodySize) + ".X", s.BodySize.X);
        TemplateSettings.Positive(s.Name + "." + nameof(s.BodySize) + ".Y", s.BodySize.Y);
        TemplateSettings.Positive(s.Name + "." + nameof(s.Speed), s.Speed);
        TemplateSettings.Positive(s.Name + "." + nameof(s.AgentRadius), s.AgentRadius);
        TemplateSettings.AtLeast(s.Name + "." + nameof(s.HitPoints), s.HitPoints, 1);
        TemplateSettings.AtLeast(s.Name + "." + nameof(s.BulletsInFlight), s.BulletsInFlight, 0);
        TemplateSettings.Positive(s.Name + "." + nameof(s.BarrelTurnRate), s.BarrelTurnRate);
        TemplateSettings.Positive(s.Name + "." + nameof(s.MuzzleDistance), s.MuzzleDistance);
    }

    /// <summary>The parts every tank has: body, collider, agent, free barrel with muzzle, anchors, sounds, attachments.</summary>
    static SceneObject Body<T>(TankSettings s, out T tank) where T : Tank, new()
    {
        CheckSettings(s);
        var size = s.BodySize;

        var paint = TemplateSettings.EnemyPaint(s.Name, s.Tag, s.Paint);
        var root = SceneObject.CreateTemplate(s.Name);
        root.Tag = s.Tag;
        root.SetLayerByName(s.Layer);
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = CombatArt.Sprite($"Tank{paint}Body0");
        body.SortingOrder = BodyOrder;
        root.AddComponent<BoxCollider2D>().Size = size;
        var agent = root.AddComponent<NavigationAgent>();
        agent.MaxSpeed = s.Speed;
        agent.Radius = s.AgentRadius;
        // Tanks are kept apart by their own probes, not pushed by their neighbours.
        agent.KeepsApart = false;

        tank = root.AddComponent<T>();
        tank.m_NavAgent = agent;
        tank.m_MaxHP = s.HitPoints;
        tank.m_MaxSynUseBulletCount = s.BulletsInFlight;
        tank.m_GunBarrelRotationSpeed = s.BarrelTurnRate;
        tank.m_EnableShowHP = s.ShowHealth;
        tank.m_EnableShowName = s.ShowName;
        tank._EnableShadow = s.Shadow;
        tank.m_DieShakeScrren = s.ShakeOnDeath;

        var barrel = Child(root, "Barrel", Vector3.Zero);
        var turret = barrel.AddComponent<SpriteRenderer>();
        turret.Sprite = CombatArt.Sprite($"Tank{paint}Turret");
        turret.SortingOrder = BarrelOrder;
        tank.m_GunBarrel = barrel.Transform;
        tank.m_FireStartPoint = Child(barrel, "FirePoint", new Vector3(0f, s.MuzzleDistance, 0f)).Transform;
        // Bar and label hang off the centre in screen space, so they do not swing round as the body turns.
        tank.m_HPPoint = Child(root, "HPPoint", Vector3.Zero).Transform;
        tank.m_NamePoint = Child(root, "NamePoint", Vector3.Zero).Transform;
        tank.m_TailPoint = Child(root, "TailPoint", new Vector3(0f, -size.Y * 0.4f, 0f)).Transform;

        tank.m_MoveingSound = Sound(root, "EngineHumLoop", loop: true);
        tank.m_FireSound = Sound(root, "Fire", loop: false);
        tank.m_FireEmptyBulletSound = Sound(root, "EmptyClick", loop: false);
        tank.m_FrictionAudio = Sound(root, "ScrapeLoop", loop: true);
        tank.m_FireMissile = Sound(root, "Missile", loop: false);
        tank.m_FireMine = Sound(root, "Mine", loop: false);
        tank.m_FireTrap = Sound(root, "Trap", loop: false);
        tank.m_FireLaser = Sound(root, "Laser", loop: false);
        tank.m_SkillLaserPrefab = CombatTemplates.Get(CombatTemplates.SkillLaserName);
        tank.m_SkillMissilePrefab = CombatTemplates.Get(CombatTemplates.SkillMissileName);
        tank.m_SkillMinePrefab = CombatTemplates.Get(CombatTemplates.SkillMineName);
        tank.m_SkillTrapPrefab = CombatTemplates.Get(CombatTemplates.SkillTrapName);
        tank.m_SkillShieldPrefab = CombatTemplates.Get(CombatTemplates.SkillShieldName);

        tank.m_BulletTemplate = CombatTemplates.Get(s.Tag == Tags.Enemy ? CombatTemplates.EnemyBulletName : CombatTemplates.PlayerBulletName)
            .GetComponent<Bullet01>();
        tank._TankShadowPrefab = CombatTemplates.Get(CombatTemplates.ShadowName).GetComponent<TankShadow>();
        tank.m_UIFollowFillPrefab = CombatTemplates.Get(CombatTemplates.HealthBarName).GetComponent<UIFollowFill>();
        tank.m_UINamePrefab = CombatTemplates.Get(CombatTemplates.NameLabelName).GetComponent<UIFollowWorld>();
        tank.m_TrankFrictionPrefab = CombatTemplates.Get(CombatTemplates.FrictionMarkName);
        tank.m_TrankTailPrefab = CombatTemplates.Get(CombatTemplates.TrackTrailName);
        return root;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        child.Layer = parent.Layer;
        return child;
    }

    /// <summary>An audio source for a clip; with no such clip it is there but silent.</summary>
    static AudioSource Sound(SceneObject owner, string clip, bool loop)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = CombatArt.Clip(clip);
        source.Loop = loop;
        return source;
    }
}
