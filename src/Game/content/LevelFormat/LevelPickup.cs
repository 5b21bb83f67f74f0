using System.Numerics;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>A pickup lying on the map.</summary>
public sealed record LevelPickup(LevelPickupKind Kind, Vector2 Position, int Line);
