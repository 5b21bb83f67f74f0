using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// One cast as the game asked for it, kept so a benchmark can replay a real frame's casts: with the
/// room the caller gave for hits, since a cast that keeps only the nearest few may stop early.
/// </summary>
internal readonly record struct RecordedCast(WorldShape Query, Vector2 Direction, float Distance, int LayerMask, int Room);
