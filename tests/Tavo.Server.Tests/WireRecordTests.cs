/*
 * Runs sample hub arguments through SignalR's own protocol classes in memory, with no server or
 * connection. The rows of Messages are written and parsed back under three protocols, and the JSON
 * protocol that carries CallDtoJsonConverter must also write the same bytes as the plain one.
 * CallForms tests the reading side: both sets of JSON options get the same hand-written text and
 * must give the same call or both refuse it. Show and Attempt turn results into JSON strings, so
 * that arrays inside the records are compared by content.
 */
using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>
/// The hub's wire records read back as they were written in each of the hub's encodings, edge
/// values included, so a client may speak either and mean the same.
/// </summary>
public sealed class WireRecordTests
{
    /// <summary>
    /// This JSON travels as a plain string inside a call, so a JSON protocol has to escape its
    /// quotes and give them back unchanged.
    /// </summary>
    private const string PlayedCard = "{\"userId\":\"6650f1c2a9\",\"card\":{\"Suit\":\"Spades\",\"Rank\":12,\"NameOfCard\":\"12_of_spades\"},\"sub\":[[],{}]}";

    /// <summary>
    /// Each object array is the whole argument list of one message, so a row with two entries tests
    /// two parameters. Nulls appear only inside records, since the test asks every argument for its
    /// type.
    /// </summary>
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
        { "one of the server's bots", [new MemberDto(2, "", "Bot", false, IsBot: true)] },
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
        // The wire format does not name the argument types, so the parser is told them through the
        // binder, in argument order.
        var types = arguments.Select(a => a!.GetType()).ToArray();
        var written = Show(arguments);
        // The three are SignalR's default JSON, the same JSON with the converter for calls, and
        // MessagePack.
        foreach (IHubProtocol protocol in new IHubProtocol[] { new JsonHubProtocol(), HubJson(), new MessagePackHubProtocol() })
        {
            // The bytes include the protocol's own framing, which TryParseMessage strips as it
            // moves the sequence past the message; that is why it is passed by ref.
            var bytes = new ReadOnlySequence<byte>(protocol.GetMessageBytes(new InvocationMessage("Push", arguments)));

            Assert.True(protocol.TryParseMessage(ref bytes, new Binder(types), out var message), $"{@case} in {protocol.Name}");

            var invocation = Assert.IsType<InvocationMessage>(message);
            Assert.Equal(written, Show(invocation.Arguments));
        }
    }

    /// <summary>
    /// Equal bytes are a stricter test than reading back: a different member order, name casing or
    /// escape would still parse, but fails here. The two protocols differ only in the converter, so
    /// the rows that hold a CallDto are the ones that exercise it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void The_hub_s_json_writes_every_record_as_the_serializer_s_own_reflection_does(string @case, object[] arguments)
    {
        var plain = new JsonHubProtocol().GetMessageBytes(new InvocationMessage("Push", arguments));
        var hub = HubJson().GetMessageBytes(new InvocationMessage("Push", arguments));

        Assert.True(plain.Span.SequenceEqual(hub.Span), @case);
    }

    [Fact]
    public void A_member_written_by_a_peer_that_knows_no_bot_flag_reads_as_no_bot_and_the_flag_is_lost_on_no_one_who_knows_it()
    {
        foreach (IHubProtocol protocol in new IHubProtocol[] { HubJson(), new MessagePackHubProtocol() })
        {
            // The older record has no bot flag to write, so the value read must equal a MemberDto
            // built without one. Both are records of plain values, so Equal compares them member
            // by member.
            Assert.Equal(new MemberDto(3, "u", "Ann", true), Read<MemberDto>(protocol, new OlderMember(3, "u", "Ann", true)));
            // In the other direction the extra flag must be skipped without disturbing the four
            // members the older record knows.
            Assert.Equal(new OlderMember(2, "", "Bot", false), Read<OlderMember>(protocol, new MemberDto(2, "", "Bot", false, IsBot: true)));
            // With the flag known on both sides it must arrive as true; otherwise the two checks
            // above could pass with a flag that is never sent.
            Assert.True(Read<MemberDto>(protocol, new MemberDto(2, "", "Bot", false, IsBot: true)).IsBot, protocol.Name);
        }
    }

    // A member as peers wrote it before the bot flag.
    public sealed record OlderMember(int ActorNumber, string UserId, string NickName, bool IsMasterClient);

    /// <summary>
    /// Writes a value as one type and reads it as T, which may be another type; this is how two
    /// peers with different record shapes are imitated.
    /// </summary>
    private static T Read<T>(IHubProtocol protocol, object written)
    {
        var bytes = new ReadOnlySequence<byte>(protocol.GetMessageBytes(new InvocationMessage("Push", [written])));
        Assert.True(protocol.TryParseMessage(ref bytes, new Binder([typeof(T)]), out var message), protocol.Name);
        return Assert.IsType<T>(Assert.IsType<InvocationMessage>(message).Arguments[0]);
    }

    /// <summary>
    /// The rows do not state the expected result: the plain serializer's answer is the expectation,
    /// for accepted and refused forms alike.
    /// </summary>
    public static TheoryData<string, string> CallForms => new()
    {
        // case, a call's JSON as a client may write it
        { "as written", "{\"name\":\"SnycBid\",\"kind\":2,\"text\":\"\",\"integer\":7,\"texts\":[]}" },
        { "names in other cases, spaces between", "{ \"NAME\" : \"SnycBid\", \"Kind\":2 , \"TEXT\":\"x\",\"Integer\":-3,\"tExts\":[\"a\", null, \"\"] }" },
        { "members missing", "{\"name\":\"ShowMessage\"}" },
        { "members in another order, unknown ones among them", "{\"texts\":[\"1\"],\"extra\":{\"deep\":[1,{\"a\":null}]},\"integer\":0,\"name\":\"x\",\"more\":true,\"kind\":3}" },
        { "nulls", "{\"name\":null,\"kind\":0,\"text\":null,\"integer\":0,\"texts\":null}" },
        { "escaped names and text", "{\"n\\u0061me\":\"Zo\\u00eb\",\"text\":\"\\\"q\\\"\\n\"}" },
        { "a member given twice", "{\"name\":\"a\",\"name\":\"b\"}" },
        { "a kind outside the known ones", "{\"name\":\"a\",\"kind\":99}" },
        { "a known name escaped, in another case, longer, cut short", "{\"name\":\"Snyc\\u0042id\",\"texts\":[\"snycbid\",\"SnycBidSnycBid\"]}" },
        { "a known name in another case", "{\"name\":\"snycbid\"}" },
        { "a known name cut short", "{\"name\":\"SnycBi\"}" },
        { "a name longer than any known", "{\"name\":\"" + new string('S', 200) + "\"}" },
        { "an empty object", "{}" },
        { "null", "null" },
        // Refused by both:
        { "a kind by name", "{\"name\":\"a\",\"kind\":\"Text\"}" },
        { "an integer with a fraction", "{\"integer\":1.5}" },
        { "an integer beyond 32 bits", "{\"integer\":4294967296}" },
        { "a name that is a number", "{\"name\":5}" },
        { "texts that are not strings", "{\"texts\":[1]}" },
        { "texts that are an object", "{\"texts\":{}}" },
        { "an array for a call", "[]" },
        { "a string for a call", "\"call\"" },
    };

    /// <summary>
    /// With {"name":"a","name":"b"}, for example, the converter must settle on the same name as the
    /// plain serializer, whichever that is.
    /// </summary>
    [Theory]
    [MemberData(nameof(CallForms))]
    public void The_hub_s_json_reads_a_call_in_every_form_the_serializer_s_own_reflection_reads_and_refuses_the_rest(string @case, string json)
    {
        var plain = new JsonHubProtocolOptions().PayloadSerializerOptions;
        var hub = HubJsonOptions().PayloadSerializerOptions;

        var expected = Attempt(() => JsonSerializer.Deserialize<CallDto>(json, plain));
        var actual = Attempt(() => JsonSerializer.Deserialize<CallDto>(json, hub));

        Assert.True(expected == actual, $"{@case}: {expected} against {actual}");
    }

    [Fact]
    public void The_server_s_json_reads_a_known_call_name_as_the_one_string_of_that_name()
    {
        var hub = HubJsonOptions().PayloadSerializerOptions;

        // Same compares references, so an equal but newly made string would fail. The plain
        // options in the next check do make a new string, which shows that the sharing comes from
        // the converter.
        Assert.Same(MatchCalls.SnycBid, JsonSerializer.Deserialize<CallDto>("{\"name\":\"SnycBid\"}", hub)!.Name);
        Assert.NotSame(MatchCalls.SnycBid, JsonSerializer.Deserialize<CallDto>("{\"name\":\"SnycBid\"}", new JsonHubProtocolOptions().PayloadSerializerOptions)!.Name);
    }

    /// <summary>
    /// Gives one of three kinds of result: the call as JSON, "null" when the text reads as null, or
    /// "refused". Only JsonException counts as a refusal, so any other exception from a reader
    /// fails the test.
    /// </summary>
    private static string Attempt(Func<CallDto?> read)
    {
        try
        {
            return read() is { } call ? JsonSerializer.Serialize(call) : "null";
        }
        catch (JsonException)
        {
            return "refused";
        }
    }

    /// <summary>
    /// Builds new options on each call, so adding the converter does not touch the plain options
    /// used for comparison. A converter in this list takes precedence over the serializer's
    /// built-in handling of CallDto.
    /// </summary>
    private static JsonHubProtocolOptions HubJsonOptions()
    {
        var options = new JsonHubProtocolOptions();
        options.PayloadSerializerOptions.Converters.Add(new CallDtoJsonConverter(MatchCalls.All));
        return options;
    }

    private static JsonHubProtocol HubJson() => new(Microsoft.Extensions.Options.Options.Create(HubJsonOptions()));

    // Records compare their arrays by reference; their JSON form compares them by content.
    private static string Show(IEnumerable<object?> arguments) => JsonSerializer.Serialize(arguments.Select(a => JsonSerializer.SerializeToElement(a, a!.GetType())));

    /// <summary>
    /// Answers with the same parameter types for any method name, which is enough because each
    /// parse handles a single "Push" message.
    /// </summary>
    private sealed class Binder(Type[] types) : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => types;

        /// <summary>
        /// The interface requires this and the next method, but parsing an invocation needs only
        /// the parameter types.
        /// </summary>
        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
