using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>An emoji button of the chat panel; its image is named after the emoji.</summary>
internal sealed class TavoEmojiSend : UiButton
{
    private readonly MatchContext context;

    public TavoEmojiSend(MatchContext context, string emojiName) : base("Emoji")
    {
        this.context = context;
        Image = Add(new UiImage(emojiName, Emoji.PictureOf(emojiName) ?? ""));
        Clicked += SendEmoji;
    }

    public UiImage Image { get; }

    public void SendEmoji() => context.TavoGameManager?.SendChatEmoji(Image.Name);
}
