namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// The load cycle every ad object of the mobile ads network shares: one request at a time, answered
/// after the latency on a worker thread with loaded or failed.
/// </summary>
internal sealed class MobileAdsLoader
{
    readonly object _gate = new();
    bool _loading;
    int _generation;

    public bool IsLoaded { get; private set; }

    public void Load(MobileAdsRequest request, string adUnitId, Action loaded, Action<string> failed)
    {
        MobileAds.NoteRequest(request);
        var sim = MobileAds.Simulation;
        int generation;
        lock (_gate)
        {
            if (_loading) return;
            _loading = true;
            generation = ++_generation;
        }
        var fills = !string.IsNullOrEmpty(adUnitId) && sim.NextFill();
        sim.AnswerLater(() =>
        {
            lock (_gate)
            {
                // A destroyed or reused object does not hear answers meant for an earlier load.
                if (generation != _generation) return;
                _loading = false;
                IsLoaded = fills;
            }
            if (fills) loaded();
            else failed(string.IsNullOrEmpty(adUnitId) ? "Invalid ad unit" : "No fill");
        });
    }

    /// <summary>The loaded ad is used up by showing it.</summary>
    public bool TakeLoaded()
    {
        lock (_gate)
        {
            if (!IsLoaded) return false;
            IsLoaded = false;
            return true;
        }
    }

    public void Cancel()
    {
        lock (_gate)
        {
            _generation++;
            _loading = false;
            IsLoaded = false;
        }
    }
}
