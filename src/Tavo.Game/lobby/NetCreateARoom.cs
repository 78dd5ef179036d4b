using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>A create button that opens a public room for whatever table <see cref="Match.CardManager"/> holds; no coin check.</summary>
internal sealed class NetCreateARoom
{
    private readonly Func<NetHandler?> netHandler;

    public NetCreateARoom(Func<NetHandler?> netHandler, UiButton? button = null)
    {
        this.netHandler = netHandler;
        m_Btn = button ?? new UiButton("CreateRoom", "Create");
        m_Btn.Clicked += OnClicked;
    }

    public UiButton m_Btn { get; }

    public void OnClicked()
    {
        if (netHandler() is not { } net) return;
        net.IsPublicRoom = true;
        net.CreateRoom();
    }
}
