using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// The ad settings of one build, read from one "key = value" file shipped with the game: the
/// networks' ad unit ids, app id and signature, the test device, and how the simulated networks
/// behave. Problems are reported by file, line and key, never with the value, which may be secret.
/// </summary>
public sealed partial class AdNetworkSettings
{
    public const string FileName = "ads.settings";

    /// <summary>Larger settings files are not read: every key there is fits in a few KB.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public bool AdsEnabled = true;
    public float AutoRequestTimeoutTime = 8f;
    public float AutoRequestFailedSleepTime = 30f;

    public bool GoogleTestMode;
    public string GoogleTestDeviceId = "";
    public string GoogleBannerIos = "";
    public string GoogleBannerAndroid = "";
    public string GoogleInterstitialIos = "";
    public string GoogleInterstitialAndroid = "";
    public string GoogleInterstitialVideoIos = "";
    public string GoogleInterstitialVideoAndroid = "";
    public string GoogleRewardedVideoIos = "";
    public string GoogleRewardedVideoAndroid = "";

    public string ChartBoostAppIdIos = "";
    public string ChartBoostAppSignatureIos = "";
    public string ChartBoostAppIdAndroid = "";
    public string ChartBoostAppSignatureAndroid = "";

    public AdSimulationSettings GoogleSimulation = new() { Seed = 11 };
    public AdSimulationSettings ChartBoostSimulation = new() { Seed = 23 };

    /// <summary>Problems found while reading, one line each.</summary>
    public List<string> Problems { get; } = new();

    readonly List<string> _problemKinds = new();
    int _keysSet;

    void AddProblem(string line, string kind)
    {
        Problems.Add(line);
        _problemKinds.Add(kind);
    }

    /// <summary>The settings file beside the running program.</summary>
    public static string DefaultPath() => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads the file; a missing or unreadable one gives the defaults (every id empty, so no ads) and one warning.</summary>
    public static AdNetworkSettings Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var none = new AdNetworkSettings();
            Log.Warning($"ad settings '{path}' cannot be read ({(ex is FileRefusedException ? ex.Message : ex.GetType().Name)}); no ad network is set up");
            return none;
        }
        var settings = Parse(text, Path.GetFileName(path));
        settings.ReportProblems(Path.GetFileName(path));
        if (settings._keysSet == 0 && settings.Problems.Count == 0)
            Log.Warning($"ad settings '{path}' set nothing; no ad network is set up");
        return settings;
    }

    /// <summary>
    /// One line for the first problem of each kind, then how many more lines of that kind there
    /// were: a file of a hundred thousand unknown keys is two lines in the log, not a hundred thousand.
    /// </summary>
    void ReportProblems(string fileName)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Problems.Count; i++)
        {
            var kind = _problemKinds[i];
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            if (counts[kind] == 1) Log.Warning(Problems[i]);
        }
        foreach (var (kind, count) in counts)
            if (count > 1) Log.Warning($"{fileName}: {count - 1} more {(count == 2 ? "line" : "lines")} like that ({kind}) not shown");
    }

    public static AdNetworkSettings Parse(string text, string fileName = FileName)
    {
        var s = new AdNetworkSettings();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                s.AddProblem($"{fileName} line {i + 1}: expected 'key = value'", "expected 'key = value'");
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            var problem = s.Set(key, value);
            if (problem is not null) s.AddProblem($"{fileName} line {i + 1}: {Excerpt.Of(key)}: {problem}", problem);
            else s._keysSet++;
        }
        return s;
    }

    static bool? Bool(string v) => v.ToLowerInvariant() switch
    {
        "true" or "yes" or "on" or "1" => true,
        "false" or "no" or "off" or "0" => false,
        _ => null,
    };

    static float? Number(string v, float min, float max) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= min && f <= max ? f : null;
}
