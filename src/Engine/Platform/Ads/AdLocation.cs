namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>A named place in the game where the location-based network caches and shows ads.</summary>
public sealed class AdLocation
{
    public static readonly AdLocation Default = new("Default");
    public static readonly AdLocation GameScreen = new("Game Screen");

    public AdLocation(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
