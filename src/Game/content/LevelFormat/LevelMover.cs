using System.Numerics;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>A crate that slides between its place and a second point: centre, size, the far end and the seconds one slide takes.</summary>
public sealed record LevelMover(Vector2 Position, Vector2 Size, Vector2 To, float Seconds, int Line);
