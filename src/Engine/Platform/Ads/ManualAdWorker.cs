namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// A worker whose clock only moves when told: <see cref="Advance"/> runs every piece of work that
/// has fallen due, in due order, on a worker thread that it waits for. Tests use it so that events
/// really arrive off the main thread and still replay exactly.
/// </summary>
public sealed class ManualAdWorker : IAdWorker
{
    readonly object _gate = new();
    readonly List<(double Due, long Order, Action Work)> _pending = new();
    long _order;

    /// <summary>Seconds of this worker's clock.</summary>
    public double Now { get; private set; }

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Run(double delaySeconds, Action work)
    {
        lock (_gate) _pending.Add((Now + Math.Max(0, delaySeconds), _order++, work));
    }

    /// <summary>Moves the clock on and runs what is due, including work that the due work queues for no later.</summary>
    /// <remarks>The game calls this every frame, so a call with nothing due makes nothing.</remarks>
    public void Advance(double seconds)
    {
        lock (_gate) Now += Math.Max(0, seconds);
        while (TakeDue() is { Count: > 0 } due)
        {
            var thread = new Thread(RunAll) { IsBackground = true, Name = "ad network" };
            thread.Start(due);
            thread.Join();
        }
    }

    static void RunAll(object? due)
    {
        foreach (var work in (List<Action>)due!) ThreadPoolAdWorker.RunSafely(work);
    }

    /// <summary>Runs work that is due now without moving the clock.</summary>
    public void RunDue() => Advance(0);

    List<Action>? TakeDue()
    {
        lock (_gate)
        {
            List<(double Due, long Order, Action Work)>? due = null;
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].Due > Now + 1e-9) continue;
                (due ??= new()).Add(_pending[i]);
                _pending.RemoveAt(i);
            }
            if (due is null) return null;
            due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            return due.ConvertAll(static d => d.Work);
        }
    }
}
