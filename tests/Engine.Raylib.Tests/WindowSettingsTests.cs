/*
 * Saves and loads WindowSettings in temporary folders, and writes broken files by hand to see what
 * a load makes of them. Two kinds of bad content are told apart: a number out of range falls back
 * to its default, while a line that is no setting marks the file as damaged, resets all settings
 * and sets the file aside. Settings of the game itself travel in Extra as numbers and in ExtraText
 * as text.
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

        // Both sizes are well-formed numbers but out of range, so they become 1280 and 720.
        File.WriteAllText(path, "width=12\nheight=99999\nfullscreen=0\n");
        var bad = WindowSettings.Load(path);
        Assert.Equal((1280, 720, false), (bad.Width, bad.Height, bad.Fullscreen));
        // A missing file is no error either: the load gives the defaults.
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
        // The window's own keys must not leak into Extra, where the game would find them among its
        // settings.
        Assert.False(back.Extra.ContainsKey("width"));
    }

    [Fact]
    public void Place_monitor_and_the_bindings_text_survive_a_save()
    {
        var path = Path.Combine(Display.TempFolder(), WindowSettings.FileName);
        var s = new WindowSettings { Width = 1400, Height = 800, Position = (1930, 40), Monitor = 1 };
        s.ExtraText["controls.keyboard.fire"] = "MouseLeft F";
        s.Extra["frame-cap"] = 144;
        Assert.True(s.Save(path));
        var back = WindowSettings.Load(path);
        // Position can be null, so it is unwrapped before the comparison; Monitor is compared
        // along with it.
        Assert.Equal(((1930, 40), 1), (back.Position!.Value, back.Monitor));
        Assert.Equal("MouseLeft F", back.ExtraText["controls.keyboard.fire"]);
        Assert.Equal(144, back.Extra["frame-cap"]);
        Assert.False(back.WasDamaged);
    }

    // A file that is not a list of settings is set aside and every setting starts from its default,
    // with one warning naming the file.
    [Theory]
    [InlineData("width=1600\nthis is not a setting\n", "line 2")]
    [InlineData("width=1600\nheight=tall\n", "line 2: 'height' is not a whole number")]
    [InlineData("width=1600\nmusic=0\u0000\u0007\n", "line 2")]
    [InlineData("wid th=1600\n", "line 1")]
    public void A_damaged_file_falls_back_to_every_default_with_one_warning(string text, string why)
    {
        var dir = Display.TempFolder();
        var path = Path.Combine(dir, WindowSettings.FileName);
        File.WriteAllText(path, System.Text.RegularExpressions.Regex.Unescape(text));
        var warnings = new List<string>();
        void Capture(Logging.LogChannel c, string t, object? _)
        {
            if (c != Logging.LogChannel.Normal) warnings.Add(t);
        }
        // The handler is static state, hence the finally block; it keeps only lines outside the
        // normal channel, so ordinary log text cannot spoil the count of one warning.
        Logging.Log.Written += Capture;
        try
        {
            var s = WindowSettings.Load(path);
            Assert.True(s.WasDamaged);
            Assert.Equal((1280, 720), (s.Width, s.Height));
            Assert.Empty(s.Extra);
        }
        finally
        {
            Logging.Log.Written -= Capture;
        }
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains(why, warning);
        // The damaged text stays available under a new name, so a player's settings are not lost
        // when defaults are saved.
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void A_binary_file_is_damaged_too()
    {
        var path = Path.Combine(Display.TempFolder(), WindowSettings.FileName);
        // The bytes are written directly, so no text encoding can turn them into something
        // readable.
        File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0x81, 0x3d, 0x0a]);
        Assert.True(WindowSettings.Load(path).WasDamaged);
    }
}
