/*
 * Tests the two results taken from a finished trick: the seat that wins it, from
 * TrickRules.Winner, and the points it is worth, from GetPlayedRoundScore. Both read the same list
 * of played cards, whose order matters to the winner because the earliest of equal cards wins.
 */
using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Tests.Rules;

public class TrickTests
{
    // A trick is written in play order; seat i played card i.
    private static List<PlayedCardPlayer> Trick(string cards) =>
        CardText.Cards(cards).Select((card, i) => new PlayedCardPlayer { userId = "S" + i, card = card }).ToList();

    // trump suit as the trump card carries it, cards in play order, seat that wins
    [Theory]
    [InlineData("spades", "13H 2S 14H", 1)]
    [InlineData("spades", "12H 14C 13H", 1)]
    [InlineData("spades", "12S 12S", 0)]
    [InlineData("spades", "14H 2S 3S", 2)]
    [InlineData("spades", "3S 14S 14S", 1)]
    [InlineData("hearts", "14D 14C", 0)]
    [InlineData("hearts", "9C 14D 14H 2H", 2)]
    [InlineData("clubs", "10D 5C 14D 2C", 1)]
    [InlineData("diamonds", "2H 3H 4H 13H", 3)]
    [InlineData("SPADES", "14H 2S", 1)]
    [InlineData("clubs", "12D 12H 12S 11C", 3)]
    public void The_highest_trump_wins_otherwise_the_highest_rank_of_any_suit_the_earliest_of_equals(string trump, string cards, int winner)
    {
        // The led suit plays no part: without a spade in 12H 14C 13H, the ace of clubs wins for
        // seat 1.
        Assert.Equal("S" + winner, TrickRules.Winner(Trick(cards), trump));
    }

    // cards, points
    [Theory]
    [InlineData("5H 10C 14D 12S", 60)]
    [InlineData("2H 3D 4C 6S", 0)]
    [InlineData("12S 12S 14S 14S", 90)]
    [InlineData("12H 12D 12C 13S", 0)]
    [InlineData("5H 5D 5C 5S 10H 10D 10C 10S", 60)]
    [InlineData("14H", 15)]
    public void A_trick_scores_the_points_of_its_cards(string cards, int points)
    {
        // An ace brings 15 and the queen of spades 30, so two of each make 90. A five and a ten
        // bring 15 together, other queens nothing.
        Assert.Equal(points, TavoCardPlayingHandler.GetPlayedRoundScore(Trick(cards)));
    }
}
