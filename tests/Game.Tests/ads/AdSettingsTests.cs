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
        var settings = AdNetworkSettings.Parse(line, "ads.settings");
        var reported = Assert.Single(settings.Problems);
        Assert.Equal("ads.settings " + problem, reported);
        Assert.DoesNotContain("SECRET", reported);
    }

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
        var secrets = new[]
        {
            settings.GoogleBannerIos, settings.GoogleInterstitialIos, settings.GoogleInterstitialVideoIos, settings.GoogleRewardedVideoIos,
            settings.ChartBoostAppIdAndroid, settings.ChartBoostAppSignatureAndroid, settings.GoogleTestDeviceId,
        };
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
