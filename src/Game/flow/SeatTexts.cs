using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>What the screens say about players joining, leaving and playing each other, in one place.</summary>
public static class SeatTexts
{
    public static string JoinHintFormat => GameText.Get(TextKey.SeatJoinHint);
    public static string SeatedFormat => GameText.Get(TextKey.SeatSeated);
    public static string JoinedFormat => GameText.Get(TextKey.SeatJoined);
    public static string Leave => GameText.Get(TextKey.SeatLeave);
    public static string Left => GameText.Get(TextKey.SeatLeft);
    public static string ReturnsFormat => GameText.Get(TextKey.SeatReturns);
}
