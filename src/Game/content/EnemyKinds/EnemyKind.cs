using System.Numerics;
using RicochetTanks.Game.Content.Art;

namespace RicochetTanks.Game.Content.EnemyKinds;

/// <summary>
/// The tuning of one kind of enemy tank, as the kind file gives it (the fields are documented in
/// content/levels/enemies.md). Times are seconds, distances world units.
/// </summary>
public sealed class EnemyKind
{
    public EnemyKind(string name) => Name = name;

    public string Name { get; }

    /// <summary>The line of the kind file the block starts on; 0 for a built-in kind.</summary>
    public int Line { get; set; }

    public TankPaint Paint { get; set; } = TankPaint.Red;
    public float Speed { get; set; } = 2.5f;
    /// <summary>False for a turret: its navigation agent is off, so it never leaves its spot.</summary>
    public bool Drives { get; set; } = true;
    public int HitPoints { get; set; } = 3;
    public int BulletsInFlight { get; set; } = 3;
    public float BarrelTurnRate { get; set; } = 180f;
    public Vector2 FirePause { get; set; } = new(0.1f, 0.3f);
    public Vector2 RandomFirePause { get; set; } = new(0.5f, 3f);
    public bool AutoFire { get; set; } = true;
    public float AlertRadius { get; set; } = 8f;
    public float FireRadius { get; set; } = 6f;
    public float PickupChance { get; set; }
    public bool BankShots { get; set; }
    public Vector2 BankShotPause { get; set; } = new(0.1f, 1f);
    public bool SelfInjury { get; set; }
    public Vector2 PatrolPause { get; set; } = new(0f, 3f);
    /// <summary>Patrol along the level's waypoints (where it has any) instead of over the arena's outer cells.</summary>
    public bool PatrolWaypoints { get; set; }
    public bool Bypass { get; set; }
    public List<string> Skills { get; } = new();

    public EnemyKind Clone(string name)
    {
        var k = new EnemyKind(name)
        {
            Paint = Paint,
            Speed = Speed,
            Drives = Drives,
            HitPoints = HitPoints,
            BulletsInFlight = BulletsInFlight,
            BarrelTurnRate = BarrelTurnRate,
            FirePause = FirePause,
            RandomFirePause = RandomFirePause,
            AutoFire = AutoFire,
            AlertRadius = AlertRadius,
            FireRadius = FireRadius,
            PickupChance = PickupChance,
            BankShots = BankShots,
            BankShotPause = BankShotPause,
            SelfInjury = SelfInjury,
            PatrolPause = PatrolPause,
            PatrolWaypoints = PatrolWaypoints,
            Bypass = Bypass,
        };
        k.Skills.AddRange(Skills);
        return k;
    }
}
