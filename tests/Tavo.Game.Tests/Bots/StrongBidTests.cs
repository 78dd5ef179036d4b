using Tavo.Game.Bots;

namespace Tavo.Game.Tests.Bots;

public class StrongBidTests
{
    // Chances of making 80, 85, ... 105 on one deck.
    private static readonly double[] Chances = [0.9, 0.8, 0.7, 0.6, 0.55, 0.45];

    [Theory]
    // Four seats raise on lower chances than six, five on higher ones.
    [InlineData(4, 0.9, "80 85 90 95 100 105", 100)]
    [InlineData(5, 0.9, "80 85 90 95 100 105", 85)]
    [InlineData(6, 0.9, "80 85 90 95 100 105", 90)]
    [InlineData(8, 0.9, "80 85 90 95 100 105", 90)]
    // An amount no longer offered is not bid; the next lower one that is, is.
    [InlineData(4, 0.9, "80 85 90 95 105", 95)]
    // Another seat's bid took the lower amounts: the lowest offered is bid on its own chance.
    [InlineData(5, 0.9, "90 95 100 105", 90)]
    // Too unlikely to make even the lowest: pass, at any table.
    [InlineData(4, 0.45, "80 85 90 95 100 105", null)]
    [InlineData(6, 0.45, "80 85 90 95 100 105", null)]
    public void The_bid_is_the_highest_offered_amount_likely_enough_at_this_table(int seats, double lowestChance, string offered, int? expected)
    {
        var amounts = offered.Split(' ').Select(int.Parse).ToList();
        var lowest = amounts.Min();
        var chances = Chances.Skip((lowest - 80) / 5).ToArray();
        chances[0] = Math.Min(chances[0], lowestChance);

        Assert.Equal(expected, StrongPolicy.ChooseBid(chances, lowest, amounts, seats));
    }
}
