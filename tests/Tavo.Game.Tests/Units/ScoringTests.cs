/*
 * Covers scoring within a game round and across rounds: trick points per panel, the decision
 * between the bidder's side and the others, the scores that follow from it, and the recorded
 * history. Table sets up a seat with panels and partner marks, and Tricks feeds won tricks to the
 * score handler. Tests of a decision then set the win limits and the partner flag before calling
 * GetRoundWinners, which stores its decision and side sums on the handler as well as returning the
 * decision.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Game.Tests.Units;

public class ScoringTests
{
    /// <summary>
    /// The waiting seat P1 with panels for P2 to P<paramref name="seats"/>; the seats in
    /// <paramref name="marked"/> show the partner mark.
    /// </summary>
    private static MatchContext Table(int seats, string marked)
    {
        // Only P1 has really joined, so the panels of the others are added by hand below. P1's own
        // panel is myNetCradPlayer and stays out of netCradPlayerList; FindPanel finds both kinds.
        var match = Fixtures.WaitingSeat(seats).Match;
        var game = match.TavoGameManager;
        game.myNetCradPlayer.namePlayer = "Player 1";
        for (var i = 2; i <= seats; i++)
            game.netCradPlayerList.Add(new NetCradPlayer(match) { m_Id = "P" + i, namePlayer = "Player " + i });
        // An id without a panel would throw here, so marks may name only P1 up to the last seat.
        foreach (var id in marked.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            game.FindPanel(id)!.SetPartnerIcon(true);
        return match;
    }

    /// <summary>
    /// Each entry is a winner and its points: "P2:30" is one trick worth 30 won by P2. An empty
    /// string plays no tricks.
    /// </summary>
    private static void Tricks(MatchContext match, string tricks)
    {
        foreach (var trick in tricks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = trick.Split(':');
            match.TavoScoreHandler.SetWinnerScore(new CardRound { winnerId = parts[0], score = int.Parse(parts[1]) });
        }
    }

    [Fact]
    public void A_trick_adds_its_points_to_the_winners_panel_only()
    {
        var match = Table(4, "");

        // P2 wins twice, 30 + 5 = 35. P9 has no panel, and its 10 points must vanish without an
        // error or a change to the others.
        Tricks(match, "P2:30 P1:15 P2:5 P9:10");

        var game = match.TavoGameManager;
        Assert.Equal([15, 35, 0, 0], new[] { "P1", "P2", "P3", "P4" }.Select(id => game.FindPanel(id)!.currScore));
    }

    // limits (bidder's side / others), marked seats, tricks won, partner revealed, decision, side sums
    [Theory]
    [InlineData(80, 75, "P1 P2", "P1:50 P2:30 P3:0", true, RoundWinnerStaus.PartnersWin, 80, 0)]
    [InlineData(80, 75, "P1 P2", "P1:50 P2:25 P3:75", true, RoundWinnerStaus.NoneParnersWin, 75, 75)]
    [InlineData(80, 75, "P1 P2", "P1:50 P2:25 P3:70", true, RoundWinnerStaus.None, 75, 70)]
    [InlineData(80, 75, "P1 P2", "P1:80 P3:70", false, RoundWinnerStaus.None, 80, 70)]
    [InlineData(100, 55, "P1 P3", "P1:60 P4:40 P2:15", true, RoundWinnerStaus.NoneParnersWin, 60, 55)]
    [InlineData(100, 55, "P1 P3", "P1:60 P3:40 P2:50", true, RoundWinnerStaus.PartnersWin, 100, 50)]
    [InlineData(150, 5, "P1 P2", "P1:145 P4:5", true, RoundWinnerStaus.NoneParnersWin, 145, 5)]
    [InlineData(150, 5, "P1 P2", "P1:150", true, RoundWinnerStaus.PartnersWin, 150, 0)]
    [InlineData(150, 5, "P1", "P1:0 P2:5", false, RoundWinnerStaus.None, 0, 5)]
    public void A_side_wins_the_game_round_on_reaching_its_limit_once_a_partner_is_revealed(
        int partnerLimit, int othersLimit, string marked, string tricks, bool revealed,
        RoundWinnerStaus decision, int partners, int others)
    {
        // Marks sort the points into sides, and reaching a limit exactly is enough: with limits 80
        // and 75, P1's 50 and P2's 30 win, while 75 against 70 decides nothing. An unmarked player
        // counts for the others, as P4's 40 and P2's 15 do in reaching 55.
        var match = Table(4, marked);
        var scores = match.TavoScoreHandler;
        scores.SetRoundWinLimit(new RoundWinLimit { partnerWinLimit = partnerLimit, NonePartnerWinLimit = othersLimit });
        // Separate from the marks: without this flag there is no decision even when a side has
        // reached its limit, as with P1's 80 against a limit of 80.
        match.TavoCardManager.IsPartnerFound = revealed;
        Tricks(match, tricks);

        Assert.Equal(decision, scores.GetRoundWinners());
        Assert.Equal(decision, scores.roundWinnerStaus);
        // The side sums are brought up to date even when the decision is None, so they can be read
        // in the middle of a round.
        Assert.Equal((partners, others), (scores.partnersScores, scores.nonePartnersScore));
    }

    // decision message as the master sends it to every seat
    [Theory]
    [InlineData("P1:80", "Partners win and the new round should start.")]
    [InlineData("P3:75", "Non partners win and the new round should start.")]
    public void A_decision_is_announced_to_the_table(string tricks, string message)
    {
        var match = Table(4, "P1 P2");
        match.TavoScoreHandler.SetRoundWinLimit(new RoundWinLimit { partnerWinLimit = 80, NonePartnerWinLimit = 75 });
        match.TavoCardManager.IsPartnerFound = true;
        Tricks(match, tricks);

        match.TavoScoreHandler.GetRoundWinners();
        // The announcement travels through the scheduler, so frames have to run before the text
        // can be read.
        match.Scheduler.Run(0.1);

        Assert.Equal(message, match.TavoMessageBoxUI.MessageText.Text);
    }

    // marked seats, tricks won, scores of P1..P5 in the game round
    [Theory]
    [InlineData("P1 P4", "P1:60 P4:40", "100 0 0 100 0")]
    [InlineData("P1 P4", "P2:55", "0 100 100 0 100")]
    [InlineData("P1", "P1:100", "100 0 0 0 0")]
    public void The_winning_side_scores_the_bid_local_seat_first(string marked, string tricks, string expected)
    {
        var match = Table(5, marked);
        match.TavoCardManager.m_PlayerBid.bidAmount = 100;
        match.TavoScoreHandler.SetRoundWinLimit(new RoundWinLimit { partnerWinLimit = 100, NonePartnerWinLimit = 55 });
        match.TavoCardManager.IsPartnerFound = true;
        Tricks(match, tricks);
        // The decision is taken before the round's scores are asked for, since they depend on
        // which side won.
        match.TavoScoreHandler.GetRoundWinners();

        var round = match.TavoScoreHandler.GetCurrentRoundUpdatedScore();

        Assert.Equal(["P1", "P2", "P3", "P4", "P5"], round.scoreData.Select(s => s.userID));
        Assert.Equal(["Player 1", "Player 2", "Player 3", "Player 4", "Player 5"], round.scoreData.Select(s => s.userName));
        // Every member of the winning side gets the full bid, whatever points it took itself: in
        // the second row P2 alone wins 55, yet P3 and P5 also score 100. With P1 as the only mark,
        // P1 scores alone.
        Assert.Equal(expected, string.Join(" ", round.scoreData.Select(s => s.score)));
    }

    [Fact]
    public void Recorded_game_rounds_accumulate_and_malformed_scores_are_dropped()
    {
        var match = Table(4, "");
        var scores = match.TavoScoreHandler;
        var round = new RoundScores { scoreData = [new ScoresData { userID = "P1", userName = "Player 1", score = 80 }] };

        scores.SetRoundsScores(TavoJson.Write(round));
        // Text that does not parse must neither throw nor leave an entry: two rounds remain, and
        // P1's total is 80 + 80.
        scores.SetRoundsScores("{not json");
        scores.SetRoundsScores(TavoJson.Write(round));

        Assert.Equal(2, scores.GetAllRoundsScores().Count);
        Assert.Equal(160, match.TavoRoundStats.GetCalTotalScore("P1"));
    }

    [Fact]
    public void A_new_game_round_zeroes_the_points_and_limits_but_keeps_the_recorded_rounds()
    {
        var match = Table(4, "P1");
        var scores = match.TavoScoreHandler;
        scores.SetRoundWinLimit(new RoundWinLimit { partnerWinLimit = 80, NonePartnerWinLimit = 75 });
        // A round without any scores still counts as recorded, which is enough to see that the
        // reset leaves the history alone.
        scores.SetRoundsScores(TavoJson.Write(new RoundScores()));
        Tricks(match, "P1:30 P3:20");

        scores.ResetData();

        Assert.All(match.TavoGameManager.netCradPlayerList.Append(match.TavoGameManager.myNetCradPlayer), p => Assert.Equal(0, p.currScore));
        // The label is checked apart from the number, as a reset of currScore alone could leave
        // old points on the screen.
        Assert.Equal("0", match.TavoGameManager.myNetCradPlayer.scorTxt.Text);
        Assert.Equal((0, 0), (scores.m_RoundWinLimit.partnerWinLimit, scores.m_RoundWinLimit.NonePartnerWinLimit));
        Assert.Single(scores.GetAllRoundsScores());
    }
}
