/*
 * Watches the lobby's room list from one connection while others create, fill, close and leave
 * rooms. Changes reach the watcher as pushed listings, and NextListing waits for one that fits the
 * room name and the condition given. The watcher therefore enters the lobby before the rooms
 * change, so that the steps in between are pushed to it. The second test follows a room with
 * nobody in it up to its removal.
 */
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>The lobby's room list and the life of empty rooms.</summary>
public sealed class LobbyTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task The_room_list_shows_a_visible_room_follows_its_count_and_removes_it_when_full_or_closed()
    {
        await using var watcher = await server.Connect("watcher");
        await using var host = await server.Connect("host");
        await using var guest = await server.Connect("guest");
        await using var hidden = await server.Connect("hidden");
        var listed = RoomNames.Next();
        var secret = RoomNames.Next();
        await watcher.JoinLobby();

        await hidden.Create(secret, visible: false);
        await host.Create(listed, maxPlayers: 3, visible: true);
        Assert.Equal(new RoomInfoDto(listed, false, 1, 3), await watcher.NextListing(listed, _ => true));

        await guest.Join(listed);
        Assert.Equal(new RoomInfoDto(listed, false, 2, 3), await watcher.NextListing(listed, r => r.PlayerCount == 2));

        await host.SetRoomState(visible: true, open: false);
        Assert.True((await watcher.NextListing(listed, r => r.Removed)).Removed);

        // Opening it again lists it again; filling it removes it.
        await host.SetRoomState(visible: true, open: true);
        await watcher.NextListing(listed, r => !r.Removed);
        // The client has to give up its own private room before it can take the third and last
        // seat here, which makes the listing go as full.
        await hidden.Leave();
        await hidden.Join(listed);
        Assert.True((await watcher.NextListing(listed, r => r.Removed)).Removed);

        // A connection entering the lobby later gets the whole list, without the private room.
        await using var late = await server.Connect("late");
        var open = RoomNames.Next();
        await host.Leave();
        await host.Create(open, visible: true);
        await late.JoinLobby();
        // A message carries an array of rooms as its first argument. The first one after entering
        // holds the full list, so a room missing from it is not listed at all.
        var first = (RoomInfoDto[])(await late.Next(RoomHubContract.RoomList))[0];
        // No limit was passed to Create, so the 4 is its default.
        Assert.Contains(new RoomInfoDto(open, false, 1, 4), first);
        Assert.DoesNotContain(first, r => r.Name == secret);
    }

    [Fact]
    public async Task An_empty_room_lives_for_its_lifetime_then_leaves_the_list_and_cannot_be_joined()
    {
        await using var watcher = await server.Connect("watcher");
        await using var host = await server.Connect("host");
        await using var guest = await server.Connect("guest");
        var room = RoomNames.Next();
        await watcher.JoinLobby();
        // The 1500 ms must outlast the steps up to the guest's join, yet keep the wait for the
        // removal short.
        await host.Create(room, visible: true, ttlMs: 1500);
        await host.Leave();

        // Still there while its lifetime runs: listed empty, and joinable.
        await watcher.NextListing(room, r => r is { Removed: false, PlayerCount: 0 });
        Assert.True((await guest.Join(room)).Ok);
        await guest.Leave();

        // The guest's visit left the room empty a second time. Waiting for the removal keeps the
        // join below from coming while the room still lives.
        Assert.True((await watcher.NextListing(room, r => r.Removed)).Removed);
        Assert.Equal(JoinAnswer.NoSuchRoom, (await guest.Join(room)).ErrorCode);
        // The name is free again.
        Assert.True((await guest.Create(room)).Ok);
    }
}
