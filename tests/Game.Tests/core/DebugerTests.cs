/*
 * Checks which lines Debuger lets through and how they are laid out, by collecting everything that
 * Log.Written reports. The handler is attached in the constructor and detached in Dispose, because
 * the event is static and would otherwise go on feeding a finished test. EnableLog and Level are
 * static as well, and each row of the level test sets both before it writes.
 */
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public sealed class DebugerTests : IDisposable
{
    readonly List<(LogChannel Channel, string Text)> _lines = new();
    readonly HeadlessHost _host = HeadlessHost.Create();

    public DebugerTests() => Log.Written += Capture;

    void Capture(LogChannel c, string t, object? _) => _lines.Add((c, t));

    public void Dispose()
    {
        Log.Written -= Capture;
        _host.Dispose();
    }

    void WriteAll()
    {
        Debuger.Log("log");
        Debuger.Debug("debug");
        Debuger.Info("info");
        Debuger.LogWarning("warning");
        Debuger.LogError("error");
    }

    [Theory]
    [InlineData(false, Debuger.LEVEL_ALL, "")]
    [InlineData(true, Debuger.LEVEL_ALL, "log debug info warning error")]
    [InlineData(true, Debuger.LEVEL_WARNING, "warning error")]
    [InlineData(true, Debuger.LEVEL_ERROR, "error")]
    [InlineData(true, Debuger.LEVEL_NONE, "")]
    public void The_switch_and_the_level_decide_what_is_written(bool enabled, int level, string expected)
    {
        Debuger.EnableLog = enabled;
        Debuger.Level = level;
        WriteAll();
        // Keeps only what follows the last separator, which drops any title and time in front. At
        // LEVEL_WARNING the five calls leave "warning error".
        var written = string.Join(" ", _lines.Select(l => l.Text.Split(" - ").Last()));
        Assert.Equal(expected, written);
    }

    [Fact]
    public void Titled_lines_start_with_the_title_and_warnings_go_to_the_warning_channel()
    {
        Debuger.EnableLog = true;
        Debuger.Debug("x");
        Debuger.LogWarning("w");
        Assert.StartsWith("[Debug] ", _lines[0].Text);
        // After the title comes a time ending in a colon and one to three digits, so the last part
        // need not be padded.
        Assert.Matches(@"^\[Debug\] .+:\d{1,3} - x$", _lines[0].Text);
        Assert.Equal(LogChannel.Warning, _lines[1].Channel);
        Assert.DoesNotContain("[", _lines[1].Text.Split(" - ")[0]);
    }
}
