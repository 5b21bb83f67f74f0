/*
 * Pins two ways Excerpt makes text printable: one swaps hidden characters for question marks and
 * cuts long input, the other spells them out as codes.
 */
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Tests.App;

public class ExcerptTests
{
    [Theory]
    [InlineData("wall", "wall")]
    [InlineData("two\nlines", "two?lines")]
    [InlineData("", "")]
    [InlineData("abc\u202Edef", "abc?def")]
    public void Short_inputs_are_quoted_whole_with_hidden_characters_shown_as_question_marks(string input, string quoted) =>
        Assert.Equal(quoted, Excerpt.Of(input));

    [Fact]
    public void A_huge_word_is_cut_to_a_few_dozen_characters()
    {
        var quoted = Excerpt.Of(new string('w', 1_000_000));
        // The three dots count towards MaxLength; they are not added on top.
        Assert.Equal(Excerpt.MaxLength, quoted.Length);
        Assert.EndsWith("...", quoted);
    }

    [Theory]
    [InlineData("GameLevelStar_0001", "GameLevelStar_0001")]
    [InlineData("a\nb", "a\\u000Ab")]
    [InlineData("Last\u202EGame", "Last\\u202EGame")]
    [InlineData("back\\slash\u000A", "back\\\\slash\\u000A")]
    public void Escaped_text_shows_every_hidden_character_and_keeps_different_texts_apart(string input, string shown) =>
        Assert.Equal(shown, Excerpt.Escaped(input));
}
