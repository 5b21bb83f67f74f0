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

    /// <summary>
    /// Doubles as the base for BuildMonster, which copies it and overwrites what a kind defines;
    /// the tag, layer, body size, agent radius and display flags here therefore apply to those
    /// enemies too. The path values are read only by BuildPlayer.
    /// </summary>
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
    const int BodyFlashOrder = 11;
    const int BarrelOrder = 12;
    const int BarrelFlashOrder = 13;
    const int LockOrder = 14;
    const int MuzzleOrder = 26;

    /// <summary>Tread frames a second while a tank drives.</summary>
    public const float TreadFramesPerSecond = 14f;
    public const float MuzzleFlashSeconds = 0.07f;
    public const int MuzzleSmokePuffs = 3;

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
        // Body has already stored the agent, so the null-forgiving mark holds. Switching it off is
        // what keeps the target in place, although its speed setting is still checked and stored.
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
        monster.m_HoldPlace = !kind.Drives;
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
        var treads = TreadFrames(paint);
        Animator? treadAnimator = null;
        if (treads.Length > 1)
        {
            // Held (speed 0) while the tank stands, run while it drives: the tank sets the speed.
            treadAnimator = root.AddComponent<Animator>();
            treadAnimator.Speed = 0f;
            treadAnimator.Animations.Add(new SpriteAnimation { Name = "Drive", Frames = treads, FramesPerSecond = TreadFramesPerSecond, Loop = true });
        }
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
        tank.m_TreadAnimator = treadAnimator;
        tank.m_HitFlash = Flash(root, "HitFlash", "TankBodyFlash", BodyFlashOrder);
        tank.m_EnableShowHP = s.ShowHealth;
        tank.m_EnableShowName = s.ShowName;
        tank._EnableShadow = s.Shadow;
        tank.m_DieShakeScrren = s.ShakeOnDeath;

        var barrel = Child(root, "Barrel", Vector3.Zero);
        var turret = barrel.AddComponent<SpriteRenderer>();
        turret.Sprite = CombatArt.Sprite($"Tank{paint}Turret");
        turret.SortingOrder = BarrelOrder;
        tank.m_GunBarrel = barrel.Transform;
        var firePoint = Child(barrel, "FirePoint", new Vector3(0f, s.MuzzleDistance, 0f));
        tank.m_FireStartPoint = firePoint.Transform;
        tank.m_MuzzleFlash = Muzzle(firePoint);
        tank.m_HitFlashTurret = Flash(barrel, "HitFlash", "TankTurretFlash", BarrelFlashOrder);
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
        tank.m_WreckPrefab = CombatTemplates.Get(CombatTemplates.WreckName);
        return root;
    }

    /// <summary>The body frames of one paint, in tread order, up to the first one missing.</summary>
    static Sprite[] TreadFrames(TankPaint paint)
    {
        var frames = new List<Sprite>();
        for (var i = 0; ; i++)
        {
            var frame = CombatArt.Sprite($"Tank{paint}Body{i}");
            if (frame is null) break;
            frames.Add(frame);
        }
        return frames.ToArray();
    }

    /// <summary>A white shape over a part, off until a hit lights it.</summary>
    static SpriteRenderer Flash(SceneObject part, string name, string sprite, int order)
    {
        var flash = Child(part, name, Vector3.Zero).AddComponent<SpriteRenderer>();
        flash.Sprite = CombatArt.Sprite(sprite);
        flash.SortingOrder = order;
        flash.Color = new Color(1f, 1f, 1f, 0f);
        flash.Enabled = false;
        return flash;
    }

    /// <summary>The flash and the smoke at the barrel's end.</summary>
    static MuzzleFlash Muzzle(SceneObject firePoint)
    {
        var muzzle = firePoint.AddComponent<MuzzleFlash>();
        muzzle.m_ShowTime = MuzzleFlashSeconds;
        var flash = Child(firePoint, "Flash", Vector3.Zero).AddComponent<SpriteRenderer>();
        flash.Sprite = CombatArt.Sprite("MuzzleFlash");
        flash.SortingOrder = MuzzleOrder;
        flash.Enabled = false;
        muzzle.m_Flash = flash;
        var smoke = firePoint.AddComponent<ParticleSystem>();
        smoke.Sprite = CombatArt.Sprite("SmokePuff");
        smoke.Duration = 0.1f;
        smoke.Bursts = [new ParticleBurst(0f, MuzzleSmokePuffs)];
        smoke.SpreadAngle = 50f;
        smoke.LifetimeMin = 0.35f;
        smoke.LifetimeMax = 0.6f;
        smoke.SpeedMin = 0.4f;
        smoke.SpeedMax = 1f;
        smoke.Drag = 2.5f;
        smoke.SizeMin = 0.16f;
        smoke.SizeMax = 0.26f;
        smoke.EndSizeFactor = 2f;
        smoke.StartColor = new Color(0.85f, 0.83f, 0.8f, 0.6f);
        smoke.EndColor = new Color(0.6f, 0.58f, 0.55f, 0f);
        smoke.MaxParticles = 12;
        smoke.SortingOrder = MuzzleOrder;
        muzzle.m_Smoke = smoke;
        return muzzle;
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
        // Each call adds another source to the same object, so a tank carries several, and the
        // field each one is stored in is what tells them apart.
        var source = owner.AddComponent<AudioSource>();
        source.Clip = CombatArt.Clip(clip);
        source.Loop = loop;
        return source;
    }
}
