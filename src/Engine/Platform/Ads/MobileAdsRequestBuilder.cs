/*
 * Collects test device ids, skipping null or empty ones, and builds requests from them.
 */
namespace RicochetTanks.Engine.Platform.Ads;

public sealed class MobileAdsRequestBuilder
{
    /// <summary>The device id that stands for the simulator.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    readonly List<string> _testDevices = new();

    public MobileAdsRequestBuilder AddTestDevice(string deviceId)
    {
        if (!string.IsNullOrEmpty(deviceId)) _testDevices.Add(deviceId);
        return this;
    }

    /// <summary>
    /// The array copy keeps later AddTestDevice calls from changing this request.
    /// </summary>
    public MobileAdsRequest Build() => new(_testDevices.ToArray());
}
