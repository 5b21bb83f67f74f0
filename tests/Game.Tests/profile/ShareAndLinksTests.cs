/*
 * Covers ShareAction and the links it opens: rating, blog and share, along with the parsing of
 * LinkSettings. A rating opens the review page, then waits for the focus to leave and return; the
 * time away decides whether OnRateStateCallbackEvent reports done, and the stored rate flag
 * follows. Tests play the player's part with AppInfo.SetFocus and by stepping the host, whose
 * UrlOpener records the opened addresses. The share goes through the clipboard or, on Android,
 * through AndroidBridge, depending on AppInfo.Platform. The address fields live on the
 * GameConifgManage instance, so settings count only after ApplyTo.
 */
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

    /// <summary>
    /// The limit itself is not enough: 8.0 s is reported as not done, and only time beyond it
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(8.0f, false)]
    [InlineData(8.1f, true)]
    public void Returning_from_the_store_counts_as_rated_only_after_more_than_eight_seconds(float away, bool done)
    {
        // The focus is already gone when the page opens, so the single return further down
        // completes the rating.
        AppInfo.SetFocus(false);
        // Real time runs on while the game is away, whatever the time scale.
        Engine.Time.GameTime.TimeScale = 0f;
        // Whole frames of exact binary length, so 8.0 seconds away is exactly 8.0.
        _share.OnShowAppRateClick();
        _host.Step(0.5f);
        // The clock is read after the first half second, which is why the check below adds 0.5
        // back: 0.5 + 15 x 0.5 = 8.0.
        var opened = Engine.Time.GameTime.UnscaledTime;
        _host.Step(15, 0.5f);
        // For 8.1 this adds 0.101 s, making 8.101 s; the extra thousandth is lost when the check
        // rounds to two places.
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
        // Both ratings open and return, but only the first return reaches the event.
        Assert.Single(_results);
    }

    [Fact]
    public void On_the_desktop_rating_opens_the_games_own_review_page_and_the_blog_opens_its_page()
    {
        Assert.True(_share.OnShowAppRateClick());
        _share.BlogBtn_OnClick();
        var links = LinkSettings.Current;
        Assert.StartsWith("https://", links.ReviewPage);
        // Rating and blog go through the same opener, which keeps the addresses in the order of
        // the presses.
        Assert.Equal([links.ReviewPage, links.Blog], _host.UrlOpener.Opened);
        // The iPhone store address is built from the id alone and does not depend on the platform
        // set, which is the desktop here.
        Assert.StartsWith("itms-apps://", GameConifgManage.ReviewPageAddress("1"));
        Assert.EndsWith("type=Purple+Software&id=1", GameConifgManage.ReviewPageAddress("1"));
    }

    /// <summary>
    /// Each value picks one reason why the page cannot open. The test later resets all three
    /// settings whichever was spoilt, since putting back an untouched one changes nothing.
    /// </summary>
    public enum PageTrouble
    {
        RefusedAddress,
        NoOpener,
        NoPageSet,
    }

    [Theory]
    [InlineData(PageTrouble.RefusedAddress)]
    [InlineData(PageTrouble.NoOpener)]
    [InlineData(PageTrouble.NoPageSet)]
    public void A_review_page_that_cannot_open_waits_for_nothing_stores_nothing_and_the_button_works_again(PageTrouble trouble)
    {
        // The iPhone's store address has a scheme the desktop's safe opener refuses.
        if (trouble == PageTrouble.RefusedAddress) AppInfo.Platform = RuntimePlatform.IPhone;
        if (trouble == PageTrouble.NoOpener) _host.UrlOpener.Fails = true;
        if (trouble == PageTrouble.NoPageSet) GameConifgManage.GetInstance().m_ReviewPageUrl = "";

        _share.OnAppRateBasicBtnClick();
        Assert.False(_share.IsRateOpening);
        Assert.Equal(ShareAction.RatePageFailedText, Toast.LastText);
        AppInfo.SetFocus(false);
        // Nine seconds away would count as done if a rating were pending, so the empty results
        // show that none was started.
        _host.StepSeconds(9f);
        AppInfo.SetFocus(true);
        _host.Step();
        Assert.Empty(_results);
        // Even the "not confirmed" value 2 is not stored, because the player never saw a page.
        Assert.False(Engine.Storage.Prefs.HasKey(GameConifgManage.RateUsFlagKey));

        // Mended, the same button opens the page.
        AppInfo.Platform = RuntimePlatform.LinuxDesktop;
        _host.UrlOpener.Fails = false;
        LinkSettings.Current.ApplyTo(GameConifgManage.GetInstance());
        _share.OnAppRateBasicBtnClick();
        Assert.True(_share.IsRateOpening);
        // One address in the list: the failed press left no entry behind.
        Assert.Equal([LinkSettings.Current.ReviewPage], _host.UrlOpener.Opened);
    }

    [Theory]
    [InlineData(false, false)] // the page never took the focus: not done, once it had time to come up
    [InlineData(true, true)] // it did, and the player stayed away long enough: the return reports done
    public void A_page_that_never_takes_the_focus_counts_as_not_done_and_one_that_does_waits_for_the_return(bool takesFocus, bool done)
    {
        _share.OnShowAppRateClick();
        _host.StepSeconds(1f);
        if (takesFocus) AppInfo.SetFocus(false);
        // Long enough for both rules at once: past the time a page gets to take the focus, and
        // past the eight seconds that count as rated.
        _host.StepSeconds(ShareAction.PageComeUpTime + 8f);
        if (takesFocus)
        {
            // Once the focus has gone, the time limit for the page to come up no longer gives an
            // answer; only the return does.
            Assert.Empty(_results);
            AppInfo.SetFocus(true);
        }
        Assert.Equal([done], _results);
        Assert.Equal(done ? 1 : 2, Engine.Storage.Prefs.GetInt(GameConifgManage.RateUsFlagKey));
    }

    [Theory]
    [InlineData("Share = https://example.org/get", "https://example.org/get")]
    [InlineData("Share =", "https://ricochet-tanks.example.org/")]
    public void The_share_hands_on_the_share_address_and_the_blog_when_there_is_none(string line, string shared)
    {
        var links = LinkSettings.Parse("Blog = https://ricochet-tanks.example.org/\n" + line);
        // An empty value after the equals sign is allowed and means not set, so the second row is
        // no problem either.
        Assert.Empty(links.Problems);
        links.ApplyTo(GameConifgManage.GetInstance());
        _share.NativeShareBtn_OnClick();
        Assert.Equal(shared, AppInfo.ClipboardText);
    }

    [Fact]
    public void A_missing_link_settings_file_leaves_every_link_off_and_says_so()
    {
        var warnings = new List<string>();
        void Capture(Engine.Logging.LogChannel c, string text, object? _)
        {
            if (c == Engine.Logging.LogChannel.Warning) warnings.Add(text);
        }
        Engine.Logging.Log.Written += Capture;
        try
        {
            // The GUID in the folder name makes sure the path does not exist.
            var links = LinkSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), LinkSettings.FileName));
            Assert.Equal(("", "", "", ""), (links.Blog, links.ReviewPage, links.Share, links.AppleId));
        }
        finally
        {
            Engine.Logging.Log.Written -= Capture;
        }
        Assert.Contains("the review, blog and share buttons are off", Assert.Single(warnings));
    }

    /// <summary>
    /// Each message starts with the settings name and the line counted from one, then the key. The
    /// last row has no equals sign and so no key to name.
    /// </summary>
    [Theory]
    [InlineData("Blog = http://example.org/", "links.settings:1: Blog: 'http://example.org/' is not an https address")]
    [InlineData("ReviewPage = file:///etc/passwd", "links.settings:1: ReviewPage: 'file:///etc/passwd' is not an https address")]
    [InlineData("Share = javascript:alert(1)", "links.settings:1: Share: 'javascript:alert(1)' is not an https address")]
    [InlineData("AppleId = 12ab", "links.settings:1: AppleId: the store id is digits only")]
    [InlineData("Blogg = https://example.org/", "links.settings:1: Blogg: unknown key")]
    [InlineData("Blog https://example.org/", "links.settings:1: expected 'key = value'")]
    public void A_link_setting_that_is_not_a_safe_address_is_refused_with_its_file_and_line_and_stays_off(string line, string problem)
    {
        var links = LinkSettings.Parse(line);
        // Only the beginning is compared, so a message may go on after it. Assert.Single also
        // demands that one bad line gives one problem.
        Assert.StartsWith(problem, Assert.Single(links.Problems));
        Assert.Equal(("", "", "", ""), (links.Blog, links.ReviewPage, links.Share, links.AppleId));
    }

    [Fact]
    public void On_the_desktop_the_share_puts_the_address_on_the_clipboard_and_says_so_once_per_press()
    {
        _share.NativeShareBtn_OnClick();
        _share.NativeShareBtn_OnClick();
        Assert.Equal(GameConifgManage.GetInstance()._BlogUrl, AppInfo.ClipboardText);
        Assert.Equal(GameConifgManage.ShareCopiedText, Toast.LastText);
        // The desktop share makes no call to the Android bridge.
        Assert.Empty(AndroidBridge.Calls);
    }

    [Fact]
    public void On_android_the_share_records_the_intent_and_a_second_press_waits_for_the_focus_to_come_back()
    {
        AppInfo.Platform = RuntimePlatform.Android;
        _share.NativeShareBtn_OnClick();
        AppInfo.SetFocus(false);
        _host.StepSeconds(1.1f);
        // The focus is still away after 1.1 s, so the first share counts as running and this press
        // is ignored.
        _share.NativeShareBtn_OnClick();
        var calls = AndroidBridge.Calls;
        Assert.Equal("new android.content.Intent()", calls[0]);
        Assert.Contains("android.content.Intent.setAction(android.content.Intent.ACTION_SEND)", calls);
        Assert.Contains("android.content.Intent.setType(image/jpeg)", calls);
        Assert.Contains($"android.content.Intent.putExtra(android.content.Intent.EXTRA_TEXT, {GameConifgManage.GetInstance()._BlogUrl})", calls);
        Assert.Contains(calls, c => c.Contains("createChooser") && c.Contains("Share This Game"));
        // Just one object was constructed in the whole record, which shows that the second press
        // built no intent of its own.
        Assert.Single(calls, c => c.StartsWith("new ", StringComparison.Ordinal));
        Assert.True(GameConifgManage.GetInstance().IsNativeShareing);
        AppInfo.SetFocus(true);
        // The return of the focus ends the share; the step lets the manager take notice before the
        // flag is read.
        _host.Step();
        Assert.False(GameConifgManage.GetInstance().IsNativeShareing);
    }
}
