/*
 * Exercises creating, joining, leaving and rejoining rooms through test clients of one server,
 * which the class fixture shares between the tests. Each test therefore takes fresh codes from
 * RoomNames.Next() and connects its own clients. What a caller learns is checked on the JoinAnswer
 * it gets back, and what the other members learn is awaited with NextMember. Actor numbers follow
 * the order of joining, so the order of the Create and Join calls decides the numbers the asserts
 * expect.
 */
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>Creating rooms and joining them by their code.</summary>
public sealed class JoiningTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_room_created_under_a_code_is_joined_by_that_code_with_the_members_in_actor_order()
    {
        await using var host = await server.Connect("host");
        await using var guest = await server.Connect("guest");
        var room = RoomNames.Next();

        var created = await host.Create(room, maxPlayers: 4);
        Assert.True(created.Ok, created.Message);
        Assert.True(created.Created);
        Assert.Equal(1, created.LocalActorNumber);
        // The last field of MemberDto is the master flag: the creator gets actor 1 and the master
        // role, and a later joiner gets neither.
        Assert.Equal([new MemberDto(1, host.UserId, "host", true)], created.Members);

        var joined = await guest.Join(room);
        Assert.True(joined.Ok, joined.Message);
        Assert.False(joined.Created);
        Assert.Equal(room, joined.RoomName);
        Assert.Equal(4, joined.MaxPlayers);
        Assert.Equal(2, joined.LocalActorNumber);
        Assert.Equal([new MemberDto(1, host.UserId, "host", true), new MemberDto(2, guest.UserId, "guest", false)], joined.Members);

        // The joiner learns of the members from its answer, while those already seated hear of the
        // joiner through this event.
        Assert.Equal(new MemberDto(2, guest.UserId, "guest", false), await host.NextMember(RoomHubContract.MemberEntered));
    }

    [Fact]
    public async Task Hello_names_the_account_of_the_session()
    {
        await using var client = await server.Connect("Zoë ♠");
        Assert.Equal(new HelloAnswer(client.UserId, "Zoë ♠"), await client.Hello());
    }

    /// <summary>
    /// The texts pick the arm of the switch in the theory below. "already in a room" has no arm of
    /// its own and runs the default one, as would a new case added here without an arm.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        // case, the error code expected
        { "own room of that name", JoinAnswer.RoomExists },
        { "own room asked of another's", JoinAnswer.NoSuchRoom },
        { "no such room", JoinAnswer.NoSuchRoom },
        { "room full", JoinAnswer.RoomFull },
        { "room closed", JoinAnswer.RoomClosed },
        { "already in a room", JoinAnswer.NotInLobbyState },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_join_or_create_that_cannot_be_done_fails_with_its_code(string @case, int code)
    {
        await using var host = await server.Connect("host");
        await using var second = await server.Connect("second");
        await using var late = await server.Connect("late");
        var room = RoomNames.Next();
        Assert.True((await host.Create(room, maxPlayers: 2)).Ok);

        // Each arm starts from a room of two seats that only the host has taken. "own room asked
        // of another's" uses a code that does exist, yet JoinOwn answers NoSuchRoom because the
        // room is the host's and not late's.
        var answer = @case switch
        {
            "own room of that name" => await CreateAgain(),
            "own room asked of another's" => await late.JoinOwn(room),
            "no such room" => await late.Join(RoomNames.Next()),
            "room full" => await Fill(),
            "room closed" => await Close(),
            _ => await host.Join(RoomNames.Next()),
        };

        Assert.False(answer.Ok);
        Assert.Equal(code, answer.ErrorCode);
        Assert.NotEmpty(answer.Message);

        async Task<JoinAnswer> CreateAgain()
        {
            // The host must step out first, since a client still in a room is refused for that
            // reason instead. Leaving inactive keeps its seat, so its room is still there for the
            // second creation to collide with.
            await host.Leave(becomeInactive: true);
            return await host.Create(room);
        }

        async Task<JoinAnswer> Fill()
        {
            // The host and second take both seats, so late would be the third in a room of two.
            Assert.True((await second.Join(room)).Ok);
            return await late.Join(room);
        }

        async Task<JoinAnswer> Close()
        {
            // One of the two seats is still free here, so the refusal comes from the room being
            // closed and not from it being full.
            await host.SetRoomState(visible: false, open: false);
            return await late.Join(room);
        }
    }

    public static TheoryData<string> NumbersAskedFor => new()
    {
        // the number a creation asks for
        "another's table",
        "none",
    };

    [Theory]
    [MemberData(nameof(NumbersAskedFor))]
    public async Task A_creation_gets_a_free_number_from_the_server_and_never_seats_its_creator_at_anothers_table(string asked)
    {
        await using var stranger = await server.Connect("stranger");
        await using var creator = await server.Connect("creator");
        await using var guest = await server.Connect("guest");
        var taken = RoomNames.Next();
        Assert.True((await stranger.Create(taken)).Ok);

        // An empty name asks for no particular number. In the other case the creator asks for the
        // stranger's code, and has to get a room of its own under another number instead of a
        // refusal.
        var created = await creator.Create(asked == "none" ? "" : taken);

        Assert.True(created.Ok, created.Message);
        Assert.True(created.Created);
        // Five digits without a leading zero, so from 10000 to 99999.
        Assert.Matches("^[1-9][0-9]{4}$", created.RoomName);
        // Being alone, as actor 1 and master, shows that the creator was not seated at the
        // stranger's table, where it would have been actor 2.
        Assert.Equal([new MemberDto(1, creator.UserId, "creator", true)], created.Members);
        // The number is the table's: it is joined by it, and the stranger's table is untouched.
        var joined = await guest.Join(created.RoomName);
        Assert.Equal([creator.UserId, guest.UserId], joined.Members.Select(m => m.UserId));
        // A client sits in one room at a time, so without this leave the next join would be
        // refused with NotInLobbyState.
        await guest.Leave();
        var atStrangers = await guest.Join(taken);
        Assert.Equal([stranger.UserId, guest.UserId], atStrangers.Members.Select(m => m.UserId));
    }

    [Fact]
    public async Task A_member_leaving_reaches_the_others_and_the_master_leaving_passes_the_master_to_the_lowest_actor()
    {
        await using var a = await server.Connect("a");
        await using var b = await server.Connect("b");
        await using var c = await server.Connect("c");
        var room = RoomNames.Next();
        await a.Create(room);
        await b.Join(room);
        await c.Join(room);

        await a.Leave();

        // The flag is false although a was the master: the event describes a member that has
        // already given up the role.
        var leftMaster = new MemberDto(1, a.UserId, "a", false);
        // Of the actors left, 2 and 3, the lower one takes over.
        var newMaster = new MemberDto(2, b.UserId, "b", true);
        foreach (var other in new[] { b, c })
        {
            Assert.Equal(leftMaster, await other.NextMember(RoomHubContract.MemberLeft));
            Assert.Equal(newMaster, await other.NextMember(RoomHubContract.MasterSwitched));
        }

        // A member who is not the master leaves without a switch, and a lost connection counts as leaving.
        await c.Connection.StopAsync();
        // Stopping the connection sends no leave call, yet b gets the same event as for one.
        Assert.Equal(new MemberDto(3, c.UserId, "c", false), await b.NextMember(RoomHubContract.MemberLeft));
        Assert.False(b.HasUnread(RoomHubContract.MasterSwitched));

        await using var d = await server.Connect("d");
        var joined = await d.Join(room);
        // Only b is still seated, but d becomes actor 4: the numbers 1 and 3 of those who left are
        // not handed out again.
        Assert.Equal([newMaster, new MemberDto(4, d.UserId, "d", false)], joined.Members);
    }

    [Fact]
    public async Task A_member_that_left_inactive_rejoins_its_seat_even_in_a_closed_room()
    {
        await using var a = await server.Connect("a");
        await using var b = await server.Connect("b");
        var room = RoomNames.Next();
        await a.Create(room);
        await b.Join(room);
        // From here a newcomer would be answered RoomClosed, so b's return can only succeed
        // through the seat it keeps.
        await a.SetRoomState(visible: false, open: false);

        await b.Leave(becomeInactive: true);
        var back = await b.Rejoin();

        Assert.True(back.Ok, back.Message);
        Assert.Equal(2, back.LocalActorNumber);
        Assert.Equal(new MemberDto(2, b.UserId, "b", false), await a.NextMember(RoomHubContract.MemberEntered, m => m.ActorNumber == 2));

        // Leaving for good gives nothing to rejoin.
        await b.Leave(becomeInactive: false);
        // The room itself still exists with a in it. NoSuchRoom here means that the server holds
        // no seat for b to go back to.
        Assert.Equal(JoinAnswer.NoSuchRoom, (await b.Rejoin()).ErrorCode);
    }

    [Fact]
    public async Task A_member_coming_back_takes_its_old_place_in_the_member_list_but_not_the_master_role()
    {
        await using var a = await server.Connect("a");
        await using var b = await server.Connect("b");
        await using var c = await server.Connect("c");
        var room = RoomNames.Next();
        await a.Create(room);
        await b.Join(room);
        await c.Join(room);

        // The master's connection is lost: b takes over, and a comes back on a new connection.
        await a.Connection.StopAsync();
        // Waiting for the switch makes sure the server has dealt with the lost connection before a
        // returns. Otherwise a might come back while it still counts as the master.
        await b.NextMember(RoomHubContract.MasterSwitched);
        await a.Connection.StartAsync();
        // Nothing was announced before the connection broke, so this works only because a lost
        // connection keeps the seat as an inactive leave does.
        var back = await a.Rejoin();

        Assert.True(back.Ok, back.Message);
        // The list is in actor order, 1, 2, 3, and not in order of arrival, which would put a
        // last. The lowest actor is chosen only when a master leaves, so b stays master though a
        // has the lower number.
        Assert.Equal(
            [new MemberDto(1, a.UserId, "a", false), new MemberDto(2, b.UserId, "b", true), new MemberDto(3, c.UserId, "c", false)],
            back.Members);
    }
}
