/*
 * Builds the chat panel once, hidden, and switches it between phrase and emoji content. The
 * buttons in the two content panels send by themselves through the context, so this class handles
 * only tabs, visibility and the echo of the sent line. Showing the panel hides the chat button on
 * the game play screen and selects the phrase tab; hiding it brings that button back.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The chat panel with its phrase and emoji tabs.</summary>
public sealed class TavoChatScreen
{
    /// <summary>The preset phrases, one button each.</summary>
    public static readonly string[] Phrases =
    [
        "Hello!", "Well played!", "Nice bid!", "Hurry up!", "Oops!", "Good luck!", "Thanks, partner!", "Who is my partner?",
    ];

    private readonly MatchContext context;

    public TavoChatScreen(MatchContext context)
    {
        this.context = context;
        Panel = new UiPanel("Chat") { Visible = false };
        CloseButton = Panel.Add(new UiButton("Close", "X"));
        PhraseTab = Panel.Add(new SuitButton("Phrases"));
        EmojiTab = Panel.Add(new SuitButton("Emoji"));
        PhraseContent = Panel.Add(new UiPanel("PhraseContent"));
        EmojiContent = Panel.Add(new UiPanel("EmojiContent"));
        SentText = Panel.Add(new UiText("Sent") { Visible = false });
        foreach (var phrase in Phrases) PhraseContent.Add(new TavoChatSend(context, phrase));
        foreach (var emoji in Emoji.Names) EmojiContent.Add(new TavoEmojiSend(context, emoji));
        CloseButton.Clicked += ClosedClicked;
        PhraseTab.Clicked += MessageShow;
        EmojiTab.Clicked += SmileyShow;
        // Each opening starts on the phrase tab, even if the emoji tab was selected when the panel
        // last went away.
        Panel.Shown += () =>
        {
            context.GamePlayScreen.ChatButton.Visible = false;
            MessageShow();
        };
        // However the panel goes away (closed, or replaced by another match screen), the chat
        // button comes back.
        Panel.Hidden += () => context.GamePlayScreen.ChatButton.Visible = true;
    }

    public UiPanel Panel { get; }

    public UiButton CloseButton { get; }

    public SuitButton PhraseTab { get; }

    public SuitButton EmojiTab { get; }

    public UiPanel PhraseContent { get; }

    public UiPanel EmojiContent { get; }

    /// <summary>The line the local player sent last: "You sent: Well played!".</summary>
    public UiText SentText { get; }

    public void ShowSent(ChatData sent)
    {
        // An emoji message is a name, so its hyphens become spaces: thumbs-up gives "You sent:
        // thumbs up". A phrase is shown unchanged.
        SentText.Text = "You sent: " + (sent.IsEmoji ? sent.msg.Replace('-', ' ') : sent.msg);
        SentText.Visible = true;
    }

    public void MessageShow()
    {
        AllDisabled();
        PhraseContent.Visible = true;
        PhraseTab.Marker.Visible = true;
    }

    public void SmileyShow()
    {
        AllDisabled();
        EmojiContent.Visible = true;
        EmojiTab.Marker.Visible = true;
    }

    public void ClosedClicked()
    {
        Panel.Visible = false;
        context.GamePlayScreen.ChatButton.Visible = true;
        // The screen switcher is told last, once the panel is no longer visible.
        context.TavoGameUIHander.OverlayClosed();
    }

    /// <summary>
    /// Both tab methods call this before turning their own side on, so one content panel and its
    /// marker replace the other.
    /// </summary>
    private void AllDisabled()
    {
        PhraseContent.Visible = false;
        EmojiContent.Visible = false;
        PhraseTab.Marker.Visible = false;
        EmojiTab.Marker.Visible = false;
    }
}
