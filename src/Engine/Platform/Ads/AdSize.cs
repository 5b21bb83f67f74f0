namespace RicochetTanks.Engine.Platform.Ads;

public enum AdSize
{
    /// <summary>The standard 320 x 50 strip.</summary>
    Banner,
}
