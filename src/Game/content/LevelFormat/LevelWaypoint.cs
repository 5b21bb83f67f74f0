using System.Numerics;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>A named point of the waypoint graph; links come later, from line of sight.</summary>
public sealed record LevelWaypoint(string Name, Vector2 Position, int Line);
