using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game;

/// <summary>
/// The controller of one level run. Tanks take it before their first frame and stand still while
/// it says the run is not going on. This is the part tanks rely on; the win and loss checks and the
/// result screens come with the level-run screens.
/// </summary>
public class GameAction : RKBehaviour
{
    [NotCopied] protected bool m_FlagOver;
    [NotCopied] protected bool m_Pauseing;
    [NotCopied] protected float _LevelBeginTime;
    [NotCopied] protected float _EndTime;

    static GameAction? mc_Current;

    [OnHostReset]
    static void ResetStatics() => mc_Current = null;

    /// <summary>The running controller, or none.</summary>
    public static GameAction? Curret => mc_Current.IsAlive() ? mc_Current : null;

    protected override void WhenCreated()
    {
        _LevelBeginTime = GameTime.Time;
        mc_Current = this;
        Monster.mc_BulletCount = 0;
    }

    /// <summary>True while the run is neither paused nor over.</summary>
    public bool IsGameing() => !m_FlagOver && !m_Pauseing;

    /// <summary>Seconds of the run so far, or of the whole run once it has ended.</summary>
    public float GameTime_ => IsGameing() ? GameTime.Time - _LevelBeginTime : _EndTime - _LevelBeginTime;

    /// <summary>Holds or resumes the run without ending it.</summary>
    public void SetPause(bool pause) => m_Pauseing = pause;

    /// <summary>Ends the run; tanks stop and their controls are ignored from now on.</summary>
    public void Over()
    {
        if (m_FlagOver) return;
        m_FlagOver = true;
        _EndTime = GameTime.Time;
    }
}
