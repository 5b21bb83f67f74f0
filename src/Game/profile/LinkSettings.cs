using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The addresses this build opens, read from one "key = value" file shipped with the game: the
/// game's own review page (where the desktop sends a rating), the blog and the address the share
/// hands on, and the store id the iPhone's review page is built from. Every address must be https;
/// one that is missing or refused is left empty, which switches its button off, and the problem
/// is reported with the file and the line.
/// </summary>
public sealed class LinkSettings
{
    public const string FileName = "links.settings";

    /// <summary>The file holds four short lines; anything far larger was not written as link settings.</summary>
    public const long MaxFileBytes = 16 * 1024;

    public string ReviewPage = "";
    public string Blog = "";
    public string Share = "";
    public string AppleId = "";

    static LinkSettings? s_Current;

    [OnHostReset]
    static void ResetStatics() => s_Current = null;

    /// <summary>Problems found while reading, one line each.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The settings in use: the file beside the program, read on first use, unless set.</summary>
    public static LinkSettings Current
    {
        get => s_Current ??= Load(DefaultPath());
        set => s_Current = value;
    }

    public static string DefaultPath() => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads the file; a missing or unreadable one leaves every link off, with one warning.</summary>
    public static LinkSettings Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"link settings '{path}' cannot be read ({(ex is FileRefusedException ? ex.Message : ex.GetType().Name)}); the review, blog and share buttons are off");
            return new LinkSettings();
        }
        var settings = Parse(text, Path.GetFileName(path));
        foreach (var p in settings.Problems) Log.Warning(p);
        return settings;
    }

    public static LinkSettings Parse(string text, string fileName = FileName)
    {
        var s = new LinkSettings();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                s.Problems.Add($"{fileName}:{i + 1}: expected 'key = value', for example 'Blog = https://example.org/'");
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            var problem = s.Set(key, value);
            if (problem is not null) s.Problems.Add($"{fileName}:{i + 1}: {key}: {problem}");
        }
        return s;
    }

    string? Set(string key, string value)
    {
        switch (key)
        {
            case "ReviewPage": return SetAddress(value, ref ReviewPage);
            case "Blog": return SetAddress(value, ref Blog);
            case "Share": return SetAddress(value, ref Share);
            case "AppleId":
                foreach (var c in value)
                    if (c is < '0' or > '9') return "the store id is digits only, like '1234567890'";
                AppleId = value;
                return null;
            default:
                return "unknown key; the keys are ReviewPage, Blog, Share and AppleId";
        }
    }

    /// <summary>Only https addresses with a host are taken, so a link never opens a file or runs a program.</summary>
    static string? SetAddress(string value, ref string field)
    {
        if (value.Length == 0)
        {
            field = "";
            return null;
        }
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
            return $"'{Clip(value)}' is not an https address; write one like 'https://example.org/'";
        field = uri.AbsoluteUri;
        return null;
    }

    static string Clip(string value) => value.Length <= 40 ? value : value[..40] + "...";

    /// <summary>Puts the addresses on the progress store's per-build fields.</summary>
    public void ApplyTo(GameConifgManage config)
    {
        config.m_ReviewPageUrl = ReviewPage;
        config._BlogUrl = Blog;
        config._NativeShareText = Share;
        config.appleId = AppleId;
    }
}
