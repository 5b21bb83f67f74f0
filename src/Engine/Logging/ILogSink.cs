namespace RicochetTanks.Engine.Logging;

/// <summary>Somewhere log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogChannel channel, string text, object? context);
}
