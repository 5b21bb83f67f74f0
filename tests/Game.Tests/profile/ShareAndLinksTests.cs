using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Profile;

/// <summary>The rating flow's 8-second rule, the store and blog links, and the share.</summary>
public sealed class ShareAndLinksTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();
    readonly ShareAction _share;
    readonly List<bool> _results = new();

    public ShareAndLinksTests()
    {
        GameConifgManage.GetInstance();
        _share = new SceneObject("Share").AddComponent<ShareAction>();
        _share.OnRateStateCallbackEvent += _results.Add;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(8.0f, false)]
    [InlineData(8.1f, true)]
    public void Returning_from_the_store_counts_as_rated_only_after_more_than_eight_seconds(float away, bool done)
    {
        AppInfo.SetFocus(false);
        // Real time runs on while the game is away, whatever the time scale.
        Engine.Time.GameTime.TimeScale = 0f;
        // Whole frames of exact binary length, so 8.0 seconds away is exactly 8.0.
        _share.OnShowAppRateClick();
        _host.Step(0.5f);
        var opened = Engine.Time.GameTime.UnscaledTime;
        _host.Step(15, 0.5f);
        if (away > 8f) _host.Step(away - 8f + 0.001f);
        Assert.Equal(away, Engine.Time.GameTime.UnscaledTime - opened + 0.5f, 2);
        AppInfo.SetFocus(true);
        Assert.Equal([done], _results);
        Assert.Equal(done ? 1 : 2, Engine.Storage.Prefs.GetInt(GameConifgManage.RateUsFlagKey));
    }

    [Fact]
    public void A_second_rating_in_the_same_scene_reports_nothing()
    {
        _share.OnShowAppRateClick();
        AppInfo.SetFocus(false);
        AppInfo.SetFocus(true);
        _share.OnShowAppRateClick();
        AppInfo.SetFocus(false);
        AppInfo.SetFocus(true);
        Assert.Single(_results);
    }

    [Fact]
    public void The_store_page_is_refused_by_the_safe_opener_on_the_desktop_and_the_blog_opens()
    {
        _share.OnShowAppRateClick();
        _share.BlogBtn_OnClick();
        Assert.Equal([GameConifgManage.GetInstance()._BlogUrl], _host.UrlOpener.Opened);
        Assert.StartsWith("itms-apps://", GameConifgManage.ReviewPageAddress("1"));
        Assert.EndsWith("type=Purple+Software&id=1", GameConifgManage.ReviewPageAddress("1"));
    }

    [Fact]
    public void On_the_desktop_the_share_puts_the_address_on_the_clipboard_and_says_so_once_per_press()
    {
        _share.NativeShareBtn_OnClick();
        _share.NativeShareBtn_OnClick();
        Assert.Equal(GameConifgManage.GetInstance()._BlogUrl, AppInfo.ClipboardText);
        Assert.Equal(GameConifgManage.ShareCopiedText, Toast.LastText);
        Assert.Empty(AndroidBridge.Calls);
    }

    [Fact]
    public void On_android_the_share_records_the_intent_and_a_second_press_waits_for_the_focus_to_come_back()
    {
        AppInfo.Platform = RuntimePlatform.Android;
        _share.NativeShareBtn_OnClick();
        AppInfo.SetFocus(false);
        _host.StepSeconds(1.1f);
        _share.NativeShareBtn_OnClick();
        var calls = AndroidBridge.Calls;
        Assert.Equal("new android.content.Intent()", calls[0]);
        Assert.Contains("android.content.Intent.setAction(android.content.Intent.ACTION_SEND)", calls);
        Assert.Contains("android.content.Intent.setType(image/jpeg)", calls);
        Assert.Contains($"android.content.Intent.putExtra(android.content.Intent.EXTRA_TEXT, {GameConifgManage.GetInstance()._BlogUrl})", calls);
        Assert.Contains(calls, c => c.Contains("createChooser") && c.Contains("Share This Game"));
        Assert.Single(calls, c => c.StartsWith("new ", StringComparison.Ordinal));
        Assert.True(GameConifgManage.GetInstance().IsNativeShareing);
        AppInfo.SetFocus(true);
        _host.Step();
        Assert.False(GameConifgManage.GetInstance().IsNativeShareing);
    }
}
