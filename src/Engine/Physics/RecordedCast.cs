using System.Numerics;

namespace RicochetTanks.Engine.Physics;

/// <summary>One cast as the game asked for it, kept so a benchmark can replay a real frame's casts.</summary>
internal readonly record struct RecordedCast(WorldShape Query, Vector2 Direction, float Distance, int LayerMask);
