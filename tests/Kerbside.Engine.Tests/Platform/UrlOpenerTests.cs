/*
 * Checks that only http, https and mailto addresses are passed on to be opened. The first test
 * goes through Application.OpenURL with a recording delegate, the second calls the system opener
 * directly, and both read the host's log for the refusal.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/kerbside?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:drivers@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("example.org/no-scheme", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_reach_the_system(string url, bool opened)
    {
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        var handed = new List<string>();
        // Replaces the real opener, so no browser starts and each address that gets through is
        // recorded.
        host.Platform.UrlOpener = url => { handed.Add(url); return true; };
        Application.OpenURL(url);
        Assert.Equal(opened ? 1 : 0, handed.Count);
        Assert.Equal(handed, host.Platform.OpenedUrls);
        Assert.Equal(opened ? 0 : 1, host.Logger.Count("OpenURL refused"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    public void The_system_opener_refuses_other_schemes_itself(string url)
    {
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        // Skips Application.OpenURL, so the refusal logged here has to come from the opener's own
        // check.
        PlatformState.OpenWithSystem(url);
        Assert.Equal(1, host.Logger.Count("not an http, https or mailto address"));
    }
}
