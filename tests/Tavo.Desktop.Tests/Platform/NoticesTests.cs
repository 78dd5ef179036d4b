/*
 * Checks that notices queue up, each shown for Notices.Seconds as time is fed in through Advance.
 */
using Tavo.Desktop.Platform;

namespace Tavo.Desktop.Tests.Platform;

public class NoticesTests
{
    [Fact]
    public void Notices_show_one_after_another_each_for_its_time()
    {
        var notices = new Notices();
        var shown = new List<string?>();
        notices.Changed += shown.Add;

        notices.Show("Copied to the clipboard");
        notices.Show("File Selected:/tmp/a.png");
        // A blank notice is dropped, so it takes no turn in the list below.
        notices.Show("  ");
        notices.Advance(Notices.Seconds - 0.1f);
        Assert.Equal("Copied to the clipboard", notices.Current);

        // Brings the total to 0.1 past the limit, which moves on to the next notice.
        notices.Advance(0.2f);
        Assert.Equal("File Selected:/tmp/a.png", notices.Current);
        notices.Advance(Notices.Seconds);

        Assert.Null(notices.Current);
        // Changed also fires with null when the queue runs empty.
        Assert.Equal(["Copied to the clipboard", "File Selected:/tmp/a.png", null], shown);
    }
}
