/*
 * Checks that NormalPolicy's estimate for a 13-card hand reaches the bidding threshold when strong
 * and misses it when weak.
 */
using Tavo.Game.Bots;
using Tavo.Game.Rules;
using Tavo.Game.Tests.Rules;

namespace Tavo.Game.Tests.Bots;

public class NormalPolicyTests
{
    [Theory]
    [InlineData("14S 13S 12S 11S 10S 9S 14H 13H 14D 13D 14C 13C 5C", 150, true)]
    [InlineData("2S 3S 4S 6H 7H 8H 2D 3D 4D 6C 7C 8C 9C", 150, false)]
    public void It_bids_on_a_strong_hand_and_passes_on_a_weak_one(string hand, int deckPoints, bool bids)
    {
        var estimate = NormalPolicy.Estimate(CardText.Cards(hand), deckPoints);

        // For 150 deck points the threshold is 150 / 2 + 5 = 80.
        Assert.Equal(bids, estimate >= deckPoints / 2 + 5);
        Assert.Equal(0, estimate % 5);
    }
}
