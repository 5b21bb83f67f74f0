namespace RicochetTanks.Engine.Logging;

/// <summary>
/// The engine's log: three channels fanned out to every registered sink. Safe to call from any
/// thread (advert callbacks arrive off the main thread).
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Raised for every line, after the sinks; tests use it to capture output.</summary>
    public static event Action<LogChannel, string, object?>? Written;

    public static void Info(string text, object? context = null) => Write(LogChannel.Normal, text, context);
    public static void Warning(string text, object? context = null) => Write(LogChannel.Warning, text, context);
    public static void Error(string text, object? context = null) => Write(LogChannel.Error, text, context);

    public static void Write(LogChannel channel, string text, object? context = null)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(channel, text, context);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not stop the game.
            }
        }
        Written?.Invoke(channel, text, context);
    }

    /// <summary>The one-line-per-cause-per-minute rule for lines that can come every frame.</summary>
    public static LogThrottle Throttle { get; } = new();

    /// <summary>
    /// Writes a line that may repeat (every frame, every request) at most once a minute for its
    /// cause, with the count of the ones held back since.
    /// </summary>
    public static void Limited(LogChannel channel, string cause, string text, object? context = null)
    {
        if (!Throttle.Admit(cause, channel, out var held)) return;
        Write(channel, held > 0 ? text + HeldBackNote(held) : text, context);
    }

    /// <summary>What a line says of the lines like it that were held back before it.</summary>
    public static string HeldBackNote(int held) =>
        held == 1 ? " (1 more like it in the last minute not shown)" : $" ({held} more like it in the last minute not shown)";

    /// <summary>At the end of a run: one line for each cause whose last lines were held back.</summary>
    public static void ReportHeldBack()
    {
        foreach (var (cause, channel, held) in Throttle.TakeHeldBack())
            Write(channel, $"{held} more {(held == 1 ? "line" : "lines")} like '{Excerpt.Of(cause)}' in the last minute not shown");
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    /// <summary>Replaces every sink, e.g. to silence the console in tests.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks;
    }
}
