/*
 * Checks the random numbers drawn through CryptoRandomSource.Shared. Narrow ranges are drawn from
 * until each value has come up, and wide ones are sampled a thousand times against their bounds.
 * The last test hands the same shared source to Tavo_CreateDeck and compares the dealt hands plus
 * the discarded cards with whole decks, so a lost or doubled card shows.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Game.Tests.Rules;

public class CryptoRandomSourceTests
{
    // Columns: the range asked for (lower bound included, upper excluded, as Random's).
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(0, 52)]
    public void A_draw_stays_in_its_range_and_every_value_of_it_comes_up(int min, int max)
    {
        var random = CryptoRandomSource.Shared.NewRandom();
        // An empty range such as 5 to 5 must yield its lower bound, so the expected set holds at
        // least one value: Math.Max(1, 0) gives {5}, while -3 to 4 gives the seven values -3 to 3.
        var values = Enumerable.Range(min, Math.Max(1, max - min)).ToHashSet();
        var seen = new HashSet<int>();
        // Every value of a range of 52 comes up within 20,000 draws but with a chance below 1e-150.
        for (var i = 0; i < 20_000 && seen.Count < values.Count; i++)
        {
            var drawn = random.Next(min, max);
            Assert.Contains(drawn, values);
            seen.Add(drawn);
        }
        Assert.Equal(values.Order(), seen.Order());
    }

    [Fact]
    public void Its_wide_draws_stay_in_their_ranges()
    {
        var random = CryptoRandomSource.Shared.NewRandom();
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.NextInt64(-5, 5), -5, 4);
            Assert.InRange(random.NextInt64(long.MinValue, long.MaxValue), long.MinValue, long.MaxValue - 1);
            Assert.InRange(random.NextDouble(), 0, 0.9999999999999999);
            Assert.InRange(random.Next(7), 0, 6);
        }
        Assert.Equal(3, random.NextInt64(3, 3));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    public void A_deal_from_it_gives_every_seat_13_cards_of_the_whole_decks(int seats, int decks)
    {
        var deal = new Tavo_CreateDeck(new CardManager { Deck = decks, Players = seats }, CryptoRandomSource.Shared).CreateDecks();

        Assert.All(deal.playersCards, hand => Assert.Equal(13, hand.cards.Count));
        var all = deal.playersCards.SelectMany(h => h.cards).Concat(deal.discradCards).Select(c => c.NameOfCard).Order();
        // Sorting by name takes the shuffle, and so the seed, out of the comparison but keeps
        // duplicates.
        var decksOfCards = Enumerable.Range(0, decks).SelectMany(_ => new Deck(new SeedSource(1)).cards).Select(c => c.NameOfCard).Order();
        Assert.Equal(decksOfCards, all);
    }
}
