using System.Numerics;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>A round pole: centre and radius.</summary>
public sealed record LevelPole(Vector2 Position, float Radius, int Line);
