using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Shell;

/// <summary>The share and video buttons: one share at a time, released when the app has the focus again.</summary>
public sealed class SocialIconBtnTests
{
    private readonly Scheduler scheduler = new();
    private readonly RecordingShare share = new();
    private readonly MemoryDebugLog log = new();
    private readonly SocialIconBtn buttons;

    public SocialIconBtnTests()
    {
        buttons = new SocialIconBtn(scheduler, share, share, log, "https://video.example/tavo");
        buttons.Start();
    }

    [Fact]
    public void Share_hands_the_text_with_an_empty_subject_and_the_chooser_title()
    {
        buttons.share_Btn.Press();
        Assert.Equal([("", "Share: Tavo", "Share your high score")], share.Shares);
    }

    // Columns: frames between the two presses, the frame on which the sheet takes the focus
    // (0: never), and the shares opened.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(5, 3, 1)]
    [InlineData(30, 0, 1)]
    [InlineData(61, 0, 2)]
    public void Two_quick_presses_open_one_share_sheet(int framesBetween, int focusLostOnFrame, int shares)
    {
        buttons.share_Btn.Press();
        for (var frame = 1; frame <= framesBetween; frame++)
        {
            if (frame == focusLostOnFrame) buttons.OnApplicationFocus(false);
            scheduler.Tick(1.0 / 60);
        }
        buttons.share_Btn.Press();
        Assert.Equal(shares, share.Shares.Count);
    }

    [Fact]
    public void A_share_is_under_way_until_the_app_has_the_focus_again()
    {
        // steps: press, the sheet takes the focus, frames pass, press again, the focus comes back
        buttons.share_Btn.Press();
        buttons.OnApplicationFocus(false);
        scheduler.Run(5);
        buttons.share_Btn.Press();
        Assert.Single(share.Shares);
        Assert.True(buttons.isProcessing);

        buttons.OnApplicationFocus(true);
        scheduler.Tick(1.0 / 60);
        Assert.False(buttons.isProcessing);
        buttons.ShareText("Beat 180 with me");
        Assert.Equal(["Share: Tavo", "Beat 180 with me"], share.Shares.Select(s => s.Text));
    }

    [Fact]
    public void A_share_sheet_that_fails_does_not_block_the_next_share()
    {
        share.Fails = true;
        buttons.share_Btn.Press();
        Assert.False(buttons.isProcessing);
        Assert.Contains(log.Lines, l => l.Contains("Share failed"));

        share.Fails = false;
        buttons.share_Btn.Press();
        Assert.Single(share.Shares);
    }

    [Fact]
    public void The_video_button_opens_the_configured_link()
    {
        buttons.youTube_Btn.Press();
        buttons.Start();
        buttons.youTube_Btn.Press();
        Assert.Equal(["https://video.example/tavo", "https://video.example/tavo"], share.Links);
    }
}
