using Tavo.Game.Lobby;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The lobby scene: the table-setup panels of the menu's entry, with the list of open tables on
/// the quick-play panel, over the room connection of this visit.
/// </summary>
public sealed class LobbyScene : AppScene
{
    public LobbyScene(TavoApp app) : base(app, LevelName.Lobby, "LobbyScene")
    {
        Net = app.OpenRoomConnection();
        RoomsList = new NetRoomsList(app.Client.Log, () => app.Net);
        Lobby = new LobbyScreenHandler(app.Client, () => app.Net, () => RoomsList, new AppLobbyUser(app.Manager),
            new AppLobbyLevels(app.NetScenes));
        Root.Add(Lobby.Root);
        Lobby.Multiplayer_Screen.Add(RoomsList.m_Parent);
        Caption(Lobby.PrivateTable_Screen, "Private table");
        Caption(Lobby.JoinTable_Screen, "Join a table");
        // Table codes have five digits.
        Lobby.JoinTable.enterCode_InputField.CharacterLimit = 5;
        Caption(Lobby.Multiplayer_Screen, "Quick play");
        Caption(Lobby.network_Screen, "Offline");
        var table = Lobby.CreateTable;
        Caption(table.playerAddRemove.Panel, "Players");
        Caption(table.botAddRemove.Panel, "Bots");
        Caption(table.botLevel.Panel, "Level");
        Caption(table.deckAddRemove.Panel, "Decks");
        Caption(table.coinsAddRemove.Panel, "Entry fee");
        Caption(table.partnerAddRemove.Panel, "Partners");
        Caption(table.roundAddRemove.Panel, "Game rounds");
        Reconnect = new LobbyReconnect(app.Scheduler, Net.Service, Root.Add(new UiText("Connection")), () => Net.IsDestroyed);
        BackToTable = new BackToTableDialog(() => app.Net);
        Root.Add(BackToTable.Panel);
    }

    /// <summary>The offer to go back to a table whose match goes on without the player.</summary>
    public BackToTableDialog BackToTable { get; }

    public NetHandler Net { get; }

    private static void Caption(UiPanel panel, string text) => panel.Add(new UiText("Caption", text));

    public NetRoomsList RoomsList { get; }

    public LobbyScreenHandler Lobby { get; }

    public UiText ConnectionText => Reconnect.Status;

    /// <summary>Brings the room connection back after a drop, and says so.</summary>
    public LobbyReconnect Reconnect { get; }

    private IDisposable? frames;

    protected override void Started()
    {
        Lobby.Activate();
        BackToTable.GoStraightBack = App.RejoinOnLobbyVisit;
        App.RejoinOnLobbyVisit = false;
        frames = App.Scheduler.OnFrame(_ =>
        {
            BackToTable.Update();
            SitDownForRematch();
        });
    }

    // Once the table setup shows and the room service answers, a pending rematch creates its
    // table with the settings of the one just played, as if the player had chosen them again.
    private void SitDownForRematch()
    {
        if (App.Client.Rematch is not { } rematch || App.Net is not { Service.IsConnected: true }) return;
        if (!Lobby.CreateTable.Screen.ActiveInHierarchy) return;
        App.Client.Rematch = null;
        rematch.ApplyTo(App.Client.CardManager);
        Lobby.CreateTable.CreateClicked();
    }

    protected override void Stopped()
    {
        frames?.Dispose();
        Reconnect.Dispose();
    }
}
