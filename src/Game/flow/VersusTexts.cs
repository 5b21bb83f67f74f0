namespace RicochetTanks.Game.Flow;

/// <summary>What the versus screens say, in one place.</summary>
public static class VersusTexts
{
    public const string Title = "Versus";
    public const string ArenaFormat = "Arena: {0}";
    public const string ScoreFormat = "First to {0}";
    public const string TanksFormat = "Tanks: {0}";
    public const string TanksNote = "Free places are taken by automatic players.";
    public const string Fight = "Fight!";
    public const string Back = "Title screen";
    public const string RoundWonFormat = "Round {0}: {1} wins it";
    public const string RoundDraw = "Round {0}: nobody is left standing";
    public const string MatchWonFormat = "{0} wins the match!";
    public const string NextRound = "Next round";
    public const string NextRoundInFormat = "Next round ({0})";
    public const string Again = "Play again";
    public const string Paused = "Paused";
    public const string Resume = "Resume";
    public const string RecordFormat = "{0} against {1}: {2} to {3} in {4} matches";
    public const string RecordOneFormat = "{0} against {1}: {2} to {3} in their first match";
    public const string NoRecord = "Matches of two people are kept as a record of each pair.";
    public const string BotFormat = "CPU {0}";
    public const string ScoreLineFormat = "{0}   {1}";
    public const string HudFormat = "first to {0}";
}
