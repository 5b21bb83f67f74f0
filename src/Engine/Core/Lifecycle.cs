using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Routines;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// Moves behaviours through their lifecycle and owns the pass lists. Every call into game code goes
/// through <see cref="Run"/>, which catches a fault, reports it once per behaviour and step kind,
/// and lets the frame go on.
/// </summary>
internal static class Lifecycle
{
    internal static readonly BehaviourList FixedStepList = new(1 << 0);
    internal static readonly BehaviourList FrameList = new(1 << 1);
    internal static readonly BehaviourList AfterFrameList = new(1 << 2);
    internal static readonly BehaviourList FocusList = new(1 << 3);
    internal static readonly List<Behaviour> StartQueue = new();

    /// <summary>While above zero (building a template copy) nothing gets lifecycle steps.</summary>
    internal static int Suspended;

    internal static void Reset()
    {
        FixedStepList.Clear();
        FrameList.Clear();
        AfterFrameList.Clear();
        FocusList.Clear();
        StartQueue.Clear();
        Suspended = 0;
    }

    /// <summary>Brings a behaviour's lifecycle in line with its enabled flag and its object's state.</summary>
    internal static void Refresh(Behaviour b)
    {
        if (Suspended > 0 || b.IsDestroyed) return;
        var owner = b.OwnerOrNull;
        if (owner is null) return;
        var live = owner.IsLifecycleLive;
        if (live && !b.IsCreatedStep)
        {
            b.IsCreatedStep = true;
            Run(b, StepKind.Created);
            if (b.IsDestroyed || !owner.IsLifecycleLive) return;
        }
        var shouldRun = live && b.EnabledFlag && b.IsCreatedStep;
        if (shouldRun && !b.IsRunningNow)
        {
            b.IsRunningNow = true;
            Register(b);
            b.EngineRunningChanged(true);
            Run(b, StepKind.Enabled);
        }
        else if (!shouldRun && b.IsRunningNow)
        {
            StopRunning(b);
        }
    }

    internal static void StopRunning(Behaviour b)
    {
        if (!b.IsRunningNow) return;
        b.IsRunningNow = false;
        Unregister(b);
        b.EngineRunningChanged(false);
        Run(b, StepKind.Disabled);
    }

    static void Register(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasFixedStep) FixedStepList.Add(b);
        if (info.HasFrame) FrameList.Add(b);
        if (info.HasAfterFrame) AfterFrameList.Add(b);
        if (info.HasFocus) FocusList.Add(b);
        if (!b.IsStarted && !b.IsStartQueued)
        {
            b.IsStartQueued = true;
            StartQueue.Add(b);
        }
    }

    static void Unregister(Behaviour b)
    {
        FixedStepList.Remove(b);
        FrameList.Remove(b);
        AfterFrameList.Remove(b);
        FocusList.Remove(b);
    }

    /// <summary>Runs the before-first-frame step of every behaviour queued before this phase began.</summary>
    internal static void RunStartPhase()
    {
        var count = StartQueue.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var b = StartQueue[i];
            b.IsStartQueued = false;
            if (b.IsDestroyed || !b.IsRunningNow || b.IsStarted) continue;
            b.IsStarted = true;
            if (b.TypeInfo.HasBeforeFirstFrame) Run(b, StepKind.BeforeFirstFrame);
        }
        StartQueue.RemoveRange(0, count);
    }

    internal static void RunPass(BehaviourList list, StepKind kind)
    {
        list.BeginPass();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsStarted || !list.IsListed(b)) continue;
            Run(b, kind);
        }
    }

    internal static void DispatchFocus(bool hasFocus)
    {
        FocusList.BeginPass();
        var count = FocusList.Count;
        for (var i = 0; i < count; i++)
        {
            var b = FocusList[i];
            if (!FocusList.IsListed(b)) continue;
            try
            {
                b.RunFocusChanged(hasFocus);
            }
            catch (Exception ex)
            {
                ReportFault(b, StepKind.FocusChanged, ex);
            }
        }
    }

    internal static void SweepLists()
    {
        FixedStepList.Sweep();
        FrameList.Sweep();
        AfterFrameList.Sweep();
        FocusList.Sweep();
    }

    internal static void Run(Behaviour b, StepKind kind)
    {
        try
        {
            b.RunStep(kind);
        }
        catch (Exception ex)
        {
            ReportFault(b, kind, ex);
        }
    }

    /// <summary>Logs a behaviour's fault the first time it happens in a given step kind.</summary>
    internal static void ReportFault(Component c, StepKind kind, Exception ex)
    {
        if (c is Behaviour b)
        {
            var bit = 1 << (int)kind;
            if ((b.FaultReportedMask & bit) != 0) return;
            b.FaultReportedMask |= bit;
        }
        var objectName = c.OwnerOrNull?.Name ?? "(detached)";
        Log.Error($"{kind} step of {c.GetType().Name} on '{objectName}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", c);
    }

    /// <summary>Stops and forgets a behaviour that is being destroyed.</summary>
    internal static void Forget(Behaviour b)
    {
        StopRunning(b);
        RoutineScheduler.StopAll(b);
    }
}
