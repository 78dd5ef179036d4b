using Tavo.Game.Match;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Lobby;

/// <summary>
/// The create-table panel: six steppers for seats, bots, decks, fee, partners and game rounds,
/// kept within the table rules and written into <see cref="CardManager"/> as they change; the
/// create button checks the coins and asks the room connection for an invisible room.
/// </summary>
public sealed class CreateTable
{
    public const int MaxSeats = 8;
    public const int PointsPerDeck = 150;

    private readonly ClientContext client;
    /// <summary>
    /// A function rather than a handler, so the connection is looked up at each click and may be
    /// missing until then.
    /// </summary>
    private readonly Func<NetHandler?> netHandler;
    private readonly ILobbyUser user;
    private readonly LobbyMessageBox box;
    private readonly CreateTableConfig config;
    private bool activated;

    public CreateTable(UiPanel screen, ClientContext client, Func<NetHandler?> netHandler, ILobbyUser user, CreateTableConfig? config = null)
    {
        config ??= new CreateTableConfig();
        this.config = config;
        this.client = client;
        this.netHandler = netHandler;
        this.user = user;
        Screen = screen;
        headingTxt = screen.Add(new UiText("Heading", "Create Table"));
        playerAddRemove = Stepper("Players", config.PlayersMin, config.PlayersMax);
        botSetting = screen.Add(new UiPanel("BotSetting"));
        botAddRemove = new AddRemoveToggle("Bots", config.BotsMin, config.BotsMax);
        botSetting.Add(botAddRemove.Panel);
        botLevel = new BotLevelChoice("Level");
        botSetting.Add(botLevel.Panel);
        // Decks and partners start at the ranges of the smallest table; Setup sets them by seats.
        deckAddRemove = Stepper("Decks", 1, 1);
        coinsAddRemove = Stepper("Coins", config.CoinsMin, config.CoinsMax);
        coinsAddRemove.diffCount = config.CoinsStep;
        partnerAddRemove = Stepper("Partners", 1, 2);
        roundAddRemove = Stepper("Rounds", config.RoundsMin, config.RoundsMax);
        join_Btn = screen.Add(new UiButton("Create", "Create"));
        statusText = screen.Add(new UiText("Status"));
        // The way back to the private-table panel is the lobby's; it binds this button.
        BackButton = screen.Add(new UiButton("Back", "Back"));
        box = new LobbyMessageBox(client.Scheduler, "Not enough coins for this table");
        screen.Add(box.Panel);

        playerAddRemove.OnChangesClicked += PlayersChanges;
        botAddRemove.OnChangesClicked += BotsChanges;
        botLevel.Changed += () => CardManager.BotLevel = TakesBots ? botLevel.Level : "";
        deckAddRemove.OnChangesClicked += DeckChanges;
        coinsAddRemove.OnChangesClicked += TotalCoinChanges;
        partnerAddRemove.OnChangesClicked += TotalPartnersChanges;
        roundAddRemove.OnChangesClicked += TotalRoundsChanges;
        screen.Shown += OnShown;
    }

    /// <summary>Seats including bots.</summary>
    public int m_TotalPlayers { get; private set; } = 4;

    public int m_Deck { get; private set; }

    public int m_Bots { get; private set; }

    /// <summary>Human seats.</summary>
    public int m_Players { get; private set; } = 4;

    public int m_TotalPartners { get; private set; } = 1;

    public int m_TotalGameRounds { get; private set; } = 1;

    public int m_TotalDeckPoint { get; private set; } = PointsPerDeck;

    /// <summary>The entry fee.</summary>
    public int m_TotalCoins { get; private set; } = 150;

    public UiPanel Screen { get; }

    public UiText headingTxt { get; }

    /// <summary>The create button.</summary>
    public UiButton join_Btn { get; }

    public UiButton BackButton { get; }

    public AddRemoveToggle playerAddRemove { get; }

    public AddRemoveToggle botAddRemove { get; }

