/*
 * Plays seeded simulated matches between bots and checks that they finish and that the bots choose
 * only what they were offered. The test seats a ScreenPlayer at each place, gives it a policy
 * wrapped in Checked, then runs the match. Checked hands the inner policy's answer on unchanged
 * and adds an illegal one to a fault list shared by all seats, which must be empty after the last
 * seed.
 */
using Tavo.Game.Bots;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Bots;

public class BotMatchTests
{
    /// <summary>Passes on a policy's answers, failing the test on any answer the screens did not offer.</summary>
    private sealed class Checked(ISeatPolicy inner, List<string> faults) : ISeatPolicy
    {
        public int? Bid(MatchContext seat, IReadOnlyList<int> offered)
        {
            var bid = inner.Bid(seat, offered);
            // Null is a pass and is not checked; only a named amount must be among those offered.
            if (bid is { } amount && !offered.Contains(amount)) faults.Add($"bid {amount} not offered");
            return bid;
        }

        public int Trump(MatchContext seat)
        {
            var suit = inner.Trump(seat);
            if (suit is < 0 or > 3) faults.Add($"suit {suit}");
            return suit;
        }

        public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen)
        {
            var card = inner.Partner(seat, callable, chosen);
            if (!callable.Contains(card)) faults.Add($"partner {card} not callable");
            return card;
        }

        public Card Play(MatchContext seat, IReadOnlyList<Card> enabled)
        {
            var card = inner.Play(seat, enabled);
            if (!enabled.Contains(card)) faults.Add($"card {card} not enabled");
            var hand = seat.TavoPlayerCards.m_Cards;
            var led = seat.TavoCardPlayingHandler.firstSuitName;
            // The led suit binds only once a card has been played and while the hand holds that
            // suit; a hand without it may play another.
            if (seat.TavoCardPlayingHandler.PlayedCardList.Count > 0 && hand.Any(c => c.Suit == led) && card.Suit != led)
                faults.Add($"{card} does not follow {led}");
            return card;
        }
    }

    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(6, 2, 2)]
    [InlineData(8, 3, 3)]
    public void Bots_of_both_levels_play_whole_matches_making_only_moves_the_screens_allow(int seats, int decks, int partners)
    {
        var faults = new List<string>();
        for (var seed = 1; seed <= 20; seed++)
        {
            var options = new SimOptions { Seats = seats, Decks = decks, Partners = partners, Rounds = 2, Think = 0.3, Timeouts = 0.02 };
            var match = new SimMatch(options, seed);
            for (var i = 0; i < seats; i++)
            {
                var seat = match.Table.Join("P" + (i + 1), "Player " + (i + 1))!;
                // The policy and its ScreenPlayer draw from this same generator, so an extra draw
                // in either shifts the other's later choices.
                var random = match.Seeds.NewRandom();
                ISeatPolicy level = i % 2 == 0 ? new NormalPolicy(random) : new EasyPolicy(random);
                match.Players.Add(new ScreenPlayer(seat.Match, random, options.Think, options.Timeouts, policy: new Checked(level, faults)));
                match.Scheduler.Tick(1.0 / 60);
            }

            var record = match.Play();

            // A bad seed stops the test here, before the fault list is looked at.
            Assert.True(record.gameOver && record.agree, $"seed {seed}");
        }
        Assert.Empty(faults);
    }
}
