/*
 * Hooks its own click to send the phrase it was built with through the match's game manager.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>A preset phrase button of the chat panel.</summary>
internal sealed class TavoChatSend : UiButton
{
    public string m_Msg;

    private readonly MatchContext context;

    public TavoChatSend(MatchContext context, string phrase) : base("Phrase", phrase)
    {
        this.context = context;
        m_Msg = phrase;
        Clicked += SendMsg;
    }

    /// <summary>
    /// While the context has no game manager, a click does nothing.
    /// </summary>
    public void SendMsg() => context.TavoGameManager?.SendChatMessage(m_Msg);
}
