namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>Why the location-based network could not cache an ad.</summary>
public enum AdLoadError
{
    NoAdFound,
    SessionNotStarted,
    TooManyConnections,
}
