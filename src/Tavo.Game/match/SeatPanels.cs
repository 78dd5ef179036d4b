using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>The seat panels of one seat's table: building them in their seats, their marks, rings, pictures and chat bubbles.</summary>
internal sealed class SeatPanels
{
    private readonly SeatMatchState state;
    private readonly ISeatLink seat;
    private readonly Func<NetCradPlayer> newPanel;
    private readonly SeatsHandler seats;

    /// <param name="newPanel">Makes the panel of another seat.</param>
    public SeatPanels(SeatMatchState state, ISeatLink seat, NetCradPlayer myPanel, Func<NetCradPlayer> newPanel, SeatsHandler seats)
    {
        this.state = state;
        this.seat = seat;
        this.newPanel = newPanel;
        this.seats = seats;
        myNetCradPlayer = myPanel;
        // The last seconds of the local seat's own turn tick.
        myNetCradPlayer.loaderTimer.LastSeconds += _ => seat.PlaySound(AudioManager.PLAY_TICK);
    }

    /// <summary>The container of the other seats' panels.</summary>
    public UiPanel OtherPlayersParent { get; } = new("OtherPlayers");

    public NetCradPlayer myNetCradPlayer { get; }

    /// <summary>The other seats' panels, in the order they were made.</summary>
    public List<NetCradPlayer> netCradPlayerList { get; } = new();

    /// <summary>Every panel, the other seats' first, then the local one.</summary>
    public IEnumerable<NetCradPlayer> All => netCradPlayerList.Append(myNetCradPlayer);

    public void GeneratePlayer(string userId)
    {
        if (userId == seat.LocalUserId)
        {
            myNetCradPlayer.SetID(userId);
        }
        else
        {
            var panel = newPanel();
            OtherPlayersParent.Add(panel.Node);
            panel.SetID(userId);
            panel.SetAway(state.AwayMembers.Contains(userId));
            netCradPlayerList.Add(panel);
            if (seats.Active is { } layout)
            {
                var free = layout.m_OthersSeat.FirstOrDefault(s => !s.isOccupied);
                if (free is not null)
                {
                    panel.Node.Position = free.playerPos.Position;
                    free.playerId = userId;
                    free.isOccupied = true;
                }
                state.allPlayers = seat.Room.Members.ToList();
                layout.SetOrder(state.allPlayers.FindIndex(m => m.UserId == seat.LocalUserId));
                if (state.allPlayers.Count == seat.Connection.numOfPlayersPerRoom)
                    layout.ArrangeSeatPlayer(netCradPlayerList.ToArray());
            }
        }
        InitProfilePicSetup();
    }

    /// <summary>Takes a member's panel off the table and frees its seat.</summary>
    public void RemovePlayer(string userId)
    {
        var panel = netCradPlayerList.FirstOrDefault(p => p.m_Id == userId);
        if (panel is not null)
        {
            panel.Node.Destroy();
            netCradPlayerList.Remove(panel);
        }
        if (seats.Active is { } layout)
            foreach (var place in layout.m_OthersSeat)
                if (place.playerId == userId) place.isOccupied = false;
    }

    public void ClearParentAllChild(UiNode parent) => parent.ClearChildren();

    public void InitProfilePicSetup()
    {
        var picUrl = seat.ProfilePic;
        if (picUrl == "") return;
        var data = new UserPicData { userId = seat.LocalUserId, picUrl = picUrl };
        seat.Send(RemoteCall.Of(MatchCalls.UpdateProfilePicUrl, TavoJson.Write(data)));
    }

    public void SyncDealerIcon(string playerId)
    {
        foreach (var panel in netCradPlayerList.Where(p => p.m_Id == playerId)) panel.SetDealer();
        if (myNetCradPlayer.m_Id == playerId) myNetCradPlayer.SetDealer();
    }

    public void SyncBidderIcon(string playerId)
    {
        foreach (var panel in All) panel.SetBidder(panel.m_Id == playerId);
    }

    public void SyncPartnerIcon(string[] partnersArray)
    {
        foreach (var panel in All.Where(p => partnersArray.Contains(p.m_Id))) panel.SetPartnerIcon(true);
    }

    public void UpdateProfilePicUrl(UserPicData data)
    {
        // The player's own panel shows the own picture too, as the other seats show it.
        foreach (var panel in All.Where(p => p.m_Id == data.userId)) panel.SetProfilePic(data.picUrl);
    }

    public void ShowMessage(ChatData chatData)
    {
        foreach (var panel in netCradPlayerList.Where(p => p.m_Id == chatData.userId)) panel.ShowChat(chatData);
    }

    /// <summary>The panel of a member: the other seats' first, then the local one.</summary>
    public NetCradPlayer? FindPanel(string userId)
    {
        if (userId == "") return null;
        return netCradPlayerList.FirstOrDefault(p => p.m_Id == userId)
            ?? (myNetCradPlayer.m_Id == userId ? myNetCradPlayer : null);
    }

    /// <summary>Starts the ring on the other seat that is to act and stops it on every other of them.</summary>
    public void UpdateLoaderUI(string currentUserId)
    {
        foreach (var panel in netCradPlayerList)
        {
            if (panel.m_Id == currentUserId) panel.PlayerTimerStart();
            else panel.PlayerTimerStop();
        }
    }

    public void HideBids()
    {
        foreach (var panel in All) panel.HideBid();
    }

    public void SetAway(string userId, bool away)
    {
        if (away) state.AwayMembers.Add(userId);
        else state.AwayMembers.Remove(userId);
        FindPanel(userId)?.SetAway(away);
    }
}
