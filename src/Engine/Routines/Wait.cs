namespace RicochetTanks.Engine.Routines;

/// <summary>
/// What a routine yields to wait. Yielding null waits one frame; yielding another routine (or an
/// iterator, started as a nested routine) waits until it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Seconds of real time, unaffected by the time scale (loading screens).</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool RealTime = realTime;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public readonly Func<bool> Condition = condition;
    }
}
