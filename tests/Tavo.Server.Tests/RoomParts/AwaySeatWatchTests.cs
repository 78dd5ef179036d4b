using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Rooms;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Tests.RoomParts;

/// <summary>The seats stand-ins play: who holds each, what the members are told, and what a member gets back.</summary>
public sealed class AwaySeatWatchTests
{
    private static readonly DateTimeOffset Now = DateTimeOffset.UnixEpoch;
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(60);

    private readonly RoomRoster roster = new();
    private readonly RecordingHost host = new("players");
    private readonly ScriptedStandIns standIns = new();
    private readonly AwaySeatWatch watch;

    public AwaySeatWatchTests()
    {
        // User ids are published here, which is why the expected lines end in 'bob'.
        var delivery = new RoomDelivery(roster, null, new LogCapture().CreateLogger("room"), "12345") { PublishUserId = true };
        watch = new AwaySeatWatch(roster, delivery, standIns, Window, new LogCapture().CreateLogger("room"), "12345",
            seat => new JoinAnswer(true, 0, "", "12345", 4, [], seat.ActorNumber, false), _ => new ReplayDto([], ResumePointDto.None, []));
        foreach (var user in new[] { "ann", "bob" }) roster.Add(new SeatRequest(user, user.ToUpperInvariant(), "c-" + user, host), Now);
    }

    private RoomSeat SeatOf(string user) => roster.Seats.Single(s => s.UserId == user);

    [Fact]
    public async Task A_lost_member_s_seat_is_played_by_a_stand_in_until_it_comes_back_from_a_new_connection()
    {
        Assert.True(await watch.StandIn(SeatOf("bob"), Now));
        // The seat stays bob's and only its connection changes; ScriptedStandIns forms the id from
        // "away-" and the user id.
        Assert.Equal("away-bob", SeatOf("bob").ConnectionId);
        Assert.True(standIns.Running["away-bob"].Answer!.Resumed);
        Assert.Equal(["away-bob replay"], standIns.Host.Lines);
        Assert.Equal(["c-ann Away BOB 'bob'"], host.Lines);
        // Bob's window is long over by then, but ann is still connected and counts as a player.
        Assert.False(watch.NoPlayerLeft(Now + Window * 2));

        var back = await watch.ComeBack(new SeatRequest("bob", "BOB", "c-bob2", host));

        Assert.Equal(("c-bob2", false), (back.ConnectionId, roster.IsAway("bob")));
        Assert.Equal(["away-bob"], standIns.Stopped);
        // Bob's new connection gets its replay before ann hears that he is back, and he is not
        // told of his own return.
        Assert.Equal(["c-ann Away BOB 'bob'", "c-bob2 replay", "c-ann Back BOB 'bob'"], host.Lines);
    }

    [Fact]
    public async Task Seats_not_taken_back_in_their_window_are_let_go_and_with_every_player_gone_none_is_left()
    {
        await watch.StandIn(SeatOf("ann"), Now);
        // Lost 30 seconds after ann, so bob's window ends at 90 seconds and hers at 60.
        await watch.StandIn(SeatOf("bob"), Now + Window / 2);

        Assert.Empty(await watch.LetGo(Now + Window / 2));
        Assert.False(watch.NoPlayerLeft(Now + Window));
        // A window is over at its very end: at exactly 60 seconds ann is let go, while bob has 30
        // seconds left.
        Assert.Equal(["ann"], (await watch.LetGo(Now + Window)).Select(s => s.UserId));
        // Bob was not let go by a call to LetGo; his window having passed is enough for him not to
        // count.
        Assert.True(watch.NoPlayerLeft(Now + Window * 2));
        Assert.Equal(["away-ann"], standIns.Stopped);
    }

    [Fact]
    public async Task Without_a_stand_in_a_lost_member_is_not_held()
    {
        // StartAsync now throws; StandIn turns that into false and leaves the seat on its
        // connection.
        standIns.Fail = true;
        Assert.False(await watch.StandIn(SeatOf("bob"), Now));
        await watch.TimeRanOut(SeatOf("bob"), forGood: false);
        Assert.Equal(("c-bob", false), (SeatOf("bob").ConnectionId, watch.Holds("bob")));
    }

    [Fact]
    public async Task A_member_whose_time_ran_out_gets_its_seat_back_with_the_moves_made_for_it()
    {
        await watch.TimeRanOut(SeatOf("bob"), forGood: false);
        Assert.True(watch.Holds("bob"));
        Assert.Equal("bob", watch.HeldSeatOf("c-bob")!.UserId);
        // A seat held for one move is not announced to the others, unlike one held for good.
        Assert.Empty(host.Lines);
        var card = new PlayedCardPlayer { userId = "bob", card = new Card("hearts", 14) };
        // False, because the move was made for bob while his seat was held; the card is remembered
        // for the notice that HandBack sends.
        Assert.False(watch.Moved(SeatOf("bob"), RefereeVerdict.Relay(Rewritten.Text(MatchCalls.PlayedCardCollect, ""), card)));
        Assert.Equal([("bob", true)], watch.HeldForOneMove);
        // The member's late call for the move made for it does not count.
        Assert.NotNull(await watch.HeldMemberCalls(SeatOf("bob"), Rewritten.Text(MatchCalls.PlayedCardCollect, "")));

        await watch.HandBack("bob");

        Assert.Equal("c-bob", SeatOf("bob").ConnectionId);
        // The replay comes first, then the notice naming the card played for him; ann is sent
        // neither.
        Assert.Equal(["c-bob replay", $"c-bob call {RoomNotices.TimedOut} card,{card.card.NameOfCard}"], host.Lines);
        // Its own move from now on resets its count of turns run out.
        Assert.True(watch.Moved(SeatOf("bob"), RefereeVerdict.Relay(Rewritten.Text(MatchCalls.PlayedCardCollect, ""), card)));
    }

    [Fact]
    public async Task A_member_that_let_its_time_run_out_again_is_away_until_it_acts()
    {
        // The second call finds bob already held for one move and turns that into a hold for good.
        await watch.TimeRanOut(SeatOf("bob"), forGood: false);
        await watch.TimeRanOut(SeatOf("bob"), forGood: true);

        Assert.True(standIns.Running["away-bob"].ForGood);
        Assert.Equal(["c-ann Away BOB 'bob'"], host.Lines);
        Assert.Empty(watch.HeldForOneMove);
        // Null lets the call through, where a seat held for one move gets an answer instead; the
        // call itself also brings the member back.
        Assert.Null(await watch.HeldMemberCalls(SeatOf("bob"), Rewritten.Text(MatchCalls.PlayedCardCollect, "")));
        Assert.Equal(("c-bob", false), (SeatOf("bob").ConnectionId, watch.Holds("bob")));
        Assert.Equal(["c-ann Away BOB 'bob'", "c-bob replay", "c-ann Back BOB 'bob'"], host.Lines);
    }
}
