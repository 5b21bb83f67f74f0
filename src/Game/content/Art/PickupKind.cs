
namespace RicochetTanks.Game.Content.Art;

/// <summary>The six pickups, each with its own token shape and colour.</summary>
public enum PickupKind
{
    PathPreview,
    Missile,
    Shield,
    Trap,
    Mine,
    Laser,
}
