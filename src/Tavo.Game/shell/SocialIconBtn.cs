using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>The video-link and share buttons; one share is under way at a time.</summary>
public sealed class SocialIconBtn
{
    public const string ShareMessage = "Share: Tavo";
    public const string ChooserTitle = "Share your high score";

    /// <summary>Whether the app has the focus; the app's focus events keep it current.</summary>
    public bool isFocus = true;

    /// <summary>True from the start of a share until the app has the focus again.</summary>
    public bool isProcessing;

    public readonly UiButton youTube_Btn;
    public readonly UiButton share_Btn;

    private readonly Scheduler scheduler;
    private readonly IShareSheet shareSheet;
    private readonly ILinkOpener links;
    private readonly IDebugLog log;
    private readonly string videoLink;
    private bool started;
    private bool focusLostDuringShare;

    public SocialIconBtn(Scheduler scheduler, IShareSheet shareSheet, ILinkOpener links, IDebugLog log, string videoLink,
        UiButton? youTubeButton = null, UiButton? shareButton = null)
    {
        this.scheduler = scheduler;
        this.shareSheet = shareSheet;
        this.links = links;
        this.log = log;
        this.videoLink = videoLink;
        youTube_Btn = youTubeButton ?? new UiButton("YouTube");
        share_Btn = shareButton ?? new UiButton("Share");
    }

    /// <summary>First activation: binds the two buttons (once).</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        youTube_Btn.Clicked += YoutubeOpen;
        share_Btn.Clicked += NativeShare;
    }

    public void YoutubeOpen() => links.OpenLink(videoLink);

    public void NativeShare() => ShareText(ShareMessage);

    public void ShareText(string text)
    {
        if (isProcessing) return;
        scheduler.Start(ShareRoutine(text));
    }

    /// <summary>How long a share whose sheet never took the focus away stays under way, in seconds.</summary>
    public const double UnfocusedShareSeconds = 1;

    /// <summary>The app's focus event.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        isFocus = hasFocus;
        if (!hasFocus && isProcessing) focusLostDuringShare = true;
    }

    private IEnumerable<Wait> ShareRoutine(string text)
    {
        isProcessing = true;
        focusLostDuringShare = false;
        if (!OpenShareSheet(text))
        {
            // No share sheet came up, so no focus change will follow: release at once so the
            // button keeps working.
            isProcessing = false;
            yield break;
        }
        // The share sheet takes the focus a few frames after it is asked for, so "the app has the
        // focus" holds on the very next frame and would let a quick second press open a second
        // sheet. The share therefore ends when the focus comes back after leaving; where the sheet
        // never takes it (a share that opens no window), it ends after a short while instead.
        var askedAt = scheduler.Now;
        yield return Wait.Until(() => focusLostDuringShare
            ? isFocus
            : isFocus && scheduler.Now - askedAt >= UnfocusedShareSeconds);
        isProcessing = false;
    }

    private bool OpenShareSheet(string text)
    {
        try
        {
            shareSheet.Share("", text, ChooserTitle);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or IOException)
        {
            log.Log("Share failed: " + ex.Message);
            return false;
        }
    }
}
