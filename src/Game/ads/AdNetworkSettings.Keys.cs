/*
 * Maps each settings key to its field and hands the finished fields on. Parse calls Set once per
 * 'key = value' line; Set either stores the value and returns null, or leaves the field alone and
 * returns a message that Parse records. After reading, the ApplyTo overloads copy fields to the
 * Google, Chartboost and shared ad managers, and Describe builds a log line from them.
 */
using System.Globalization;
using RicochetTanks.Engine.Platform.Ads;

namespace RicochetTanks.Game.Ads;

public sealed partial class AdNetworkSettings
{
    /// <summary>Sets one key; gives what is wrong, or none.</summary>
    string? Set(string key, string value)
    {
        // Keys match exactly and case counts, so 'adsenabled' ends as not a known setting. A key
        // given twice keeps the last accepted value. The messages must not quote the value,
        // because Parse puts them into problems that get logged.
        switch (key)
        {
            case "AdsEnabled": return SetBool(value, ref AdsEnabled);
            case "AdManager.AutoRequestTimeoutTime": return SetNumber(value, 0f, 3600f, ref AutoRequestTimeoutTime);
            case "AdManager.AutoRequestFailedSleepTime": return SetNumber(value, 0f, 3600f, ref AutoRequestFailedSleepTime);
            case "Google.TestMode": return SetBool(value, ref GoogleTestMode);
            case "Google.TestDeviceId":
                // An empty value passes and clears the id; otherwise both length and digits must
                // fit, so 32 digits with one capital 'A' are refused.
                if (value.Length > 0 && (value.Length != 32 || !IsLowerHex(value))) return "a test device id is 32 lowercase hexadecimal digits";
                GoogleTestDeviceId = value;
                return null;
            case "Google.ID_BANNER_AD_ForIos": GoogleBannerIos = value; return null;
            case "Google.ID_BANNER_AD_ForAndroid": GoogleBannerAndroid = value; return null;
            case "Google.ID_INTERSTITIAL_AD_ForIos": GoogleInterstitialIos = value; return null;
            case "Google.ID_INTERSTITIAL_AD_ForAndroid": GoogleInterstitialAndroid = value; return null;
            case "Google.ID_INTERSTITIAL_VIDEO_AD_ForIos": GoogleInterstitialVideoIos = value; return null;
            case "Google.ID_INTERSTITIAL_VIDEO_AD_ForAndroid": GoogleInterstitialVideoAndroid = value; return null;
            case "Google.ID_REWARD_BASED_VIDEO_AD_ForIos": GoogleRewardedVideoIos = value; return null;
            case "Google.ID_REWARD_BASED_VIDEO_AD_ForAndroid": GoogleRewardedVideoAndroid = value; return null;
            case "ChartBoost.m_appId_ios": ChartBoostAppIdIos = value; return null;
            case "ChartBoost.m_appSignature_ios": ChartBoostAppSignatureIos = value; return null;
            case "ChartBoost.m_appId_android": ChartBoostAppIdAndroid = value; return null;
            case "ChartBoost.m_appSignature_android": ChartBoostAppSignatureAndroid = value; return null;
        }
        // The prefix is cut off, so 'Google.Simulation.FillRate' reaches SetSimulation as
        // 'FillRate'; passing the field by ref lets one method serve both networks.
        if (key.StartsWith("Google.Simulation.", StringComparison.Ordinal))
            return SetSimulation(key["Google.Simulation.".Length..], value, ref GoogleSimulation);
        if (key.StartsWith("ChartBoost.Simulation.", StringComparison.Ordinal))
            return SetSimulation(key["ChartBoost.Simulation.".Length..], value, ref ChartBoostSimulation);
        return "not a known setting";
    }

