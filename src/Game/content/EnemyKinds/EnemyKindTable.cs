using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Content.EnemyKinds;

/// <summary>
/// The enemy kinds levels place by name: those of the kind file beside the level files, or the
/// built-in ones when that file is missing or refused (which the log says). Each kind is a tank
/// template in the level catalog under its own name.
/// </summary>
public static class EnemyKindTable
{
    static List<EnemyKind>? s_Current;
    static readonly Dictionary<string, SceneObject> Made = new(StringComparer.Ordinal);

    [OnHostReset]
    static void ResetStatics()
    {
        s_Current = null;
        Made.Clear();
    }

    /// <summary>The kinds in use; the built-in ones until a kind file has been loaded.</summary>
    public static IReadOnlyList<EnemyKind> Current => s_Current ??= BuiltIn();

    /// <summary>True when the kinds came from a kind file.</summary>
    public static bool FromFile { get; private set; }

    public static EnemyKind? Find(string name)
    {
        var kinds = Current;
        for (var i = 0; i < kinds.Count; i++)
            if (kinds[i].Name == name) return kinds[i];
        return null;
    }

    /// <summary>Reads the kind file of the folder; on any problem logs each one and falls back to the built-in kinds.</summary>
    public static void Load(string folder)
    {
        Made.Clear();
        var path = Path.Combine(folder, EnemyKindFile.FileName);
        if (!File.Exists(path))
        {
            Use(BuiltIn(), false);
            Log.Info($"{EnemyKindFile.FileName}: not found in '{folder}'; the game uses its built-in enemy kinds");
            return;
        }
        var errors = new List<LevelError>();
        var kinds = EnemyKindFile.Load(path, errors);
        if (kinds is null)
        {
            foreach (var e in errors) Log.Error(e.ToString());
            Use(BuiltIn(), false);
            Log.Warning($"{EnemyKindFile.FileName}: refused; the game starts on its built-in enemy kinds");
            return;
        }
        Use(kinds, true);
    }

    /// <summary>Uses these kinds from now on (tests, and the loader above).</summary>
    public static void Use(List<EnemyKind> kinds, bool fromFile)
    {
        s_Current = kinds;
        FromFile = fromFile;
        Made.Clear();
    }

    /// <summary>Hands every kind's template to a catalog's register function.</summary>
    public static void RegisterAll(Action<string, Func<SceneObject>> register)
    {
        foreach (var kind in Current)
        {
            var name = kind.Name;
            register(name, () => Get(name));
        }
    }

    /// <summary>The template of a kind, built on first use.</summary>
    public static SceneObject Get(string name)
    {
        if (Made.TryGetValue(name, out var made) && made.IsAlive()) return made;
        var kind = Find(name) ?? throw new ArgumentException($"no enemy kind is named '{name}'", nameof(name));
        made = TankTemplates.BuildMonster(kind);
        Made[name] = made;
        return made;
    }

    /// <summary>Eleven kinds that each play their own way; the shipped kind file gives these same ones.</summary>
    public static List<EnemyKind> BuiltIn() =>
    [
        new("Turret")
        {
            Paint = TankPaint.Grey, Drives = false, HitPoints = 2, BulletsInFlight = 2, AlertRadius = 9f, FireRadius = 8f,
            FirePause = new(0.6f, 1.2f), RandomFirePause = new(3f, 5f), BarrelTurnRate = 120f,
        },
        new("Patroller")
        {
            Paint = TankPaint.Orange, Speed = 2.2f, HitPoints = 2, BulletsInFlight = 1, AlertRadius = 6f, FireRadius = 4.5f,
            FirePause = new(1.5f, 2.5f), AutoFire = false, PatrolPause = new(0.5f, 2f), BarrelTurnRate = 90f,
        },
        new("Hunter")
        {
            Paint = TankPaint.Purple, Speed = 2.8f, HitPoints = 3, BulletsInFlight = 2, AlertRadius = 12f, FireRadius = 7f,
            FirePause = new(0.6f, 1f), RandomFirePause = new(2f, 4f), BankShots = true, BankShotPause = new(1.5f, 3f),
            Bypass = true, Skills = { "laser" },
        },
        new("Scout")
        {
            Paint = TankPaint.Sand, Speed = 4.2f, HitPoints = 1, BulletsInFlight = 2, AlertRadius = 9f, FireRadius = 5f,
            FirePause = new(0.6f, 1f), RandomFirePause = new(1f, 2f), SelfInjury = true, PatrolPause = new(0f, 0.5f),
            BarrelTurnRate = 260f,
        },
        new("Heavy")
        {
            Paint = TankPaint.Green, Speed = 1.6f, HitPoints = 6, BulletsInFlight = 2, AlertRadius = 9f, FireRadius = 7f,
            FirePause = new(1.2f, 2f), RandomFirePause = new(3f, 5f), BarrelTurnRate = 90f,
        },
        new("Scavenger")
        {
            Paint = TankPaint.Teal, Speed = 3.2f, HitPoints = 2, BulletsInFlight = 2, AlertRadius = 10f, FireRadius = 5f,
            FirePause = new(0.5f, 1f), RandomFirePause = new(2f, 4f), PickupChance = 1f, PatrolPause = new(0f, 1f),
        },
        new("Sniper")
        {
            Paint = TankPaint.Ivory, Speed = 1.8f, HitPoints = 1, BulletsInFlight = 1, AlertRadius = 15f, FireRadius = 13f,
            FirePause = new(2.5f, 3.5f), AutoFire = false, BankShots = true, BankShotPause = new(3f, 5f),
            PatrolPause = new(2f, 4f), PatrolWaypoints = true, BarrelTurnRate = 70f,
        },
        new("Rusher")
        {
            Paint = TankPaint.Lime, Speed = 4.6f, HitPoints = 1, BulletsInFlight = 3, AlertRadius = 13f, FireRadius = 2.5f,
            FirePause = new(0.3f, 0.5f), RandomFirePause = new(3f, 5f), Bypass = true, PatrolPause = new(0f, 0.3f),
            BarrelTurnRate = 300f,
        },
        new("Sentinel")
        {
            Paint = TankPaint.Black, Drives = false, HitPoints = 4, BulletsInFlight = 3, AlertRadius = 11f, FireRadius = 10f,
            FirePause = new(0.8f, 1.2f), RandomFirePause = new(4f, 6f), BankShots = true, BankShotPause = new(1f, 2f),
            BarrelTurnRate = 70f, Skills = { "missile", "missile", "shield" },
        },
        new("Miner")
        {
            Paint = TankPaint.Brown, Speed = 2.6f, HitPoints = 2, BulletsInFlight = 1, AlertRadius = 8f, FireRadius = 5f,
            FirePause = new(1f, 2f), RandomFirePause = new(3f, 5f), PickupChance = 0.5f, PatrolPause = new(0.5f, 1.5f),
            Skills = { "mine", "mine", "mine" },
        },
        new("Ace")
        {
            Paint = TankPaint.Pink, Speed = 3.4f, HitPoints = 4, BulletsInFlight = 3, AlertRadius = 12f, FireRadius = 7f,
            FirePause = new(0.5f, 0.8f), RandomFirePause = new(2f, 3f), BankShots = true, BankShotPause = new(1f, 2f),
            Bypass = true, PickupChance = 0.5f, PatrolPause = new(0f, 1f), BarrelTurnRate = 220f,
            Skills = { "laser", "missile", "mine" },
        },
    ];
}
