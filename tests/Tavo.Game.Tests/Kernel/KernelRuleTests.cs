/*
 * Checks the kernel's hands, tricks, partner joins and bid ladder against small worked cases, then
 * plays random rounds to their end. The small tests write cards as text such as 12S; Code and Hand
 * turn the text into kernel codes and hands, and Show turns a set of codes back into text, so a
 * failed comparison can be read. The random test takes its start positions from RandomRound, which
 * deals, calls and bids with the generator it is handed. That generator starts from a fixed seed,
 * so a failing round can be repeated.
 */
using Tavo.Game.Kernel;
using Tavo.Game.Tests.Rules;

namespace Tavo.Game.Tests.Kernel;

public class KernelRuleTests
{
    private static int Code(string text) => CardCode.OfDealt(CardText.Card(text));

    private static HandSet Hand(string cards)
    {
        var hand = new HandSet();
        foreach (var card in CardText.Cards(cards)) hand.Add(CardCode.OfDealt(card));
        return hand;
    }

    /// <summary>
    /// Walks the codes upwards, so the text is in code order whatever order the cards were added
    /// in. A set has one bit per code, so copies merge: 12S 12S 2S 9C with spades led shows as 2S
    /// 12S.
    /// </summary>
    private static string Show(ulong set)
    {
        var cards = new List<string>();
        for (var code = 0; code < 64; code++)
            if ((set & CardCode.Bit(code)) != 0) cards.Add(CardText.Show(CardCode.Dealt(code)));
        return string.Join(" ", cards);
    }

    // hand, led suit (H D C S, or - for a lead), the cards that may be played in code order
    [Theory]
    [InlineData("14H 5H 3D 12S", "H", "5H 14H")]
    [InlineData("14H 5H 3D 12S", "C", "14H 5H 3D 12S")]
    [InlineData("14H 5H 3D 12S", "-", "14H 5H 3D 12S")]
    [InlineData("12S 12S 2S 9C", "S", "2S 12S")]
    [InlineData("", "H", "")]
    public void A_seat_follows_the_led_suit_when_it_can_and_plays_anything_otherwise(string hand, string led, string legal)
    {
        // The 2 only completes the letter to a card that can be parsed for its suit; -1 tells
        // Legal that no suit is led yet.
        var suit = led == "-" ? -1 : CardCode.DealtSuit(CardText.Card("2" + led).Suit);
        // The row's cards become a set as well, so the order in which a row lists them does not
        // affect the comparison.
        var expected = CardText.Cards(legal).Select(c => CardCode.OfDealt(c)).Aggregate(0UL, (s, c) => s | CardCode.Bit(c));

        Assert.Equal(Show(expected), Show(Hand(hand).Legal(suit)));
    }

    [Fact]
    public void A_hand_keeps_every_copy_of_a_card_of_several_decks()
    {
        var hand = Hand("12S 12S 12S 2H");
        Assert.Equal(4, hand.Count);
        Assert.Equal(3, hand.Copies(Code("12S")));
        // Each 12S counts 30 and the 2H nothing, which makes 90.
        Assert.Equal(90, hand.Points);

        // Each Remove takes a single copy, so the card is still held until the third call. The
        // fourth finds none, returns false and must leave the count at 1 for the 2H.
        Assert.True(hand.Remove(Code("12S")));
        Assert.True(hand.Remove(Code("12S")));
        Assert.True(hand.Holds(Code("12S")));
        Assert.True(hand.Remove(Code("12S")));
        Assert.False(hand.Holds(Code("12S")));
        Assert.False(hand.Remove(Code("12S")));
        Assert.Equal(1, hand.Count);
    }

    // trump (index, -1 none), cards in play order, winner's position, points
    [Theory]
    [InlineData(3, "13H 2S 14H", 1, 15)]
    [InlineData(3, "12H 14C 13H", 1, 15)]
    [InlineData(3, "12S 12S", 0, 60)]
    [InlineData(3, "3S 14S 14S", 1, 30)]
    [InlineData(0, "9C 14D 14H 2H", 2, 30)]
    [InlineData(-1, "14D 14C 5H", 0, 35)]
    [InlineData(2, "12D 12H 12S 11C", 3, 30)]
    public void The_kernel_trick_gives_the_winner_and_points_of_the_trick_rules(int trump, string cards, int winner, int points)
    {
        var trick = Trick.Empty;
        var seat = 0;
        // Seats are numbered in play order from 0, so the winning seat is also the position in the
        // row. An equal card does not take the trick from an earlier one: 12S 12S stays with seat
        // 0 and is worth 30 + 30 = 60.
        foreach (var card in CardText.Cards(cards)) trick.Add(seat++, CardCode.OfDealt(card), trump);

        Assert.Equal(winner, trick.Winner);
        Assert.Equal(points, trick.Points);
    }

    // partners, called, plays "seat:card", joins, the side as seats
    [Theory]
    [InlineData(1, "12S", "1:12S 2:12S", 1, "0 1")]
    [InlineData(1, "12S", "0:12S", 1, "0")]
    [InlineData(2, "14H 12S", "2:12S 1:14H", 2, "0 1 2")]
    [InlineData(2, "14H", "1:14H 2:14H", 1, "0 1")]
    [InlineData(1, "14H 12S", "1:14H 3:12S", 1, "0 1")]
    [InlineData(3, "13C 14C 2C", "1:14C 0:2C 2:13C", 3, "0 1 2")]
    public void A_called_name_joins_its_first_player_once_up_to_the_partner_count(int partners, string called, string plays, int joins, string side)
    {
        var calledSet = CardText.Cards(called).Aggregate(0UL, (s, c) => s | CardCode.Bit(CardCode.OfDealt(c)));
        // Seat 0 is the bidder and belongs to the side before any card is played.
        var join = new PartnerJoin(0, calledSet, partners);
        foreach (var play in plays.Split(' '))
        {
            var parts = play.Split(':');
            join.Played(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), Code(parts[1]));
        }

