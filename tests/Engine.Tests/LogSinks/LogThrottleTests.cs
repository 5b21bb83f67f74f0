/*
 * Drives a LogThrottle by a clock the tests set by hand, so no minute is waited for. Make gives
 * the throttle a closure over _now; a test sets _now and calls Admit, which tells whether the line
 * is written and how many were held before it. TakeHeldBack hands over what is still unreported
 * and clears it.
 */
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Tests.LogSinks;

/// <summary>One line per cause per minute, and the count of the rest.</summary>
public class LogThrottleTests
{
    double _now;

    LogThrottle Make() => new(() => _now);

    [Theory]
    // seconds at which a line of one cause comes, and what is written: the held-back count or -1 for nothing
    [InlineData(new[] { 0.0, 1.0, 59.9 }, new[] { 0, -1, -1 })]
    [InlineData(new[] { 0.0, 1.0, 30.0, 60.0 }, new[] { 0, -1, -1, 2 })]
    [InlineData(new[] { 0.0, 61.0, 122.0 }, new[] { 0, 0, 0 })]
    public void A_cause_is_written_once_a_minute_with_the_count_of_the_lines_held_back(double[] times, int[] written)
    {
        var throttle = Make();
        for (var i = 0; i < times.Length; i++)
        {
            _now = times[i];
            // In the second row the lines at 1 and 30 are held, so the one at 60 is written with
            // 2; it does not count itself.
            var admitted = throttle.Admit("RequestAdAll", LogChannel.Normal, out var held);
            Assert.Equal(written[i], admitted ? held : -1);
        }
    }

    [Fact]
    public void Causes_are_counted_apart_and_what_is_still_held_is_reported_at_the_end()
    {
        var throttle = Make();
        for (var frame = 0; frame < 600; frame++)
        {
            _now = frame / 60.0;
            throttle.Admit("Google Banner Failed", LogChannel.Normal, out _);
            if (frame % 2 == 0) throttle.Admit("ChartBoost Interstitial Failed", LogChannel.Warning, out _);
        }
        var held = throttle.TakeHeldBack().OrderBy(h => h.Cause, StringComparer.Ordinal).ToList();
        // The 600 frames span under ten seconds, so one line per cause is written: 600 - 1 = 599,
        // and 300 even frames - 1 = 299.
        Assert.Equal([("ChartBoost Interstitial Failed", LogChannel.Warning, 299), ("Google Banner Failed", LogChannel.Normal, 599)], held);
        Assert.Empty(throttle.TakeHeldBack());
    }

    [Fact]
    public void Past_the_causes_it_follows_new_ones_share_one_count()
    {
        var throttle = Make();
        var written = 0;
        for (var i = 0; i < LogThrottle.MaxCauses + 1000; i++)
            if (throttle.Admit("unknown key " + i, LogChannel.Warning, out _)) written++;
        // The one extra is the first line to reach the shared count; the other 999 of the last
        // 1000 are held.
        Assert.Equal(LogThrottle.MaxCauses + 1, written);
        Assert.Equal(999, Assert.Single(throttle.TakeHeldBack()).Held);
    }
}
