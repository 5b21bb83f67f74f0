/*
 * Subscribes to the static log event on construction and must be disposed, or it goes on
 * collecting lines that later tests write.
 */
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Tests;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogChannel Channel, string Text)> Lines = new();

    public LogCapture() => Log.Written += OnWritten;

    void OnWritten(LogChannel channel, string text, object? context)
    {
        // Keeps two threads that log at once from corrupting the list.
        lock (Lines) Lines.Add((channel, text));
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Channel == LogChannel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Channel == LogChannel.Warning).Select(l => l.Text);

    public void Dispose() => Log.Written -= OnWritten;
}
