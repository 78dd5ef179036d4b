/*
 * Asks RoomSeating who may create, join or rejoin a table and checks the way in or the refusal,
 * the options granted, the answer to a member and the lobby listing. Most tests start from Table,
 * which sets up a roster with seats in different states; the others build their own. RoomSeating
 * reads the seats from the roster it was given, so a test changes the table through the roster and
 * then asks the seating. The time and whether a match runs are arguments of the join, not state of
 * the table.
 */
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests.RoomParts;

/// <summary>Who may sit at a table, and how: the ways in and the refusals, without a room running.</summary>
public sealed class RoomSeatingTests
{
    private static readonly DateTimeOffset Now = DateTimeOffset.UnixEpoch.AddHours(1);
    private static readonly RecordingHost Host = new("host");

    // The table: four seats, "ann" (its creator) and "bob" seated; "cid" left keeping its seat,
    // "dan" is away with its window open, "eve" away past its window.
    private static (RoomRoster Roster, RoomSeating Seating) Table(bool open = true, bool full = false)
    {
        var roster = new RoomRoster();
        var seating = new RoomSeating(roster, "12345");
        seating.Create("ann", new RoomOptionsDto(4, open, IsVisible: true), bots: 0, maxEmptyRoomTtlMs: 300_000);
        // Adding to the roster directly does not go through the seating's checks, so five members
        // fit for a moment at a table of four.
        foreach (var user in new[] { "ann", "bob", "cid", "dan", "eve" }) roster.Add(Request(user), Now);
        // Cid leaves the seats but keeps a claim for a minute, which leaves ann, bob, dan and eve:
        // a full table.
        roster.Remove(roster.Seats.Single(s => s.UserId == "cid"), keepSeat: true, Now.AddMinutes(1));
        roster.Reconnect(roster.Seats.Single(s => s.UserId == "dan"), "away-dan", Host, Now.AddMinutes(1));
        roster.Reconnect(roster.Seats.Single(s => s.UserId == "eve"), "away-eve", Host, Now.AddMinutes(-1));
        // Without bob three seats are taken and one is free.
        if (!full) roster.Remove(roster.Seats.Single(s => s.UserId == "bob"), keepSeat: false, Now);
        return (roster, seating);
    }

    /// <summary>
    /// Without a connection given, the request carries the same id the member was seated with, so
    /// it looks like the same connection asking again.
    /// </summary>
    private static SeatRequest Request(string user, string? connection = null) => new(user, user.ToUpperInvariant(), connection ?? "c-" + user, Host);

    // Columns: who asks (and from which connection), whether the table is open, full, a match runs; the way in.
    public static TheoryData<string, string?, bool, bool, bool, string> Joins => new()
    {
        { "fay", null, true, false, false, nameof(JoinWay.NewSeat) },
        { "fay", null, false, false, false, nameof(JoinWay.Closed) },
        { "fay", null, true, true, false, nameof(JoinWay.Full) },
        { "ann", null, true, false, false, nameof(JoinWay.AlreadyHere) },
        // A kept seat is taken back at a closed table, but not at a full one.
        { "cid", null, false, false, false, nameof(JoinWay.NewSeat) },
        { "cid", null, true, true, false, nameof(JoinWay.Full) },
        { "dan", null, true, false, true, nameof(JoinWay.ComeBack) },
        { "eve", null, true, false, true, nameof(JoinWay.PlayedToTheEnd) },
        // A member's new connection follows its seat only in a match under way.
        { "ann", "c-new", true, false, true, nameof(JoinWay.ComeBack) },
        { "ann", "c-new", true, false, false, nameof(JoinWay.AlreadyHere) },
    };

    [Theory, MemberData(nameof(Joins))]
    public void A_join_finds_its_way_in(string user, string? connection, bool open, bool full, bool running, string way)
    {
        // Each row gets a table of its own, so a join that changes something can't affect the next
        // row.
        var (_, seating) = Table(open, full);
        Assert.Equal(way, seating.Join(Request(user, connection), Now, running).ToString());
    }

    [Theory]
    [InlineData("fay", false, nameof(JoinWay.NoSeatKept))]
    [InlineData("cid", false, nameof(JoinWay.NewSeat))]
    [InlineData("dan", true, nameof(JoinWay.ComeBack))]
    public void A_rejoin_takes_only_a_seat_kept_or_played_for_the_account(string user, bool running, string way)
    {
        // The table is closed and has a free seat, so cid gets in through the kept seat, while
        // fay, who has none, is refused.
        var (_, seating) = Table(open: false);
        Assert.Equal(way, seating.Rejoin(Request(user), Now, running).ToString());
    }

