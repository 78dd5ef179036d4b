/*
 * Checks how the create-table steppers limit one another. The seat count, players plus bots, sets
 * the deck and partner ranges, and a press that would pass eight seats takes one from the other
 * kind. Each test opens a bare panel, drives it through the plus and minus buttons, and compares
 * stepper, panel field and CardManager setting, which must agree after every press. Fixed cases
 * cover the edges, and a long random run covers the combinations between them.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Tests.Lobby;

/// <summary>The create-table steppers as the seats change, driven by their plus and minus buttons.</summary>
public class CreateTableStepperTests
{
    /// <summary>
    /// The sign of times picks the button, and zero presses nothing. A refused press fails the
    /// test, so callers must stay within the stepper's range.
    /// </summary>
    private static void Press(AddRemoveToggle stepper, int times)
    {
        var button = times >= 0 ? stepper.PlusButton : stepper.MinusButton;
        for (var i = 0; i < Math.Abs(times); i++) Assert.True(button.Press());
    }

    // A table without bots is a private table; one with bots a bot table, which starts at one
    // player and three bots.
    private static (CreateTable Table, CardManager Settings) BotTable(int players, int bots)
    {
        var (table, client) = LobbyClients.BareCreateTable(bots == 0 ? UiScreen.PRIVATE_TABLE : UiScreen.PLAY_VS_BOT);
        // A fresh stepper stands at its minimum, so the distance from there is the number of
        // presses. For 4 players and 4 bots that is 3 presses and then 1, passing through 7 seats.
        // No case goes above eight seats on the way, so neither count is stepped down while the
        // table is built.
        Press(table.playerAddRemove, players - table.playerAddRemove.minCountValue);
        Press(table.botAddRemove, bots - table.botAddRemove.minCountValue);
        return (table, client.CardManager);
    }

    [Theory]
    [InlineData(UiScreen.PRIVATE_TABLE, 4, 8, 0, 0)]
    [InlineData(UiScreen.PLAY_VS_BOT, 1, 5, 3, 7)]
    public void A_bot_table_seats_one_to_five_players_and_three_to_seven_bots(UiScreen entry, int playersMin, int playersMax, int botsMin, int botsMax)
    {
        var (table, client) = LobbyClients.BareCreateTable(entry);

        Assert.Equal((playersMin, playersMax), (table.playerAddRemove.minCountValue, table.playerAddRemove.maxCountValue));
        // On a private table the bot stepper still has an upper limit of 4, although its quantity
        // is 0, so the column's last value is used for the bot table only.
        Assert.Equal((botsMin, entry == UiScreen.PLAY_VS_BOT ? botsMax : 4), (table.botAddRemove.minCountValue, table.botAddRemove.maxCountValue));
        Assert.Equal((playersMin, botsMin), (table.playerAddRemove.quantity, table.botAddRemove.quantity));
        // The Players setting counts bots as well: a new bot table has 1 + 3 = 4 players, 3 of
        // them bots.
        Assert.Equal((playersMin + botsMin, botsMin), (client.CardManager.Players, client.CardManager.Bots));
    }

    // Columns: human seats, bots; then the deck range and the partner range the table offers.
    [Theory]
    [InlineData(4, 0, 1, 1, 2)]
    [InlineData(5, 0, 2, 2, 2)]
    [InlineData(6, 0, 2, 2, 3)]
    [InlineData(7, 0, 2, 2, 3)]
    [InlineData(8, 0, 2, 3, 4)]
    [InlineData(1, 3, 1, 1, 2)]
    [InlineData(2, 3, 2, 2, 2)]
    [InlineData(4, 3, 2, 2, 3)]
    [InlineData(4, 4, 2, 3, 4)]
    [InlineData(5, 3, 2, 3, 4)]
    [InlineData(1, 7, 2, 3, 4)]
    public void Decks_and_partners_follow_the_seat_count_bots_included(int players, int bots, int deckMin, int deckMax, int partnerMax)
    {
        var (table, settings) = BotTable(players, bots);

        Assert.Equal((deckMin, deckMax), (table.deckAddRemove.minCountValue, table.deckAddRemove.maxCountValue));
        Assert.Equal((1, partnerMax), (table.partnerAddRemove.minCountValue, table.partnerAddRemove.maxCountValue));
        Assert.Equal(deckMin, table.deckAddRemove.quantity);
        // Each deck is worth 150 points, so two decks give 300.
        Assert.Equal((players + bots, bots, deckMin, deckMin * 150), (settings.Players, settings.Bots, settings.Deck, settings.TotalDeckPoint));
        Assert.Equal(players + bots, table.m_TotalPlayers);
    }

    [Fact]
    public void Decks_and_partners_chosen_at_eight_seats_are_pulled_back_as_seats_go()
    {
        var (table, settings) = BotTable(8, 0);
        Press(table.deckAddRemove, 1);
        Press(table.partnerAddRemove, 3);
        Assert.Equal((3, 450, 4), (settings.Deck, settings.TotalDeckPoint, settings.TotalPartners));
        // Three decks is the most that eight seats allow.
        Assert.False(table.deckAddRemove.PlusButton.Interactable);

        // Columns of each step: seats after it; decks, deck points and partners then.
        var steps = new[] { (7, 2, 300, 3), (6, 2, 300, 3), (5, 2, 300, 2), (4, 1, 150, 2) };
        // Seven seats allow at most two decks and 7 / 2 = 3 partners, so the 3 decks and 4
        // partners chosen above drop to 2 and 3. Five seats cut the partners to 2, and four seats
        // leave a single deck.
        foreach (var (seats, decks, points, partners) in steps)
        {
            Press(table.playerAddRemove, -1);
            Assert.Equal((seats, decks, points, partners), (settings.Players, settings.Deck, settings.TotalDeckPoint, settings.TotalPartners));
            Assert.Equal((decks, partners), (table.m_Deck, table.m_TotalPartners));
        }

        // Back up to eight seats: the range opens again at two decks, the lowest of it.
        Press(table.playerAddRemove, 4);
        // The earlier choice of three decks is not remembered. The fifth seat lifts the single
        // deck to the new minimum of 2, and it stays there.
        Assert.Equal((8, 2, 300), (settings.Players, settings.Deck, settings.TotalDeckPoint));
    }

    // Columns: human seats and bots before, which button is pressed, human seats and bots after.
    [Theory]
    [InlineData(5, 3, "bots+", 4, 4)]
    [InlineData(4, 4, "players+", 5, 3)]
    [InlineData(1, 7, "players+", 2, 6)]
    [InlineData(2, 6, "bots-", 2, 5)]
    public void A_count_that_would_pass_eight_seats_steps_the_other_down_once(int players, int bots, string press, int playersAfter, int botsAfter)
    {
        var (table, settings) = BotTable(players, bots);
        var stepper = press.StartsWith("bots", StringComparison.Ordinal) ? table.botAddRemove : table.playerAddRemove;
        Press(stepper, press.EndsWith('+') ? 1 : -1);

        // With 5 players and 3 bots, one more bot makes 4 and the players drop to 4, keeping eight
        // seats. Taking a bot away leaves the players alone, so 2 and 6 become 2 and 5.
        Assert.Equal((playersAfter, botsAfter), (table.playerAddRemove.quantity, table.botAddRemove.quantity));
        Assert.Equal((playersAfter + botsAfter, botsAfter), (settings.Players, settings.Bots));
        Assert.Equal((playersAfter, botsAfter, playersAfter + botsAfter), (table.m_Players, table.m_Bots, table.m_TotalPlayers));
    }

    [Fact]
    public void Any_run_of_presses_keeps_the_table_within_four_to_eight_seats_and_its_rules()
    {
        var (table, client) = LobbyClients.BareCreateTable(UiScreen.PLAY_VS_BOT);
        var settings = client.CardManager;
        var buttons = new[]
        {
            table.playerAddRemove.PlusButton, table.playerAddRemove.MinusButton,
            table.botAddRemove.PlusButton, table.botAddRemove.MinusButton,
            table.deckAddRemove.PlusButton, table.deckAddRemove.MinusButton,
            table.partnerAddRemove.PlusButton, table.partnerAddRemove.MinusButton,
        };
        // The fixed seed repeats the same run of presses, so a failure can be reproduced.
        var random = new Random(11);
        for (var i = 0; i < 2000; i++)
        {
            // The result is ignored on purpose, since many random presses land on a button that is
            // at its limit.
            buttons[random.Next(buttons.Length)].Press();

            var seats = table.playerAddRemove.quantity + table.botAddRemove.quantity;
            Assert.InRange(seats, 4, 8);
            Assert.InRange(table.playerAddRemove.quantity, 1, 5);
            Assert.Equal((seats, table.botAddRemove.quantity), (settings.Players, settings.Bots));
            // Four seats take one deck, five to seven take two, and eight take two or three.
            var decks = seats <= 4 ? [1] : seats < 8 ? new[] { 2 } : [2, 3];
            Assert.Contains(settings.Deck, decks);
            Assert.Equal(table.deckAddRemove.quantity, settings.Deck);
            Assert.Equal(settings.Deck * 150, settings.TotalDeckPoint);
            // Whole-number division rounds down, so five seats allow 2 partners and seven allow 3.
            Assert.InRange(settings.TotalPartners, 1, seats / 2);
            Assert.Equal(table.partnerAddRemove.quantity, settings.TotalPartners);
        }
    }
}
