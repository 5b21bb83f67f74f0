using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// The window's size and fullscreen state, kept between runs in a small text file of
/// "key=value" lines. Unreadable or out-of-range values fall back to the defaults.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.settings";

    /// <summary>Larger files are not read: the game writes a few dozen bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public int Width { get; set; } = Inputs.Screen.DefaultWidth;
    public int Height { get; set; } = Inputs.Screen.DefaultHeight;
    public bool Fullscreen { get; set; }

    /// <summary>The game's own settings kept in the same file, by key.</summary>
    public Dictionary<string, int> Extra { get; } = new(StringComparer.Ordinal);

    public static WindowSettings Load(string path)
    {
        var s = new WindowSettings();
        if (!File.Exists(path)) return s;
        if (RegularFile.LeadsOutOfItsFolder(path))
        {
            Log.Warning($"window settings '{path}' is a link to a file outside its folder, which is never read; using the defaults");
            return s;
        }
        try
        {
            foreach (var line in RegularFile.ReadAllText(path, MaxFileBytes).Split('\n'))
            {
                var eq = line.IndexOf('=');
                if (eq <= 0) continue;
                var key = line[..eq].Trim();
                if (!int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) continue;
                switch (key)
                {
                    case "width" when v is >= WindowOptions.MinimumWidth and <= 16384:
                        s.Width = v;
                        break;
                    case "height" when v is >= WindowOptions.MinimumHeight and <= 16384:
                        s.Height = v;
                        break;
                    case "fullscreen":
                        s.Fullscreen = v != 0;
                        break;
                    case "width" or "height":
                        break;
                    default:
                        s.Extra[key] = v;
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings '{path}' could not be read: {ex.Message}; using the defaults");
        }
        return s;
    }

    /// <summary>Writes the file through a temporary one; on failure the temporary file is removed again. False when it could not be saved.</summary>
    public bool Save(string path)
    {
        var temp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var text = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n"));
            foreach (var (key, value) in Extra) text.Append(CultureInfo.InvariantCulture, $"{key}={value}\n");
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings '{path}' could not be saved: {ex.Message}");
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next save to overwrite.
            }
            return false;
        }
    }
}
