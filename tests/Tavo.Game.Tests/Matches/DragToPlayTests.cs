/*
 * Plays one simulated match in which a frame callback acts for the second seat by dropping cards
 * from its hand. On each frame it tries a drop out of turn, or a forbidden card and then a
 * playable one, and asserts the outcome on the spot. A listener on the room's calls records which
 * cards that seat really sent.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class DragToPlayTests
{
    [Fact]
    public void A_card_dropped_on_the_table_is_played_and_one_that_may_not_follow_goes_back_saying_why()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 1), 5);
        match.Seat();
        var seat = match.Table.Seats[1];
        // The seat's own player is the test: its bot never answers in time.
        match.Players[1].TimeoutChance = 1;
        var hand = seat.Match.TavoPlayerCards;
        var played = new List<string>();
        match.Table.Room.CallSent += (sender, call) =>
        {
            if (sender == seat.UserId && call.Name == MatchCalls.PlayedCardCollect)
                played.Add(TavoJson.Read<PlayedCardPlayer>(call.Text).card.NameOfCard);
        };
        var refusedDrops = 0;
        var restingDrops = 0;
        var drops = 0;
        match.Scheduler.OnFrame(_ =>
        {
            if (!seat.Game.isPlayerTurn || hand.m_CardsList.Count == 0)
            {
                // Out of turn a dropped card stays in the hand and says nothing.
                if (hand.m_CardsList.FirstOrDefault() is { } resting && !hand.Notice.Visible)
                {
                    // False means the drop was not taken up at all; a refused card in turn gives
                    // true, because the drop is answered with a notice.
                    Assert.False(resting.Drop());
                    Assert.False(hand.Notice.Visible);
                    restingDrops++;
                }
                return;
            }
            // A disabled card may not be played now. Waiting until no notice shows means the text
            // read below comes from this drop.
            if (hand.m_CardsList.FirstOrDefault(i => !i.IsEnabled) is { } refused && !hand.Notice.Visible)
            {
                var before = hand.m_Cards.Count;
                Assert.True(refused.Drop());
                Assert.Equal(before, hand.m_Cards.Count);
                Assert.True(refused.IsAlive);
                Assert.StartsWith("Follow ", hand.Notice.Text);
                refusedDrops++;
            }
            var playable = hand.m_CardsList.First(i => i.IsEnabled);
            var card = playable.m_Card.NameOfCard;
            Assert.True(playable.Drop());
            // No time passes after Drop, so the call must have gone out within it.
            Assert.Equal(card, played[^1]);
            Assert.DoesNotContain(hand.m_Cards, c => ReferenceEquals(c, playable.m_Card));
            drops++;
        });

        Assert.True(match.Play().gameOver);
        // The assertions above sit inside a callback, so these counts prove that each branch
        // really ran.
        Assert.True(drops > 0);
        Assert.True(refusedDrops > 0);
        Assert.True(restingDrops > 0);
    }
}
