namespace RicochetTanks.Engine.Core;

/// <summary>The lifecycle steps the engine calls on a behaviour; a fault is reported once per kind.</summary>
public enum StepKind
{
    Created,
    Enabled,
    Disabled,
    BeforeFirstFrame,
    FixedStep,
    Frame,
    AfterFrame,
    TriggerEntered,
    Destroyed,
    FocusChanged,
    Routine,
    Message,
}
