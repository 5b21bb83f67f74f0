namespace RicochetTanks.Engine.Platform.Social;

/// <summary>One achievement's progress as reported, in percent (0..100).</summary>
public readonly record struct SocialAchievement(string Id, double PercentCompleted)
{
    public override string ToString() => $"{Id}: {PercentCompleted:0.##}%";
}
