using System.Diagnostics;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The UI's font and its standard sizes (UI units). The font is the machine's sans-serif TrueType
/// font when fontconfig or the usual font folders have one, and the backend's built-in font
/// otherwise. Texts can ask for characters beyond Latin-1 (<see cref="Require"/>): the font is
/// then the first of the machine's fonts that has a glyph for every one of them (the sans-serif
/// font, else DejaVu Sans, Liberation Sans or Noto Sans, bold where there is one), and those
/// characters are rasterised with it.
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
    static readonly SortedSet<int> Needed = new();
    static string? _coverageProblem;

    /// <summary>The characters every font is rasterised with: Latin-1, and the punctuation, arrows and stars the UI draws.</summary>
    public static readonly int[] BaseCharacters = BuildBaseCharacters();

    static int[] BuildBaseCharacters()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var c = 160; c < 256; c++) set.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) set.Add(c);
        set.Add(0x202F);
        for (var c = 0x2190; c <= 0x2193; c++) set.Add(c);
        foreach (var c in new[] { 0x2022, 0x2212, 0x2605, 0x2606, 0x2713, 0x2715, 0xFF0C }) set.Add(c);
        return [.. set];
    }

    /// <summary>The font labels use when they name none.</summary>
    public static FontAsset Default
    {
        get
        {
            if (_default is not null) return _default;
            _default = Choose();
            return _default;
        }
    }

    /// <summary>Characters no font of this machine has, or null when the chosen font has them all.</summary>
    public static string? CoverageProblem
    {
        get
        {
            _ = Default;
            return _coverageProblem;
        }
    }

    /// <summary>
    /// Makes sure the UI's font can draw every character of these texts; a font chosen already
    /// that lacks one is chosen again, and the new characters are rasterised with it.
    /// </summary>
    public static void Require(IEnumerable<string> texts)
    {
        var added = false;
        var basic = new HashSet<int>(BaseCharacters);
        foreach (var text in texts)
            for (var i = 0; i < text.Length; i++)
            {
                int c = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
                if (c is '\n' or '\r' || basic.Contains(c)) continue;
                added |= Needed.Add(c);
            }
        if (!added) return;
        _default = null;
        UiText.Invalidate();
    }

    static FontAsset Choose()
    {
        var codepoints = Needed.Count == 0 ? null : BaseCharacters.Concat(Needed).Distinct().Order().ToArray();
        _coverageProblem = null;
        string? best = null;
        var bestMissing = int.MaxValue;
        foreach (var file in Candidates())
        {
            var metrics = new FontAsset("probe", file).Metrics;
            if (metrics is null) continue;
            var missing = 0;
            foreach (var c in Needed)
                if (!metrics.HasGlyph(c)) missing++;
            foreach (var c in "ABCabc0123?")
                if (!metrics.HasGlyph(c)) missing++;
            if (missing < bestMissing)
            {
                best = file;
                bestMissing = missing;
            }
            if (missing == 0) break;
        }
        if (best is null)
        {
            if (Needed.Count > 0) _coverageProblem = "no TrueType font was found, and the built-in font has only ASCII";
            return new FontAsset("UI", null, codepoints: codepoints);
        }
        var font = new FontAsset("UI", best, codepoints: codepoints);
        if (bestMissing > 0)
        {
            var metrics = font.Metrics!;
            var lacking = Needed.Where(c => !metrics.HasGlyph(c)).Select(c => $"U+{c:X4}");
            _coverageProblem = $"{Path.GetFileName(best)} has no glyph for {string.Join(" ", lacking)}";
            Log.Warning($"no font of this machine can draw every text: {_coverageProblem}");
        }
        else if (!string.Equals(best, SystemFontFile, StringComparison.Ordinal))
        {
            Log.Info($"the UI draws with {best}: the system's sans-serif font lacks characters the texts use");
        }
        return font;
    }

    /// <summary>The machine's fonts the UI may draw with, in the order it would rather have them.</summary>
    public static IEnumerable<string> Candidates()
    {
        if (SystemFontFile is { } system) yield return system;
        foreach (var file in PreferredFiles())
            if (!string.Equals(file, SystemFontFile, StringComparison.Ordinal)) yield return file;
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

    static readonly string[] FontFolders =
        ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts")];

    static List<string>? _preferred;
    static string? _anyTrueType;

    /// <summary>The font folders' files of the preferred names, in the order of the names.</summary>
    static List<string> PreferredFiles()
    {
        lock (Gate)
        {
            if (_preferred is not null) return _preferred;
            var found = new string?[PreferredNames.Length];
            foreach (var folder in FontFolders)
            {
                if (!Directory.Exists(folder)) continue;
                try
                {
                    foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories))
                    {
                        var name = Path.GetFileName(file);
                        for (var i = 0; i < PreferredNames.Length; i++)
                            if (found[i] is null && string.Equals(name, PreferredNames[i], StringComparison.OrdinalIgnoreCase)) found[i] = file;
                        _anyTrueType ??= file;
                    }
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"cannot read the font folder {folder}: {ex.Message}");
                }
            }
            _preferred = found.Where(f => f is not null).Select(f => f!).ToList();
            return _preferred;
        }
    }

    static string? SearchFontFolders()
    {
        var preferred = PreferredFiles();
        return preferred.Count > 0 ? preferred[0] : _anyTrueType;
    }

    static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
