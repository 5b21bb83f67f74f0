namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>One ad request of the mobile ads network; built with <see cref="MobileAdsRequestBuilder"/>.</summary>
public sealed class MobileAdsRequest
{
    internal MobileAdsRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    /// <summary>Devices that get test ads for this request.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
