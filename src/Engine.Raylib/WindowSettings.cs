using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// The window's size, place, monitor and fullscreen state, and the player's own settings, kept
/// between runs in a small text file of "key=value" lines. Values out of range fall back to their
/// defaults one by one; a file that is not such a list at all (a line without '=', a stray byte, a
/// window figure that is not a number) is damaged: it is set aside, reported once, and every
/// setting starts from its default.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.settings";

    /// <summary>Larger files are not read: the game writes a few hundred bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public int Width { get; set; } = Inputs.Screen.DefaultWidth;
    public int Height { get; set; } = Inputs.Screen.DefaultHeight;
    public bool Fullscreen { get; set; }

    /// <summary>Where the window's top-left corner was on the desktop, or none before it was first closed.</summary>
    public (int X, int Y)? Position { get; set; }

    /// <summary>The monitor the window was on, or -1 when not known.</summary>
    public int Monitor { get; set; } = -1;

    /// <summary>The game's own settings kept in the same file, by key.</summary>
    public Dictionary<string, int> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>The game's own settings that are text (the keys bound to each control), by key.</summary>
    public Dictionary<string, string> ExtraText { get; } = new(StringComparer.Ordinal);

    /// <summary>Set when the file was damaged and the defaults are in use.</summary>
    public bool WasDamaged { get; private set; }

    public static WindowSettings Load(string path)
    {
        if (!File.Exists(path)) return new WindowSettings();
        if (RegularFile.LeadsOutOfItsFolder(path))
        {
            Log.Warning($"window settings '{path}' is a link to a file outside its folder, which is never read; using the defaults");
            return new WindowSettings();
        }
        string text;
        try
        {
            // Bytes that are not text read as replacement characters, which no line of ours holds.
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings '{path}' could not be read: {ex.Message}; using the defaults");
            return new WindowSettings();
        }
        var s = Parse(text, out var problem);
        return problem is null ? s : Damaged(path, problem);
    }

    /// <summary>Reads the lines of a settings file; on the first line that cannot be one, answers the defaults and says why.</summary>
    public static WindowSettings Parse(string text, out string? problem)
    {
        var s = new WindowSettings();
        problem = null;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            var key = eq > 0 ? line[..eq].Trim() : "";
            if (eq <= 0 || !IsKey(key) || HasControlCharacters(line))
            {
                problem = $"line {n + 1} is not a 'name=value' setting";
                return new WindowSettings();
            }
            var value = line[(eq + 1)..].Trim();
            var isNumber = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v);
            if (IsWindowKey(key) && !isNumber)
            {
                problem = $"line {n + 1}: '{key}' is not a whole number";
                return new WindowSettings();
            }
            switch (key)
            {
                case "width":
                    if (v is >= WindowOptions.MinimumWidth and <= 16384) s.Width = v;
                    break;
                case "height":
                    if (v is >= WindowOptions.MinimumHeight and <= 16384) s.Height = v;
                    break;
                case "fullscreen":
                    s.Fullscreen = v != 0;
                    break;
                case "x":
                    s.Position = (v, s.Position?.Y ?? 0);
                    break;
                case "y":
                    s.Position = (s.Position?.X ?? 0, v);
                    break;
                case "monitor":
                    s.Monitor = v is >= 0 and < 64 ? v : -1;
                    break;
                default:
                    if (isNumber) s.Extra[key] = v;
                    else s.ExtraText[key] = value;
                    break;
            }
        }
        return s;
    }

    static bool IsWindowKey(string key) => key is "width" or "height" or "fullscreen" or "x" or "y" or "monitor";

    static bool IsKey(string key)
    {
        foreach (var c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    static bool HasControlCharacters(string line)
    {
        foreach (var c in line)
            if ((char.IsControl(c) && c != '\t') || c == '\uFFFD') return true;
        return false;
    }

    /// <summary>The defaults, after setting the damaged file aside so the next save does not hide what was wrong with it.</summary>
    static WindowSettings Damaged(string path, string why)
    {
        var aside = path + ".damaged";
        var kept = "";
        try
        {
            File.Copy(path, aside, overwrite: true);
            kept = $" (kept as '{Path.GetFileName(aside)}')";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The warning below still says what happened; the file is overwritten at the next save.
        }
        Log.Warning($"window settings '{path}' are damaged: {why}; every setting starts from its default{kept}");
        return new WindowSettings { WasDamaged = true };
    }

    /// <summary>The file's text: the window's figures, then the game's settings in key order.</summary>
    public string Format()
    {
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n"));
        if (Position is { } p) text.Append(CultureInfo.InvariantCulture, $"x={p.X}\ny={p.Y}\n");
        if (Monitor >= 0) text.Append(CultureInfo.InvariantCulture, $"monitor={Monitor}\n");
        foreach (var (key, value) in Extra.OrderBy(e => e.Key, StringComparer.Ordinal)) text.Append(CultureInfo.InvariantCulture, $"{key}={value}\n");
        foreach (var (key, value) in ExtraText.OrderBy(e => e.Key, StringComparer.Ordinal)) text.Append(CultureInfo.InvariantCulture, $"{key}={value}\n");
        return text.ToString();
    }

    /// <summary>Writes the file through a temporary one; on failure the temporary file is removed again. False when it could not be saved.</summary>
    public bool Save(string path)
    {
        var temp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(temp, Format());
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
