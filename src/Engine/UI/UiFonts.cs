using System.Diagnostics;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The UI's font and its standard sizes (UI units). The font is the machine's sans-serif TrueType
/// font when fontconfig or the usual font folders have one, and the backend's built-in font otherwise.
/// </summary>
public static class UiFonts
{
    public const float Small = 18f;
    public const float Normal = 26f;
    public const float Large = 36f;
    public const float Title = 56f;

    static readonly object Gate = new();
    static bool _searched;
    static string? _systemFile;
    static FontAsset? _default;

    /// <summary>The font labels use when they name none.</summary>
    public static FontAsset Default
    {
        get
        {
            if (_default is not null) return _default;
            _default = new FontAsset("UI", SystemFontFile);
            return _default;
        }
    }

    /// <summary>The machine's TrueType file, looked up once per process; none when there is none.</summary>
    public static string? SystemFontFile
    {
        get
        {
            lock (Gate)
            {
                if (_searched) return _systemFile;
                _searched = true;
                _systemFile = AskFontconfig() ?? SearchFontFolders();
                return _systemFile;
            }
        }
    }

    // A fresh host gets a fresh font object, so no backend handle of an earlier window leaks in.
    internal static void Reset() => _default = null;

    static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans-serif:style=Bold");
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return IsTrueType(output) && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: fall back to looking in the font folders.
            return null;
        }
    }

    static readonly string[] PreferredNames = ["DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Regular.ttf"];

    static string? SearchFontFolders()
    {
        string[] folders = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts")];
        string? anyTrueType = null;
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories))
                {
                    var name = Path.GetFileName(file);
                    foreach (var preferred in PreferredNames)
                        if (string.Equals(name, preferred, StringComparison.OrdinalIgnoreCase)) return file;
                    anyTrueType ??= file;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot read the font folder {folder}: {ex.Message}");
            }
        }
        return anyTrueType;
    }

    static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
