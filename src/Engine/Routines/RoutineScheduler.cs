/*
 * Drives IEnumerator bodies as cooperative routines, held in one list in start order and polled in
 * two phases, one for frame waits and one for the end of the frame. Start adds a routine and steps
 * it at once; each phase then asks IsDue about the entries, and Step advances the due ones and
 * passes the yielded value to SetWait, which records the next wait. Ended routines are only marked
 * and counted, and leave the list after the end-of-frame pass, so a body may start or stop
 * routines while the loop runs.
 */
using System.Collections;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Routines;

/// <summary>
/// Steps routines: the first step runs inside the start call; afterwards they resume after the
/// per-frame steps or at the end of the frame, as their wait says. A routine stops when its host
/// object goes inactive or is destroyed (not when only its behaviour is disabled).
/// </summary>
internal static class RoutineScheduler
{
    static readonly List<Routine> Running = new();
    /// <summary>
    /// Entries of Running that are marked finished but not yet removed; Count subtracts them, so it
    /// must change together with the marks.
    /// </summary>
    static int _finished;

    internal static void Reset()
    {
        Running.Clear();
        _finished = 0;
    }

    internal static int Count => Running.Count - _finished;

    public static Routine Start(Behaviour host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (host.IsDestroyed || host.OwnerOrNull is not { ActiveInHierarchy: true })
        {
            Log.Warning($"routine not started: '{host.OwnerOrNull?.Name}' is inactive or destroyed", host);
            // Set directly, not through Finish: this routine never enters Running, so counting it
            // would make Count too low.
            routine.IsFinished = true;
            return routine;
        }
        // Added before its first step, so that a StopAll called from inside that step can find it.
        Running.Add(routine);
        Step(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null || routine.IsFinished) return;
        Finish(routine);
    }

    public static void StopAll(Behaviour host)
    {
        for (var i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.IsFinished && ReferenceEquals(r.Host, host)) Finish(r);
        }
    }

    /// <summary>Stops every routine hosted by a behaviour on this object.</summary>
    public static void StopAllOn(SceneObject obj)
    {
        // The phases do not recheck the host, so an object's routines end through calls like this
        // one. Owners are compared at call time: a behaviour that no longer has its owner is not
        // matched.
        if (Running.Count == _finished) return;
        for (var i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.IsFinished && ReferenceEquals(r.Host.OwnerOrNull, obj)) Finish(r);
        }
    }

    /// <summary>
    /// Must run once per listed routine, or the count drifts. A nested routine that this one waits
    /// for is its own entry and keeps running.
    /// </summary>
    static void Finish(Routine r)
    {
        r.IsFinished = true;
        _finished++;
    }

    /// <summary>Resumes routines waiting for a frame, for time or for a condition.</summary>
    internal static void RunFramePhase() => RunPhase(endOfFrame: false);

    internal static void RunEndOfFramePhase() => RunPhase(endOfFrame: true);

    static void RunPhase(bool endOfFrame)
    {
        // Routines started during this pass land beyond the count; they have already taken their
        // first step and wait for a later phase.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            // InStep keeps a phase run from within a body from re-entering that same body.
            if (r.IsFinished || r.InStep || !IsDue(r, endOfFrame)) continue;
            Step(r);
        }
        if (endOfFrame && _finished > 0) Compact();
    }

    static bool IsDue(Routine r, bool endOfFrame)
    {
        switch (r.WaitKind)
        {
            case RoutineWaitKind.EndOfFrame:
                return endOfFrame;
            case RoutineWaitKind.NextFrame:
                return !endOfFrame && GameTime.FrameCount >= r.WaitFrame;
            case RoutineWaitKind.ScaledSeconds:
                return !endOfFrame && GameTime.Time >= r.WaitUntilTime;
            case RoutineWaitKind.RealSeconds:
                return !endOfFrame && GameTime.UnscaledTime >= r.WaitUntilTime;
            case RoutineWaitKind.Condition:
                if (endOfFrame) return false;
                try
                {
                    return r.WaitCondition!();
                }
                catch (Exception ex)
                {
                    // A throwing condition ends only its own routine; the loop goes on with the
                    // others.
                    Lifecycle.ReportFault(r.Host, StepKind.Routine, ex);
                    Finish(r);
                    return false;
                }
            case RoutineWaitKind.Routine:
                // Polled, so a stopped or failed routine releases its waiter too. A nested routine
                // sits after its parent in the list, so when it ends during a frame phase the
                // parent resumes in the next one.
                return !endOfFrame && r.WaitRoutine!.IsFinished;
            default:
                return false;
        }
    }

    static void Step(Routine r)
    {
        bool more;
        r.InStep = true;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Lifecycle.ReportFault(r.Host, StepKind.Routine, ex);
            more = false;
        }
        finally
        {
            r.InStep = false;
        }
        // The body may have stopped its own routine during MoveNext; it is already counted, and
        // its yielded value must not start a new wait.
        if (r.IsFinished) return;
        if (!more)
        {
            Finish(r);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    static void SetWait(Routine r, object? current)
    {
        switch (current)
        {
            case null:
                r.WaitKind = RoutineWaitKind.NextFrame;
                // Yielding in frame 10 gives 11, so neither phase of frame 10 resumes it.
                r.WaitFrame = GameTime.FrameCount + 1;
                break;
            case Wait.EndOfFrameWait:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case Wait.SecondsWait s:
                r.WaitKind = s.RealTime ? RoutineWaitKind.RealSeconds : RoutineWaitKind.ScaledSeconds;
                // A 2 second wait yielded at time 5 is due in the first frame phase at 7 or later.
                r.WaitUntilTime = (s.RealTime ? GameTime.UnscaledTime : GameTime.Time) + s.Duration;
                break;
            case Wait.UntilWait u:
                r.WaitKind = RoutineWaitKind.Condition;
                r.WaitCondition = u.Condition;
                break;
            case Routine other:
                r.WaitKind = RoutineWaitKind.Routine;
                r.WaitRoutine = other;
                break;
            case IEnumerator nested:
                r.WaitKind = RoutineWaitKind.Routine;
                r.WaitRoutine = Start(r.Host, nested);
                break;
            default:
                // Anything else (a number, say) waits one frame.
                r.WaitKind = RoutineWaitKind.NextFrame;
                r.WaitFrame = GameTime.FrameCount + 1;
                break;
        }
    }

    static void Compact()
    {
        Running.RemoveAll(static r => r.IsFinished);
        _finished = 0;
    }
}
