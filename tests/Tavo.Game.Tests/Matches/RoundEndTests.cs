/*
 * Checks the round summary from two sides. The first test plays a whole simulated round, compares
 * the summary on each seat with the match's own record, then plays on into the next bidding to see
 * the summary gone and the points back at 0. The second builds panels and scores by hand and calls
 * RoundSummary.Of directly, so that the exact texts can be compared. PlayUntil moves the simulated
 * match from one awaited state to the next.
 */
using Tavo.Game.Match;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class RoundEndTests
{
    [Theory]
    [InlineData(4, 1, 1, 21)]
    [InlineData(6, 2, 2, 22)]
    public void Every_seat_sums_up_a_decided_round_and_starts_the_next_with_every_panel_at_0(int seats, int decks, int partners, int seed)
    {
        var match = new SimMatch(TimedCalls.Options(seats, decks, partners, rounds: 2), seed);
        match.Seat();

        // Before any round is decided the scores table says so.
        Assert.All(match.Table.Seats, s => Assert.True(s.Match.TavoRoundStats.EmptyText.Visible));
        Assert.All(match.Table.Seats, s => Assert.Equal(TavoRoundStats.NoRoundYet, s.Match.TavoRoundStats.EmptyText.Text));

        PlayUntil(match, () => match.Table.Seats.All(s => s.Match.TavoRoundSummaryScreen.Shown is not null));
        // A redeal is also recorded as a round but has no winning side, so the last round that is
        // not a redeal is the one the summaries describe.
        var round = match.Record().gameRounds.Last(r => r.decision != "Redeal");
        var bidderSideWon = round.decision == nameof(RoundWinnerStaus.PartnersWin);
        foreach (var seat in match.Table.Seats)
        {
            var summary = seat.Match.TavoRoundSummaryScreen.Shown!;
            Assert.True(seat.Match.TavoGameUIHander.roundSummary_Screen.Visible);
            Assert.Equal(1, summary.RoundNo);
            Assert.Equal(round.bid, summary.Bid);
            Assert.Equal(bidderSideWon, summary.BidderSideWon);
            Assert.Equal(round.called.Count, summary.CalledCards.Count);
            // The record can list the bidder among the partners, while the summary's partner names
            // leave the bidder out. With partners P1 and P3 and bidder P1, one name is expected.
            Assert.Equal(round.partners.Count(p => p != round.bidder), summary.PartnerNames.Count);
            // The two sides' points are all the points of the tricks played, and the winners reached their target.
            Assert.Equal(round.tricks.Sum(t => t.score), summary.BidderSidePoints + summary.OtherSidePoints);
            Assert.True(bidderSideWon ? summary.BidderSidePoints >= summary.BidderSideTarget : summary.OtherSidePoints >= summary.OtherSideTarget);
            Assert.Equal(round.scoreData.Select(s => s.score), summary.Lines.Select(l => l.Change));
            // This is the first decided round, so nothing was scored before it and each total
            // equals the change.
            Assert.Equal(summary.Lines.Select(l => l.Change), summary.Lines.Select(l => l.Total));
            Assert.Single(summary.Lines, l => l.Name.EndsWith("(you)", StringComparison.Ordinal));
            Assert.False(seat.Match.TavoRoundStats.EmptyText.Visible);
        }

        // The next round's bidding ends the summary, and every panel on every seat shows 0 points.
        PlayUntil(match, () => match.Table.Seats.All(s => s.Match.TavoCardManager.bidTurnsThisRound == 0));
        PlayUntil(match, () => match.Table.Seats.All(s => s.Match.TavoCardManager.bidTurnsThisRound > 0));
        foreach (var seat in match.Table.Seats)
        {
            Assert.False(seat.Match.TavoGameUIHander.roundSummary_Screen.Visible);
            Assert.All(seat.Game.netCradPlayerList.Append(seat.Game.myNetCradPlayer), p => Assert.Equal("0", p.scorTxt.Text));
        }
    }

    [Theory]
    // bid, bidder's side seats ("B" the bidder, "P" a partner, "-" the others) with their points, decision, expected lines
    [InlineData(100, "B:60 P:45 -:30 -:15", true, "Partners: Bidder with P2", "+100 +100 0 0")]
    [InlineData(80, "B:40 -:40 -:40 -:30", false, "Bidder played alone", "0 +80 +80 +80")]
    public void A_summary_names_the_partners_and_what_each_seat_scored(int bid, string seats, bool bidderSideWon, string partnersLine, string changes)
    {
        var context = Units.Fixtures.BareMatch();
        // Each entry is a role letter, a colon and points, and its position gives the id: in the
        // first row "P:45" stands second and becomes P2 with 45 points on the bidder's side.
        var panels = seats.Split(' ').Select((s, i) => new NetCradPlayer(context)
        {
            m_Id = "P" + (i + 1),
            namePlayer = s[0] == 'B' ? "Bidder" : "P" + (i + 1),
            IsParnter = s[0] != '-',
            currScore = int.Parse(s[2..]),
        }).ToList();
        var scores = new RoundScores();
        // A seat scores the bid when its side won and 0 otherwise. With a bid of 80 and the
        // bidder's side beaten, the bidder gets 0 and the other three get 80.
        foreach (var panel in panels)
            scores.scoreData.Add(new ScoresData { userID = panel.m_Id, userName = panel.namePlayer, score = panel.IsParnter == bidderSideWon ? bid : 0 });
        // The points in either data row add up to 150: 60+45+30+15 and 40+40+40+30.
        var limit = RoundWinLimit.For(bid, 150);

        var summary = RoundSummary.Of([scores], 4, new PlayerBid { bidAmount = bid, userId = "P1" }, new Card("Spades", 2), [],
            panels, limit, "P1");

        Assert.Equal(bidderSideWon, summary.BidderSideWon);
        Assert.Equal(partnersLine, summary.PartnersLine);
        Assert.Equal(changes, string.Join(' ', summary.Lines.Select(l => l.ChangeText)));
        Assert.Equal("Bidder bid " + bid + ", trump spades", summary.BidLine);
        Assert.StartsWith("Round 1 of 4: the " + (bidderSideWon ? "bidder's" : "other") + " side wins", summary.Title);
    }

    /// <summary>
    /// Tests the condition before the first step, so it returns at once if the state is already
    /// there. After 3600 seconds of scheduler time it fails the test instead of looping on.
    /// </summary>
    private static void PlayUntil(SimMatch match, Func<bool> condition)
    {
        var limit = match.Scheduler.Now + 3600;
        while (!condition())
        {
            Assert.True(match.Scheduler.Now < limit, "the state did not come");
            match.Step();
        }
    }
}
