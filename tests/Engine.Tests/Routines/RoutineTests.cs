/*
 * Pins down at which moment a routine resumes after each kind of wait, and what ends it early.
 * Steps is the shared probe: it logs the frame number before and after a single wait, so the tests
 * read the timing from the log's entries or just its length. Routines are started on a Host
 * behaviour, and the headless host is then stepped by hand.
 */
using System.Collections;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Behaviour;

    /// <summary>
    /// An iterator runs nothing until it is first advanced, so the "first" entry marks when the
    /// routine was really begun, not when Steps was called.
    /// </summary>
    static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("first@" + GameTime.FrameCount);
        yield return wait;
        log.Add("second@" + GameTime.FrameCount);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        using var host = HeadlessHost.Create();
        var h = new SceneObject().AddComponent<Host>();
        var log = new List<string>();
        var r = h.StartRoutine(Steps(log, null));
        Assert.Equal(["first@0"], log);
        host.Step();
        Assert.Equal(["first@0", "second@1"], log);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void Waiting_seconds_follows_scaled_time_and_real_seconds_ignore_the_time_scale()
    {
        using var host = HeadlessHost.Create();
        var h = new SceneObject().AddComponent<Host>();
        var scaled = new List<string>();
        var real = new List<string>();
        h.StartRoutine(Steps(scaled, Wait.Seconds(0.5f)));
        h.StartRoutine(Steps(real, Wait.RealSeconds(0.5f)));
        GameTime.TimeScale = 0f;
        // 40 steps of 0.02 s make 0.8 s of real time, past the 0.5 s wait, while scaled time
        // stands still.
        host.Step(40, 0.02f);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        GameTime.TimeScale = 1f;
        // Now 0.6 s of scaled time passes, enough for the other wait.
        host.Step(30, 0.02f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void A_routine_stops_when_its_object_goes_inactive_but_not_when_its_behaviour_is_disabled()
    {
        using var host = HeadlessHost.Create();
        var obj = new SceneObject();
        var h = obj.AddComponent<Host>();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var r = h.StartRoutine(Forever());
        h.Enabled = false;
        host.Step(3);
        // One tick comes from inside StartRoutine and three from the steps, although the behaviour
        // was disabled before them.
        Assert.Equal(4, ticks);
        obj.SetActive(false);
        host.Step(3);
        Assert.Equal(4, ticks);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void End_of_frame_and_condition_waits_resume_at_their_moments()
    {
        using var host = HeadlessHost.Create();
        var h = new SceneObject().AddComponent<Host>();
        var eof = new List<string>();
        var flag = false;
        var until = new List<string>();
        h.StartRoutine(Steps(eof, Wait.EndOfFrame));
        // The lambda captures the variable itself, so the routine sees the later change to flag.
        h.StartRoutine(Steps(until, Wait.Until(() => flag)));
        host.Step();
        // The wait ends within the first stepped frame, not in the one after it.
        Assert.Equal(["first@0", "second@1"], eof);
        host.Step(2);
        Assert.Single(until);
        flag = true;
        host.Step();
        Assert.Equal(2, until.Count);
    }
}
