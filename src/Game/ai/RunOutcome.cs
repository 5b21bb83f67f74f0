
namespace RicochetTanks.Game.Ai;

/// <summary>Where a level run stands: still going, won (no enemy and no enemy bullet left) or lost (the player's tank is gone).</summary>
public enum RunOutcome
{
    Running = 0,
    Won = 1,
    Lost = 2,
}
