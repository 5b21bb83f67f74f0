using System.Numerics;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Engine.Tests.Inputs;

public class InputScriptTests
{
    [Fact]
    public void Commands_take_effect_at_their_time_in_the_order_written()
    {
        var script = InputScript.Parse("drive.txt", """
            # drive right, then fire
            0.10 press D
            0.50 release D
            0.50 press space
            0.20 mouse 900 300
            0.20 mouse-down
            """);
        using var host = HeadlessHost.Create();
        Input.Backend = script;
        host.Step(0.05f);
        Assert.False(Input.GetKey(KeyCode.D));
        host.Step(0.05f);
        Assert.True(Input.GetKey(KeyCode.D));
        Assert.Equal(1f, Input.GetAxis(Input.Horizontal));
        host.Step(2, 0.05f);
        Assert.Equal(new Vector2(900, 300), Input.MousePosition);
        Assert.True(Input.GetMouseButton(0));
        host.Step(6, 0.05f);
        Assert.False(Input.GetKey(KeyCode.D));
        Assert.True(Input.GetKey(KeyCode.Space));
    }

    [Theory]
    [InlineData("1.0 press Banana", "a.txt:1: unknown key 'Banana'")]
    [InlineData("\n\nsoon press D", "a.txt:3: 'soon' is not a number")]
    [InlineData("1 jump", "a.txt:1: unknown command 'jump'")]
    [InlineData("1 mouse 3", "a.txt:1: 'mouse 3' should read 'mouse X Y'")]
    [InlineData("-1 press D", "a.txt:1: the time -1 is before the start")]
    public void A_bad_line_names_the_source_and_the_line(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("a.txt", text));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_script_file_that_cannot_be_read_is_a_format_error_naming_it()
    {
        // Listed as a file, but reading it fails: the way an unreadable script shows up.
        var ex = Assert.Throws<FormatException>(() => InputScript.Load("/proc/self/mem"));
        Assert.StartsWith("mem: cannot be read", ex.Message);
    }

    [Fact]
    public void A_huge_word_is_quoted_only_in_part()
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("a.txt", "1 " + new string('j', 100_000)));
        Assert.True(ex.Message.Length < 200, ex.Message);
    }
}
