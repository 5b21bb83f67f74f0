using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Setup;

/// <summary>
/// Places the object that carries the ad manager and its two networks, with this build's settings,
/// and the layer that draws shown ads. With ads off no network is placed: nothing is ever ready.
/// </summary>
public static class AdSetup
{
    /// <summary>
    /// Builds the ad object. A worker of the caller's (tests) replaces the wall-clock one;
    /// <paramref name="replayable"/> moves the networks' clock with the frames instead of the wall.
    /// </summary>
    public static AdManager Create(AdNetworkSettings settings, bool noAds, IAdWorker? worker = null, bool replayable = false)
    {
        ManualAdWorker? pumped = null;
        if (worker is null && replayable) worker = pumped = new ManualAdWorker();
        AdManager.AdsOff = noAds || !settings.AdsEnabled;
        MobileAds.Simulation = new AdNetworkSimulation(settings.GoogleSimulation, worker ?? new ThreadPoolAdWorker());
        LocationAds.Simulation = new AdNetworkSimulation(settings.ChartBoostSimulation, worker ?? new ThreadPoolAdWorker());

        // Built inactive so every setting is in place before the creation hooks run, networks first,
        // so the manager finds them when it starts.
        var go = new SceneObject(nameof(AdManager));
        go.SetActive(false);
        if (!AdManager.AdsOff)
        {
            settings.ApplyTo(go.AddComponent<GoogleAdManager>());
            settings.ApplyTo(go.AddComponent<ChartBoostAdManager>());
        }
        var manager = go.AddComponent<AdManager>();
        settings.ApplyTo(manager);
        go.AddComponent<AdOverlayView>();
        if (pumped is not null) go.AddComponent<AdWorkerPump>().Worker = pumped;
        go.SetActive(true);

        var layer = new AdOverlayLayer();
        RenderPipeline.AddLayer(RenderPipeline.OverlayOrder, layer);
        Debuger.Info(AdManager.AdsOff ? "ads: off for this player" : settings.Describe(AppInfo.Platform == RuntimePlatform.Android));
        return manager;
    }
}
