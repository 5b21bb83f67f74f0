using System.Numerics;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>A wall or crate: centre, size along its own x and y, and angle in degrees (counter-clockwise).</summary>
public sealed record LevelBox(LevelBoxKind Kind, Vector2 Position, Vector2 Size, float Angle, int Line, string Keyword);
