using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Logging;

/// <summary>
/// At most one line per cause per minute: a line that comes again within the minute is counted
/// instead of written, and the count rides on the next line of that cause or is reported when the
/// run ends. A cause is whatever says "the same thing happened again", usually the line's text
/// before anything that changes with each occurrence. Time is the engine's real time, so a headless
/// run counts minutes as it steps them.
/// </summary>
public sealed class LogThrottle
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    /// <summary>Causes followed one by one; past this many, new ones share one count.</summary>
    public const int MaxCauses = 512;

    const string OtherCauses = "(other repeated lines)";

    sealed class Entry
    {
        public double Since;
        public int Held;
        public LogChannel Channel;
    }

    readonly object _gate = new();
    readonly Dictionary<string, Entry> _causes = new(StringComparer.Ordinal);
    readonly Func<double> _clock;

    public LogThrottle(Func<double>? clockSeconds = null) => _clock = clockSeconds ?? (() => GameTime.UnscaledTime);

    /// <summary>
    /// Off, every line is written: for whoever reads the log as a record of each event (the ad
    /// tests read the networks' requests from it). On again at every host start.
    /// </summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// True when a line of this cause may be written now; <paramref name="heldBack"/> is how many
    /// of its lines were not written in the minute before.
    /// </summary>
    public bool Admit(string cause, LogChannel channel, out int heldBack)
    {
        heldBack = 0;
        if (!Enabled) return true;
        var now = _clock();
        lock (_gate)
        {
            if (!_causes.TryGetValue(cause, out var entry))
            {
                if (_causes.Count >= MaxCauses) Prune(now);
                if (_causes.Count >= MaxCauses) cause = OtherCauses;
                if (!_causes.TryGetValue(cause, out entry))
                {
                    _causes[cause] = new Entry { Since = now, Channel = channel };
                    return true;
                }
            }
            if (now - entry.Since >= Window.TotalSeconds)
            {
                heldBack = entry.Held;
                entry.Since = now;
                entry.Held = 0;
                return true;
            }
            entry.Held++;
            return false;
        }
    }

    void Prune(double now)
    {
        List<string>? expired = null;
        foreach (var (cause, entry) in _causes)
            if (entry.Held == 0 && now - entry.Since >= Window.TotalSeconds) (expired ??= new()).Add(cause);
        if (expired is null) return;
        foreach (var cause in expired) _causes.Remove(cause);
    }

    /// <summary>Every cause with lines still held back, and how many; the counts start again from 0.</summary>
    public List<(string Cause, LogChannel Channel, int Held)> TakeHeldBack()
    {
        var held = new List<(string, LogChannel, int)>();
        lock (_gate)
        {
            foreach (var (cause, entry) in _causes)
            {
                if (entry.Held == 0) continue;
                held.Add((cause, entry.Channel, entry.Held));
                entry.Held = 0;
            }
        }
        return held;
    }

    public void Clear()
    {
        lock (_gate) _causes.Clear();
        Enabled = true;
    }
}