        // Joins counts called names that were played, not seats gained: a bidder who plays the
        // called 12S gives one join, yet the side remains seat 0 alone.
        Assert.Equal(joins, join.Joins);
        // Found must hold even with two partners wanted and only 14H called, where the single name
        // allows just one join.
        Assert.True(join.Found);
        Assert.Equal(side, string.Join(" ", Enumerable.Range(0, 4).Where(join.OnSide)));
    }

    // decks, lowest, highest, steps
    [Theory]
    [InlineData(1, 80, 150, 15)]
    [InlineData(2, 155, 300, 30)]
    [InlineData(3, 230, 450, 45)]
    public void The_ladder_runs_from_a_step_above_half_the_points_to_all_of_them(int decks, int lowest, int highest, int steps)
    {
        var ladder = Ladder.Amounts(decks).ToList();
        // Amounts are 5 apart and both ends count: for one deck (150 - 80) / 5 + 1 = 15.
        Assert.Equal(steps, ladder.Count);
        Assert.Equal(lowest, ladder[0]);
        Assert.Equal(highest, ladder[^1]);
        Assert.All(ladder, a => Assert.True(Ladder.IsOnLadder(decks, a)));
        Assert.False(Ladder.IsOnLadder(decks, lowest - 5));
        // Lies within the range but between two steps, so a check of the bounds alone would not be
        // enough.
        Assert.False(Ladder.IsOnLadder(decks, lowest + 1));
        Assert.False(Ladder.IsOnLadder(decks, highest + 5));
    }

    // bidder's side, other side, bid, total points, partner found, decision
    [Theory]
    [InlineData(80, 0, 80, 150, true, Outcome.BidderSide)]
    [InlineData(75, 75, 80, 150, true, Outcome.OtherSide)]
    [InlineData(0, 5, 150, 150, true, Outcome.OtherSide)]
    [InlineData(100, 50, 80, 150, false, Outcome.None)]
    [InlineData(155, 0, 160, 300, true, Outcome.None)]
    public void A_game_round_is_decided_when_a_side_reaches_its_limit_with_a_partner_found(
        int bidderSide, int otherSide, int bid, int total, bool found, Outcome outcome)
    {
        // The others win once the bid is out of reach: with 150 bid of 150, their first 5 points
        // leave the bidder at most 145. Without a found partner even 100 points against a bid of
        // 80 decide nothing.
        Assert.Equal(outcome, Ladder.Decide(bidderSide, otherSide, bid, Ladder.OthersLimit(bid, total), found));
    }

    [Fact]
    public void Random_rollouts_always_end_decided_with_all_points_accounted_for()
    {
        var random = new FastRandom(7);
        for (var n = 0; n < 300; n++)
        {
            var seats = 4 + n % 5;
            // At 13 cards a seat, four seats use up one deck and five to seven need two; eight
            // seats alternate between two full decks and three with cards set aside.
            var decks = seats == 4 ? 1 : seats == 8 && n % 2 == 0 ? 3 : 2;
            var state = RandomRound(ref random, seats, decks, 1 + n % (seats / 2));
            // The assignment must copy the round: the last two asserts check that playing out
            // state has left start at its first trick.
            var start = state;
            state.PlayOutRandomly(ref random);

            Assert.True(state.IsOver);
            var bidderSide = state.BidderSidePoints;
            var others = state.TakenPoints - bidderSide;
            Assert.True(state.Outcome == Outcome.BidderSide ? bidderSide >= state.Bid : others >= state.OthersLimit);
            Assert.False(start.IsOver);
            Assert.Equal(0, start.Tricks);
        }
    }

    /// <summary>A deal of the table's cards in play (the lowest non-counting cards set aside) with a random bid, trump and called cards.</summary>
    internal static RoundState RandomRound(ref FastRandom random, int seats, int decks, int partners)
    {
        var cards = new List<int>();
        for (var d = 0; d < decks; d++)
            for (var s = 0; s < 4; s++)
                for (var r = 2; r <= 14; r++) cards.Add(CardCode.Of(s, r));
        // Eight seats with three decks leave 156 - 104 = 52 cards over; four seats with one deck
        // leave 0.
        var aside = decks * 52 - seats * 13;
        var low = cards.Where(c => CardCode.Points(c) == 0 && CardCode.Rank(c) != 12).OrderBy(CardCode.Rank).Take(aside).ToList();
        // Removes one copy per entry, not all equal cards, so that 13 cards per seat remain. The
        // split by i / 13 below relies on that count to stay inside the array.
        foreach (var c in low) cards.Remove(c);
        for (var i = cards.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        var hands = new HandSet[seats];
        // HandSet is a value type, so the new array already holds empty hands and Add changes the
        // element in place.
        for (var i = 0; i < cards.Count; i++) hands[i / 13].Add(cards[i]);
        ulong called = 0;
        // Draws from the cards in play, so somebody holds each called card. The same card may be
        // drawn twice, which leaves fewer called names than partners.
        for (var p = 0; p < partners; p++) called |= CardCode.Bit(cards[random.Next(cards.Count)]);
        // Adds 0 to 20 in steps of 5, so the bid stays on the ladder: 80 to 100 with one deck.
        var bid = Ladder.Lowest(decks) + 5 * random.Next(5);
        return new RoundState(hands, random.Next(4), random.Next(seats), bid, Ladder.TotalPoints(decks), called, partners);
    }
}
