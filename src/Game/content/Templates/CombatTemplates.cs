using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// The combat templates by name. Each is built on first use and kept for the host's life; levels
/// name the tanks ("Player", "Target") and the pickups ("Prop_Missile") through the registration below.
/// </summary>
public static class CombatTemplates
{
    public const string PlayerName = "Player";

    /// <summary>Player 2's tank: no level places it, the co-op run brings it in.</summary>
    public const string SecondPlayerName = "Player2";

    /// <summary>The versus arena's tanks: the two players' and three automatic players'.</summary>
    public static readonly string[] VersusHumanNames = ["VersusP1", "VersusP2"];
    public static readonly string[] VersusBotNames = ["VersusCpu1", "VersusCpu2", "VersusCpu3"];
    public const string TargetName = "Target";
    public const string PlayerBulletName = "PlayerBullet";
    public const string EnemyBulletName = "EnemyBullet";
    public const string BlastName = "Blast";
    public const string ShadowName = "TankShadow";
    public const string HealthBarName = "HealthBar";
    public const string NameLabelName = "NameLabel";
    public const string FrictionMarkName = "FrictionMark";
    public const string TrackTrailName = "TrackTrail";
    public const string WreckName = "Wreck";
    public const string SkillLaserName = "SkillLaser";
    public const string SkillMissileName = "SkillMissile";
    public const string SkillMineName = "SkillMine";
    public const string SkillTrapName = "SkillTrap";
    public const string SkillShieldName = "SkillShield";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "player" does not find "Player".
    /// </summary>
    static readonly Dictionary<string, SceneObject> Made = new(StringComparer.Ordinal);

    static bool s_Checked;

    [OnHostReset]
    static void ResetStatics()
    {
        Made.Clear();
        s_Checked = false;
    }

    /// <summary>Reports every fixed template setting out of range; runs before the first template is built (a tank checks its own as it is built).</summary>
    public static void CheckSettings()
    {
        s_Checked = true;
        BulletTemplates.CheckSettings();
        BlastTemplate.CheckSettings();
        WreckTemplate.CheckSettings();
        AttachmentTemplates.CheckSettings();
        SkillTemplates.CheckSettings();
        PropTemplates.CheckSettings();
    }

    /// <summary>Hands the tank templates that levels place to a catalog's register function.</summary>
    public static void RegisterAll(Action<string, Func<SceneObject>> register)
    {
        // Only the callback is registered; nothing is built until the catalog calls it.
        register(PlayerName, () => Get(PlayerName));
        register(TargetName, () => Get(TargetName));
        foreach (var type in Enum.GetValues<Prop.Type>())
        {
            // Declared inside the loop so that each callback captures its own name.
            var name = PropTemplates.NameOf(type);
            register(name, () => Get(name));
        }
    }

    /// <summary>The template of that name, built on first use.</summary>
    public static SceneObject Get(string name)
    {
        if (Made.TryGetValue(name, out var made) && made.IsAlive()) return made;
        if (!s_Checked) CheckSettings();
        made = Build(name);
        Made[name] = made;
        return made;
    }

    /// <summary>
    /// The null-forgiving mark on these shortcuts relies on the builders adding the component to
    /// the root itself, not to a child.
    /// </summary>
    public static Bullet01 PlayerBullet => Get(PlayerBulletName).GetComponent<Bullet01>()!;

    public static Bullet01 EnemyBullet => Get(EnemyBulletName).GetComponent<Bullet01>()!;

    public static Boom01 Blast => Get(BlastName).GetComponent<Boom01>()!;

    static SceneObject Build(string name) => name switch
    {
        PlayerName => TankTemplates.BuildPlayer(),
        SecondPlayerName => TankTemplates.BuildSecondPlayer(),
        TargetName => TankTemplates.BuildTarget(),
        PlayerBulletName => BulletTemplates.BuildPlayerBullet(),
        EnemyBulletName => BulletTemplates.BuildEnemyBullet(),
        BlastName => BlastTemplate.Build(),
        ShadowName => AttachmentTemplates.BuildShadow(),
        HealthBarName => AttachmentTemplates.BuildHealthBar(),
        NameLabelName => AttachmentTemplates.BuildNameLabel(),
        FrictionMarkName => AttachmentTemplates.BuildFrictionMark(),
        TrackTrailName => AttachmentTemplates.BuildTrackTrail(),
        WreckName => WreckTemplate.Build(),
        SkillLaserName => SkillTemplates.BuildLaser(),
        SkillMissileName => SkillTemplates.BuildMissile(),
        SkillMineName => SkillTemplates.BuildMine(),
        SkillTrapName => SkillTemplates.BuildTrap(),
        SkillShieldName => SkillTemplates.BuildShield(),
        "VersusP1" => TankTemplates.BuildVersus(name, TankPaint.Blue, 0),
        "VersusP2" => TankTemplates.BuildVersus(name, TankPaint.Gold, 1),
        "VersusCpu1" => TankTemplates.BuildVersus(name, TankPaint.Teal, -1),
        "VersusCpu2" => TankTemplates.BuildVersus(name, TankPaint.Purple, -1),
        "VersusCpu3" => TankTemplates.BuildVersus(name, TankPaint.Orange, -1),
        _ when TryPropType(name, out var type) => PropTemplates.Build(type),
        _ => throw new ArgumentException($"no combat template is named '{name}'", nameof(name)),
    };

    /// <summary>
    /// Compares against PropTemplates.NameOf for each type, so the naming rule for pickups is not
    /// repeated here.
    /// </summary>
    static bool TryPropType(string name, out Prop.Type type)
    {
        foreach (var t in Enum.GetValues<Prop.Type>())
        {
            if (PropTemplates.NameOf(t) != name) continue;
            type = t;
            return true;
        }
        // Only fills the out parameter; the value means nothing when the result is false.
        type = default;
        return false;
    }

    /// <summary>
    /// Not cached, since each tank needs a line of its own.
    /// </summary>
    internal static GroupLineRenderer PathLine(SceneObject tank, int segments) => AttachmentTemplates.PathLine(tank, segments);
}
