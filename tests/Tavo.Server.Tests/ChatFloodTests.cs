/*
 * Floods a room with chat while one of its four members is away, then checks what that member is
 * sent on coming back. The fixture lifts the call limits so that a single member can send the
 * flood. The test notes the hand dealt to the returning member, drops its connection, lets the
 * others read the flood to its end, and rejoins as the same user. The replay is then collected
 * piece by piece and compared with the hand and the last chat lines.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>A server whose call limits let one member flood its room.</summary>
public sealed class OpenCallsServerFixture : ServerFixture
{
    private protected override RoomServerOptions Options()
    {
        // Starts from the shared test options and changes just the two call limits, which the
        // 2,001 chat calls from one member must stay below.
        var options = TestServers.Options();
        options.CallBurst = 1_000_000;
        options.CallsPerSecond = 1_000_000;
        return options;
    }
}

/// <summary>A flood of chat costs a room no more than what a seat taken back is shown of it.</summary>
public sealed class ChatFloodTests(OpenCallsServerFixture server) : IClassFixture<OpenCallsServerFixture>
{
    [Fact]
    public async Task After_a_flood_of_chat_a_member_who_comes_back_gets_its_replay_in_pieces_with_the_last_lines()
    {
        // Signing in is kept apart from connecting because the same token and user id are used
        // again later; that is what makes the second join a return to the seat.
        var (token, userId) = await TestClient.SignInAsync(server.Server.BaseUrl, "returning");
        var returning = await TestClient.ConnectWithAsync(server.Server.BaseUrl, token, userId, "returning");
        var room = RoomNames.Next();
        var others = new List<TestClient>();
        // Holds the list itself, still empty here, so clients added later are disposed too, even
        // when an assertion fails halfway.
        await using var cleanup = new Disconnect(others);
        for (var i = 0; i < 3; i++)
        {
            var client = await server.Connect("seat" + i);
            others.Add(client);
            Assert.True((i == 0 ? await client.Create(room) : await client.Join(room)).Ok);
        }
        Assert.True((await returning.Join(room)).Ok);
        var (master, flooder) = (others[0], others[1]);
        await master.Send(Calls.Table(0));
        await master.Send(RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(Calls.Deal("", "2H", "2D", "2C", "2S"))));
        // Skips the table call, which the master sent before the cards; the next call is the deal.
        // The returning member joined fourth, so its hand is at index 3.
        await returning.NextCall();
        var (_, dealt) = await returning.NextCall();
        var hand = TavoJson.Read<PlayingCards>(dealt.Text).playersCards[3].cards.Select(c => c.NameOfCard).ToList();
        await returning.DisposeAsync();

        // Four megabytes of chat: 2,000 lines of 2 kB.
        const int Lines = 2_000;
        for (var i = 0; i < Lines; i++) await flooder.Send(Calls.Chat(flooder.UserId, $"line {i} " + new string('z', 2_000)));
        await flooder.Send(Calls.Chat(flooder.UserId, "last"));
        // Every other member reads the flood to its end.
        foreach (var member in new[] { master, others[2] })
        {
            (string, CallDto) call;
            // Looks for the word in quotes, as a complete JSON value, which no flood line
            // contains. Waiting here makes sure the room has passed the whole flood on before the
            // member returns.
            do call = await member.NextCall();
            while (!call.Item2.Text.Contains("\"last\"", StringComparison.Ordinal));
        }

        await using var back = await TestClient.ConnectWithAsync(server.Server.BaseUrl, token, userId, "returning");
        var answer = await back.Join(room);

        Assert.True(answer.Ok, answer.Message);
        Assert.True(answer.Resumed);
        var pieces = new List<ReplayDto>();
        do pieces.Add((ReplayDto)(await back.Next(RoomHubContract.Replay))[0]);
        while (pieces[^1].More);
        Assert.True(pieces.Count > 1, "a replay of 50 lines of 2 kB comes in pieces");
        var replayed = pieces.SelectMany(p => p.Calls).Select(c => c.Call).ToList();
        var chat = replayed.Where(c => c.Name == MatchCalls.ShowMessage).Select(c => TavoJson.Read<ChatData>(c.Text).msg).ToList();
        // Fifty lines are kept: 49 of the flood, from 1951 to 1999, and then "last". Both the
        // content and the order must match.
        Assert.Equal([.. Enumerable.Range(Lines - 49, 49).Select(i => $"line {i} " + new string('z', 2_000)), "last"], chat);
        var deal = TavoJson.Read<PlayingCards>(replayed.Single(c => c.Name == MatchCalls.SyncCards).Text);
        Assert.Equal(hand, deal.playersCards[3].cards.Select(c => c.NameOfCard));
        // The flood has pushed neither the deal nor the opening table call out of the replay, and
        // the table call still comes first.
        Assert.Equal(MatchCalls.SyncInitialDatas, replayed[0].Name);
    }

    private sealed class Disconnect(IEnumerable<TestClient> clients) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            foreach (var client in clients) await client.DisposeAsync();
        }
    }
}
