using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Matches;

namespace Tavo.Server.Tests;

/// <summary>Relayed calls: their order, and what the room records of a match.</summary>
public sealed class RelayTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private const int Burst = 100;

    [Fact]
    public async Task Every_member_receives_each_sender_s_burst_complete_and_in_sending_order()
    {
        await using var table = await Table.SeatAsync(server.Connect, 4);
        var senders = table.Seats.Take(2).ToArray();

        // Both senders fire their bursts at once without waiting for any answer.
        await Task.WhenAll(senders.Select(sender => Task.Run(async () =>
        {
            for (var i = 0; i < Burst; i++)
                await sender.Connection.SendAsync(RoomHubContract.Send, CallDto.From(Numbered(sender, i)));
        })));

        foreach (var receiver in table.Seats)
        {
            var expected = senders.Where(s => s != receiver).ToList();
            var received = new List<(string Sender, CallDto Call)>();
            for (var i = 0; i < Burst * expected.Count; i++) received.Add(await receiver.NextCall());
            foreach (var sender in expected)
            {
                var texts = received.Where(r => r.Sender == sender.UserId).Select(r => r.Call.Text);
                Assert.Equal(Enumerable.Range(0, Burst).Select(i => Numbered(sender, i).Text), texts);
            }
        }
    }

    [Fact]
    public async Task A_call_sent_again_under_a_number_the_room_took_reaches_no_one_a_second_time()
    {
        await using var table = await Table.SeatAsync(server.Connect, 2);
        var (sender, receiver) = (table.Seats[0], table.Seats[1]);
        var room = server.Server.Services.GetRequiredService<IGrainFactory>().GetGrain<Rooms.IRoomGrain>(table.Room);

        // Sent by the hub: the connection's first call.
        await sender.Send(Numbered(sender, 0));
        Assert.Equal(Numbered(sender, 0).Text, (await receiver.NextCall()).Call.Text);
        // What a host whose first try got through without an answer sends again: the first
        // number, a number below the last, and the last again are all taken as repeats.
        foreach (var number in new long[] { 1, 7, 3, 7 })
            Assert.True(await room.Relay(sender.Connection.ConnectionId!, number, CallDto.From(Numbered(sender, (int)number))));
        await room.Relay(sender.Connection.ConnectionId!, 8, CallDto.From(Numbered(sender, 8)));
        // In the sender's order, so a repeat relayed would have come before the last.

        Assert.Equal([Numbered(sender, 7).Text, Numbered(sender, 8).Text],
            [(await receiver.NextCall()).Call.Text, (await receiver.NextCall()).Call.Text]);
    }

    [Fact]
    public async Task A_match_is_recorded_with_its_roster_stake_round_scores_and_end()
    {
        var records = server.Server.Services.GetRequiredService<IMatchRecords>();
        await using var match = new Tavo.Sim.NetSimMatch(new Tavo.Sim.SimOptions { Seats = 4, Rounds = 1, Stake = 0, Think = 0.5, Speed = 0 }, 7, server.Server.BaseUrl);
        var played = await match.PlayAsync();

        // The game rounds are the ones the room's referee computed, which are the seats' own.
        var finished = Assert.Single(await Bookings.RecordsOf(server.Server.Services, match.Seats[0].Hub.RoomName));
        Assert.True(played.gameOver && played.agree);
        Assert.Equal(played.members, finished.Roster);
        Assert.Equal((0, MatchEnd.GameOver), (finished.Stake, finished.End));
        Assert.Equal(match.Seats[0].Scenes.Match!.TavoScoreHandler.m_AllRoundScores.Select(r => r.scoreData.Select(s => new RoundScore(s.userID, s.score))),
            finished.Rounds);

        // A second table's match, cut short by a member leaving.
        await using var table = await Table.SeatAsync(server.Connect, 4);
        await table.Master.Send(Calls.Table(0));
        await table.Seats[3].NextCall();
        await table.Seats[3].Leave();
        var cut = Assert.Single(await Bookings.RecordsOf(server.Server.Services, table.Room));
        Assert.Equal((0, MatchEnd.MemberLeft, table.Seats[3].UserId), (cut.Stake, cut.End, cut.LeftUserId));
        Assert.NotEqual(finished.MatchId, cut.MatchId);
    }

    [Fact]
    public async Task A_stake_or_score_from_a_seat_that_is_not_the_master_is_not_recorded()
    {
        await using var table = await Table.SeatAsync(server.Connect, 2);
        var records = server.Server.Services.GetRequiredService<IMatchRecords>();

        await table.Seats[1].Send(Calls.Table(1_000_000));
        // The seat's next call reaches the master only after the room has dealt with the first.
        await table.Seats[1].Send(Calls.Chat(table.Seats[1].UserId, "done"));
        await table.Master.NextCall();

        Assert.Empty(await Bookings.RecordsOf(server.Server.Services, table.Room));
    }

    private static RemoteCall Numbered(TestClient sender, int i) => Calls.Turn(sender.NickName + "#" + i);
}