    /// <summary>How well the table's bots play.</summary>
    public BotLevelChoice botLevel { get; }

    public AddRemoveToggle deckAddRemove { get; }

    public AddRemoveToggle coinsAddRemove { get; }

    public AddRemoveToggle partnerAddRemove { get; }

    public AddRemoveToggle roundAddRemove { get; }

    /// <summary>The panel with the bot stepper, shown for bot and private tables.</summary>
    public UiPanel botSetting { get; }

    /// <summary>The not-enough-coins notice.</summary>
    public UiPanel messageBox => box.Panel;

    private CardManager CardManager => client.CardManager;

    public void Setup()
    {
        SwitchBotScreen();
        TableHeading();
        if (user.uiScreen == UiScreen.PLAY_VS_BOT)
        {
            // Bots are played by the server, so a bot table needs as few as one player.
            Range(playerAddRemove, config.BotTablePlayersMin, config.BotTablePlayersMax);
            Range(botAddRemove, config.BotTableBotsMin, config.BotTableBotsMax);
        }
        m_Players = playerAddRemove.quantity;
        m_Bots = botAddRemove.quantity;
        m_Deck = deckAddRemove.quantity;
        m_TotalPartners = partnerAddRemove.quantity;
        m_TotalGameRounds = roundAddRemove.quantity;
        m_TotalDeckPoint = PointsPerDeck;
        m_TotalPlayers = m_Players + m_Bots;
        MaxDeck(m_TotalPlayers);
        MaxPartner(m_TotalPlayers);
        CardManager.Players = m_TotalPlayers;
        CardManager.Deck = m_Deck;
        CardManager.TotalPartners = m_TotalPartners;
        CardManager.Bots = m_Bots;
        // A table that can take bots (Play vs Bots, a private table) chooses their level; any other
        // leaves it to the server.
        CardManager.BotLevel = TakesBots ? botLevel.Level : "";
        CardManager.TotalDeckPoint = m_TotalDeckPoint;
        CardManager.TotalGameRounds = m_TotalGameRounds;
        CardManager.TotalCoins = m_TotalCoins;
    }

    /// <summary>Whether the table being made may seat the server's bots (Play vs Bots, a private table).</summary>
    private bool TakesBots => user.uiScreen is UiScreen.PLAY_VS_BOT or UiScreen.PRIVATE_TABLE;

    public void SwitchBotScreen()
    {
        botSetting.Hide();
        // A private table may fill its free seats with the server's bots too; none by default.
        if (TakesBots) botSetting.Show();
    }

    public void TableHeading()
    {
        // Any other uiScreen value keeps the text already there.
        if (user.uiScreen == UiScreen.PLAY_VS_BOT) headingTxt.Text = "Create Bot Table";
        else if (user.uiScreen == UiScreen.PRIVATE_TABLE) headingTxt.Text = "Create Private Table";
    }

    public void MaxDeck(int totalPlayers)
    {
        m_Deck = deckAddRemove.quantity;
        // Decks follow the seats: up to 4 seats fix the count at 1, 5 to 7 fix it at 2, and 8
        // allow 2 or 3. Above 8 no branch applies and the previous range stays.
        if (totalPlayers <= 4) deckAddRemove.SetMaxMinDeck(1, 1);
        else if (totalPlayers <= 7) deckAddRemove.SetMaxMinDeck(2, 2);
        else if (totalPlayers == MaxSeats) deckAddRemove.SetMaxMinDeck(2, 3);
    }

    public void MaxPartner(int totalPlayers)
    {
        m_TotalPartners = partnerAddRemove.quantity;
        // Integer division: 5 seats allow 1 to 2 partners, 8 allow 1 to 4.
        partnerAddRemove.SetMaxMinPartner(1, totalPlayers / 2);
    }

