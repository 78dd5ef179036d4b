/*
 * Plays a one-round match to its end and, after each step, compares what the seats show with what
 * TrickRules.Winner says about the same cards. One part looks at the trick on the table, the other
 * at the last finished trick, which is opened in its review screen and closed again. Both parts
 * count their checks, so that a match in which neither situation arose cannot pass.
 */
using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class TrickMarksTests
{
    [Theory]
    [InlineData(4, 1, 41)]
    [InlineData(8, 3, 42)]
    public void The_card_winning_so_far_is_marked_and_the_last_trick_can_be_seen_again(int seats, int decks, int seed)
    {
        var match = new SimMatch(TimedCalls.Options(seats, decks, rounds: 1, timeouts: 0.05), seed);
        match.Seat();
        var marked = 0;
        var reviewed = 0;
        // Compares by reference, so a finished trick is reviewed once per object, even if another
        // seat holds one with equal contents.
        var lastTricks = new HashSet<LastTrick>(ReferenceEqualityComparer.Instance);
        var limit = match.Scheduler.Now + 3600;
        while (!match.IsOver && match.Scheduler.Now < limit)
        {
            match.Step();
            foreach (var seat in match.Table.Seats)
            {
                var playing = seat.Match.TavoCardPlayingHandler;
                var trick = playing.PlayedCardList;
                if (trick.Count > 0)
                {
                    // Exactly one card of the trick carries the mark: the one the rules make the winner so far.
                    var items = playing.TrickItems.ToList()[^trick.Count..];
                    // Only the last trick.Count items were taken, so marks line up with the cards
                    // of the current trick.
                    var marks = items.Select(i => i.At("Winning")!.Visible).ToList();
                    var winner = TrickRules.Winner(trick, seat.Match.TavoCardManager.hukumColorCard?.Suit ?? "");
                    // Compares card by card: if the second of three cards is winning, the marks
                    // must be false, true, false.
                    Assert.Equal(trick.Select(p => p.userId == winner), marks);
                    marked++;
                    // A full trick lights its winner's panel until the cards have gone to it.
                    if (trick.Count == seats) Assert.True(seat.Game.FindPanel(winner)!.TrickWinnerGlow.Visible);
                }

                // Add returns false for a trick already seen, which skips it on later steps.
                if (playing.LastTrick is { } last && lastTricks.Add(last))
                {
                    Assert.Equal(seats, last.Cards.Count);
                    Assert.Equal(TrickRules.Winner(last.Cards.Select(c => c.Played).ToList(), seat.Match.TavoCardManager.hukumColorCard?.Suit ?? ""), last.WinnerId);
                    Assert.True(seat.Match.GamePlayScreen.LastTrickButton.Interactable);
                    var view = seat.Match.TavoLastTrickScreen;
                    view.Open();
                    Assert.True(view.Panel.Visible);
                    Assert.Equal(last.WonLine, view.WonText.Text);
                    Assert.Equal(last.Cards.Select(c => c.Name), view.Cards.Children.Select(p => ((UiText)p.At("Name")!).Text));
                    Assert.Single(view.Cards.Children, p => p.At("Winning")!.Visible);
                    // Closes the view again, so that the next steps run with it shut.
                    view.Toggle();
                    Assert.False(view.Panel.Visible);
                    reviewed++;
                }
            }
        }
        Assert.True(match.IsOver);
        Assert.True(marked > 0);
        Assert.True(reviewed > 0);
    }
}
