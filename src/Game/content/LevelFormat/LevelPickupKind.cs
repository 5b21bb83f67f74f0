
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>The pickups a level can hold, numbered like the pickup types of the game.</summary>
public enum LevelPickupKind
{
    BulletPathLaser = 0,
    Missile = 1,
    Shield = 2,
    Trap = 3,
    Mine = 4,
    Laser = 5,
}
