using System.Numerics;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>A tank put into the level from a named template, facing Angle degrees (0 is +y).</summary>
public sealed record LevelPlacement(string Template, Vector2 Position, float Angle, int Line);
