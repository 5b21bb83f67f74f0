/*
 * Checks Excerpt.Of, which shortens input for quoting: a line break becomes one question mark, and
 * a million characters come back as exactly MaxLength, the three closing dots included in that
 * length.
 */
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Tests.App;

public class ExcerptTests
{
    [Theory]
    [InlineData("wall", "wall")]
    [InlineData("two\nlines", "two?lines")]
    [InlineData("", "")]
    public void Short_inputs_are_quoted_whole_with_control_characters_shown_as_question_marks(string input, string quoted) =>
        Assert.Equal(quoted, Excerpt.Of(input));

    [Fact]
    public void A_huge_word_is_cut_to_a_few_dozen_characters()
    {
        var quoted = Excerpt.Of(new string('w', 1_000_000));
        Assert.Equal(Excerpt.MaxLength, quoted.Length);
        Assert.EndsWith("...", quoted);
    }
}
