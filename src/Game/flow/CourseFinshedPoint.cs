using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>The goal of a driving lesson: the player's tank entering it finishes the step after a short delay.</summary>
public class CourseFinshedPoint : Behaviour
{
    public CourseStep? _CourseStep;

    /// <summary>Seconds of game time between reaching the goal and the step's finish.</summary>
    public float _DelayOnFinshed;

    [NotCopied] Action? _finish;

    protected override void WhenTriggerEntered(Collider2D other)
    {
        if (_CourseStep.IsMissing()) return;
        var owner = other.Owner;
        if (owner is null || !owner.CompareTag(Tags.Player) || owner.GetComponent<Player>() is null) return;
        // Every entry schedules a finish; the step itself finishes only once.
        _finish ??= Finish;
        DelayExecuteUtil.AddDelayTask(_DelayOnFinshed, _finish);
    }

    void Finish()
    {
        if (_CourseStep.IsAlive()) _CourseStep.OnFinshed();
    }
}
