namespace RicochetTanks.Benchmarks;

/// <summary>A benchmark's scene is not the size its figures are printed for.</summary>
public sealed class SceneSizeException(string message) : Exception(message);