    public void PlayersChanges()
    {
        m_Players = playerAddRemove.quantity;
        // The stepper just moved has priority: 6 players with 3 bots make 9, one over MaxSeats, so
        // the bot stepper is told to remove an item.
        if (m_Players + m_Bots > MaxSeats) botAddRemove.RemoveItem();
        m_TotalPlayers = m_Players + m_Bots;
        MaxDeck(m_TotalPlayers);
        MaxPartner(m_TotalPlayers);
        CardManager.Players = m_TotalPlayers;
    }

    public void BotsChanges()
    {
        m_Bots = botAddRemove.quantity;
        // Mirror case of PlayersChanges: here the new bot count stands and the player stepper has
        // to give way.
        if (m_Players + m_Bots > MaxSeats) playerAddRemove.RemoveItem();
        m_TotalPlayers = m_Players + m_Bots;
        MaxDeck(m_TotalPlayers);
        MaxPartner(m_TotalPlayers);
        // Both values are written because a bot also takes a seat: Players holds the sum, not the
        // human seats.
        CardManager.Bots = m_Bots;
        CardManager.Players = m_TotalPlayers;
    }

    public void DeckChanges()
    {
        m_Deck = deckAddRemove.quantity;
        CardManager.Deck = m_Deck;
        // The points grow with the decks: 2 decks give 300, 3 give 450.
        m_TotalDeckPoint = m_Deck * PointsPerDeck;
        CardManager.TotalDeckPoint = m_TotalDeckPoint;
    }

    public void TotalPartnersChanges()
    {
        m_TotalPartners = partnerAddRemove.quantity;
        CardManager.TotalPartners = m_TotalPartners;
    }

    public void TotalCoinChanges()
    {
        m_TotalCoins = coinsAddRemove.quantity;
        CardManager.TotalCoins = m_TotalCoins;
    }

    public void TotalRoundsChanges()
    {
        m_TotalGameRounds = roundAddRemove.quantity;
        CardManager.TotalGameRounds = m_TotalGameRounds;
    }

    public const string Making = "Making your table…";
    public const string TooManyTables = "You have made many tables just now. Please wait a minute and try again.";

    /// <summary>What the create button's table waits for, or why it was not made.</summary>
    public UiText statusText { get; }

    public void CreateClicked()
    {
        if (netHandler() is not { } net) return;
        if (!EntryFee.Covers(user.coins, m_TotalCoins))
        {
            ShowMessageBox();
            return;
        }
        if (!net.Service.IsConnected)
        {
            statusText.Color = UiColor.Red;
            statusText.Text = JoinTable.NotConnected;
            return;
        }
        if (listening != net)
        {
            if (listening is not null) listening.CreateFailed -= CreateFailed;
            net.CreateFailed += CreateFailed;
            listening = net;
        }
        // Cream, not the error's red: the line says what the panel waits for.
        statusText.Color = UiColor.Cream;
        statusText.Text = Making;
        // Private and bot tables are invisible rooms, joined by their five-digit code.
        net.IsPublicRoom = false;
        net.CreateRoom();
    }

    public void ShowMessageBox() => box.Show();

    // The room connection whose refusals this panel hears.
    private NetHandler? listening;

    private void CreateFailed(int code, string message)
    {
        statusText.Color = UiColor.Red;
        statusText.Text = code == JoinAnswer.TooManyTries ? TooManyTables
            : message is "" ? "The table could not be made." : "The table could not be made: " + message;
    }

    private static void Range(AddRemoveToggle stepper, int min, int max)
    {
        stepper.minCountValue = min;
        stepper.maxCountValue = max;
        // Both bounds are assigned first, so the stepper's own Setup runs with the new range in
        // place.
        stepper.Setup();
    }

    private AddRemoveToggle Stepper(string name, int min, int max)
    {
        var stepper = new AddRemoveToggle(name, min, max);
        Screen.Add(stepper.Panel);
        return stepper;
    }

    private void OnShown()
    {
        statusText.Text = "";
        // Setup runs once; later showings keep what the steppers hold.
        if (activated) return;
        activated = true;
        join_Btn.Clicked += CreateClicked;
        Setup();
    }
}
