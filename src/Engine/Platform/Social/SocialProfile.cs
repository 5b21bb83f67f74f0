namespace RicochetTanks.Engine.Platform.Social;

/// <summary>A player as the social service knows them.</summary>
public readonly record struct SocialProfile(string UserName, string Id)
{
    public override string ToString() => $"{UserName} ({Id})";
}
