/*
 * Checks which links the game hands to the system browser, how the process is described and what
 * the player is told when a link does not open. The launcher is passed in as a delegate, so no
 * browser is started here.
 */
using System.Diagnostics;
using Tavo.Desktop.Platform;

namespace Tavo.Desktop.Tests.Platform;

public class BrowserLinkOpenerTests
{
    /// <summary>
    /// Only absolute http and https addresses pass; other schemes, plain paths, command options and
    /// empty text do not.
    /// </summary>
    [Theory]
    [InlineData("https://www.youtube.com/watch?v=abc", true)]
    [InlineData("http://127.0.0.1:5080/help", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened) => Assert.Equal(opened, BrowserLinkOpener.IsWebAddress(url));

    [Fact]
    public void The_address_goes_to_the_opener_as_one_argument()
    {
        // A shell would split this text at the space, the semicolon and the ampersand, so it shows
        // that the address stays whole.
        var url = "https://example.com/a b;$(reboot)&x=1";
        var info = BrowserLinkOpener.StartInfo(url);

        if (OperatingSystem.IsWindows()) Assert.Equal(url, info.FileName);
        else Assert.Equal([url], info.ArgumentList);
        // ProcessStartInfo accepts either Arguments or ArgumentList when starting, not both.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_refused_or_failing_link_says_so_in_a_notice_and_starts_nothing()
    {
        var started = new List<ProcessStartInfo>();
        var toasts = NoticeBoard();
        var opener = new BrowserLinkOpener(toasts, new Tavo.Game.Platform.MemoryDebugLog(), info =>
        {
            // Recorded before the throw, so the test can tell a failed start from one never tried.
            started.Add(info);
            throw new System.ComponentModel.Win32Exception("no such program");
        });

        opener.OpenLink("file:///etc/passwd");
        Assert.Empty(started);
        Assert.Equal(BrowserLinkOpener.RefusedNotice, toasts.Current);

        // Lets the first notice run out; otherwise the second would wait behind it and Current
        // would still show the refusal.
        toasts.Advance(Notices.Seconds);
        opener.OpenLink("https://example.com/");
        Assert.Single(started);
        Assert.Equal(BrowserLinkOpener.FailedNotice, toasts.Current);
    }

    private static Notices NoticeBoard() => new();
}
