/*
 * Runs one cache cycle for both interstitials and rewarded videos, with the caller supplying the
 * name sets and callbacks. A name sits in the loading set until its answer arrives, moves to the
 * cached set if the request filled, and leaves through Take when shown. Gate guards the sets,
 * while callbacks run outside it on the worker.
 */
namespace RicochetTanks.Engine.Platform.Ads;

public static partial class LocationAds
{
    static void Cache(AdLocation location, HashSet<string> cached, HashSet<string> loading,
        Action<AdLocation> didCache, Action<AdLocation, AdLoadError> didFail)
    {
        var sim = Simulation;
        bool started;
        lock (Gate)
        {
            started = IsStarted;
            if (started)
            {
                // Already there: the network answers at once that it is cached.
                if (cached.Contains(location.Name))
                {
                    sim.RaiseSoon(() => didCache(location));
                    return;
                }
                // A repeat request while one is loading is dropped and raises no event of its own.
                if (!loading.Add(location.Name)) return;
            }
        }
        if (!started)
        {
            sim.AnswerLater(() => didFail(location, AdLoadError.SessionNotStarted));
            return;
        }
        var fills = sim.NextFill();
        sim.AnswerLater(() =>
        {
            lock (Gate)
            {
                loading.Remove(location.Name);
                if (fills) cached.Add(location.Name);
            }
            if (fills) didCache(location);
            else didFail(location, AdLoadError.NoAdFound);
        });
    }

    static bool Take(HashSet<string> cached, AdLocation location)
    {
        lock (Gate) return cached.Remove(location.Name);
    }
}
