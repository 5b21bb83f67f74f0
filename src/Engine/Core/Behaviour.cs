using System.Collections;
using RicochetTanks.Engine.Routines;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle. Subclasses override the step
/// methods they need; the engine only schedules the steps a type overrides.
/// </summary>
/// <remarks>
/// Step names are verbs ("WhenCreated", "EveryFrame") so they can never be mistaken for the game's
/// own "On..." operations or for by-name messages.
/// </remarks>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    [NotCopied] internal bool IsCreatedStep;
    [NotCopied] internal bool IsRunningNow;
    [NotCopied] internal bool IsStarted;
    [NotCopied] internal bool IsStartQueued;
    [NotCopied] internal int ListedMask;
    [NotCopied] internal int FaultReportedMask;
    [NotCopied] internal BehaviourTypeInfo? TypeInfoCache;

    internal BehaviourTypeInfo TypeInfo => TypeInfoCache ??= BehaviourTypeInfo.Get(GetType());

    /// <summary>The engine's enabled flag; a behaviour runs while enabled and its object is active in hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.Refresh(this);
        }
    }

    internal bool EnabledFlag
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Enabled and on an object that is active in hierarchy in a running scene.</summary>
    public bool IsActiveAndEnabled => IsRunningNow;

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected virtual void WhenCreated() { }

    /// <summary>Each time the behaviour starts running.</summary>
    protected virtual void WhenEnabled() { }

    /// <summary>Each time the behaviour stops running, and before destruction.</summary>
    protected virtual void WhenDisabled() { }

    /// <summary>Once, before the first per-frame step.</summary>
    protected virtual void BeforeFirstFrame() { }

    /// <summary>Each fixed step (0.02 s of scaled time).</summary>
    protected virtual void EveryFixedStep() { }

    /// <summary>Once per frame.</summary>
    protected virtual void EveryFrame() { }

    /// <summary>Once per frame, after every per-frame step.</summary>
    protected virtual void AfterEveryFrame() { }

    /// <summary>A collider first overlaps a trigger (on both objects of the pair).</summary>
    protected virtual void WhenTriggerEntered(Physics.Collider2D other) { }

    /// <summary>When the object or the component is really destroyed.</summary>
    protected virtual void WhenDestroyed() { }

    /// <summary>When the window gains or loses focus.</summary>
    protected virtual void WhenFocusChanged(bool hasFocus) { }

    internal void RunStep(StepKind kind)
    {
        switch (kind)
        {
            case StepKind.Created: WhenCreated(); break;
            case StepKind.Enabled: WhenEnabled(); break;
            case StepKind.Disabled: WhenDisabled(); break;
            case StepKind.BeforeFirstFrame: BeforeFirstFrame(); break;
            case StepKind.FixedStep: EveryFixedStep(); break;
            case StepKind.Frame: EveryFrame(); break;
            case StepKind.AfterFrame: AfterEveryFrame(); break;
            case StepKind.Destroyed: WhenDestroyed(); break;
        }
    }

    internal void RunTriggerEntered(Physics.Collider2D other) => WhenTriggerEntered(other);

    internal void RunFocusChanged(bool hasFocus) => WhenFocusChanged(hasFocus);

    /// <summary>Starts a routine on this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => RoutineScheduler.Stop(routine);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);
}
