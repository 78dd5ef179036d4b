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
    public async Task A_match_is_recorded_with_its_roster_stake_round_scores_and_end()
    {
        await using var table = await Table.SeatAsync(server.Connect, 3);
        var (master, a, b) = (table.Seats[0], table.Seats[1], table.Seats[2]);
        var records = server.Server.Services.GetRequiredService<IMatchRecords>();

        await master.Send(Calls.Table(250));
        await master.Send(Calls.Scores((master.UserId, 200), (a.UserId, 200), (b.UserId, 0)));
        await master.Send(Calls.Scores((master.UserId, 0), (a.UserId, 0), (b.UserId, 180)));
        await master.Send(RemoteCall.Of(MatchCalls.GameGameOver));
        // A second match, cut short by a member leaving.
        await master.Send(Calls.Table(100));
        await b.Leave();

        var matches = await records.ForRoomAsync(table.Room);
        Assert.Equal(2, matches.Count);
        var (finished, cut) = (matches[0], matches[1]);
        Assert.Equal([master.UserId, a.UserId, b.UserId], finished.Roster);
        Assert.Equal(250, finished.Stake);
        Assert.Equal(
            [[new RoundScore(master.UserId, 200), new RoundScore(a.UserId, 200), new RoundScore(b.UserId, 0)],
             [new RoundScore(master.UserId, 0), new RoundScore(a.UserId, 0), new RoundScore(b.UserId, 180)]],
            finished.Rounds);
        Assert.Equal(MatchEnd.GameOver, finished.End);
        Assert.Equal((100, MatchEnd.MemberLeft, b.UserId), (cut.Stake, cut.End, cut.LeftUserId));
        Assert.NotEqual(finished.MatchId, cut.MatchId);
    }

    [Fact]
    public async Task A_stake_or_score_from_a_seat_that_is_not_the_master_is_not_recorded()
    {
        await using var table = await Table.SeatAsync(server.Connect, 2);
        var records = server.Server.Services.GetRequiredService<IMatchRecords>();

        await table.Seats[1].Send(Calls.Table(1_000_000));

        Assert.Empty(await records.ForRoomAsync(table.Room));
    }

    private static RemoteCall Numbered(TestClient sender, int i) => Calls.Turn(sender.NickName + "#" + i);
}
