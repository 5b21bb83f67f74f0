using Raylib_cs;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>The desktop's side of the game: high-DPI screens and what the program tells the shell.</summary>
public class DesktopTests
{
    static (byte R, byte G, byte B) Pixel(Image image, int x, int y)
    {
        var c = global::Raylib_cs.Raylib.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    [SkippableFact]
    public void At_192_dpi_the_frame_is_twice_the_window_and_its_four_corners_show_the_game()
    {
        Skip.IfNot(GameProcess.OnPath("xvfb-run") && GameProcess.OnPath("xrdb"), "needs xvfb-run and xrdb to pose as a 192 dpi desktop");
        var folder = Display.TempFolder();
        var shot = Path.Combine(folder, "level-1-192dpi.png");
        var run = GameProcess.RunAtDpi(192, folder, "--level", "1", "--windowed", "1280x720", "--frames", "30",
            "--screenshot", shot, "--data-dir", folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        var image = global::Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((2560, 1440), (image.Width, image.Height));
            // Drawn twice too large, all but the top-left quarter would be the window's black. The
            // top corners, under the in-run display's strip (70 UI units, 140 pixels here), show
            // floor, the bottom ones the border wall.
            foreach (var (x, y) in new[] { (4, 160), (2555, 160), (1900, 1100) })
            {
                var (r, g, b) = Pixel(image, x, y);
                Assert.True(r + g + b > 400, $"the pixel at ({x}, {y}) is {(r, g, b)}, not the floor");
            }
            foreach (var (x, y) in new[] { (4, 1435), (2555, 1435) })
            {
                var (r, g, b) = Pixel(image, x, y);
                Assert.True(r + g + b is > 100 and < 400, $"the pixel at ({x}, {y}) is {(r, g, b)}, not the wall");
            }
            // The player's tank sits where the 96 dpi frame has it, at twice the size: blue in the lower middle.
            var blue = 0;
            for (var x = 1180; x < 1380; x += 2)
                for (var y = 1020; y < 1180; y += 2)
                {
                    var (r, g, b) = Pixel(image, x, y);
                    if (b > r + 40) blue++;
                }
            Assert.True(blue > 200, $"only {blue} blue pixels where the tank should be");
        }
        finally
        {
            global::Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_level_that_fails_its_checks_is_printed_and_the_game_exits_with_1_instead_of_playing_another()
    {
        Display.Require();
        // A copy of the game whose first level file is broken.
        var game = Display.TempFolder();
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        CopyTree(Path.Combine(AppContext.BaseDirectory, "runtimes"), Path.Combine(game, "runtimes"));
        var levels = Path.Combine(game, "content", "levels");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content", "levels"), levels);
        // The game does not start without its texts.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content", "lang"), Path.Combine(game, "content", "lang"));
        File.WriteAllText(Path.Combine(levels, "level_001.txt"), "map 30 18\nwal 0 0 1 1\nplayer 0 -6\n");

        var run = GameProcess.Run("dotnet", [Path.Combine(game, "RicochetTanks.dll"), "--level", "1", "--frames", "30", "--data-dir", game]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("level 1 cannot be played", run.Errors);
        Assert.Contains("level_001.txt:2: unknown keyword 'wal'; did you mean 'wall'?", run.Errors);
        Assert.DoesNotContain("ran 30 frames", run.Output + run.Errors);
    }

    [SkippableFact]
    public void A_start_writes_nothing_to_the_error_output_but_the_games_own_lines()
    {
        Display.Require();
        var run = GameProcess.Run("dotnet", [GameProcess.ProgramPath, "--frames", "5", "--data-dir", Display.TempFolder()]);
        Assert.Equal(0, run.ExitCode);
        // Without a sound card the sound library would write a line for every device name it tries;
        // the game says once that it runs silently.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches("^(warning|error): ", l));
        Assert.True(lines.Length <= 1, string.Join("\n", lines));
    }

    /// <summary>
    /// Copies the whole tree by calling itself for each subfolder. The target may exist, but a file
    /// of the same name in it makes the copy throw.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
