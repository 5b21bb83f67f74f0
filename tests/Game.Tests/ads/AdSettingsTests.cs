/*
 * Covers reading the ad settings file and keeping its values out of messages. Parse collects
 * problems that name line and key, while Load also writes warnings, folding repeated problems of
 * one kind into a single line and a count. The last tests run the ads with known ids and search
 * the captured log for them, then check the masking itself.
 */
using RicochetTanks.Game.Ads;

namespace RicochetTanks.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_settings_file_reads_without_problems()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", AdNetworkSettings.FileName);
        var settings = AdNetworkSettings.Parse(File.ReadAllText(path));
        Assert.Empty(settings.Problems);
        Assert.True(settings.AdsEnabled);
        Assert.NotEmpty(settings.GoogleRewardedVideoIos);
        Assert.NotEmpty(settings.ChartBoostAppSignatureAndroid);
    }

    [Theory]
    [InlineData("Google.Simulation.FillRate = 1.5", "line 1: Google.Simulation.FillRate: needs a share from 0 to 1")]
    [InlineData("Google.TestDeviceId = SECRET-DEVICE", "line 1: Google.TestDeviceId: a test device id is 32 lowercase hexadecimal digits")]
    [InlineData("ChartBoost.m_appSecret = SECRET-VALUE", "line 1: ChartBoost.m_appSecret: not a known setting")]
    [InlineData("SECRET-VALUE", "line 1: expected 'key = value'")]
    public void A_bad_line_is_named_by_line_and_key_without_its_value(string line, string problem)
    {
        // The second argument is the name put in front of each problem, which makes the expected
        // text independent of a real path.
        var settings = AdNetworkSettings.Parse(line, "ads.settings");
        var reported = Assert.Single(settings.Problems);
        Assert.Equal("ads.settings " + problem, reported);
        // The bad values contain this marker, so its absence shows that the message does not
        // repeat them, even when the whole line is unreadable.
        Assert.DoesNotContain("SECRET", reported);
    }

    static List<string> WarningsOfLoading(string text)
    {
        // A random name keeps runs from sharing a file; the warnings start with it, so callers
        // that compare whole lines must strip it.
        var path = Path.Combine(Path.GetTempPath(), $"rt-ads-{Guid.NewGuid():N}.settings");
        File.WriteAllText(path, text);
        var warnings = new List<string>();
        void Capture(Engine.Logging.LogChannel c, string line, object? _)
        {
            if (c == Engine.Logging.LogChannel.Warning) warnings.Add(line);
        }
        Engine.Logging.Log.Written += Capture;
        try
        {
            AdNetworkSettings.Load(path);
        }
        finally
        {
            // The event is static, so a handler left behind would go on collecting lines from
            // later tests.
            Engine.Logging.Log.Written -= Capture;
            File.Delete(path);
        }
        return warnings;
    }

    [Fact]
    public void Thousands_of_unknown_keys_are_one_line_and_a_count()
    {
        var text = string.Concat(Enumerable.Range(0, 2000).Select(i => $"Unknown.Key{i} = 1\n"));
        var warnings = WarningsOfLoading(text + "Google.Simulation.FillRate = 7\n");
        Assert.Equal(
        [
            "rt-ads line 1: Unknown.Key0: not a known setting",
            "rt-ads line 2001: Google.Simulation.FillRate: needs a share from 0 to 1",
            "rt-ads: 1999 more lines like that (not a known setting) not shown",
        ], warnings.Select(w => System.Text.RegularExpressions.Regex.Replace(w, "rt-ads-[0-9a-f]+\\.settings", "rt-ads")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("# every key left out\n\n")]
    public void Settings_that_set_nothing_say_that_no_ad_network_is_set_up(string text) =>
        Assert.Contains("set nothing; no ad network is set up", Assert.Single(WarningsOfLoading(text)));

    [Fact]
    public void Ids_and_signatures_never_reach_the_log_in_the_clear()
    {
        using var f = new AdFixture();
        var settings = AdFixture.Settings();
        settings.GoogleTestMode = true;
        settings.GoogleTestDeviceId = "0123456789abcdef0123456789abcdef";
        f.Place(settings);
        f.Ads.RequestAdAll();
        f.Run(30f);
        f.Ads.ShowInterstitialAd(null);
        f.CloseShownAd();
        // Google's iOS ids and Chartboost's Android ones are listed because these are the ones in
        // use on the platform the test runs as.
        var secrets = new[]
        {
            settings.GoogleBannerIos, settings.GoogleInterstitialIos, settings.GoogleInterstitialVideoIos, settings.GoogleRewardedVideoIos,
            settings.ChartBoostAppIdAndroid, settings.ChartBoostAppSignatureAndroid, settings.GoogleTestDeviceId,
        };
        // Shows that an id was logged in masked form, so the search below does not pass merely
        // because nothing was written.
        Assert.Contains(f.Lines, l => l.Text.Contains("ads: Google banner ****0001", StringComparison.Ordinal));
        foreach (var line in f.Lines)
            foreach (var secret in secrets)
                Assert.DoesNotContain(secret, line.Text);
    }

    [Theory]
    [InlineData("", "(none)")]
    [InlineData("short", "****")]
    [InlineData("ca-app-pub-123456/7890", "****7890")]
    public void Masked_ids_keep_at_most_their_last_four_characters(string id, string masked) =>
        Assert.Equal(masked, AdSecret.MaskId(id));
}
