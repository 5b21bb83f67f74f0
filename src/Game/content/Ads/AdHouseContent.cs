using System.Globalization;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;

namespace RicochetTanks.Game.Content.Ads;

/// <summary>
/// What the simulated networks' ads show: the game's own house ads. Interstitials give a tip about
/// a mechanic; rewarded videos preview the level the player is heading for.
/// </summary>
public static class AdHouseContent
{
    public static readonly (string Headline, string Body)[] Tips =
    [
        ("Bank your shots", "Bullets bounce off walls without limit. Aim at a wall to hit a tank behind cover."),
        ("Beat the clock", "Clear a level in under 15 seconds for three stars, under 45 for two."),
        ("Mind your own bullets", "A bullet that comes back off a wall hurts you as much as an enemy's."),
        ("Grab the pickups", "Pickups give a laser, a homing missile, a mine, a trap or a shield. Enemies want them too."),
        ("Shields break first", "A shield takes one hit for you. Break an enemy's shield before it costs them a point."),
        ("Stay on the move", "Enemy tanks plan one-bounce shots at you. A tank that stands still is easy to find."),
    ];

    /// <summary>The level a rewarded video previews, from 1; 0 when none is known.</summary>
    public static int PreviewLevelNumber;

    static int _cachedNumber = -1;
    static LevelDefinition? _cachedLevel;

    [Engine.Core.OnHostReset]
    static void ResetStatics()
    {
        PreviewLevelNumber = 0;
        _cachedNumber = -1;
        _cachedLevel = null;
    }

    public static (string Headline, string Body) TipFor(int showCount) => Tips[(showCount % Tips.Length + Tips.Length) % Tips.Length];

    public static string PreviewHeadline(int number) =>
        number > 0 ? string.Format(CultureInfo.InvariantCulture, "Coming up: level {0}", number) : "Coming up: the next level";

    /// <summary>The preview level's layout, read once per level from the shipped level files; none if it cannot be read.</summary>
    public static LevelDefinition? PreviewLevel()
    {
        var number = PreviewLevelNumber;
        if (number <= 0) return null;
        if (number == _cachedNumber) return _cachedLevel;
        _cachedNumber = number;
        // The level files name their tank templates, which must be known before a file is read.
        ArenaScene.RegisterTemplates();
        var path = Path.Combine(LevelLibrary.DefaultFolder(), string.Format(CultureInfo.InvariantCulture, "level_{0:D3}.txt", number));
        _cachedLevel = File.Exists(path) ? LevelFile.Load(path, new List<LevelError>()) : null;
        return _cachedLevel;
    }
}
