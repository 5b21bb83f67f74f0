using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Ads;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// The ad settings of one build, read from one "key = value" file shipped with the game: the
/// networks' ad unit ids, app id and signature, the test device, and how the simulated networks
/// behave. Problems are reported by file, line and key, never with the value, which may be secret.
/// </summary>
public sealed partial class AdNetworkSettings
{
    public const string FileName = "ads.settings";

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

    /// <summary>The settings file beside the running program.</summary>
    public static string DefaultPath() => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads the file; a missing or unreadable one gives the defaults (every id empty, so no ads) and one warning.</summary>
    public static AdNetworkSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var none = new AdNetworkSettings();
            Log.Warning($"ad settings '{path}' cannot be read ({ex.GetType().Name}); no ad network is set up");
            return none;
        }
        var settings = Parse(text, Path.GetFileName(path));
        foreach (var p in settings.Problems) Log.Warning(p);
        return settings;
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
                s.Problems.Add($"{fileName} line {i + 1}: expected 'key = value'");
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            var problem = s.Set(key, value);
            if (problem is not null) s.Problems.Add($"{fileName} line {i + 1}: {key}: {problem}");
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
