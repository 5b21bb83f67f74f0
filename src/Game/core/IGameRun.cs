using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The level run as the tanks and the automatic player see it: whether play is going on. The
/// flow's run controller puts itself in <see cref="Current"/> while it lives, so what plays under
/// the flow can stand still during a pause or after the end without knowing the flow.
/// </summary>
public interface IGameRun
{
    private static IGameRun? s_Current;

    /// <summary>The run being played, or none (no level, or its controller is gone).</summary>
    static IGameRun? Current
    {
        get => IsGone(s_Current) ? null : s_Current;
        set => s_Current = value;
    }

    /// <summary>True while the run is neither paused nor over.</summary>
    bool IsGameing();

    /// <summary>True for none and for a run whose controller has been destroyed.</summary>
    static bool IsGone(IGameRun? run) => run is null || (run is EngineObject obj && obj.IsDestroyed);
}
