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

    /// <summary>The player chose the assist for this run: slower enemy bullets, one more hit point, no leaderboards.</summary>
    bool Assisted => false;

    /// <summary>How fast enemy bullets fly in an assisted run, against their usual speed.</summary>
    const float AssistedEnemyBulletSpeed = 0.7f;

    /// <summary>The hit points an assisted run adds to the player's tank.</summary>
    const int AssistedExtraHitPoints = 1;

    /// <summary>Whether the run being played is assisted.</summary>
    static bool CurrentIsAssisted => Current?.Assisted ?? false;

    /// <summary>True for none and for a run whose controller has been destroyed.</summary>
    static bool IsGone(IGameRun? run) => run is null || (run is EngineObject obj && obj.IsDestroyed);
}
