/*
 * Fills a roster and follows the stakes of its match from MatchBookings through RoomBookings to a
 * ledger that notes each write. OpenWhenFull takes the stakes, and MemberLeft or Abandon gives
 * them back while the match still awaits its begin. Ledger writes are queued, so a test awaits
 * Done before it reads them.
 */
using Tavo.Server.Matches;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests.RoomParts;

/// <summary>A table's stakes: taken once it is full, never from bots, and given back when its match is not played.</summary>
public sealed class MatchBookingsTests
{
    private readonly RecordingLedger ledger = new();
    private readonly RoomRoster roster = new();
    private readonly MatchBookings bookings;
    private int matches;

    public MatchBookingsTests()
    {
        // The counter is raised before use, so the first match is m1 and a second opening would
        // show up as m2.
        bookings = new MatchBookings(new RoomBookings(new InMemoryMatchRecords(), ledger, new LogCapture().CreateLogger("room"), "12345"),
            "12345", () => "m" + ++matches);
    }

    private void Seat(params string[] users)
    {
        foreach (var user in users)
            roster.Add(new SeatRequest(user, user, "c-" + user, new RecordingHost("h"), IsBot: user.StartsWith("bot-")), DateTimeOffset.UnixEpoch);
    }

    [Fact]
    public async Task The_stakes_are_taken_once_when_the_table_fills_and_only_from_players()
    {
        Seat("ann", "bot-1", "bob");
        // Three of four seats are taken, so nothing is opened yet.
        Assert.False((await bookings.OpenWhenFull(roster.Seats, 4, 50)).Opened);
        Seat("cid");
        Assert.True((await bookings.OpenWhenFull(roster.Seats, 4, 50)).Opened);
        // The table is still full, but its match is already open, so asking again takes no second
        // stake.
        Assert.False((await bookings.OpenWhenFull(roster.Seats, 4, 50)).Opened);
        Assert.True(bookings.AwaitsBegin);
        await bookings.Done;
        // The bot counts towards the four seats, yet is left out of the list of those who pay.
        Assert.Equal(["open m1 ann,bob,cid 50"], ledger.Writes);
    }

    [Fact]
    public async Task A_member_short_of_its_stake_opens_nothing()
    {
        Seat("ann", "bob", "cid", "dan");
        // One member short of the stake is enough: the match is not opened for the other three
        // either.
        ledger.ShortOfStake.Add("cid");
        var (opened, shortOf) = await bookings.OpenWhenFull(roster.Seats, 4, 50);
        Assert.False(opened);
        Assert.Equal(["cid"], shortOf);
        Assert.False(bookings.AwaitsBegin);
        Assert.False(await bookings.CanPay("cid", 50));
    }

    // Columns: who leaves the full table before its match began (and whether it forfeits); the refund booked.
    [Theory]
    [InlineData("bob", true, "abandon m1 'bob'")]
    [InlineData("bob", false, "abandon m1 ''")]
    [InlineData("", false, "abandon m1 ''")]
    public async Task A_table_that_filled_and_never_began_gives_its_stakes_back(string leaver, bool forfeits, string refund)
    {
        Seat("ann", "bob", "cid", "dan");
        await bookings.OpenWhenFull(roster.Seats, 4, 50);
        if (leaver == "") bookings.Abandon(DateTimeOffset.UnixEpoch);
        else bookings.MemberLeft(leaver, forfeits, DateTimeOffset.UnixEpoch);
        // Nothing is left to give back by now, so this call must book no second refund.
        bookings.Abandon(DateTimeOffset.UnixEpoch);
        await bookings.Done;
        Assert.False(bookings.AwaitsBegin);
        // A leaver that forfeits is named in the refund; one that does not, or a table given up as
        // a whole, is booked without a name.
        Assert.Equal(["open m1 ann,bob,cid,dan 50", refund], ledger.Writes);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(3, 50)]
    [InlineData(9, 50)]
    public async Task A_table_without_a_stake_or_a_match_to_play_takes_nothing(int seats, int stake)
    {
        // Every seat is filled, so the refusal comes from the stake of 0 or from a table of 3 or 9
        // seats, not from a free seat.
        Seat(Enumerable.Range(1, seats).Select(i => "p" + i).ToArray());
        Assert.False((await bookings.OpenWhenFull(roster.Seats, seats, stake)).Opened);
        await bookings.Done;
        Assert.Empty(ledger.Writes);
    }
}
