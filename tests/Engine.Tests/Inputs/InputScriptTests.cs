/*
 * Parses small input scripts and plays them as Input.Backend under a headless host, stepping 0.05
 * s at a time and reading the results through Input. The step counts are chosen from the times
 * written in each script, so changing one means recounting the other. Further tests check that bad
 * lines and unreadable files give a FormatException that says where the trouble is, and that a
 * script ends the game only when told to.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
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
        // Installed after the host is made, so the script takes the place of the host's own input.
        Input.Backend = script;
        // At 0.05 s nothing is due yet; the next step reaches 0.10 s and presses D.
        host.Step(0.05f);
        Assert.False(Input.GetKey(KeyCode.D));
        host.Step(0.05f);
        Assert.True(Input.GetKey(KeyCode.D));
        Assert.Equal(1f, Input.GetAxis(Input.Horizontal));
        // Four steps make 0.20 s. The mouse lines stand below the 0.50 lines, yet they act first:
        // time decides, not place in the script.
        host.Step(2, 0.05f);
        Assert.Equal(new Vector2(900, 300), Input.MousePosition);
        Assert.True(Input.GetMouseButton(0));
        // Ten steps make 0.50 s, when D is released and space pressed in the same frame.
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
    [InlineData("1 pad-press Z", "a.txt:1: unknown gamepad button 'Z'; the buttons are A, B, X, Y")]
    [InlineData("1 pad-press 3", "a.txt:1: unknown gamepad button '3'")]
    [InlineData("1 end\n2 end", "a.txt:2: the script already has an end line")]
    public void A_bad_line_names_the_source_and_the_line(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("a.txt", text));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void Gamepad_buttons_and_sticks_can_be_scripted()
    {
        var script = InputScript.Parse("pad.txt", """
            0.1 pad-press A
            0.1 pad-press start
            0.1 pad-left 0.5 -1
            0.2 pad-release A
            """);
        using var host = HeadlessHost.Create();
        Input.Backend = script;
        // Three steps make 0.15 s, between the commands at 0.1 and 0.2, so rounding in the summed
        // time cannot decide the result. Two more make 0.25 s.
        host.Step(3, 0.05f);
        Assert.True(Input.Gamepad(0).IsDown(GamepadButton.A));
        Assert.True(Input.Gamepad(0).IsDown(GamepadButton.Start));
        Assert.Equal(new Vector2(0.5f, -1f), Input.Gamepad(0).LeftStick);
        host.Step(2, 0.05f);
        Assert.False(Input.Gamepad(0).IsDown(GamepadButton.A));
        Assert.True(Input.Gamepad(0).IsDown(GamepadButton.Start));
    }

    [Fact]
    public void The_second_gamepad_is_scripted_on_its_own_and_scripted_pads_sit_beside_a_live_keyboard()
    {
        var script = InputScript.Parse("pads.txt", """
            0.1 pad-left 1 0
            0.1 pad2-press Start
            0.1 pad2-right 0 -1
            """);
        using var host = HeadlessHost.Create();
        // Wraps the host's input: the pads come from the script while keys still come from
        // host.Input.
        Input.Backend = new ScriptedPadsInput(host.Input, script);
        host.Input.Press(KeyCode.W);
        host.Step(3, 0.05f);
        Assert.Equal(new Vector2(1f, 0f), Input.Gamepad(0).LeftStick);
        Assert.False(Input.Gamepad(0).IsDown(GamepadButton.Start));
        Assert.True(Input.Gamepad(1).IsDown(GamepadButton.Start));
        Assert.Equal(new Vector2(0f, -1f), Input.Gamepad(1).RightStick);
        // Pad 1's left stick stays at zero, so pad 0's command has not spilled over.
        Assert.Equal(Vector2.Zero, Input.Gamepad(1).LeftStick);
        // The keyboard underneath is still the person's.
        Assert.True(Input.GetKey(KeyCode.W));
    }

    [Theory]
    [InlineData("0.1 press D\n0.3 release D\n", 0.3f)]
    [InlineData("0.1 press D\n0.5 end\n0.3 release D\n", 0.5f)]
    public void A_script_that_quits_at_its_end_closes_the_game_at_its_end_line_or_last_command(string text, float end)
    {
        var script = InputScript.Parse("end.txt", text);
        // An end line sets the length even with an earlier command written after it; without one
        // the last command does, here at 0.3.
        Assert.Equal(end, script.Duration);
        script.QuitsAtEnd = true;
        using var host = HeadlessHost.Create();
        Input.Backend = script;
        // Stops one step short of the end: 0.3 / 0.05 is 6, so 5 steps reach 0.25 s. Rounding is
        // needed because the float division may fall just under 6 and the cast would drop it to 5.
        // The two steps after that pass the end.
        host.Step((int)MathF.Round(end / 0.05f) - 1, 0.05f);
        Assert.False(AppInfo.QuitRequested);
        host.Step(2, 0.05f);
        Assert.True(AppInfo.QuitRequested);
    }

    [Fact]
    public void A_script_that_does_not_quit_at_its_end_leaves_the_game_running()
    {
        var script = InputScript.Parse("end.txt", "0.1 press D\n0.2 end\n");
        using var host = HeadlessHost.Create();
        Input.Backend = script;
        // Ten steps make 0.5 s, well past the end line at 0.2, with QuitsAtEnd left unset.
        host.Step(10, 0.05f);
        Assert.False(AppInfo.QuitRequested);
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
        // The message is passed along so that a failure shows what was too long.
        Assert.True(ex.Message.Length < 200, ex.Message);
    }
}
