namespace RicochetTanks.Engine.Maths;

/// <summary>The engine's one random source; the host reseeds it so that tests replay exactly.</summary>
public static class Rng
{
    public const int DefaultSeed = 20261223;

    public static RandomSource Source { get; } = new(DefaultSeed);

    public static void Seed(int seed) => Source.Reseed(seed);

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => Source.Value();
}
