/*
 * Checks what a member's departure does to those who stay, before the start and after it. The
 * first test drives a LocalTable by hand and runs the shared Scheduler after each join or leave,
 * so that the change reaches the other seats. The second steps a SimMatch to a chosen state, takes
 * one seat out and reads the game state and screens of the seats that remain.
 */
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class MembersLeavingTests
{
    [Fact]
    public void A_member_leaving_before_the_start_frees_its_seat_for_the_next_one()
    {
        var scheduler = new Scheduler();
        var table = new LocalTable(scheduler, new SeedSource(3), 4);
        var p1 = table.Join("P1", "Ann")!;
        scheduler.Run(0.1);
        var p2 = table.Join("P2", "Bob")!;
        scheduler.Run(0.1);
        table.Join("P3", "Cid");
        scheduler.Run(0.1);
        // The seat is looked up while P2 still sits there and kept as an object, because the later
        // checks follow the same seat as it empties and then takes P4's id.
        var seatOfP2 = p1.Match.SeatsHandler.Active!.m_OthersSeat.Single(s => s.playerId == "P2");

        p2.Connection.LeftorExitGame();
        scheduler.Run(0.1);

        Assert.Equal(2, p1.Game.innPlayerCount);
        Assert.False(seatOfP2.isOccupied);
        Assert.DoesNotContain(p1.Game.netCradPlayerList, p => p.m_Id == "P2");
        Assert.True(p1.Match.TavoGameUIHander.waitingPlayer_Screen.Visible);

        table.Join("P4", "Dee");
        scheduler.Run(0.1);
        Assert.Equal("P4", seatOfP2.playerId);
        Assert.False(p1.Game.IsGameStarted);

        table.Join("P5", "Eve");
        scheduler.Run(3);
        var present = table.Seats.Where(s => !s.Connection.HasLeft).ToList();
        Assert.All(present, s => Assert.True(s.Game.IsGameStarted));
        // The order is that of joining, not of sitting: P4 has P2's old seat, yet comes after P3.
        Assert.All(present, s => Assert.Equal(["P1", "P3", "P4", "P5"], s.Game.allPlayers.Select(m => m.UserId)));
        Assert.Equal(1, p1.Match.CardManager.Deck);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_member_leaving_after_the_start_ends_the_match_on_the_other_seats(bool afterADecidedRound)
    {
        var match = new SimMatch(TimedCalls.Options(4, 1), 21);
        match.Seat();
        bool Decided() => match.Table.Seats[0].Match.TavoScoreHandler.m_AllRoundScores.Count > 0;
        bool Playing() => match.Table.Seats[0].Game.IsCardPlaying;
        // Playing stops as soon as cards are in play, with no round scored yet; Decided stops once
        // seat 0 holds a round score.
        var until = afterADecidedRound ? (Func<bool>)Decided : Playing;
        while (!until()) match.Step();

        var leaver = match.Table.Seats[2];
        // The name is read before the seat leaves, because the message on the other screens is
        // compared with it afterwards.
        var leaverName = match.Table.Seats[0].Game.allPlayers.Single(m => m.UserId == leaver.Match.LocalUserId).NickName;
        match.Table.Seats[2].Connection.LeftorExitGame();
        match.Step();

        foreach (var seat in match.Table.Seats.Where(s => !s.Connection.HasLeft))
        {
            var ui = seat.Match.TavoGameUIHander;
            Assert.False(seat.Game.IsGameStarted);
            Assert.False(seat.Game.isPlayerTurn);
            // The two screens exclude each other: with no round decided the quit dialog shows and
            // the result screen does not, and after a decided round it is the reverse.
            Assert.Equal(!afterADecidedRound, ui.ohQuitDialog_Screen.Visible);
            Assert.Equal(afterADecidedRound, ui.result_Screen.Visible);
            // The result screen is shown as it stands: nobody is declared winner of an unfinished match.
            Assert.Empty(seat.Match.TavoResultScreen.WinnerRows);
            Assert.Equal(0, seat.Reports.Won);
            // It says why it ended, lists every player with the total so far, and no turn ring runs on.
            var why = afterADecidedRound ? seat.Match.TavoResultScreen.OutcomeText.Text : seat.Match.OHGameOverScreen.Message.Text;
            Assert.StartsWith(leaverName + " left the table", why);
            if (afterADecidedRound)
                Assert.Equal(seat.Game.allPlayers.Select(m => m.NickName).Order(), seat.Match.TavoResultScreen.LooserRows.Select(r => r.NameText.Text).Order());
            Assert.All(seat.Game.netCradPlayerList.Append(seat.Game.myNetCradPlayer), p => Assert.False(p.loaderTimer.isTimerStarted));
        }
    }
}
