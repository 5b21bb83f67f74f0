/*
 * Checks how the program starts and fails: the display check, impossible options, level checks,
 * screenshots, and data or settings that cannot be saved. Most failures are provoked through
 * RunWithoutDisplay, which calls Program.Main in this process with both display variables removed
 * and hands back the exit code and the error text. The exit code then tells how far a start got: 2
 * for a bad option or file, 1 for the missing display or a failed check. Tests that open a window
 * call Display.Require first. Console.Error, the environment, AppInfo.DataFolder and Log.Written
 * are shared by the whole process, so the tests that change them put them back in a finally block.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Tests.Storage;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>What the program checks before it asks the window library for anything, and how it fails.</summary>
public class StartChecksTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "needs an X11 display")]
    [InlineData(":4711", null, "cannot be reached")]
    [InlineData("no-such-host.invalid:3", null, "cannot be reached")]
    public void A_display_that_cannot_be_used_is_one_line_saying_what_is_needed(string? display, string? wayland, string expected)
    {
        // The rows go from nothing set, through Wayland alone, to an X11 name that leads nowhere.
        // Wayland alone gets its own message, since telling that player only that DISPLAY is not
        // set would not say what is needed.
        var problem = DisplayCheck.Problem(display, wayland);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [SkippableFact]
    public void The_display_the_tests_run_on_passes()
    {
        Display.Require();
        Assert.Null(DisplayCheck.Problem());
    }

    /// <summary>
    /// With no display at all, a check made after opening the window would end in the display's
    /// error (code 1); these end with their own error and code 2, so nothing was opened first.
    /// </summary>
    [Theory]
    [InlineData("there is no level 999", "--level", "999")]
    [InlineData("there is no scene 'Nope'", "--scene", "Nope")]
    [InlineData("--screenshot: cannot write into '/proc/rt-none'", "--screenshot", "/proc/rt-none/shot.png")]
    [InlineData("--screenshot: '/tmp' is a folder", "--screenshot", "/tmp")]
    [InlineData("mem: cannot be read", "--script", "/proc/self/mem")]
    public void Impossible_starts_end_with_code_2_in_one_line_before_any_window_opens(string expected, params string[] args)
    {
        var (code, err) = RunWithoutDisplay(args);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        // Empty entries are dropped first, so the line break that ends the message does not count
        // as a second line.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_folder_without_level_files_is_named_once_in_the_problem()
    {
        var dir = Display.TempFolder();
        var (code, err) = RunWithoutDisplay(["--check-levels", dir]);
        Assert.Equal(1, code);
        Assert.Contains($"{dir}: holds no level files", err);
        // For a folder /tmp/x the unwanted text is /tmp/x/x, which would appear if the folder's
        // own name were joined to its path as though it were a level file in it.
        Assert.DoesNotContain(Path.Combine(dir, Path.GetFileName(dir)), err);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_ends_with_code_1()
    {
        var (code, err) = RunWithoutDisplay(["--level", "1"]);
        Assert.Equal(1, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", err);
    }

    [Fact]
    public void Level_checks_need_no_display_and_name_each_problem_by_file_and_line()
    {
        // With no folder given the check runs on the shipped levels, so this also fails when one
        // of those breaks a rule.
        var (shippedCode, _) = RunWithoutDisplay(["--check-levels"]);
        Assert.Equal(0, shippedCode);

        var folder = Path.Combine(Path.GetTempPath(), "rt-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A wall keeps the turret from seeing the start, which the checks hold a level to.
            File.WriteAllText(Path.Combine(folder, "level_001.txt"), "map 20 12\nplayer 0 -4\nwall 0 0 4 0.5\nenemy Turret 0 4 180\n");
            // Two bad lines, 3 and 4, in one file: both are expected in the output, so reading has
            // to go on after the first problem.
            File.WriteAllText(Path.Combine(folder, "level_002.txt"), "map 20 12\nplayer 0 -4\nwal 0 0 4 0.5\nenemy Turet 0 4\n");
            // Number 3 is left out on purpose; a gap below the highest number is reported as a
            // missing file.
            File.WriteAllText(Path.Combine(folder, "level_004.txt"), "map 20 12\nplayer 0 -4\n");
            var (code, err) = RunWithoutDisplay(["--check-levels", folder]);
            Assert.Equal(1, code);
            Assert.Contains(Path.Combine(folder, "level_002.txt") + ":3: unknown keyword 'wal'", err);
            Assert.Contains(Path.Combine(folder, "level_002.txt") + ":4: ", err);
            Assert.Contains("level_003.txt: is missing", err);
            // The good level must not be named at all, which shows that the problems found belong
            // to the other files.
            Assert.DoesNotContain("level_001.txt", err);
            Assert.DoesNotContain("DISPLAY", err);

            // The same broken file given to play instead of to check ends with 2, the code for an
            // impossible start, and the same message.
            var (fileCode, fileErr) = RunWithoutDisplay(["--level-file", Path.Combine(folder, "level_002.txt")]);
            Assert.Equal(2, fileCode);
            Assert.Contains("level_002.txt:3: unknown keyword 'wal'", fileErr);
            // A good file gets as far as the display check.
            var (goodCode, goodErr) = RunWithoutDisplay(["--level-file", Path.Combine(folder, "level_001.txt"), "--autoplay"]);
            Assert.Equal(1, goodCode);
            Assert.Contains("DISPLAY", goodErr);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_huge_option_value_is_quoted_only_in_part()
    {
        // The closing x keeps the 100,001 characters from being a number, however large a seed may
        // be. The error must stay under 300 characters, so the value cannot be quoted whole.
        var (code, err) = RunWithoutDisplay(["--seed", new string('9', 100_000) + "x"]);
        Assert.Equal(2, code);
        Assert.True(err.Length < 300, $"{err.Length} characters of error");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_a_non_zero_code()
    {
        Display.Require();
        var dir = Display.TempFolder();
        // Program.Main runs in this process, so its error output is sent to a writer that is
        // thrown away and the console's own is put back afterwards.
        var old = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            // The folder is fine, so the window opens; the image format is one the writer does not know.
            var code = Program.Main(["--data-dir", dir, "--scene", "UiDemo", "--frames", "3", "--screenshot", Path.Combine(dir, "shot.unknown")]);
            Assert.NotEqual(0, code);
        }
        finally
        {
            Console.SetError(old);
        }
    }

    [SkippableTheory]
    [InlineData("under a file")]
    [InlineData("read-only, holding progress")]
    public void An_unwritable_data_folder_is_one_warning_and_the_game_plays_on_what_it_holds(string folder)
    {
        Display.Require();
        var dir = Display.TempFolder();
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        // By default the data folder lies below a plain file, where no folder can be created. The
        // other case replaces this path with a real folder that is locked after it was filled.
        var data = Path.Combine(file, "data");
        Unwritable? locked = null;
        if (folder != "under a file")
        {
            data = Path.Combine(dir, "data");
            // The progress has to be saved before the folder is locked. The value 17 later proves
            // that it was read from there.
            var saved = new FileKeyValueStore(Path.Combine(data, "progress.store"));
            saved.Set("LastGameLevel", 17);
            saved.Save();
            locked = Unwritable.Make(data);
            // Skipping here is still harmless to other tests: the data folder and the log handler
            // are changed only further down.
            Skip.If(locked is null, "this machine cannot make a folder unwritable");
        }
        var old = AppInfo.DataFolder;
        AppInfo.DataFolder = data;
        var warnings = new List<string>();
        void Capture(LogChannel c, string text, object? _)
        {
            if (c != LogChannel.Normal) warnings.Add(text);
        }
        Log.Written += Capture;
        try
        {
            using (var host = WindowHost.Open(new WindowOptions { Width = 640, Height = 360, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false }))
            {
                // What the folder holds is read even though nothing can be written there.
                Assert.Equal(locked is null ? 0 : 17, Prefs.GetInt("LastGameLevel"));
                Prefs.SetInt("LastGameLevel", 2);
                for (var i = 0; i < 5; i++) host.RunFrame();
                // The new value must survive five frames in memory although it cannot reach the
                // disk, and those frames must not repeat the warning.
                Assert.Equal(2, Prefs.GetInt("LastGameLevel"));
                warnings.RemoveAll(w => w.Contains("sound device"));
            }
        }
        finally
        {
            Log.Written -= Capture;
            AppInfo.DataFolder = old;
            // The folder is unlocked only after the using block has closed the host, so the save
            // at exit still meets an unwritable folder and gives the second warning.
            locked?.Dispose();
        }
        // The machine may also lack a sound device; that is its own warning. Leaving says once
        // more that the last changes are lost.
        var warning = warnings[0];
        Assert.Contains("progress cannot be saved for now", warning);
        Assert.Contains(data, warning);
        // One warning comes while playing and one on closing; a warning per frame or per attempt
        // would raise the count.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("could not be saved before exit", warnings[1]);
    }

    [Fact]
    public void Window_settings_that_cannot_be_saved_leave_no_temporary_file()
    {
        var dir = Display.TempFolder();
        var path = Path.Combine(dir, WindowSettings.FileName);
        Directory.CreateDirectory(path); // the rename onto it fails as on a full disk: after the temporary file
        Assert.False(new WindowSettings().Save(path));
        // The folder standing at the settings path is the sole entry left, so the temporary file
        // was removed after the rename failed.
        Assert.Equal([path], Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// Runs the program in process as on a machine without a display and gives its exit code and
    /// error text; standard output is not caught. Since environment and console belong to the whole
    /// process, they are restored even when Main throws.
    /// </summary>
    static (int Code, string Err) RunWithoutDisplay(string[] args)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        // Setting a variable to null removes it, which differs from a display variable that is
        // present but wrong.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            // Tuple elements are evaluated from left to right, so the text is read after Main has
            // returned and holds all it wrote.
            return (Program.Main(args), err.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Console.SetError(old);
        }
    }
}
