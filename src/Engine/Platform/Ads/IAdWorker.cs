namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// Where a simulated ad network does its work: requests complete and events are raised on threads
/// other than the main thread, as a real network's would.
/// </summary>
public interface IAdWorker
{
    /// <summary>Runs the work on a worker thread once the given seconds of the worker's clock have passed.</summary>
    void Run(double delaySeconds, Action work);
}
