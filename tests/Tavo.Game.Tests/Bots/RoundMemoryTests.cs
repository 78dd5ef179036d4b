/*
 * Checks what a seat can deduce from a round's calls, and the two users of that knowledge: the
 * sampler that fills in hidden hands and the strong player that picks a card. Each test builds its
 * memory through MemoryFixture with the same one-deck deal, seen from seat 0, which holds the
 * called ace of clubs.
 */
using Tavo.Game.Bots;
using Tavo.Game.Kernel;
using Tavo.Game.Tests.Rules;

namespace Tavo.Game.Tests.Bots;

public class RoundMemoryTests
{
    private static int Code(string text) => CardCode.OfDealt(CardText.Card(text));

    [Fact]
    public void A_seat_remembers_plays_shown_voids_the_bidder_and_the_side_from_the_calls_alone()
    {
        // Four seats on one deck; seat 1 leads hearts, seat 2 cannot follow and trumps.
        var memory = MemoryFixture.Playing(seats: 4, partners: 1, me: 0, bidder: 3, called: "14c",
            myHand: "2H 3H 4H 5H 6H 7H 8H 9H 10H 11H 12H 14H 14C", plays: "3:9C 0:14C 1:2D 2:3D 0:14H 1:2S 2:3S",
            decks: 1);

        Assert.Equal(3, memory.Bidder);
        Assert.Equal(CardCode.Spades, memory.Trump);
        // Seat 1 threw 2D on the club lead and 2S on seat 0's heart lead, so both suits' bits are
        // set; seat 2 did likewise with 3D and 3S.
        Assert.Equal(1 << CardCode.Clubs | 1 << CardCode.Hearts, memory.Voids[1]);
        Assert.Equal(1 << CardCode.Clubs | 1 << CardCode.Hearts, memory.Voids[2]);
        Assert.True(memory.Join.OnSide(0));
        // Seat 0 has played 14C and 14H, leaving 11 of its 13.
        Assert.Equal(11, memory.Hand.Count);
        // 52 cards, less the 13 dealt here, less the 5 the others played.
        Assert.Equal(52 - 13 - 5, memory.Unseen().Count);
    }

    [Fact]
    public void Sampled_deals_keep_the_seats_own_hand_its_counts_and_every_shown_void_and_vary_the_rest()
    {
        var memory = MemoryFixture.Playing(seats: 4, partners: 1, me: 0, bidder: 3, called: "14c",
            myHand: "2H 3H 4H 5H 6H 7H 8H 9H 10H 11H 12H 14H 14C", plays: "3:9C 0:14C 1:2D 2:3D 0:14H 1:2S 2:3S",
            decks: 1);
        var sampler = new DealSampler();
        var random = new FastRandom(3);
        var deal = new HandSet[4];
        var seen = new HashSet<ulong>();
        for (var n = 0; n < 50; n++)
        {
            // The generator is passed by ref, so its state carries over from one sample to the
            // next.
            Assert.True(sampler.Sample(memory, ref random, deal));
            // Sampled hands are whole 13-card deals, with cards already played included, hence
            // Dealt and not Hand.
            Assert.Equal(memory.Dealt.Cards, deal[0].Cards);
            for (var s = 0; s < 4; s++) Assert.Equal(13, deal[s].Count);
            // Seat 2 holds no heart or club beyond those it played.
            Assert.Equal(0UL, deal[2].Cards & (CardCode.SuitMask(CardCode.Hearts) | CardCode.SuitMask(CardCode.Clubs)) & ~memory.PlayedBy(2).Cards);
            Assert.True(deal[3].Holds(Code("9C")));
            var all = new HandSet();
            foreach (var hand in deal)
                for (var c = 0; c < 64; c++)
                    for (var k = hand.Copies(c); k > 0; k--) all.Add(c);
            Assert.Equal(CardCode.AllCards, all.Cards);
            // Every card present and a total of 52 together mean that none is dealt twice.
            Assert.Equal(52, all.Count);
            seen.Add(deal[1].Cards);
        }
        // The voids leave seats 1 and 2 to share all 26 spades and diamonds, which forces seat 3's
        // hand. Only the split of the 22 unplayed ones can vary, so seat 1's hand is the one to
        // count.
        Assert.True(seen.Count > 40);
    }

    [Fact]
    public void The_strong_player_chooses_among_its_legal_cards_the_same_way_under_the_same_seed()
    {
        var memory = MemoryFixture.Playing(seats: 4, partners: 1, me: 0, bidder: 3, called: "14c",
            myHand: "2H 3H 4H 5H 6H 7H 8H 9H 10H 11H 12H 14H 14C", plays: "3:9C 0:14C 1:2D 2:3D", decks: 1);
        // The first trick is complete, so no suit is led and -1 is passed.
        var legal = memory.Hand.Legal(-1);

        var first = new StrongPolicy(new Random(5), thinkMilliseconds: 20).BestCard(memory, legal);
        var second = new StrongPolicy(new Random(5), thinkMilliseconds: 20).BestCard(memory, legal);

        Assert.True((legal & CardCode.Bit(first)) != 0);
        Assert.Equal(first, second);
    }
}
