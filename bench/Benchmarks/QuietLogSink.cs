using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The console without the normal lines: a benchmark that starts a Game scene for every run logs
/// each route and each build, which would bury its table; warnings and errors still show.
/// </summary>
public sealed class QuietLogSink : ILogSink
{
    readonly ConsoleLogSink _console = new();

    public void Write(LogChannel channel, string text, object? context)
    {
        if (channel != LogChannel.Normal) _console.Write(channel, text, context);
    }
}
