/*
 * Checks what the create-table panel writes into the client's table settings, both on opening and
 * as its steppers are pressed. Each test builds a hidden panel over a fresh client, shows it,
 * presses buttons and reads the results from CardManager as well as from the panel's own texts.
 * BareCreateTable does that setup, except where a test needs the client before the panel is shown.
 * The second class covers the bot level, which depends on the menu entry.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Match;

namespace Tavo.Game.Tests.Lobby;

/// <summary>What the create-table panel shows and writes when it opens, and the steppers it copies.</summary>
public class CreateTablePanelTests
{
    // Columns: the menu's entry, the heading, whether the bot settings show.
    [Theory]
    [InlineData(UiScreen.PRIVATE_TABLE, "Create Private Table", true)]
    [InlineData(UiScreen.PLAY_VS_BOT, "Create Bot Table", true)]
    [InlineData(UiScreen.MULTIPLAYER, "Create Table", false)]
    public void The_heading_and_the_bot_settings_follow_the_menu_entry(UiScreen entry, string heading, bool botSettings)
    {
        // A private table may take the server's bots in its free seats, as a bot table does.
        var (table, _) = LobbyClients.BareCreateTable(entry);

        Assert.Equal(heading, table.headingTxt.Text);
        Assert.Equal(botSettings, table.botSetting.Visible);
        // Where the bot settings are hidden, the stepper must refuse presses too.
        Assert.Equal(botSettings, table.botAddRemove.PlusButton.CanPress);
    }

    [Fact]
    public void Opening_writes_the_panel_table_over_earlier_settings_and_later_openings_keep_the_steppers()
    {
        var client = new ClientContext(new Platform.Scheduler(), new Platform.MemoryDebugLog(), new Platform.SeedSource(1));
        // Leaves settings for six players behind, so the 4 read after opening can only have come
        // from the panel.
        client.CardManager.SetGameConfig(MuliplayerRandonOrCreate.QuickTable(6));
        var screen = new Platform.Ui.UiPanel("CreateTable") { Visible = false };
        var table = new CreateTable(screen, client, () => null, new TestUser(UiScreen.PRIVATE_TABLE));
        var settings = client.CardManager;
        // Building the panel while it is hidden must not write anything yet; only showing it does.
        Assert.Equal(6, settings.Players);

        screen.Show();
        Assert.Equal((4, 0, 1, 1, 1, 150, 150),
            (settings.Players, settings.Bots, settings.Deck, settings.TotalPartners, settings.TotalGameRounds, settings.TotalDeckPoint, settings.TotalCoins));

        // Two presses take the fee from 150 to 250, which is 50 a step.
        table.coinsAddRemove.PlusButton.Press();
        table.coinsAddRemove.PlusButton.Press();
        table.roundAddRemove.PlusButton.Press();
        table.partnerAddRemove.PlusButton.Press();
        table.playerAddRemove.PlusButton.Press();
        Assert.Equal((250, 2, 2, 5), (settings.TotalCoins, settings.TotalGameRounds, settings.TotalPartners, settings.Players));
        Assert.Equal((250, 2, 2), (table.m_TotalCoins, table.m_TotalGameRounds, table.m_TotalPartners));

        screen.Hide();
        // The second opening writes the settings again, this time from the steppers' current
        // values rather than the starting 4 players, 1 round and 150 coins.
        screen.Show();
        // The deck count is now 2: five players with 13 cards each need 65, more than the 52 of
        // one deck.
        Assert.Equal((250, 2, 2, 5, 2), (settings.TotalCoins, settings.TotalGameRounds, settings.TotalPartners, settings.Players, settings.Deck));
        Assert.Equal("5", table.playerAddRemove.QuantityText.Text);
    }

    [Fact]
    public void The_fee_stays_within_its_range_in_whole_steps()
    {
        var (table, client) = LobbyClients.BareCreateTable(UiScreen.PRIVATE_TABLE);
        // Press returns false once the button is disabled at the limit, which ends the loop. From
        // 150 to 5000 in steps of 50 takes 97 presses.
        while (table.coinsAddRemove.PlusButton.Press()) { }
        Assert.Equal(5000, client.CardManager.TotalCoins);
        while (table.coinsAddRemove.MinusButton.Press()) { }
        Assert.Equal(150, client.CardManager.TotalCoins);
    }

    [Fact]
    public void A_private_table_fills_free_seats_with_bots_up_to_eight()
    {
        var (table, client) = LobbyClients.BareCreateTable(UiScreen.PRIVATE_TABLE);

        for (var i = 0; i < 2; i++) Assert.True(table.botAddRemove.PlusButton.Press());
        // The written player count includes the bots: the 4 seats from opening plus 2 bots make 6.
        Assert.Equal((6, 2), (client.CardManager.Players, client.CardManager.Bots));
        // Asks for four more players although only two seats remain, so the results of these
        // presses are not asserted.
        for (var i = 0; i < 4; i++) table.playerAddRemove.PlusButton.Press();

        Assert.Equal(8, client.CardManager.Players);
        Assert.True(table.playerAddRemove.quantity + table.botAddRemove.quantity <= CreateTable.MaxSeats);
    }
}

/// <summary>How well a bot table's bots play, as the create-table panel chooses it.</summary>
public class BotLevelChoiceTests
{
    // Columns: the menu's entry, presses of plus (negative: minus), the level written, the level shown.
    [Theory]
    [InlineData(UiScreen.PLAY_VS_BOT, 0, "normal", "Normal")]
    [InlineData(UiScreen.PLAY_VS_BOT, 1, "strong", "Strong")]
    [InlineData(UiScreen.PLAY_VS_BOT, 5, "strong", "Strong")]
    [InlineData(UiScreen.PLAY_VS_BOT, -1, "easy", "Easy")]
    [InlineData(UiScreen.PRIVATE_TABLE, 1, "strong", "Strong")]
    [InlineData(UiScreen.MULTIPLAYER, 0, "", "Normal")]
    public void A_table_that_takes_bots_writes_the_chosen_level_and_any_other_leaves_it_to_the_server(UiScreen entry, int presses, string level, string shown)
    {
        var client = new ClientContext(new Platform.Scheduler(), new Platform.MemoryDebugLog(), new Platform.SeedSource(1));
        var screen = new Platform.Ui.UiPanel("CreateTable") { Visible = false };
        var table = new CreateTable(screen, client, () => null, new TestUser(entry));
        screen.Show();
        // The sign picks the button and the size the number of presses. Presses beyond the end of
        // the scale change nothing: five of plus from Normal still give Strong.
        for (var i = 0; i < Math.Abs(presses); i++) (presses > 0 ? table.botLevel.PlusButton : table.botLevel.MinusButton).Press();

        // The written and the shown level can differ: a multiplayer table writes an empty level
        // while the panel still shows Normal.
        Assert.Equal(level, client.CardManager.BotLevel);
        Assert.Equal(shown, table.botLevel.LevelText.Text);
        // At either end of the scale, only the button that leads back may remain usable.
        Assert.Equal(shown != "Strong", table.botLevel.PlusButton.Interactable);
        Assert.Equal(shown != "Easy", table.botLevel.MinusButton.Interactable);
    }
}
