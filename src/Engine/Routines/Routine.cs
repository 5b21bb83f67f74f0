using System.Collections;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Routines;

/// <summary>A running routine: an iterator stepped by the engine between frames, hosted by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    public Behaviour Host { get; }

    internal IEnumerator Body { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal RoutineWaitKind WaitKind;
    internal float WaitUntilTime;
    internal int WaitFrame;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;
    internal bool InStep;
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
    Routine,
}
