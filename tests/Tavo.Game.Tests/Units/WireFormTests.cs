/*
 * Pins the JSON text that TavoJson writes for the game's records and what it accepts back. The
 * writing tests compare exact strings, so field order, spelling, default values and compactness
 * all count. The reading tests cover the other direction: fields are matched by name, absent ones
 * take defaults, and broken text or nulls make TryRead return false. Real deals from
 * Tavo_CreateDeck serve where a hand-written sample would be too small.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Game.Tests.Rules;

namespace Tavo.Game.Tests.Units;

public class WireFormTests
{
    [Fact]
    public void A_table_configuration_writes_its_fields_in_order_compactly()
    {
        // This pins the defaults of TableConfig as well as the order; the reading test below
        // expects the same defaults for absent fields.
        Assert.Equal(
            "{\"deck\":1,\"players\":4,\"bots\":0,\"totalPartners\":1,\"totalGameRounds\":4,\"totalDeckPoint\":150,\"totalCoins\":100}",
            TavoJson.Write(new TableConfig()));
    }

    [Fact]
    public void A_card_writes_only_its_suit_rank_and_name()
    {
        Assert.Equal("{\"Suit\":\"Spades\",\"Rank\":12,\"NameOfCard\":\"12_of_spades\"}", TavoJson.Write(CardText.Card("12S")));
        // An unset card writes empty strings, not nulls, which matters because a null text is
        // refused on reading.
        Assert.Equal("{\"Suit\":\"\",\"Rank\":0,\"NameOfCard\":\"\"}", TavoJson.Write(new Card()));
    }

    [Fact]
    public void A_bid_writes_total_amount_zero_first()
    {
        // totalAmount is left unset here, yet it must still be written: zero values are not
        // dropped from the text.
        var bid = new PlayerBid { bidAmount = 95, userId = "P2", IsHighBidFound = true };

        Assert.Equal("{\"totalAmount\":0,\"bidAmount\":95,\"userId\":\"P2\",\"IsHighBidFound\":true}", TavoJson.Write(bid));
    }

    [Fact]
    public void A_deal_with_nothing_set_aside_writes_an_empty_list()
    {
        var deal = new Tavo_CreateDeck(new CardManager { Deck = 1, Players = 4 }, new SeedSource(1)).CreateDecks();

        var json = TavoJson.Write(deal);

        // The empty list has to appear as [] between the deck's cards and the players' hands.
        // Leaving the field out or writing null would fail here.
        Assert.Contains(",\"discradCards\":[],\"playersCards\":[{\"cards\":[{\"Suit\":", json);
        Assert.StartsWith("{\"cards\":[{\"Suit\":", json);
        Assert.DoesNotContain("null", json);
        Assert.DoesNotContain("\n", json);
    }

    // record forms with their fields in declaration order
    public static TheoryData<object, string> Forms => new()
    {
        { new RoundWinLimit { partnerWinLimit = 80, NonePartnerWinLimit = 75 }, "{\"partnerWinLimit\":80,\"NonePartnerWinLimit\":75}" },
        { new CardRound { winnerId = "P3", score = 45, isPartnerFound = true }, "{\"winnerId\":\"P3\",\"score\":45,\"isPartnerFound\":true}" },
        { new ScoresData { userID = "P1", userName = "Ann", score = 100 }, "{\"userID\":\"P1\",\"userName\":\"Ann\",\"score\":100}" },
        { new HukumCard { card = new Card { Suit = "spades", NameOfCard = "spades" }, userId = "P1" }, "{\"card\":{\"Suit\":\"spades\",\"Rank\":0,\"NameOfCard\":\"spades\"},\"userId\":\"P1\"}" },
        { new PlayedCardPlayer { userId = "P4", card = CardText.Card("5H") }, "{\"userId\":\"P4\",\"card\":{\"Suit\":\"Hearts\",\"Rank\":5,\"NameOfCard\":\"5_of_hearts\"}}" },
    };

    /// <summary>
    /// The record arrives typed as object, so the expected text comes out only if the fields are
    /// taken from its runtime type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Match_records_write_their_declared_fields_in_order(object record, string json)
    {
        Assert.Equal(json, TavoJson.Write(record));
    }

    [Fact]
    public void Readers_take_fields_by_name_and_give_missing_ones_their_defaults()
    {
        // The fields are out of order and the unknown extra holds a nested list and object, which
        // must be skipped whole. The four fields not given keep the values of a new TableConfig:
        // bots 0, totalPartners 1, totalGameRounds 4 and totalDeckPoint 150.
        var config = TavoJson.Read<TableConfig>("{\"totalCoins\":250,\"players\":6,\"deck\":2,\"extra\":[1,{\"a\":2}]}");

        Assert.Equal((2, 6, 0, 1, 4, 150, 250),
            (config.deck, config.players, config.bots, config.totalPartners, config.totalGameRounds, config.totalDeckPoint, config.totalCoins));

        var card = TavoJson.Read<Card>("{\"Rank\":5}");
        Assert.Equal(("", 5, ""), (card.Suit, card.Rank, card.NameOfCard));

        var bid = TavoJson.Read<PlayerBid>("{\"IsHighBidFound\":true,\"userId\":\"P2\"}");
        Assert.Equal((0, 0, "P2", true), (bid.totalAmount, bid.bidAmount, bid.userId, bid.IsHighBidFound));

        // The one hand is an empty object, so defaults must also apply inside list elements: its
        // cards become an empty list, not null.
        var deal = TavoJson.Read<PlayingCards>("{\"playersCards\":[{}]}");
        Assert.Empty(deal.cards);
        Assert.Empty(deal.discradCards);
        Assert.Empty(Assert.Single(deal.playersCards).cards);
    }

    [Fact]
    public void A_deal_reads_back_card_for_card()
    {
        var deal = new Tavo_CreateDeck(new CardManager { Deck = 2, Players = 5 }, new SeedSource(4)).CreateDecks();

        var copy = TavoJson.Read<PlayingCards>(TavoJson.Write(deal));

        Assert.Equal(CardText.Show(deal.cards), CardText.Show(copy.cards));
        // Names are compared directly as well, so the check does not depend on what CardText.Show
        // prints.
        Assert.Equal(deal.cards.Select(c => c.NameOfCard), copy.cards.Select(c => c.NameOfCard));
        Assert.Equal(CardText.Show(deal.discradCards), CardText.Show(copy.discradCards));
        Assert.Equal(deal.playersCards.Select(h => CardText.Show(h.cards)), copy.playersCards.Select(h => CardText.Show(h.cards)));
    }

    /// <summary>
    /// The rows cover absent and cut-off text, valid JSON of the wrong shape, text in a number
    /// field, anything after the closing brace, and null for a text field.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("{\"bidAmount\":\"ninety\"}")]
    [InlineData("{\"bidAmount\":95} trailing")]
    [InlineData("{\"userId\":null}")]
    public void Malformed_text_is_refused(string? json)
    {
        Assert.False(TavoJson.TryRead<PlayerBid>(json, out var bid));
        Assert.Null(bid);
    }

    /// <summary>
    /// Nulls are tried at each depth: a list, a list within a hand, a card's text, and an element
    /// of a list. The last row puts a good card before the null one, so checking only the first
    /// element would not be enough.
    /// </summary>
    [Theory]
    [InlineData("{\"cards\":null}")]
    [InlineData("{\"playersCards\":[{\"cards\":null}]}")]
    [InlineData("{\"discradCards\":[{\"Suit\":null,\"Rank\":2}]}")]
    [InlineData("{\"cards\":[null]}")]
    [InlineData("{\"playersCards\":[null]}")]
    [InlineData("{\"playersCards\":[{\"cards\":[{\"Suit\":\"Hearts\",\"Rank\":2,\"NameOfCard\":\"2_of_hearts\"},null]}]}")]
    public void A_deal_with_a_null_list_or_text_is_refused(string json)
    {
        Assert.False(TavoJson.TryRead<PlayingCards>(json, out _));
    }

    [Fact]
    public void Well_formed_text_is_accepted()
    {
        // Without this case, a TryRead that refused everything would pass both refusal tests.
        Assert.True(TavoJson.TryRead<PlayerBid>("{\"bidAmount\":95}", out var bid));
        Assert.Equal(95, bid.bidAmount);
    }
}
