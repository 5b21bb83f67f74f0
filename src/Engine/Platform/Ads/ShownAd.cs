namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// One full-screen ad on the screen. A rewarded video counts down on real time (the game's clock
/// is stopped meanwhile) and only then may close as watched; whether it may be closed before that
/// is the network's choice.
/// </summary>
public sealed class ShownAd
{
    readonly Action<bool> _closed;

    public ShownAd(string network, ShownAdKind kind, double countdownSeconds, bool canCloseEarly, Action<bool> closed)
    {
        Network = network;
        Kind = kind;
        CountdownSeconds = Math.Max(0, countdownSeconds);
        Remaining = CountdownSeconds;
        CanCloseEarly = canCloseEarly;
        _closed = closed;
    }

    /// <summary>The network's display name, for the overlay's corner label.</summary>
    public string Network { get; }

    public ShownAdKind Kind { get; }

    public double CountdownSeconds { get; }

    /// <summary>Real seconds left before the ad may close as watched.</summary>
    public double Remaining { get; internal set; }

    public bool CanCloseEarly { get; }

    public bool WatchedToEnd => Remaining <= 0;

    /// <summary>The player may close it now.</summary>
    public bool CanClose => WatchedToEnd || CanCloseEarly;

    /// <summary>Set when the network took the ad back before it was seen.</summary>
    internal bool Withdrawn;

    internal void ReportClosed() => _closed(WatchedToEnd);
}
