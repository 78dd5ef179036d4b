using Tavo.Game.Bots;
using Tavo.Game.Kernel;
using Tavo.Game.Tests.Rules;

namespace Tavo.Game.Tests.Bots;

public class NormalPlayTests
{
    private static int Code(string text) => CardCode.OfDealt(CardText.Card(text));

    private static HandSet Set(string cards)
    {
        var set = new HandSet();
        foreach (var card in CardText.Cards(cards)) set.Add(CardCode.OfDealt(card));
        return set;
    }

    // A four-seat table, this seat is 2 (seats 0 and 1 have played, seat 3 is still to play);
    // spades are trump. Columns: the trick so far, the seat's hand (all of it may be played here),
    // the cards it has not seen, whether seat 3 has shown it has no clubs, whether the trick's
    // winner is a friend, the card it plays.
    [Theory]
    // Last seat still to play could trump: winning costs the ace for nothing, so it throws low.
    [InlineData("10C 9C", "14C 2C", "3S 4H 5D", false, false, "2C")]
    // The only trump left unseen is gone from seat 3's reach (seat 3 follows clubs): the ace is safe.
    [InlineData("10C 9C", "14C 2C", "3S 4C 5C 6C 7C 8C 11C", false, false, "14C")]
    // Two winners that are both safe: the one worth fewer points (the king, not the ace).
    [InlineData("10C 9C", "14C 13C 2C", "4C 5C 6C 7C 8C 11C", false, false, "13C")]
    // The friend wins, but seat 3 may still take it: no points fed, the lowest plain card.
    [InlineData("14H 9C", "10C 2C", "3S 4H", true, false, "2C")]
    // The friend's ace cannot be beaten by anything left: feed it the ten.
    [InlineData("14S 9C", "10C 2C", "3C 4C 5C 6C 7C", true, false, "10C")]
    // Seat 3 has shown it has no clubs, and a trump is unseen: the ace would be trumped.
    [InlineData("10C 9C", "14C 2C", "3S 4C 5C 6C 7C 8C 11C", false, true, "2C")]
    public void It_takes_a_trick_cheaply_only_when_no_later_seat_can_take_it_and_feeds_only_a_sure_friend(
        string trick, string hand, string unseen, bool friendWins, bool seat3LacksClubs, string plays)
    {
        var played = CardText.Cards(trick).Select((c, i) => (i, CardCode.OfDealt(c))).ToArray();
        var voids = new byte[4];
        if (seat3LacksClubs) voids[3] = 1 << CardCode.Clubs;
        // Seat 0 is the bidder; this seat is its partner when the winner is a friend.
        var side = friendWins ? 1 << 0 | 1 << 2 : 1 << 0;
        var view = TableView.Given(2, 4, CardCode.Spades, Set(hand), played, side, sidesKnown: true, onBidderSide: friendWins, Set(unseen), voids);

        var legal = Set(hand).Legal(CardCode.Clubs);
        Assert.Equal(Code(plays), NormalPolicy.Choose(view, legal));
    }

    [Fact]
    public void It_leads_its_trumps_when_it_holds_the_strongest_one_left()
    {
        var hand = Set("14S 13S 9S 2S 3H");
        var view = TableView.Given(0, 4, CardCode.Spades, hand, [], 1, sidesKnown: false, onBidderSide: true, Set("12S 10S 4S 14H 5D"), new byte[4]);

        Assert.Equal(Code("14S"), NormalPolicy.Choose(view, hand.Legal(-1)));
    }

    [Fact]
    public void Holding_a_copy_of_a_called_card_another_seat_already_matched_is_no_partnership()
    {
        var memory = MemoryFixture.Playing(seats: 4, partners: 1, me: 2, bidder: 0, called: "12s",
            myHand: "12S 2H 3H", plays: "0:9C 1:12S");
        var join = memory.Join;

        Assert.True(join.OnSide(1));
        Assert.True(join.IsFull);
        Assert.False(join.OnSide(2));
        Assert.Equal(0UL, join.Open & memory.Hand.Cards);
    }

    // partners, trump, hand, calls already made, the card called next
    [Theory]
    [InlineData(1, CardCode.Spades, "13S 12S 2H", "", "14S")]
    [InlineData(2, CardCode.Spades, "14S 13S 2H 2D 2C", "14D", "14H")]
    [InlineData(3, CardCode.Hearts, "14H 13H 14S 12S", "14D", "14C")]
    public void Calls_go_to_the_strongest_cards_it_lacks_one_suit_apart(int partners, int trump, string hand, string chosen, string next)
    {
        var calls = CardText.Cards(chosen).Select(c => CardCode.OfDealt(c)).ToArray();
        Assert.True(calls.Length < partners);

        Assert.Equal(Code(next), PartnerCalls.Best(trump, Set(hand).Cards, CardCode.AllCards, calls));
    }
}
