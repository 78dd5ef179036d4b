using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>
/// Quick play: a 4-seat or a 6-seat public table. A listed room of that size is joined; when the
/// list has none, the quick table is configured and created, if the coins cover its fee.
/// </summary>
public sealed class MuliplayerRandonOrCreate
{
    private readonly ClientContext client;
    private readonly Func<NetHandler?> netHandler;
    private readonly Func<NetRoomsList?> findRoomsList;
    private readonly ILobbyUser user;
    private readonly LobbyMessageBox box;
    private bool activated;

    public MuliplayerRandonOrCreate(UiPanel screen, ClientContext client, Func<NetHandler?> netHandler,
        Func<NetRoomsList?> findRoomsList, ILobbyUser user)
    {
        this.client = client;
        this.netHandler = netHandler;
        this.findRoomsList = findRoomsList;
        this.user = user;
        Screen = screen;
        play4_Btn = screen.Add(new UiButton("Play4", "4 Players"));
        play6_Btn = screen.Add(new UiButton("Play6", "6 Players"));
        statusText = screen.Add(new UiText("Status"));
        // The way back to the menu is the lobby's; it binds this button.
        BackButton = screen.Add(new UiButton("Back", "Back"));
        box = new LobbyMessageBox(client.Scheduler, "Not enough coins for this table");
        screen.Add(box.Panel);
        screen.Shown += OnShown;
    }

    /// <summary>The scene's room list, found when the panel is first shown.</summary>
    public NetRoomsList? NetRoomsList { get; private set; }

    public UiPanel Screen { get; }

    public UiButton play4_Btn { get; }

    public UiButton play6_Btn { get; }

    public UiButton BackButton { get; }

    /// <summary>The not-enough-coins notice.</summary>
    public UiPanel messageBox => box.Panel;

    /// <summary>The quick table of the given seat count (4 or 6).</summary>
    public static TableConfig QuickTable(int seats) => seats switch
    {
        4 => new TableConfig { deck = 1, players = 4, bots = 0, totalPartners = 1, totalGameRounds = 4, totalDeckPoint = 150, totalCoins = 100 },
        6 => new TableConfig { deck = 2, players = 6, bots = 0, totalPartners = 2, totalGameRounds = 4, totalDeckPoint = 300, totalCoins = 200 },
        _ => throw new ArgumentOutOfRangeException(nameof(seats), seats, "Quick tables have 4 or 6 seats."),
    };

    public void Init()
    {
        play4_Btn.Clicked += Play4Player;
        play6_Btn.Clicked += Play6Player;
    }

    public void Play4Player() => PlayOrCreate(4);

    public void Play6Player() => PlayOrCreate(6);

    public void ShowMessageBox() => box.Show();

    /// <summary>What a press waits for (a seat at a table), or why none came.</summary>
    public UiText statusText { get; }

    // The room connection whose refusals this panel hears.
    private NetHandler? listening;

    private void Refused(int code, string message)
    {
        statusText.Color = UiColor.Red;
        statusText.Text = code == Platform.Room.Hub.JoinAnswer.TooManyTries ? CreateTable.TooManyTables : JoinTable.ReasonOf(code, message);
    }

    private void PlayOrCreate(int seats)
    {
        if (netHandler() is not { } net) return;
        if (!net.Service.IsConnected)
        {
            statusText.Color = UiColor.Red;
            statusText.Text = JoinTable.NotConnected;
            return;
        }
        if (listening != net)
        {
            if (listening is not null)
            {
                listening.JoinFailed -= Refused;
                listening.CreateFailed -= Refused;
            }
            net.JoinFailed += Refused;
            net.CreateFailed += Refused;
            listening = net;
        }
        // Cream, not the error's red: the line says what the panel waits for.
        statusText.Color = UiColor.Cream;
        statusText.Text = "Finding you a seat at a " + seats + "-seat table…";
        // A list that was not there when the panel first showed is looked for again, so a
        // listed table is still found rather than a second one created beside it.
        NetRoomsList ??= findRoomsList();
        // As with the list's own entries, an entry without a name is never joined.
        var listed = NetRoomsList?.GetRooms().FirstOrDefault(room => room.nuOfPlayers == seats && room.roomName != "");
        if (listed is not null)
        {
            // Joining a listed table checks no coins and configures nothing.
            net.JoinRoom(listed.roomName);
            return;
        }
        var config = QuickTable(seats);
        if (!EntryFee.Covers(user.coins, config.totalCoins))
        {
            statusText.Text = "";
            ShowMessageBox();
            return;
        }
        client.CardManager.SetGameConfig(config);
        net.IsPublicRoom = true;
        net.CreateRoom();
    }

    private void OnShown()
    {
        if (activated) return;
        activated = true;
        NetRoomsList = findRoomsList();
        Init();
    }
}
