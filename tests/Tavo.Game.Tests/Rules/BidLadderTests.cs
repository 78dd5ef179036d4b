/*
 * Checks the bid screen on a bare match with no play going on. SetupBid builds one button for each
 * amount a number of decks allows, showing the panel narrows them to those above the highest bid,
 * and pressing one selects it. The tests follow that order: the ladder has to be built, and the
 * highest bid set, before the panel is shown.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Tests.Units;

namespace Tavo.Game.Tests.Rules;

public class BidLadderTests
{
    // decks, lowest, highest, buttons
    [Theory]
    [InlineData(1, 80, 150, 15)]
    [InlineData(2, 155, 300, 30)]
    [InlineData(3, 230, 450, 45)]
    public void The_ladder_runs_in_steps_of_five_from_just_above_half_the_points_to_all_of_them(int decks, int lowest, int highest, int buttons)
    {
        var screen = Fixtures.BareMatch().TavoChooseBidScreen;

        screen.SetupBid(decks);

        var amounts = screen.parentBid.Select(b => b.bidAmount).ToList();
        Assert.Equal(buttons, amounts.Count);
        // With one deck the points are 150 and half is 75, so the ladder starts at 80 and its 15th
        // button is 80 + 5 * 14 = 150.
        Assert.Equal(Enumerable.Range(0, buttons).Select(k => lowest + 5 * k), amounts);
        Assert.Equal(highest, amounts[^1]);
        Assert.Equal(amounts.Select(a => a.ToString(System.Globalization.CultureInfo.InvariantCulture)), screen.parentBid.Select(b => b.Label));
        Assert.Equal(screen.parentBid, screen.Ladder.Content.Children);
    }

    [Fact]
    public void Rebuilding_the_ladder_replaces_the_old_buttons()
    {
        var screen = Fixtures.BareMatch().TavoChooseBidScreen;
        screen.SetupBid(3);
        // The list is copied because the old buttons have to be examined after the rebuild. Going
        // from 45 buttons to 15 would also expose leftovers.
        var old = screen.parentBid.ToList();

        screen.SetupBid(1);

        Assert.Equal(15, screen.Ladder.Content.Children.Count);
        Assert.All(old, b => Assert.False(b.IsAlive));
    }

    // decks, highest bid so far, values shown
    [Theory]
    [InlineData(1, 0, "80-150")]
    [InlineData(1, 100, "105-150")]
    [InlineData(1, 145, "150-150")]
    [InlineData(1, 150, "")]
    [InlineData(2, 155, "160-300")]
    [InlineData(3, 300, "305-450")]
    public void The_shown_screen_offers_only_amounts_above_the_highest_bid(int decks, int highest, string shown)
    {
        var match = Fixtures.BareMatch();
        var screen = match.TavoChooseBidScreen;
        screen.SetupBid(decks);
        // The highest bid is set before the panel becomes visible, as showing it is what picks the
        // buttons on offer.
        match.TavoCardManager.m_PlayerBid.bidAmount = highest;

        screen.Panel.Visible = true;

        var expected = new List<int>();
        // An empty text stands for no button at all, as when 150 is already bid with one deck;
        // "150-150" gives the single value 150.
        if (shown != "")
        {
            var range = shown.Split('-').Select(int.Parse).ToArray();
            for (var a = range[0]; a <= range[1]; a += 5) expected.Add(a);
        }
        Assert.Equal(expected, screen.ShownButtons.Select(b => b.bidAmount));
        // Showing the screen selects nothing, so there is no amount to send yet.
        Assert.False(screen.BidButton.Interactable);
    }

    [Fact]
    public void Tapping_a_value_selects_it_alone_and_enables_the_bid_button()
    {
        var match = Fixtures.BareMatch();
        var screen = match.TavoChooseBidScreen;
        screen.SetupBid(1);
        screen.Panel.Visible = true;

        // Index 2 is 80 + 5 * 2 = 90 and index 5 is 105. The second press must replace the first,
        // not add to it.
        Assert.True(screen.parentBid[2].Press());
        Assert.True(screen.parentBid[5].Press());

        Assert.Equal(105, screen.m_MyBidAmount);
        Assert.True(screen.BidButton.Interactable);
        Assert.Equal([105], screen.parentBid.Where(b => b.Color == UiColor.Green).Select(b => b.bidAmount));
        Assert.All(screen.parentBid.Where(b => b.bidAmount != 105), b => Assert.Equal(UiColor.White, b.Color));
    }
}
