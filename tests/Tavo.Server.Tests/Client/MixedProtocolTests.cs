/*
 * Checks that the room server serves MessagePack and JSON clients alike. One test plays a
 * simulated five-seat match with the encodings mixed, cuts one seat and brings it back, then
 * counts connection lines in the captured log to see which encoding the server used. The other
 * sends the same bad request from a client of each kind, turns whatever comes back into a string,
 * and compares the two strings. The fixture, with its log, is shared by the tests of the class.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>A server for simulated players (see <see cref="SimulationServerFixture"/>) whose log lines are kept.</summary>
public sealed class LoggedSimulationServerFixture : ServerFixture
{
    /// <summary>
    /// Lines from all tests of the class gather here, so a test has to pick out its own, for
    /// example by user id.
    /// </summary>
    public LogCapture Logs { get; } = new();

    private protected override RoomServerOptions Options() => SimulationServerFixture.Simulation();

    /// <summary>
    /// Lets Information and above through for categories that start with Tavo and hands them to the
    /// capture, where the table test looks for its connection lines.
    /// </summary>
    protected override Action<ILoggingBuilder> Logging => builder =>
    {
        builder.AddFilter("Tavo", LogLevel.Information);
        builder.AddProvider(Logs);
    };
}

/// <summary>
/// Clients speaking MessagePack and clients speaking JSON at one server: they play one table
/// together, and each is answered and refused alike.
/// </summary>
public sealed class MixedProtocolTests(LoggedSimulationServerFixture fixture) : IClassFixture<LoggedSimulationServerFixture>
{
    [Fact]
    public async Task A_table_of_messagepack_and_json_seats_plays_to_the_game_over_with_a_messagepack_seat_taken_back_and_every_seat_agrees()
    {
        // Seats 0 (the master), 2 and 4 speak MessagePack; 1 and 3 JSON.
        static RoomHubProtocol ProtocolOf(int seat) => seat % 2 == 0 ? RoomHubProtocol.MessagePack : RoomHubProtocol.Json;
        var options = new SimOptions { Seats = 5, Decks = 2, Partners = 2, Rounds = 2, Think = 0.5, Timeouts = 0.05, Speed = 0 };
        await using var match = new NetSimMatch(options, 51, fixture.Server.BaseUrl,
            connect: (seat, scheduler, token, log) => new HubRoomClient(scheduler, fixture.Server.BaseUrl, token, log, protocol: ProtocolOf(seat)));
        // Ends a match that hangs; the restore inside the hook runs under the same limit.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // The hook is called again and again during the match, and this flag limits it to one cut.
        var cut = false;
        // A MessagePack seat's app is closed and opened again between two tricks: its match comes
        // back to it as a replay, in MessagePack.
        match.BetweenSteps = async (m, tricks) =>
        {
            var seat = m.Seats[2];
            // Acts only when a trick has been completed, the seat has its match open and no card
            // lies on the table, which makes it a point between two tricks.
            if (cut || tricks < 1 || seat.Scenes.Match is not { } mine || mine.TavoCardPlayingHandler.PlayedCardList.Count != 0) return;
            // Set before the awaits, so a call that comes in while the seat is away cannot cut it
            // a second time.
            cut = true;
            await m.CutAsync(seat);
            Assert.True(await m.RestoreAsync(seat, newApp: true, cancel.Token));
        };

        var record = await match.PlayAsync(withGameRounds: true, cancel.Token);

        Assert.True(record.gameOver && record.agree);
        // Also proves that the hook found its moment: had its condition never held, both counts
        // would be 0.
        Assert.Equal((1, 1), (match.Cuts, match.Resumes));
        Assert.Equal(match.Seats.Select(s => s.Hub.UserId), record.members);
        // A trick short of a card would mean that the cut seat missed its turn.
        Assert.All(record.gameRounds.SelectMany(r => r.tricks), t => Assert.Equal(options.Seats, t.cards.Count));
        // The server spoke with each seat in the encoding that seat chose, the seat taken back included.
        for (var seat = 0; seat < options.Seats; seat++)
        {
            // The user id in the text keeps other clients' connections out of the count.
            var line = $"{match.Seats[seat].Hub.UserId} connected over {RoomHubProtocols.Name(ProtocolOf(seat))}";
            // Seat 2 connects twice, at the start and after the cut, and both times must be over
            // MessagePack; the other seats connect once.
            Assert.Equal(seat == 2 ? 2 : 1, fixture.Logs.Lines.Count(l => l.Contains(line, StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Each label picks an arm of the switch in the theory below. The last one has no arm of its
    /// own and falls to the default, so a new label without an arm would silently run as a join
    /// without its room name.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "no such room",
        "a room name with blanks around it",
        "no room options",
        "bots at every seat",
        "a call outside a room",
        "a call with no name",
        "a call over the size limit",
        "a method the hub has not",
        "a join without its room name",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_messagepack_client_is_refused_as_a_json_client_is(string @case)
    {
        // The same request from a client of each kind, with the same room name where one is named.
        var room = RoomNames.Next();
        // The clients take turns: the JSON one is disposed before the MessagePack one connects.
        // Both use the same room name, so a message that quotes it still compares equal.
        var json = await Outcome(RoomHubProtocol.Json);
        var messagePack = await Outcome(RoomHubProtocol.MessagePack);

        // Equality alone would also hold if both requests were accepted, since both would then
        // read "answered".
        Assert.StartsWith("refused", json, StringComparison.Ordinal);
        Assert.Equal(json, messagePack);

        async Task<string> Outcome(RoomHubProtocol protocol)
        {
            await using var client = await TestClient.ConnectAsync(fixture.Server.BaseUrl, "player", protocol: protocol);
            try
            {
                // A refusal can arrive as an answer that is not Ok, as a CallRefused message or as
                // a HubException; all three become text that starts with "refused".
                return @case switch
                {
                    "no such room" => Answer(await client.Join(room)),
                    "a room name with blanks around it" => Answer(await client.Create(" " + room)),
                    "no room options" => Answer(await client.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room, null)),
                    "bots at every seat" => Answer(await client.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room,
                        new RoomOptionsDto(4, true, false, Bots: 4))),
                    "a call outside a room" => await Refused(client, CallDto.From(Calls.Turn(client.UserId))),
                    "a call with no name" => await Refused(client, new CallDto(null!, RemoteCallKind.None, null!, 0, null!)),
                    "a call over the size limit" => await Oversized(client),
                    "a method the hub has not" => await Invoked(client, "Deal"),
                    _ => await Invoked(client, RoomHubContract.JoinRoom),
                };
            }
            catch (HubException e)
            {
                return "refused with an error: " + e.Message;
            }
        }

        async Task<string> Oversized(TestClient client)
        {
            // The client must be in a room first, or the call would be refused for being outside
            // one and not for its size.
            Assert.True((await client.Create(RoomNames.Next())).Ok);
            // The text alone is 70 * 1024 = 71,680 characters.
            return await Refused(client, CallDto.From(Calls.Chat(client.UserId, new string('z', 70 * 1024))));
        }
    }

    /// <summary>
    /// The error code and message are both kept, so the two encodings must agree on each.
    /// </summary>
    private static string Answer(JoinAnswer answer) => answer.Ok ? "answered" : $"refused: {answer.ErrorCode} {answer.Message}";

    private static async Task<string> Refused(TestClient client, CallDto call)
    {
        // Sending returns no verdict; the refusal comes as a separate message from the server,
        // with its two arguments read below.
        await client.SendRaw(call);
        var refusal = await client.Next(RoomHubContract.CallRefused);
        return $"refused the call {refusal[0]}: {refusal[1]}";
    }

    private static async Task<string> Invoked(TestClient client, string method)
    {
        // Invoked without arguments. A refusal throws HubException, which the caller turns into
        // text, so the return is reached only if the server accepts the call.
        await client.Connection.InvokeAsync(method);
        return "answered";
    }
}
