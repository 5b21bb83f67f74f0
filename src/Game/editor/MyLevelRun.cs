using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// In the Game scene while one of the player's levels is played: when the run is won it keeps the
/// stars of the run for that level's file, as the campaign keeps them for its levels.
/// </summary>
public sealed class MyLevelRun : Behaviour
{
    public string m_LevelFile = "";

    [NotCopied] bool _kept;

    /// <summary>The stars kept, once the run was won; 0 before.</summary>
    public int Stars { get; private set; }

    protected override void EveryFrame()
    {
        if (_kept || GameAction.Curret is not { IsWon: true } run) return;
        _kept = true;
        Stars = FinishView.StarsFor(run.GameTime);
        if (MyLevelStars.Record(m_LevelFile, Stars) is { } problem) Log.Warning("the stars of " + Path.GetFileName(m_LevelFile) + " were not kept: " + problem);
    }
}
