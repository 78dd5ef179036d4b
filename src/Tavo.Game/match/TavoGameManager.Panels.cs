/*
 * Builds and updates the seat panels of a match: the local player's own panel, kept apart, and a
 * list of panels for the other members. Panels are found by comparing m_Id with a user id, so an
 * id that no panel carries changes nothing on screen. The icon, picture and message methods alter
 * only this seat's display, while the local picture and chat go out to the room as JSON inside
 * remote calls.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>The seat panels: building them, their marks, pictures and chat bubbles.</summary>
public sealed partial class TavoGameManager
{
    /// <summary>
    /// Call it once per remote member: each such call appends another panel and takes another free
    /// seat.
    /// </summary>
    public void GeneratePlayer(string userId)
    {
        if (userId == context.LocalUserId)
        {
            myNetCradPlayer.SetID(userId);
        }
        else
        {
            var panel = new NetCradPlayer(context);
            OtherPlayersParent.Add(panel.Node);
            panel.SetID(userId);
            // SetAway records an absent member even when no panel exists yet, so the mark is
            // applied here once the panel is made.
            panel.SetAway(awayMembers.Contains(userId));
            netCradPlayerList.Add(panel);
            if (context.SeatsHandler.Active is { } layout)
            {
                // With no free seat the panel still joins the list, only without a position or a
                // seat entry.
                var seat = layout.m_OthersSeat.FirstOrDefault(s => !s.isOccupied);
                if (seat is not null)
                {
                    panel.Node.Position = seat.playerPos.Position;
                    seat.playerId = userId;
                    seat.isOccupied = true;
                }
                allPlayers = context.Room.Members.ToList();
                layout.SetOrder(allPlayers.FindIndex(m => m.UserId == context.LocalUserId));
                // Until the room is full a panel stays at the first free seat it took; with a room
                // size of 4, the call that finds four members arranges the whole list.
                if (allPlayers.Count == context.Connection.numOfPlayersPerRoom)
                    layout.ArrangeSeatPlayer(netCradPlayerList.ToArray());
            }
        }
        // Runs for remote players too, so the local picture is announced again whenever a panel is
        // set up.
        InitProfilePicSetup();
    }

    public void ClearParentAllChild(UiNode parent) => parent.ClearChildren();

    public void InitProfilePicSetup()
    {
        var picUrl = context.Client.ProfilePic;
        if (picUrl == "") return;
        var data = new UserPicData { userId = context.LocalUserId, picUrl = picUrl };
        context.Send(RemoteCall.Of(MatchCalls.UpdateProfilePicUrl, TavoJson.Write(data)));
    }

    public void SyncDealerIcon(string playerId)
    {
        foreach (var panel in netCradPlayerList.Where(p => p.m_Id == playerId)) panel.SetDealer();
        if (myNetCradPlayer.m_Id == playerId) myNetCradPlayer.SetDealer();
    }

    public void SyncBidderIcon(string playerId)
    {
        // The comparison goes to each panel, so naming B after A also takes the mark off A; the
        // dealer and partner methods touch only the panels that match.
        foreach (var panel in netCradPlayerList) panel.SetBidder(panel.m_Id == playerId);
        myNetCradPlayer.SetBidder(myNetCradPlayer.m_Id == playerId);
    }

    public void SyncPartnerIcon(string[] partnersArray)
    {
        foreach (var panel in netCradPlayerList.Where(p => partnersArray.Contains(p.m_Id))) panel.SetPartnerIcon(true);
        if (partnersArray.Contains(myNetCradPlayer.m_Id)) myNetCradPlayer.SetPartnerIcon(true);
    }

    public void UpdateProfilePicUrl(UserPicData data)
    {
        foreach (var panel in netCradPlayerList.Where(p => p.m_Id == data.userId)) panel.SetProfilePic(data.picUrl);
        // The player's own panel shows the own picture too, as the other seats show it.
        if (myNetCradPlayer.m_Id == data.userId) myNetCradPlayer.SetProfilePic(data.picUrl);
    }

    public void ShowMessage(ChatData chatData)
    {
        foreach (var panel in netCradPlayerList.Where(p => p.m_Id == chatData.userId)) panel.ShowChat(chatData);
    }

    public void SendChatMessage(string msg) => SendChat(msg, isEmoji: false);

    public void SendChatEmoji(string emojiName) => SendChat(emojiName, isEmoji: true);

    /// <summary>The panel of a member: the other seats' first, then the local one.</summary>
    public NetCradPlayer? FindPanel(string userId)
    {
        // Without this check a panel whose m_Id is still empty would match an empty id.
        if (userId == "") return null;
        return netCradPlayerList.FirstOrDefault(p => p.m_Id == userId)
            ?? (myNetCradPlayer.m_Id == userId ? myNetCradPlayer : null);
    }

    private void SendChat(string msg, bool isEmoji)
    {
        var data = new ChatData { userId = context.LocalUserId, msg = msg, IsEmoji = isEmoji };
        context.PlaySound(AudioManager.PLAY_CLICK);
        context.Send(RemoteCall.Of(MatchCalls.ShowMessage, TavoJson.Write(data)));
        // The bubble is the others'; the sender reads what went out in its own panel.
        context.TavoChatScreen.ShowSent(data);
    }
}
