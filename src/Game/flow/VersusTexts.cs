/*
 * Looks up each versus text by its key at every read and stores nothing, so callers get what
 * GameText returns at that moment. Names ending in Format are patterns that VersusRun fills with
 * string.Format, so a translation's placeholders must fit the arguments passed there.
 */
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>What the versus screens say, in one place.</summary>
public static class VersusTexts
{
    public static string Title => GameText.Get(TextKey.VersusTitle);
    public static string ArenaFormat => GameText.Get(TextKey.VersusArena);
    public static string ScoreFormat => GameText.Get(TextKey.VersusScore);
    public static string TanksFormat => GameText.Get(TextKey.VersusTanks);
    public static string TanksNote => GameText.Get(TextKey.VersusTanksNote);
    public static string Fight => GameText.Get(TextKey.VersusFight);
    public static string Back => GameText.Get(TextKey.VersusBack);
    public static string RoundWonFormat => GameText.Get(TextKey.VersusRoundWon);
    /// <summary>
    /// Also goes through string.Format, with the round number as its one argument.
    /// </summary>
    public static string RoundDraw => GameText.Get(TextKey.VersusRoundDraw);
    public static string MatchWonFormat => GameText.Get(TextKey.VersusMatchWon);
    public static string NextRound => GameText.Get(TextKey.VersusNextRound);
    public static string NextRoundInFormat => GameText.Get(TextKey.VersusNextRoundIn);
    public static string Again => GameText.Get(TextKey.VersusAgain);
    public static string Paused => GameText.Get(TextKey.VersusPaused);
    public static string Resume => GameText.Get(TextKey.VersusResume);
    public static string RecordFormat => GameText.Get(TextKey.VersusRecord);
    /// <summary>
    /// Used when exactly one match was played; it takes the same five arguments as RecordFormat:
    /// two names, two win counts and the total.
    /// </summary>
    public static string RecordOneFormat => GameText.Get(TextKey.VersusRecordOne);
    public static string NoRecord => GameText.Get(TextKey.VersusNoRecord);
    /// <summary>
    /// Its number counts automatic tanks only, from 1.
    /// </summary>
    public static string BotFormat => GameText.Get(TextKey.VersusBot);
    public static string ScoreLineFormat => GameText.Get(TextKey.VersusScoreLine);
    public static string HudFormat => GameText.Get(TextKey.VersusHud);
}
