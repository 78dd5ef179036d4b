using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Tests.Shell;

namespace Tavo.Game.Tests.Lobby;

/// <summary>The session as the lobby sees it: the menu's entry and the coin balance text.</summary>
internal sealed class TestUser(UiScreen entry, string coins = "1000") : ILobbyUser
{
    public UiScreen uiScreen { get; set; } = entry;

    public string coins { get; set; } = coins;
}

/// <summary>Scene loads recorded, and passed on to a client's headless scenes when it has them.</summary>
internal sealed class TestLevels(HeadlessScenes? scenes = null) : ILobbyLevels
{
    public List<string> Loaded { get; } = new();

    public void LoadGameplay()
    {
        Loaded.Add("gameplay");
        scenes?.LoadGameplay();
    }

    public void LoadMenu()
    {
        Loaded.Add("menu");
        scenes?.LoadMenu();
    }
}

/// <summary>A client in the lobby scene with its table-setup panels open on the menu's entry.</summary>
internal sealed class LobbyClient(NetClient client, TestUser user, LobbyScreenHandler lobby, RecordingSounds sounds)
{
    public NetClient Client { get; } = client;

    public TestUser User { get; } = user;

    public LobbyScreenHandler Lobby { get; } = lobby;

    public RecordingSounds Sounds { get; } = sounds;

    public NetHandler Net => Client.Net;

    public string? RoomName => Client.Service.Room?.RoomName;

    /// <summary>Types into a text entry as a user would, character by character.</summary>
    public static void Type(UiTextEntry entry, string text)
    {
        entry.Text = "";
        foreach (var c in text) entry.Text += c;
    }
}

internal static class LobbyClients
{
    /// <summary>The table settings of an app that creates rooms.</summary>
    public static void CreatesRooms(CardManager settings) => settings.gameMode = GameMode.CREATE_ROOM;

    /// <summary>Connects a client, opens its lobby on <paramref name="entry"/> and lets it reach the lobby.</summary>
    public static LobbyClient OpenLobby(this NetClients net, string userId, UiScreen entry, string coins = "1000")
    {
        var client = net.Connect(userId, CreatesRooms);
        var sounds = new RecordingSounds();
        client.Context.Audio = sounds;
        var user = new TestUser(entry, coins);
        var lobby = new LobbyScreenHandler(client.Context, () => client.Net, client.Scenes.FindRoomsList, user, new TestLevels(client.Scenes));
        lobby.Activate();
        return new LobbyClient(client, user, lobby, sounds);
    }

    /// <summary>A create-table panel with no room connection behind it, shown once.</summary>
    public static (CreateTable Table, ClientContext Client) BareCreateTable(UiScreen entry)
    {
        var client = new ClientContext(new Scheduler(), new MemoryDebugLog(), new SeedSource(1));
        var screen = new UiPanel("CreateTable") { Visible = false };
        var table = new CreateTable(screen, client, () => null, new TestUser(entry));
        screen.Show();
        return (table, client);
    }
}
