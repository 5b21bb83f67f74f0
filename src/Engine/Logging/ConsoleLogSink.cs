/*
 * Prefixes warnings and errors so they stay recognisable in mixed output, and leaves the context
 * unprinted.
 */
namespace RicochetTanks.Engine.Logging;

/// <summary>Normal lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogChannel channel, string text, object? context)
    {
        switch (channel)
        {
            case LogChannel.Normal:
                Console.Out.WriteLine(text);
                break;
            case LogChannel.Warning:
                Console.Error.WriteLine("warning: " + text);
                break;
            // Error lands here, as would a channel added without its own case.
            default:
                Console.Error.WriteLine("error: " + text);
                break;
        }
    }
}
