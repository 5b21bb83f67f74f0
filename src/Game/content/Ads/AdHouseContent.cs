using System.Globalization;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Ads;

/// <summary>
/// What the simulated networks' ads show: the game's own house ads. Interstitials give a tip about
/// a mechanic; rewarded videos preview the level the player is heading for.
/// </summary>
public static class AdHouseContent
{
    public static readonly (TextKey Headline, TextKey Body)[] Tips =
    [
        (TextKey.AdTip1Heading, TextKey.AdTip1),
        (TextKey.AdTip2Heading, TextKey.AdTip2),
        (TextKey.AdTip3Heading, TextKey.AdTip3),
        (TextKey.AdTip4Heading, TextKey.AdTip4),
        (TextKey.AdTip5Heading, TextKey.AdTip5),
        (TextKey.AdTip6Heading, TextKey.AdTip6),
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

    /// <summary>The tip shown at that count of ads, in the player's language.</summary>
    public static (string Headline, string Body) TipFor(int showCount)
    {
        var (headline, body) = Tips[(showCount % Tips.Length + Tips.Length) % Tips.Length];
        return (GameText.Get(headline), GameText.Get(body));
    }

    public static string PreviewHeadline(int number) =>
        number > 0 ? GameText.Format(TextKey.AdComingUpLevel, number) : GameText.Get(TextKey.AdComingUpNext);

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