    [Fact]
    public void A_room_not_made_or_closed_is_missing_and_its_name_is_free_again()
    {
        var (_, seating) = Table();
        // Closing makes the room missing for a join, and a null refusal below means that the name
        // may be used again.
        seating.Close();
        Assert.Equal(JoinWay.Missing, seating.Join(Request("fay"), Now, false));
        Assert.Null(seating.RefuseCreate(Request("fay"), new RoomOptionsDto(4, true, true), []));
    }

    [Fact]
    public void A_creation_keeps_a_seat_for_its_creator_and_names_taken_tell_whose()
    {
        var seating = new RoomSeating(new RoomRoster(), "12345");
        var options = new RoomOptionsDto(4, true, true);
        var bot = new SeatRequest("bot-1", "Bot", "b1", Host, IsBot: true);
        // Four bots would fill all four seats and leave none for the creator.
        Assert.Equal(JoinAnswer.InvalidRequest, seating.RefuseCreate(Request("ann"), options, [bot, bot, bot, bot])!.ErrorCode);
        // There would be room for bob, but those seated along with a creation have to be bots.
        Assert.Equal(JoinAnswer.InvalidRequest, seating.RefuseCreate(Request("ann"), options, [Request("bob")])!.ErrorCode);
        // Three bots and the creator come to exactly four, so nothing is refused.
        Assert.Null(seating.RefuseCreate(Request("ann"), options, [bot, bot, bot]));
        seating.Create("ann", options, 3, 300_000);
        // The creator asking again is told that the room exists; bob, below, that the name is
        // taken.
        Assert.Equal(JoinAnswer.RoomExists, seating.RefuseCreate(Request("ann"), options, [])!.ErrorCode);
        Assert.Equal(JoinAnswer.NameTaken, seating.RefuseCreate(Request("bob"), options, [])!.ErrorCode);
    }

    // Columns: the turn time and empty-room lifetime asked for; what the table gets.
    [Theory]
    [InlineData(double.NaN, 120_000, 30, 120_000)]
    [InlineData(0.2, -5, 1, 0)]
    [InlineData(9_999, 999_999, 600, 300_000)]
    public void A_table_s_times_are_kept_within_what_the_server_allows(double turn, int ttl, double turnGot, int ttlGot)
    {
        var seating = new RoomSeating(new RoomRoster(), "12345");
        // The last argument is the longest empty-room lifetime, so 999,999 becomes 300,000 and -5
        // becomes 0. Turns are kept between 1 and 600 seconds: 0.2 becomes 1 and 9,999 becomes
        // 600. NaN can't be compared with either limit and gets 30.
        var options = seating.Create("ann", new RoomOptionsDto(4, true, true, EmptyRoomTtlMs: ttl, TurnSeconds: turn), 0, 300_000);
        Assert.Equal((turnGot, ttlGot), (options.TurnSeconds, options.EmptyRoomTtlMs));
    }

    [Fact]
    public void An_answer_shows_other_members_user_ids_only_where_the_table_publishes_them()
    {
        var roster = new RoomRoster();
        var seating = new RoomSeating(roster, "12345");
        seating.Create("ann", new RoomOptionsDto(4, true, true, PublishUserId: false), 0, 300_000);
        roster.Add(Request("ann"), Now);
        var bob = roster.Add(Request("bob"), Now);

        var answer = seating.Answer(bob, created: false);

        // The answer is bob's, so his own id is shown and ann's is left blank.
        Assert.Equal(["", "bob"], answer.Members.Select(m => m.UserId));
        // Ann was seated first and is the master client.
        Assert.Equal([true, false], answer.Members.Select(m => m.IsMasterClient));
        Assert.Equal(bob.ActorNumber, answer.LocalActorNumber);
    }

    [Fact]
    public void The_lobby_lists_a_table_only_while_it_is_visible_open_and_has_a_free_seat()
    {
        var (roster, seating) = Table();
        // Three of the four seats are taken, so the table starts out listed.
        Assert.True(seating.IsListed);
        seating.SetState(visible: true, open: false);
        Assert.False(seating.IsListed);
        seating.SetState(visible: true, open: true);
        // Fay takes the last free seat; the table was opened again just before, so only its being
        // full can take it off the list.
        roster.Add(Request("fay"), Now);
        Assert.False(seating.IsListed);
    }
}
