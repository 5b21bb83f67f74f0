namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>How a simulated network behaves: how long requests take, how often they fill, its seed.</summary>
public sealed record AdSimulationSettings
{
    /// <summary>Seconds from a request to its answer.</summary>
    public double LatencySeconds { get; init; } = 1.5;

    /// <summary>Share of requests that come back with an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 0.8;

    /// <summary>Seed of the network's own fill decisions.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds a rewarded video plays before it may close as watched.</summary>
    public double RewardedVideoSeconds { get; init; } = 5;
}