    /// <summary>
    /// Each accepted key replaces the whole settings value with a changed copy, so the rest stays:
    /// after only FillRate = 0.5, the Google simulation still has Seed 11.
    /// </summary>
    static string? SetSimulation(string key, string value, ref AdSimulationSettings sim)
    {
        switch (key)
        {
            case "LatencySeconds":
                // Number gives null for text that is no number and for one outside the limits, so
                // 'abc' and '601' get the same answer, while 0 and 600 themselves pass.
                if (Number(value, 0f, 600f) is not { } latency) return "needs seconds from 0 to 600";
                sim = sim with { LatencySeconds = latency };
                return null;
            case "FillRate":
                if (Number(value, 0f, 1f) is not { } fill) return "needs a share from 0 to 1";
                sim = sim with { FillRate = fill };
                return null;
            case "Seed":
                // A sign is allowed, so -5 is a valid seed; '1.5' and numbers beyond the int range
                // are refused.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return "needs a whole number";
                sim = sim with { Seed = seed };
                return null;
            case "RewardedVideoSeconds":
                if (Number(value, 0f, 120f) is not { } seconds) return "needs seconds from 0 to 120";
                sim = sim with { RewardedVideoSeconds = seconds };
                return null;
        }
        return "not a known setting";
    }

    static string? SetBool(string value, ref bool field)
    {
        if (Bool(value) is not { } b) return "needs true or false";
        field = b;
        return null;
    }

    static string? SetNumber(string value, float min, float max, ref float field)
    {
        // Parse also uses this text as the kind of problem, so it names only the limits: bad
        // values for both AdManager times give one kind, and ReportProblems logs the first in full
        // and counts the other.
        if (Number(value, min, max) is not { } f) return $"needs a number from {min} to {max}";
        field = f;
        return null;
    }

    /// <summary>
    /// Gives true for an empty string too; the length is checked by Set.
    /// </summary>
    static bool IsLowerHex(string v)
    {
        foreach (var c in v)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>Puts the per-build settings on the network managers (before they are created).</summary>
    public void ApplyTo(GoogleAdManager google)
    {
        google.m_TestMode = GoogleTestMode;
        google.m_TestDeviceId = GoogleTestDeviceId;
        google.ID_BANNER_AD_ForIos = GoogleBannerIos;
        google.ID_BANNER_AD_ForAndroid = GoogleBannerAndroid;
        google.ID_INTERSTITIAL_AD_ForIos = GoogleInterstitialIos;
        google.ID_INTERSTITIAL_AD_ForAndroid = GoogleInterstitialAndroid;
        google.ID_INTERSTITIAL_VIDEO_AD_ForIos = GoogleInterstitialVideoIos;
        google.ID_INTERSTITIAL_VIDEO_AD_ForAndroid = GoogleInterstitialVideoAndroid;
        google.ID_REWARD_BASED_VIDEO_AD_ForIos = GoogleRewardedVideoIos;
        google.ID_REWARD_BASED_VIDEO_AD_ForAndroid = GoogleRewardedVideoAndroid;
    }

    public void ApplyTo(ChartBoostAdManager chartBoost)
    {
        // The manager's WhenCreated reads the Android pair to start the session, so values written
        // after it has run do not reach LocationAds.Start.
        chartBoost.m_appId_ios = ChartBoostAppIdIos;
        chartBoost.m_appSignature_ios = ChartBoostAppSignatureIos;
        chartBoost.m_appId_android = ChartBoostAppIdAndroid;
        chartBoost.m_appSignature_android = ChartBoostAppSignatureAndroid;
    }

    public void ApplyTo(AdManager manager)
    {
        manager._AutoRequestTimeoutTime = AutoRequestTimeoutTime;
        manager._AutoRequestFailedSleepTime = AutoRequestFailedSleepTime;
    }

    /// <summary>What is set up, for the log: ids and signatures masked.</summary>
    public string Describe(bool android)
    {
        // Google ids follow the platform asked for, while the Chartboost part shows the Android
        // pair either way, the one the session is started with.
        string Id(string ios, string androidId) => AdSecret.MaskId(android ? androidId : ios);
        return "ads: Google banner " + Id(GoogleBannerIos, GoogleBannerAndroid)
            + ", interstitial " + Id(GoogleInterstitialIos, GoogleInterstitialAndroid)
            + ", interstitial video " + Id(GoogleInterstitialVideoIos, GoogleInterstitialVideoAndroid)
            + ", rewarded video " + Id(GoogleRewardedVideoIos, GoogleRewardedVideoAndroid)
            + (GoogleTestMode ? ", test device " + AdSecret.MaskId(GoogleTestDeviceId) : "")
            + "; Chartboost app " + AdSecret.MaskId(ChartBoostAppIdAndroid)
            + " signature " + AdSecret.MaskSignature(ChartBoostAppSignatureAndroid);
    }
}
