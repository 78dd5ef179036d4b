/*
 * Seats the members of one room on two servers of a cluster and checks that calls and membership
 * changes reach them across both. Each test signs its users in on the first server, connects them
 * alternately to the two, has seat 0 create the room and the rest join it, and disposes the seats
 * at the end. One test sends its bursts one after the other and then follows a departure; the
 * other sends three at the same time. Order is compared per sender, by filtering what a receiver
 * got on the sender's user id.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>Members connected to different servers of one cluster play in one room.</summary>
public sealed class ClusterTests(TwoServersFixture cluster) : IClassFixture<TwoServersFixture>
{
    [Fact]
    public async Task Members_on_two_servers_share_a_room_its_calls_in_order_and_its_departures()
    {
        var servers = new[] { cluster.First.BaseUrl, cluster.Second.BaseUrl };
        // Seats alternate between the servers; the second server's seats signed in on the first.
        var seats = new List<TestClient>();
        var room = RoomNames.Next();
        for (var i = 0; i < 4; i++)
        {
            var (token, userId) = await TestClient.SignInAsync(servers[0], "seat" + i);
            seats.Add(await TestClient.ConnectWithAsync(servers[i % 2], token, userId, "seat" + i));
            // Seat 0 has to create the room before the others can join it. Joining one at a time
            // makes the actor numbers predictable: seat i gets i + 1, which the departure checks
            // below rely on.
            var answer = i == 0 ? await seats[0].Create(room, maxPlayers: 5, visible: true) : await seats[i].Join(room);
            Assert.True(answer.Ok, answer.Message);
            Assert.Equal(i + 1, answer.LocalActorNumber);
        }
        try
        {
            await using var watcher = await TestClient.ConnectAsync(servers[1], "watcher");
            await watcher.JoinLobby();
            // Four of the five places are taken: the watcher has only joined the lobby, so it does
            // not count as a member.
            Assert.Equal(new RoomInfoDto(room, false, 4, 5), await watcher.NextListing(room, _ => true));

            const int burst = 50;
            // Seat 0 is on the first server and seat 1 on the second, so each burst has receivers
            // on both.
            foreach (var sender in seats.Take(2))
                for (var i = 0; i < burst; i++) await sender.Send(Calls.Turn(sender.NickName + "#" + i));

            foreach (var receiver in seats)
            {
                // A sender does not get its own calls back: seats 0 and 1 each wait for 50 calls,
                // seats 2 and 3 for 100.
                var expected = seats.Take(2).Where(s => s != receiver).ToList();
                var received = new List<(string Sender, CallDto Call)>();
                for (var i = 0; i < burst * expected.Count; i++) received.Add(await receiver.NextCall());
                foreach (var sender in expected)
                    Assert.Equal(Enumerable.Range(0, burst).Select(i => sender.NickName + "#" + i),
                        received.Where(r => r.Sender == sender.UserId).Select(r => r.Call.Text));
            }

            // The master, on the first server, leaves: the others, on both, see it and the switch.
            await seats[0].Leave();
            foreach (var other in seats.Skip(1))
            {
                // Seat 0 held actor number 1, so the mastership passes to number 2, seat 1, which
                // is connected to the other server.
                Assert.Equal(1, (await other.NextMember(RoomHubContract.MemberLeft)).ActorNumber);
                Assert.Equal(new MemberDto(2, seats[1].UserId, "seat1", true), await other.NextMember(RoomHubContract.MasterSwitched));
            }
        }
        finally
        {
            foreach (var seat in seats) await seat.DisposeAsync();
        }
    }

    [Fact]
    public async Task Bursts_sent_at_once_from_both_servers_reach_every_member_in_each_sender_s_order()
    {
        var servers = new[] { cluster.First.BaseUrl, cluster.Second.BaseUrl };
        var seats = new List<TestClient>();
        var room = RoomNames.Next();
        for (var i = 0; i < 6; i++)
        {
            var (token, userId) = await TestClient.SignInAsync(servers[0], "burst" + i);
            seats.Add(await TestClient.ConnectWithAsync(servers[i % 2], token, userId, "burst" + i));
            var answer = i == 0 ? await seats[0].Create(room, maxPlayers: 6) : await seats[i].Join(room);
            Assert.True(answer.Ok, answer.Message);
        }
        try
        {
            // Seat i hears of each seat that joined after it: five entries for seat 0, none for
            // seat 5. Waiting for them holds the bursts back until these notices have arrived.
            for (var i = 0; i < seats.Count; i++)
                for (var later = i + 1; later < seats.Count; later++)
                    await seats[i].NextMember(RoomHubContract.MemberEntered);

            // Three senders, two on the first server and one on the second, fire their bursts
            // together without waiting for any answer, so the room takes their calls interleaved.
            const int burst = 100;
            var senders = new[] { seats[0], seats[1], seats[2] };
            await Task.WhenAll(senders.Select(sender => Task.Run(async () =>
            {
                // The client's SendAsync completes once the call is sent, not when the hub has
                // handled it; awaiting it still keeps this sender's calls in order.
                for (var i = 0; i < burst; i++)
                    await sender.Connection.SendAsync(RoomHubContract.Send, CallDto.From(Calls.Turn(sender.NickName + "#" + i)));
            })));

            foreach (var receiver in seats)
            {
                // The three senders each wait for 200 calls, the other three seats for 300.
                var expected = senders.Where(s => s != receiver).ToList();
                var received = new List<(string Sender, CallDto Call)>();
                for (var i = 0; i < burst * expected.Count; i++) received.Add(await receiver.NextCall());
                // How the senders' calls interleave may differ from run to run, so only each
                // sender's own sequence, #0 to #99, is compared.
                foreach (var sender in expected)
                    Assert.Equal(Enumerable.Range(0, burst).Select(i => sender.NickName + "#" + i),
                        received.Where(r => r.Sender == sender.UserId).Select(r => r.Call.Text));
            }
        }
        finally
        {
            foreach (var seat in seats) await seat.DisposeAsync();
        }
    }
}
