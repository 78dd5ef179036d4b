using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>One entry of the room list: a button that joins its room.</summary>
public sealed class NetRoomForJoin : UiPanel
{
    public UiButton m_Btn;
    public NetRoom m_NetRoom = new();
    public UiText m_RoomTxt;

    private readonly Func<NetHandler?> handler;

    public NetRoomForJoin(Func<NetHandler?> handler) : base("NetRoomForJoin")
    {
        this.handler = handler;
        m_Btn = Add(new UiButton("Join"));
        m_RoomTxt = m_Btn.Add(new UiText("Text"));
        m_Btn.Clicked += OnClicked;
    }

    public void SetRoom(NetRoom room)
    {
        m_NetRoom = room;
        m_RoomTxt.Text = "Table : " + room.roomName + "\n" + "Players : " + room.roomCount;
    }

    public NetRoom GetRoom() => m_NetRoom;

    /// <summary>Joins the shown room; there is no coin check on this path.</summary>
    public void OnClicked()
    {
        if (handler() is { } net && m_NetRoom.roomName != "") net.JoinRoom(m_NetRoom.roomName);
    }
}
