using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>Sends the local player's chat lines and emoji to the table.</summary>
internal sealed class ChatSender(ISeatLink seat, TavoChatScreen chat)
{
    public void Send(string msg, bool isEmoji)
    {
        var data = new ChatData { userId = seat.LocalUserId, msg = msg, IsEmoji = isEmoji };
        seat.PlaySound(AudioManager.PLAY_CLICK);
        seat.Send(RemoteCall.Of(MatchCalls.ShowMessage, TavoJson.Write(data)));
        // The bubble is the others'; the sender reads what went out in its own panel.
        chat.ShowSent(data);
    }
}
