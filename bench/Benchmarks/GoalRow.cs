namespace RicochetTanks.Benchmarks;

/// <summary>One figure that has a goal: what it is, what it came to, the goal, and what it was measured against.</summary>
public sealed record GoalRow(string Benchmark, string Label, double Value, string Unit, string Goal, string Peer, bool Met);
