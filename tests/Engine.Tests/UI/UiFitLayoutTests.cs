/*
 * Checks how a UiLabel wraps and how UiFitLayout rearranges a panel whose texts have outgrown
 * their labels. Each test builds its objects in a UiFixture, and the layout tests call Layout
 * directly instead of stepping a frame. Positions are centres with y growing upwards, so an edge
 * is the position plus or minus half the size. Comparisons of measured sizes allow half a unit for
 * rounding.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

/// <summary>Labels that wrap, and groups that make room when their texts grow.</summary>
public class UiFitLayoutTests
{
    /// <summary>
    /// The font size is the same for each label, so the tests vary only text, size, position and
    /// UiText.Scale.
    /// </summary>
    static UiLabel Label(UiFixture ui, SceneObject parent, string name, float x, float y, string text, float width, float height)
    {
        var obj = ui.Child(name, x, y, parent);
        var label = obj.AddComponent<UiLabel>();
        label.Text = text;
        label.Width = width;
        label.Height = height;
        label.FontSize = 20f;
        return label;
    }

    /// <summary>
    /// The third case is one long word without a space, so it reaches four lines only by being
    /// broken inside the word.
    /// </summary>
    [Theory]
    [InlineData("short", 400f, 1)]
    [InlineData("one two three four five six seven eight nine ten", 200f, 3)]
    [InlineData("Donaudampfschifffahrtsgesellschaftskapitän", 100f, 4)]
    [InlineData("first line\nsecond line", 400f, 2)]
    public void AWrappingLabelBreaksIntoLinesThatKeepInsideItsWidth(string text, float width, int atLeast)
    {
        using var ui = new UiFixture();
        var label = Label(ui, ui.Root.Owner, "L", 0, 0, text, width, 30f);
        label.Wrap = true;
        Assert.True(label.LineCount >= atLeast, $"{label.LineCount} lines");
        for (var i = 0; i < label.LineCount; i++)
            Assert.True(UiText.Width(label.Font, label.Line(i), label.EffectiveFontSize, label.Spacing) <= width + 0.5f, label.Line(i));
        // Nothing is lost: the lines hold every character of the text.
        static string Bare(string s) => s.Replace(" ", "").Replace("\n", "");
        // Spaces and line breaks are dropped on both sides because wrapping may use them up; the
        // other characters must all come back once and in order.
        Assert.Equal(Bare(text), Bare(string.Concat(Enumerable.Range(0, label.LineCount).Select(label.Line))));
    }

    [Fact]
    public void AtItsOwnTextsAndSizeAGroupLooksAsDesigned()
    {
        using var ui = new UiFixture();
        var panel = ui.Child("Panel", 0, 0);
        var box = ui.Child("Box", 0, 0, panel).AddComponent<UiPanel>();
        box.Width = 400f;
        box.Height = 200f;
        var title = Label(ui, panel, "Title", 0, 60, "Hi", 300f, 40f);
        var fit = panel.AddComponent<UiFitLayout>();
        fit.Box = box;
        // The text is short enough for its label, so Layout must leave both the box and the title
        // as they were set.
        fit.Layout();
        Assert.Equal(new Vector2(400f, 200f), box.Size);
        Assert.Equal(new Vector3(0f, 60f, 0f), title.Transform.LocalPosition);
    }

    [Fact]
    public void LargerTextMovesTheRowsBelowDownAndGrowsTheBoxAroundThem()
    {
        using var ui = new UiFixture();
        var panel = ui.Child("Panel", 0, 0);
        var box = ui.Child("Box", 0, 0, panel).AddComponent<UiPanel>();
        box.Width = 400f;
        box.Height = 200f;
        var title = Label(ui, panel, "Title", 0, 60, "A title", 300f, 28f);
        var left = Label(ui, panel, "Left", -100, -40, "Yes", 80f, 28f);
        var right = Label(ui, panel, "Right", 100, -40, "No", 80f, 28f);
        var fit = panel.AddComponent<UiFitLayout>();
        fit.Box = box;
        // Both the doubled scale and the longer answer are set before Layout, which has to make
        // room for them together.
        UiText.Scale = 2f;
        right.Text = "A much longer answer";
        // As an example of the height check below, if the title and the right label both grew from
        // 28 to 56, the box would need at least 200 + 28 + 28 = 256, less the tolerance.
        fit.Layout();

        foreach (var l in new[] { title, left, right }) Assert.True(l.TextFits, l.Owner.Name + " does not fit");
        // The row still lies below the title, and its two labels do not overlap.
        Assert.True(left.Transform.LocalPosition.Y + left.Height / 2 <= title.Transform.LocalPosition.Y - title.Height / 2 + 0.5f);
        // By design the left label ends at -100 + 40 = -60 and the right one starts at 100 - 40 =
        // 60; growth may use up that gap but not cross it.
        Assert.True(left.Transform.LocalPosition.X + left.Width / 2 <= right.Transform.LocalPosition.X - right.Width / 2 + 0.5f);
        // The box holds them all.
        Assert.True(box.Height >= 200f + (title.Height - 28f) + (right.Height - 28f) - 0.5f);
        // The box was placed at x = 0, so half its width must reach the right label's outer edge,
        // at first 100 + 40 = 140 against 200.
        Assert.True(box.Width / 2 >= right.Transform.LocalPosition.X + right.Width / 2 - 0.5f);
    }
}
