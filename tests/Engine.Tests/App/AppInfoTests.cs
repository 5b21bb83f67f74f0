/*
 * Checks which addresses AppInfo.OpenUrl passes on, using a headless host whose UrlOpener records
 * them instead of starting a browser.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Engine.Tests.App;

public class AppInfoTests
{
    [Theory]
    [InlineData("https://example.org/blog", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("mailto:team@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_handed_to_the_opener(string url, bool opened)
    {
        using var host = HeadlessHost.Create();
        Assert.Equal(opened, AppInfo.OpenUrl(url));
        // The answer and the record must agree, so a refused address may not reach the opener at
        // all.
        Assert.Equal(opened, host.UrlOpener.Opened.Count == 1);
    }

    [Fact]
    public void An_address_the_machine_cannot_open_answers_false()
    {
        using var host = HeadlessHost.Create();
        // The address itself is acceptable here, so the false can only come from the opener's
        // failure.
        host.UrlOpener.Fails = true;
        Assert.False(AppInfo.OpenUrl("https://example.org/blog"));
        Assert.Empty(host.UrlOpener.Opened);
    }
}
