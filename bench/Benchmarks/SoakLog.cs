using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// Takes the engine's log during the soak in place of the console: counts the lines of each
/// channel and the components the frame loop skipped because a step threw, and keeps the first
/// few distinct warnings and errors to quote. Lines may come from the ad workers' threads.
/// </summary>
public sealed class SoakLog : ILogSink
{
    const int Kept = 8;

    /// <summary>How the engine words a component step that threw (see the frame loop's fault report).</summary>
    const string FaultMarker = " step of ";

    readonly object _gate = new();
    readonly List<string> _errors = new();
    readonly List<string> _warnings = new();

    public int InfoLines { get; private set; }
    public int WarningLines { get; private set; }
    public int ErrorLines { get; private set; }
    public int ComponentFaults { get; private set; }

    public IReadOnlyList<string> FirstErrors => _errors;
    public IReadOnlyList<string> FirstWarnings => _warnings;

    public void Write(LogChannel channel, string text, object? context)
    {
        lock (_gate)
        {
            switch (channel)
            {
                case LogChannel.Normal:
                    InfoLines++;
                    break;
                case LogChannel.Warning:
                    WarningLines++;
                    Keep(_warnings, text);
                    break;
                default:
                    ErrorLines++;
                    if (text.Contains(FaultMarker, StringComparison.Ordinal) && text.Contains(" failed: ", StringComparison.Ordinal)) ComponentFaults++;
                    Keep(_errors, text);
                    break;
            }
        }
    }

    static void Keep(List<string> list, string text)
    {
        // The first line names the fault; a stack trace after it would swamp the report.
        var end = text.IndexOf('\n');
        var line = end < 0 ? text : text[..end];
        if (list.Count < Kept && !list.Contains(line)) list.Add(line);
    }
}
