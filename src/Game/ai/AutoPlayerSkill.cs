namespace RicochetTanks.Game.Ai;

/// <summary>
/// How well the automatic player plays. The expert sees everything at once, aims true, leads its
/// targets and plans bank shots; the new player plays as a person trying the game the first time:
/// it takes a human's reaction time to answer a bullet or a target that comes into line, its aim
/// strays by a human's error, it neither leads nor banks, and it fires at a person's pace.
/// </summary>
public sealed record AutoPlayerSkill(string Name, float ReactionSeconds, float AimErrorDegrees, bool LeadsTargets, bool BankShots, float ShotPause)
{
    /// <summary>What the brain always was: no reaction delay, no aim error, leads and bank shots, quick fire.</summary>
    public static readonly AutoPlayerSkill Expert = new("expert", 0f, 0f, LeadsTargets: true, BankShots: true, ShotPause: 0.22f);

    /// <summary>
    /// A new player: 0.4 seconds to react (a person's reaction time when there is a choice to make,
    /// which way to step or whether to shoot), aim off by 8 degrees (standard deviation) on each
    /// shot, no lead, no bank shots, about three shots a second at most.
    /// </summary>
    public static readonly AutoPlayerSkill NewPlayer = new("new player", 0.4f, 8f, LeadsTargets: false, BankShots: false, ShotPause: 0.33f);
}
