/*
 * Saves WindowSettings to a file in a temporary folder, loads it again and compares, then does the
 * same with damaged and missing files. Load answers bad content with defaults instead of an
 * exception, and the integers in Extra share the file with the window's own keys.
 */
namespace RicochetTanks.Engine.Raylib.Tests;

public class WindowSettingsTests
{
    [Fact]
    public void Settings_survive_a_save_and_bad_values_fall_back_to_the_defaults()
    {
        var dir = Display.TempFolder();
        var path = Path.Combine(dir, WindowSettings.FileName);
        new WindowSettings { Width = 1600, Height = 900, Fullscreen = true }.Save(path);
        var back = WindowSettings.Load(path);
        Assert.Equal((1600, 900, true), (back.Width, back.Height, back.Fullscreen));

        // 12 is a number but is still refused as a width, "lots" is no number and "nonsense" has
        // no equals sign, so 1280 by 720 comes back.
        File.WriteAllText(path, "width=12\nheight=lots\nfullscreen=0\nnonsense\n");
        var bad = WindowSettings.Load(path);
        Assert.Equal((1280, 720, false), (bad.Width, bad.Height, bad.Fullscreen));
        Assert.Equal(1280, WindowSettings.Load(Path.Combine(dir, "missing")).Width);
    }

    [Fact]
    public void The_games_own_settings_ride_along_in_the_same_file()
    {
        var path = Path.Combine(Display.TempFolder(), WindowSettings.FileName);
        var s = new WindowSettings { Width = 1600, Height = 900 };
        s.Extra["music"] = 0;
        s.Extra["pause-on-focus-loss"] = 1;
        s.Save(path);
        var back = WindowSettings.Load(path);
        Assert.Equal(1600, back.Width);
        Assert.Equal(0, back.Extra["music"]);
        Assert.Equal(1, back.Extra["pause-on-focus-loss"]);
        // The window's own keys go to their properties and must not turn up among the extras too.
        Assert.False(back.Extra.ContainsKey("width"));
    }
}
