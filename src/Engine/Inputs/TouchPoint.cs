using System.Numerics;

namespace RicochetTanks.Engine.Inputs;

/// <summary>A finger on the screen, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
