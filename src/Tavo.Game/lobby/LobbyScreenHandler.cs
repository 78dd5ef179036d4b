using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Lobby;

/// <summary>
/// The lobby scene's panel switcher: it opens the table-setup panel of the menu's entry, moves
/// between the private-table, create and join panels, shows the network panel over them, and
/// leads back to the menu or on to the gameplay scene.
/// </summary>
/// <remarks>
/// The handler belongs to one client's lobby scene, not to the process; the room connection
/// reaches it through <see cref="NetHandler.ShowNetworkScreen"/>, bound when the lobby starts.
/// </remarks>
public sealed class LobbyScreenHandler
{
    private readonly ClientContext client;
    private readonly Func<NetHandler?> netHandler;
    private readonly ILobbyUser user;
    private readonly ILobbyLevels levels;
    private bool activated;

    public LobbyScreenHandler(ClientContext client, Func<NetHandler?> netHandler, Func<NetRoomsList?> findRoomsList,
        ILobbyUser user, ILobbyLevels levels, CreateTableConfig? createTableConfig = null)
    {
        this.client = client;
        this.netHandler = netHandler;
        this.user = user;
        this.levels = levels;
        Root = new UiPanel("LobbyScreen");
        PrivateTable_Screen = Panel("PrivateTable");
        CreateTable_Screen = Panel("CreateTable");
        JoinTable_Screen = Panel("JoinTable");
        Multiplayer_Screen = Panel("Multiplayer");
        network_Screen = Panel("Network");

        createTable_Btn = PrivateTable_Screen.Add(new UiButton("CreateTable", "Create Table"));
        joinTable_Btn = PrivateTable_Screen.Add(new UiButton("JoinTable", "Join Table"));
        PrivateBackButton = PrivateTable_Screen.Add(new UiButton("Back", "Back"));
        network_Screen.Add(new UiText("Message", "No connection to the game server"));
        NetworkBackButton = network_Screen.Add(new UiButton("Back", "Back"));

        CreateTable = new CreateTable(CreateTable_Screen, client, netHandler, user, createTableConfig);
        JoinTable = new JoinTable(JoinTable_Screen, netHandler);
        Multiplayer = new MuliplayerRandonOrCreate(Multiplayer_Screen, client, netHandler, findRoomsList, user);

        // The create and join panels step back to the private-table panel (which, for the other
        // entries, is the menu); the private-table, quick-play and network panels lead to the menu.
        CreateTable.BackButton.Clicked += PrivateTableScreen;
        JoinTable.BackButton.Clicked += PrivateTableScreen;
        PrivateBackButton.Clicked += BacktoMainMenu;
        Multiplayer.BackButton.Clicked += BacktoMainMenu;
        NetworkBackButton.Clicked += BacktoMainMenu;
    }

    public UiPanel Root { get; }

    public UiPanel PrivateTable_Screen { get; }

    public UiPanel CreateTable_Screen { get; }

    public UiPanel JoinTable_Screen { get; }

    public UiPanel Multiplayer_Screen { get; }

    public UiPanel network_Screen { get; }

    public UiButton createTable_Btn { get; }

    public UiButton joinTable_Btn { get; }

    public UiButton PrivateBackButton { get; }

    public UiButton NetworkBackButton { get; }

    public CreateTable CreateTable { get; }

    public JoinTable JoinTable { get; }

    public MuliplayerRandonOrCreate Multiplayer { get; }

    /// <summary>The lobby scene starts: the buttons are bound and the menu's entry opens its panel.</summary>
    public void Activate()
    {
        if (activated) return;
        activated = true;
        createTable_Btn.Clicked += CreateTableScreen;
        joinTable_Btn.Clicked += JoinTableScreen;
        if (netHandler() is { } net) net.ShowNetworkScreen = ShowNetworkScreen;
        SwitchUIScreen();
    }

    public void SwitchUIScreen()
    {
        switch (user.uiScreen)
        {
            case UiScreen.PRIVATE_TABLE:
                PrivateTableScreen();
                break;
            case UiScreen.MULTIPLAYER:
                MultiplayerScreen();
                break;
            case UiScreen.PLAY_VS_BOT:
                CreateTableScreen();
                break;
        }
    }

    public void AllDisable()
    {
        PrivateTable_Screen.Hide();
        CreateTable_Screen.Hide();
        JoinTable_Screen.Hide();
        Multiplayer_Screen.Hide();
        network_Screen.Hide();
    }

    /// <summary>The private-table panel, or the menu for an entry that has none.</summary>
    public void PrivateTableScreen()
    {
        if (user.uiScreen == UiScreen.PRIVATE_TABLE)
        {
            AllDisable();
            PrivateTable_Screen.Show();
        }
        else if (user.uiScreen is UiScreen.MULTIPLAYER or UiScreen.PLAY_VS_BOT)
        {
            BacktoMainMenu();
        }
    }

    public void CreateTableScreen()
    {
        AllDisable();
        CreateTable_Screen.Show();
        client.Audio?.PlaySound(AudioManager.PLAY_TICK);
    }

    public void JoinTableScreen()
    {
        AllDisable();
        JoinTable_Screen.Show();
        client.Audio?.PlaySound(AudioManager.PLAY_TICK);
    }

    public void MultiplayerScreen()
    {
        AllDisable();
        Multiplayer_Screen.Show();
    }

    /// <summary>Leaves the lobby and the service for the menu.</summary>
    public void BacktoMainMenu()
    {
        // Without a room connection there is nothing to leave, but the player still gets back.
        if (netHandler() is { } net) net.BacktoMainMenu();
        else levels.LoadMenu();
    }

    public void JumptoGameplay() => levels.LoadGameplay();

    /// <summary>Shows the network panel over whatever is shown.</summary>
    public void ShowNetworkScreen() => network_Screen.Show();

    private UiPanel Panel(string name) => Root.Add(new UiPanel(name) { Visible = false });
}
