using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The settings of a versus match, chosen on its setup panel and kept for the application run:
/// the arena, the score that wins (3, 5 or 7; 5 unless changed) and how many tanks fight (the
/// seated players, the rest automatic).
/// </summary>
public static class VersusMatch
{
    public const int MaxTanks = 4;
    public const int DefaultTargetScore = 5;
    public static readonly int[] TargetScores = [3, 5, 7];

    public static int ArenaIndex { get; set; }
    public static int TargetScore { get; set; } = DefaultTargetScore;
    public static int TankCount { get; set; } = MaxTanks;

    [OnHostReset]
    static void ResetStatics()
    {
        ArenaIndex = 0;
        TargetScore = DefaultTargetScore;
        TankCount = MaxTanks;
    }

    /// <summary>The next score to win after this one, round the choices.</summary>
    public static int NextTargetScore(int current)
    {
        var i = Array.IndexOf(TargetScores, current);
        return TargetScores[(i + 1) % TargetScores.Length];
    }
}
