using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>
/// The hub's wire records read back as they were written in each of the hub's encodings, edge
/// values included, so a client may speak either and mean the same.
/// </summary>
public sealed class WireRecordTests
{
    private const string PlayedCard = "{\"userId\":\"6650f1c2a9\",\"card\":{\"Suit\":\"Spades\",\"Rank\":12,\"NameOfCard\":\"12_of_spades\"},\"sub\":[[],{}]}";

    public static TheoryData<string, object[]> Messages => new()
    {
        // case, the arguments of one hub message
        { "a relayed card with a nested JSON payload", ["6650f1c2a9", new CallDto("PlayedCardCollect", RemoteCallKind.Text, PlayedCard, 0, [])] },
        { "a chat line beyond ASCII", ["u", new CallDto("ShowMessage", RemoteCallKind.Text, "{\"msg\":\"Zoë ♠ 🂡 \\\"hi\\\"\\n\"}", 0, [])] },
        { "a call with null and empty parts", ["", new CallDto(null!, RemoteCallKind.None, null!, -1, null!)] },
        { "a text array with an empty and a null entry", ["u", new CallDto("SnycPartnerCards", RemoteCallKind.TextArray, "", 0, ["14_of_hearts", "", null!])] },
        { "a large integer", ["u", new CallDto("SnycBid", RemoteCallKind.Integer, "", int.MaxValue, [])] },
        { "a member", [new MemberDto(3, "u", "Zoë ♠", false)] },
        { "a member away", [new MemberDto(1, "u", "", true), true] },
        { "a room list with a removal", [new RoomInfoDto[] { new("12345", false, 3, 4), new("54321", true, 0, 0) }] },
        { "an empty room list", [Array.Empty<RoomInfoDto>()] },
        { "room options", ["12345", new RoomOptionsDto(6, true, false, PublishUserId: false, EmptyRoomTtlMs: 0, Bots: 2, Stake: 500)] },
        { "a join", [new JoinAnswer(true, 0, "", "12345", 4, [new MemberDto(1, "a", "Ann", true), new MemberDto(2, "b", "Bob", false)], 2, false, Resumed: true)] },
        { "a refused join", [JoinAnswer.Fail(JoinAnswer.RoomFull, "the room is full")] },
        { "a join answer without members", [new JoinAnswer(false, JoinAnswer.NoSuchRoom, "no room", "", 0, null!, 0, false)] },
        { "a hello", [new HelloAnswer("u", "Ann", KeptRoom: "12345")] },
        { "a replay", [new ReplayDto([new ReplayCallDto("a", new CallDto("SyncCards", RemoteCallKind.Text, PlayedCard, 0, [])), new ReplayCallDto("b", new CallDto("x", RemoteCallKind.TextArray, "", 0, ["1", "2"]))],
            new ResumePointDto("b", "partners", "resolve"), ["c"])] },
        { "an empty replay", [new ReplayDto([], ResumePointDto.None, [])] },
        { "a refusal", ["UpdatePlayerTurn", "over the call rate"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_wire_record_reads_back_as_written_in_both_encodings(string @case, object[] arguments)
    {
        var types = arguments.Select(a => a!.GetType()).ToArray();
        var written = Show(arguments);
        foreach (IHubProtocol protocol in new IHubProtocol[] { new JsonHubProtocol(), new MessagePackHubProtocol() })
        {
            var bytes = new ReadOnlySequence<byte>(protocol.GetMessageBytes(new InvocationMessage("Push", arguments)));

            Assert.True(protocol.TryParseMessage(ref bytes, new Binder(types), out var message), $"{@case} in {protocol.Name}");

            var invocation = Assert.IsType<InvocationMessage>(message);
            Assert.Equal(written, Show(invocation.Arguments));
        }
    }

    // Records compare their arrays by reference; their JSON form compares them by content.
    private static string Show(IEnumerable<object?> arguments) => JsonSerializer.Serialize(arguments.Select(a => JsonSerializer.SerializeToElement(a, a!.GetType())));

    private sealed class Binder(Type[] types) : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => types;

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
