namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// The behaviour behind one simulated network: fill decisions from its own seeded source, made when
/// a request is issued, and the worker that answers requests after the latency.
/// </summary>
public sealed class AdNetworkSimulation
{
    readonly Random _random;
    readonly object _gate = new();

    public AdNetworkSimulation(AdSimulationSettings settings, IAdWorker worker)
    {
        Settings = settings;
        Worker = worker;
        _random = new Random(settings.Seed);
    }

    public AdSimulationSettings Settings { get; }

    public IAdWorker Worker { get; }

    /// <summary>Whether the next request fills. Requests may be issued from any thread.</summary>
    public bool NextFill()
    {
        var rate = Settings.FillRate;
        if (rate >= 1) return true;
        if (rate <= 0 || double.IsNaN(rate)) return false;
        lock (_gate) return _random.NextDouble() < rate;
    }

    /// <summary>Answers a request after the network's latency, on a worker thread.</summary>
    public void AnswerLater(Action answer) => Worker.Run(Settings.LatencySeconds, answer);

    /// <summary>Raises an event on a worker thread as soon as the worker gets to it.</summary>
    public void RaiseSoon(Action raise) => Worker.Run(0, raise);
}
