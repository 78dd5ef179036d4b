/*
 * Checks the deal from single deck to laid-out hands. Tavo_CreateDeck works out how many cards
 * exceed 13 a seat, splits that number over the decks with SplitNumber, has each Deck set aside
 * its lowest plain cards, then shuffles the rest and cuts it into hands with SplitList.
 * OfferedTables lists the expected cards for each table and feeds three of the tests. The later
 * tests take the helpers, a lone Deck and the discard view one at a time.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Game.Tests.Rules;

public class DealTests
{
    /// <summary>
    /// Has to match the logged text exactly, since the tests look for it in the log.
    /// </summary>
    private const string Warning = "Invalid number of cards to discard.";

    // seats, decks, the cards set aside from each deck (in the order they are set aside)
    public static TheoryData<int, int, string[]> OfferedTables => new()
    {
        { 4, 1, [""] },
        {
            5, 2,
            [
                "2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H 6D 6C 6S 7H 7D 7C 7S",
                "2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H 6D 6C 6S 7H 7D 7C",
            ]
        },
        { 6, 2, ["2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H", "2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H"] },
        { 7, 2, ["2H 2D 2C 2S 3H 3D 3C", "2H 2D 2C 2S 3H 3D"] },
        { 8, 2, ["", ""] },
        {
            8, 3,
            [
                "2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H 6D 6C 6S 7H 7D",
                "2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H 6D 6C 6S 7H",
                "2H 2D 2C 2S 3H 3D 3C 3S 4H 4D 4C 4S 6H 6D 6C 6S 7H",
            ]
        },
    };

    /// <summary>
    /// Deals once with its own log, so a warning found there belongs to this deal.
    /// </summary>
    private static (PlayingCards Deal, MemoryDebugLog Log) Deal(int seats, int decks, ulong seed)
    {
        var log = new MemoryDebugLog();
        var settings = new CardManager { Deck = decks, Players = seats };
        return (new Tavo_CreateDeck(settings, new SeedSource(seed), log).CreateDecks(), log);
    }

    [Theory]
    [MemberData(nameof(OfferedTables))]
    public void An_offered_table_sets_aside_the_lowest_cards_of_each_deck_deck_by_deck(int seats, int decks, string[] perDeck)
    {
        var (deal, log) = Deal(seats, decks, 11);

        // Decks that set nothing aside are dropped before joining, as their empty text would leave
        // a stray space.
        var expected = string.Join(" ", perDeck.Where(d => d != ""));
        Assert.Equal(expected, CardText.Show(deal.discradCards));
        // A share of zero is refused by the deck like any other count out of range, so the warning
        // appears even at tables where nothing needs setting aside.
        Assert.Equal(perDeck.Any(d => d == ""), log.Contains(Warning));
    }

    [Theory]
    [MemberData(nameof(OfferedTables))]
    public void An_offered_table_deals_thirteen_cards_a_seat_cut_in_blocks_from_the_shuffled_cards(int seats, int decks, string[] perDeck)
    {
        // The shared table data brings this parameter along; only seats and decks matter here.
        _ = perDeck;
        foreach (var seed in new ulong[] { 1, 2, 3 })
        {
            var (deal, _) = Deal(seats, decks, seed);

            Assert.Equal(seats, deal.playersCards.Count);
            Assert.All(deal.playersCards, hand => Assert.Equal(13, hand.cards.Count));
            // Hands joined in seat order give back the shuffled list, so each hand is one
            // consecutive block and not dealt card by card.
            Assert.Equal(deal.cards, deal.playersCards.SelectMany(h => h.cards));
        }
    }

    [Theory]
    [MemberData(nameof(OfferedTables))]
    public void Every_card_of_every_deck_is_in_exactly_one_place_and_all_points_are_in_play(int seats, int decks, string[] perDeck)
    {
        _ = perDeck;
        var (deal, _) = Deal(seats, decks, 5);

        var everywhere = deal.playersCards.SelectMany(h => h.cards).Concat(deal.discradCards).ToList();
        Assert.Equal(decks * 52, everywhere.Count);
        // Copies from different decks share a name, so cards are counted by identity; a card
        // placed twice would lower this count.
        Assert.Equal(everywhere.Count, everywhere.Distinct(ReferenceEqualityComparer.Instance).Count());
        var copies = everywhere.GroupBy(c => c.NameOfCard).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(52, copies.Count);
        Assert.All(copies.Values, n => Assert.Equal(decks, n));

        // Each deck is worth 150: four fives make 20, four tens 40, four aces 60 and the queen of
        // spades 30. The total is unchanged because no scoring card is set aside.
        Assert.Equal(150 * decks, deal.playersCards.SelectMany(h => h.cards).Sum(c => c.Points));
        Assert.DoesNotContain(deal.discradCards, c => c.Rank is 5 or 10 or 12 or 14);
    }

    [Fact]
    public void Consecutive_deals_are_shuffled_differently()
    {
        var settings = new CardManager { Deck = 2, Players = 6 };
        // One dealer makes both deals, so its random source moves on between them; two dealers
        // with the same seed would not test this.
        var dealer = new Tavo_CreateDeck(settings, new SeedSource(3));

        var first = CardText.Show(dealer.CreateDecks().cards);
        var second = CardText.Show(dealer.CreateDecks().cards);

        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_table_with_too_few_cards_sets_nothing_aside_and_leaves_the_last_hand_short()
    {
        // Five hands need 65 cards and one deck has 52, so the count to set aside is -13 and is
        // refused. Blocks are then 52 / 5 rounded up, which is 11: four full hands use 44 and
        // leave 8.
        var (deal, log) = Deal(5, 1, 2);

        Assert.Empty(deal.discradCards);
        Assert.True(log.Contains(Warning));
        Assert.Equal([11, 11, 11, 11, 8], deal.playersCards.Select(h => h.cards.Count));
    }

    // number, parts, expected parts
    [Theory]
    [InlineData(13, 2, new[] { 7, 6 })]
    [InlineData(0, 2, new[] { 0, 0 })]
    [InlineData(-13, 1, new[] { -13 })]
    [InlineData(-13, 2, new[] { -6, -6 })]
    [InlineData(39, 2, new[] { 20, 19 })]
    [InlineData(52, 3, new[] { 18, 17, 17 })]
    [InlineData(26, 2, new[] { 13, 13 })]
    public void SplitNumber_gives_near_equal_parts_the_first_ones_larger(int number, int n, int[] expected)
    {
        // The remainder goes one by one to the first parts: 52 over 3 is 17 with 1 left, so 18,
        // 17, 17. A negative number is cut towards zero and its remainder is not spread, so -13
        // over 2 gives -6 twice.
        Assert.Equal(expected, Tavo_CreateDeck.SplitNumber(number, n));
    }

    // elements, parts, expected block sizes
    [Theory]
    [InlineData(52, 4, new[] { 13, 13, 13, 13 })]
    [InlineData(52, 5, new[] { 11, 11, 11, 11, 8 })]
    [InlineData(5, 4, new[] { 2, 2, 1 })]
    [InlineData(3, 2, new[] { 2, 1 })]
    public void SplitList_cuts_consecutive_blocks_of_rounded_up_size(int count, int parts, int[] sizes)
    {
        var list = Enumerable.Range(0, count).ToList();

        // Rounding up can use the elements before the parts run out: 5 in 4 parts gives blocks of
        // 2, 2 and 1, so there are three blocks, not four.
        var blocks = Tavo_CreateDeck.SplitList(list, parts);

        Assert.Equal(sizes, blocks.Select(b => b.Count));
        Assert.Equal(list, blocks.SelectMany(b => b));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(52)]
    [InlineData(-1)]
    public void A_set_aside_count_outside_the_deck_keeps_all_52_cards(int n)
    {
        var log = new MemoryDebugLog();
        var deck = new Deck(new SeedSource(1), log);

        // Both ends are excluded: 0 and 52 are refused just like -1, so the valid counts run from
        // 1 to 51.
        deck.DiscardLowestCards(n);

        Assert.Empty(deck.GetDiscardCards());
        Assert.Equal(52, deck.GetCards().Count);
        Assert.True(log.Contains(Warning));
    }

    [Fact]
    public void Setting_aside_the_40_plain_cards_leaves_exactly_the_fives_tens_and_queens()
    {
        var deck = new Deck(new SeedSource(1));

        // Forty is 52 less the twelve fives, tens and queens, so nothing but the reserved cards is
        // left.
        deck.DiscardLowestCards(40);

        Assert.Equal(40, deck.GetDiscardCards().Count);
        // Both sides are sorted because only the set of names matters here.
        Assert.Equal(deck.reseveCards.Order(), deck.GetCards().Select(c => c.NameOfCard).Order());
        // Kings and aces go last, which shows that the reserved ranks are skipped and the order by
        // rank carries on past them.
        Assert.Equal("13H 13D 13C 13S 14H 14D 14C 14S", CardText.Show(deck.GetDiscardCards().TakeLast(8)));
    }

    // card, points
    [Theory]
    [InlineData("5H", 5)]
    [InlineData("5s", 5)]
    [InlineData("10C", 10)]
    [InlineData("14D", 15)]
    [InlineData("12S", 30)]
    [InlineData("12s", 30)]
    [InlineData("12H", 0)]
    [InlineData("13S", 0)]
    [InlineData("11S", 0)]
    [InlineData("2C", 0)]
    public void A_card_scores_its_points(string card, int points)
    {
        Assert.Equal(points, CardText.Card(card).Points);
    }

    [Fact]
    public void A_fresh_deck_holds_each_suit_from_two_to_ace_in_build_order_worth_150()
    {
        var deck = new Deck(new SeedSource(1));

        // A fresh deck is unshuffled: all hearts from 2 to 14, then diamonds, clubs and spades.
        var expected = string.Join(" ", "HDCS".Select(s => string.Join(" ", Enumerable.Range(2, 13).Select(r => r + s.ToString()))));
        Assert.Equal(expected, CardText.Show(deck.GetCards()));
        Assert.Equal(150, deck.GetCards().Sum(c => c.Points));
    }

    [Fact]
    public void The_discard_view_shows_the_set_aside_cards_by_rank_deck_one_first_and_an_empty_list_leaves_it_alone()
    {
        // This table sets aside 20 cards from the first deck and 19 from the second, so the second
        // deck's cards start at index 20 of the list.
        var (deal, _) = Deal(5, 2, 3);
        var view = Units.Fixtures.BareMatch().TavoDiscardCardsScreen;

        view.GenerateDiscardCard(deal.discradCards);
        // The second call must not clear what the first one showed.
        view.GenerateDiscardCard(new List<Card>());

        var shown = view.Items.Select(i => i.card!).ToList();
        Assert.Equal("2H 2D 2C 2S 2H 2D 2C 2S 3H 3D 3C 3S 3H 3D 3C 3S", CardText.Show(shown.Take(16)));
        Assert.Equal("7H 7D 7C 7S 7H 7D 7C", CardText.Show(shown.TakeLast(7)));
        Assert.Same(deal.discradCards[0], shown[0]);
        // The first deck's four twos fill places 0 to 3, so the second deck's two of hearts comes
        // at place 4.
        Assert.Same(deal.discradCards[20], shown[4]);
        Assert.Equal(shown.Select(c => c.ImageName), view.Items.Select(i => i.ImageName));
    }
}
