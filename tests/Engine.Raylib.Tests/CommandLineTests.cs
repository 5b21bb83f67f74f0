/*
 * Checks how command-line arguments become options and how bad ones are reported. Most tests hand
 * an argument array to CommandLine.Parse and read the result, where a mistake shows up as text in
 * Error and not as an exception. The last test goes through Program.Main to check the exit code
 * and the error output.
 */
namespace RicochetTanks.Engine.Raylib.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The -7 must be read as the seed's value although it starts with a dash; a word starting
        // with two dashes is not taken as a value, as the --data-dir case below shows.
        var c = CommandLine.Parse(["--windowed", "1600x900", "--debug-draw", "--log", "--data-dir", "/tmp/x", "--seed", "-7",
            "--screenshot", "shot.png", "--frames", "30", "--benchmark"]);
        Assert.Null(c.Error);
        Assert.Equal((1600, 900), (c.Width, c.Height));
        Assert.False(c.Fullscreen);
        Assert.True(c.DebugDraw && c.Log && c.Benchmark);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal(-7, c.Seed);
        Assert.Equal(30, c.Frames);
        // The relative name shot.png has to come back as a full path.
        Assert.True(Path.IsPathRooted(c.ScreenshotPath));
        // Parsed on its own because --fullscreen and --windowed exclude each other.
        Assert.True(CommandLine.Parse(["--fullscreen"]).Fullscreen);
        Assert.True(CommandLine.Parse(["--help"]).Help);

        var levels = CommandLine.Parse(["--check-levels", "my-levels", "--autoplay"]);
        Assert.True(levels.CheckLevels && levels.Autoplay);
        Assert.Equal("my-levels", levels.CheckLevelsFolder);
        // The folder after --check-levels is optional: --log here is read as the next option, and
        // the folder stays null.
        var shipped = CommandLine.Parse(["--check-levels", "--log"]);
        Assert.True(shipped.CheckLevels && shipped.Log);
        Assert.Null(shipped.CheckLevelsFolder);

        var two = CommandLine.Parse(["--players", "keys2,pad1"]);
        Assert.Null(two.Error);
        Assert.Equal((Game.Core.PlayerDevice.SecondKeys, Game.Core.PlayerDevice.Pad1), two.Players);
    }

    /// <summary>
    /// The first string is a piece of the expected message and the rest are the arguments. The
    /// --windowed and --fullscreen clash is tried in both orders, so the check cannot depend on
    /// which comes first.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("--windowed needs a value", "--windowed")]
    [InlineData("--windowed needs a size like 1280x720, not 'big'", "--windowed", "big")]
    [InlineData("at least 640x360", "--windowed", "320x200")]
    [InlineData("cannot be used together", "--windowed", "1280x720", "--fullscreen")]
    [InlineData("cannot be used together", "--fullscreen", "--windowed", "1280x720")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--data-dir needs a value", "--data-dir", "--log")]
    [InlineData("--screenshot needs a file name", "--screenshot", "")]
    [InlineData("--levels-dir: there is no folder '/no/such/levels'", "--levels-dir", "/no/such/levels")]
    [InlineData("--check-store needs a value", "--check-store")]
    [InlineData("--level-file: there is no file 'nowhere.txt'", "--level-file", "nowhere.txt")]
    [InlineData("--replay: there is no file 'nowhere.replay'", "--replay", "nowhere.replay")]
    [InlineData("--players needs two different devices", "--players", "pad1,pad1")]
    [InlineData("--players needs two different devices", "--players", "keyboard")]
    [InlineData("--pad-script: there is no file 'nowhere.txt'", "--pad-script", "nowhere.txt")]
    public void Bad_options_are_named_in_the_message(string expected, params string[] args)
    {
        var c = CommandLine.Parse(args);
        Assert.NotNull(c.Error);
        Assert.Contains(expected, c.Error);
    }

    [Fact]
    public void A_recording_of_a_level_file_is_refused_rather_than_replaying_the_title()
    {
        // GetTempFileName creates the file, so the missing-file error cannot be what stops the
        // parse.
        var level = Path.GetTempFileName();
        try
        {
            var c = CommandLine.Parse(["--level-file", level, "--record", Path.Combine(Path.GetTempPath(), "run.replay")]);
            Assert.Contains("--record cannot be used with --level-file", c.Error);
        }
        finally
        {
            File.Delete(level);
        }
    }

    [Fact]
    public void Bad_options_end_the_program_with_code_2_before_any_window_opens()
    {
        // Console.Error belongs to the whole process, so the old writer is put back in the finally
        // block even if the assertion fails.
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            // There is no display check in this test, because Main has to return before it needs a
            // window.
            Assert.Equal(2, Program.Main(["--windowed", "tiny"]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("--windowed", err.ToString());
    }
}
