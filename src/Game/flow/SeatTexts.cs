namespace RicochetTanks.Game.Flow;

/// <summary>What the screens say about players joining, leaving and playing each other, in one place.</summary>
public static class SeatTexts
{
    public const string JoinHintFormat = "Player 2: press Start or Fire on a free gamepad, or {0} on the keyboard, to join";
    public const string SeatedFormat = "P1: {0}    P2: {1}";
    public const string JoinedFormat = "P2 joined with the {0}";
    public const string Leave = "P2 leaves";
    public const string Left = "P2 left; P1 plays with every device again";
    public const string ReturnsFormat = "{0} returns in {1}";
}
