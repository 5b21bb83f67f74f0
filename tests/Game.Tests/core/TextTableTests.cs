/*
 * Checks the game's text tables from parsing to display: the shipped files, the messages for wrong
 * lines and incomplete translations, plural forms, number formats and the table picked for a
 * system culture. Tests that need the shipped tables call GameText.Load first, because it fills
 * the static state that Use, Count, Number and Pick work on. Parser tests give their text straight
 * to TextTableFile and gather the problems in a list of their own.
 */
using System.Globalization;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public sealed class TextTableTests : IDisposable
{
    /// <summary>
    /// GameText is static, so a language chosen by one case would otherwise still be in use in the
    /// next. In the shipped order the first table is en-GB.
    /// </summary>
    public void Dispose() => GameText.Use(GameText.Languages[0], save: false);

    [Fact]
    public void ShippedTablesAreCompleteAndClean()
    {
        GameText.Load(GameText.DefaultFolder());
        // Turning the problems into strings makes a failure print their messages.
        Assert.Empty(GameText.Problems.Select(p => p.ToString()));
        // The order is checked as well as the set: other tests here take Languages[0] to be
        // English.
        Assert.Equal(["en-GB", "de-DE", "es-ES", "fr-FR", "it-IT", "pl-PL", "pt-BR", "ru-RU"], GameText.Languages.Select(t => t.Code));
        foreach (var table in GameText.Languages)
            foreach (var key in Enum.GetValues<TextKey>())
                Assert.True(table.Has(key), $"{table.File} lacks {key}");
    }

    [Theory]
    [InlineData("TitleStart = Start\n", "t.lang:1: the first line must be \"language CODE NAME\"")]
    [InlineData("language xx-QQ Nowhere\n", "t.lang:1: 'xx-QQ' is not a language")]
    [InlineData("language de-DE Deutsch\nTitleStart\n", "t.lang:2: expected \"Key = text\"")]
    [InlineData("language de-DE Deutsch\nTitleStart = Los\n\nTitleStart = Start\n", "t.lang:4: 'TitleStart' is given twice (first on line 2)")]
    [InlineData("language de-DE Deutsch\nNoSuchText = Hallo\n", "t.lang:2: 'NoSuchText' is not a text the game shows")]
    [InlineData("language de-DE Deutsch\nTitleStart =\n", "t.lang:2: 'TitleStart' has no text")]
    [InlineData("language de-DE Deutsch\nLevelNumber = Level {0\n", "t.lang:2: 'LevelNumber': a '{' is never closed")]
    [InlineData("language de-DE Deutsch\nLevelNumber = Level {x}\n", "t.lang:2: 'LevelNumber': '{x}' is not a placeholder")]
    [InlineData("language de-DE Deutsch\nAdRewardIn.few = {0} Sekunden\n", "t.lang:2: 'few' is not a plural form of Deutsch; it has one, other")]
    public void ALineThatIsWrongIsNamedByFileAndLine(string text, string expected)
    {
        var problems = new List<TextProblem>();
        // The path has a folder, but the expected messages start with the bare file name.
        TextTableFile.Parse("/somewhere/t.lang", text, problems);
        Assert.Contains(problems, p => p.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("LevelNumber = Level\n", "'LevelNumber' does not use the same {0} placeholders")]
    [InlineData("AdRewardIn.one = in {0} Sekunde\n", "'AdRewardIn.other' is missing")]
    [InlineData("AdRewardIn = in {0} Sekunden\n", "'AdRewardIn' is counted")]
    [InlineData("level.999 = Nirgendwo\n", "'level.999' names no level")]
    [InlineData("", "'TitleStart' is missing")]
    public void ATranslationIsCheckedAgainstEnglish(string lines, string expected)
    {
        // The shipped tables are needed because the English one, Languages[0], is what the
        // translation is compared with.
        GameText.Load(GameText.DefaultFolder());
        var problems = new List<TextProblem>();
        // The valid heading put before the lines gives Parse a table to return, which is what the
        // ! relies on.
        var table = TextTableFile.Parse("t.lang", "language de-DE Deutsch\n" + lines, problems)!;
        TextTableFile.CheckAgainst(table, GameText.Languages[0], problems);
        // A table of one line lacks nearly all keys, so the expected problem is looked for among
        // many others.
        Assert.Contains(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Polish has One for 1 alone, so 21 is Many, while Russian goes by the ending and 21 is One
    /// again. The teens break the rule of the last digit: 12 in Polish and 14 in Russian are Many,
    /// though 22 and 23 are Few. French and Portuguese count 0 as One.
    /// </summary>
    [Theory]
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("de", 2, PluralCategory.Other)]
    [InlineData("fr", 0, PluralCategory.One)]
    [InlineData("fr", 2, PluralCategory.Other)]
    [InlineData("pt", 0, PluralCategory.One)]
    [InlineData("pl", 1, PluralCategory.One)]
    [InlineData("pl", 3, PluralCategory.Few)]
    [InlineData("pl", 5, PluralCategory.Many)]
    [InlineData("pl", 12, PluralCategory.Many)]
    [InlineData("pl", 22, PluralCategory.Few)]
    [InlineData("pl", 21, PluralCategory.Many)]
    [InlineData("ru", 1, PluralCategory.One)]
    [InlineData("ru", 11, PluralCategory.Many)]
    [InlineData("ru", 21, PluralCategory.One)]
    [InlineData("ru", 23, PluralCategory.Few)]
    [InlineData("ru", 14, PluralCategory.Many)]
    [InlineData("ru", 105, PluralCategory.Many)]
    public void WholeNumbersTakeTheirLanguagesForm(string language, int n, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.Of(language, n));

    [Theory]
    [InlineData("pl-PL", 1, "Nagroda za 1 sekundę")]
    [InlineData("pl-PL", 4, "Nagroda za 4 sekundy")]
    [InlineData("pl-PL", 5, "Nagroda za 5 sekund")]
    [InlineData("ru-RU", 21, "Награда через 21 секунду")]
    [InlineData("ru-RU", 3, "Награда через 3 секунды")]
    [InlineData("en-GB", 1, "Reward in 1 second")]
    [InlineData("fr-FR", 0, "Récompense dans 0 seconde")]
    public void CountedTextsReadRight(string language, int n, string expected)
    {
        GameText.Load(GameText.DefaultFolder());
        // Use answers whether it found the language; without this check a missing table would show
        // up only as a puzzling text below.
        Assert.True(GameText.Use(language, save: false));
        Assert.Equal(expected, GameText.Count(TextKey.AdRewardIn, n));
    }

    [Theory]
    [InlineData("en-GB", 12345, "12,345", "42%")]
    [InlineData("de-DE", 12345, "12.345", "42 %")]
    [InlineData("fr-FR", 12345, "12 345", "42 %")]
    [InlineData("ru-RU", 12345, "12 345", "42 %")]
    [InlineData("pt-BR", 12345, "12.345", "42%")]
    public void NumbersAreWrittenTheLanguagesWay(string language, int n, string number, string percent)
    {
        GameText.Load(GameText.DefaultFolder());
        GameText.Use(language, save: false);
        // Grouping and percent spaces differ only in which space the culture takes.
        static string Plain(string s) => s.Replace('\u00A0', ' ').Replace('\u202F', ' ');
        Assert.Equal(number, Plain(GameText.Number(n)));
        // The percent text takes a fraction, so 0.42 is written as 42, and the culture decides on
        // the space before the sign.
        Assert.Equal(percent, Plain(GameText.Format(TextKey.Percent, 0.42)));
    }

    /// <summary>
    /// A system culture without a table of its own gets the one of the same language, as de-AT gets
    /// de-DE; a language with no table, such as Japanese, gets English.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "de-DE")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("ru-UA", "ru-RU")]
    [InlineData("en-US", "en-GB")]
    [InlineData("ja-JP", "en-GB")]
    [InlineData("", "en-GB")]
    public void TheSystemsLanguagePicksATable(string system, string expected)
    {
        GameText.Load(GameText.DefaultFolder());
        Assert.Equal(expected, GameText.Pick(CultureInfo.GetCultureInfo(system)).Code);
    }
}
