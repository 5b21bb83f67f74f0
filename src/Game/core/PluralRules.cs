namespace RicochetTanks.Game.Core;

/// <summary>
/// Which plural form a whole number takes in a language, and which forms a table of that language
/// must give. The game counts only whole things (tanks, stars, levels), so only the rules for
/// whole numbers are here.
/// </summary>
public static class PluralRules
{
    static readonly PluralCategory[] OneOther = [PluralCategory.One, PluralCategory.Other];
    static readonly PluralCategory[] OneFewMany = [PluralCategory.One, PluralCategory.Few, PluralCategory.Many];

    /// <summary>The form of <paramref name="n"/> in the language of that two-letter code.</summary>
    public static PluralCategory Of(string language, long n)
    {
        var a = Math.Abs(n);
        switch (language)
        {
            case "fr":
            case "pt":
                // "0 étoile", "0 estrela": nought takes the singular too.
                return a <= 1 ? PluralCategory.One : PluralCategory.Other;
            case "pl":
                if (a == 1) return PluralCategory.One;
                return a % 10 is >= 2 and <= 4 && a % 100 is < 12 or > 14 ? PluralCategory.Few : PluralCategory.Many;
            case "ru":
            case "uk":
                if (a % 10 == 1 && a % 100 != 11) return PluralCategory.One;
                return a % 10 is >= 2 and <= 4 && a % 100 is < 12 or > 14 ? PluralCategory.Few : PluralCategory.Many;
            default:
                return a == 1 ? PluralCategory.One : PluralCategory.Other;
        }
    }

    /// <summary>The forms a table of that language gives for every counted text.</summary>
    public static IReadOnlyList<PluralCategory> FormsOf(string language) =>
        language is "pl" or "ru" or "uk" ? OneFewMany : OneOther;
}
