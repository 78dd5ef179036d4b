using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// This host's receiver for the rooms and the lobby: it puts each push on its connection's queue
/// and returns at once, so a room's relay waits on no client's network. What several receivers
/// get alike is one message, serialised once for all of them. A room on this same host hands its
/// deliveries to this object directly rather than through its grain reference.
/// </summary>
internal sealed class RoomHostObserver(ConnectionRegistry connections, IGrainFactory grains, LostTables lostTables) : IRoomHostObserver
{
    private readonly object gate = new();
    private volatile IRoomHostObserver? reference;

    /// <summary>The grain reference the rooms hold for this host; the host keeps this object alive.</summary>
    public IRoomHostObserver Reference
    {
        get
        {
            // Made once: connections seated at the same moment must carry the same reference.
            if (reference is { } made) return made;
            lock (gate) return reference ??= grains.CreateObjectReference<IRoomHostObserver>(this);
        }
    }

    /// <summary>Whether <paramref name="host"/> is this host's own reference.</summary>
    public bool IsReference(IRoomHostObserver host) => reference is { } made && made.Equals(host);

    public Task DeliverCall(string[] connectionIds, string senderUserId, CallDto call)
    {
        SerializedHubMessage? message = null;
        foreach (var id in connectionIds)
        {
            if (connections.Find(id) is not { } connection) continue;
            connection.Outbox.Post(message ??= Outbox.Message(RoomHubContract.Call, senderUserId, call), writeHere: true);
        }
        return Task.CompletedTask;
    }

    public Task DeliverCalls(CallDelivery[] deliveries)
    {
        // Most calls reach every receiver as the same object; a deal reaches each with its own hand.
        var messages = new List<(string Sender, CallDto Call, SerializedHubMessage Message)>(1);
        foreach (var d in deliveries)
        {
            if (connections.Find(d.ConnectionId) is not { } connection) continue;
            connection.Outbox.Post(Shared(messages, d.SenderUserId, d.Call,
                static (sender, call) => Outbox.Message(RoomHubContract.Call, sender, call)), writeHere: true);
        }
        return Task.CompletedTask;
    }

    public Task DeliverMemberEvents(MemberDelivery[] deliveries)
    {
        var messages = new List<(MemberEvent Event, MemberDto Member, SerializedHubMessage Message)>(1);
        foreach (var d in deliveries)
        {
            if (connections.Find(d.ConnectionId) is not { } connection) continue;
            connection.Outbox.Post(Shared(messages, d.Event, d.Member, MemberMessage), writeHere: true);
        }
        return Task.CompletedTask;
    }

    public Task DeliverReplay(string connectionId, ReplayDto replay)
    {
        // Each piece is made into its message only as the one before has gone out.
        connections.Find(connectionId)?.Outbox.PostInTurn(ReplayPieces.Of(replay).Select(piece => Outbox.Message(RoomHubContract.Replay, piece)));
        return Task.CompletedTask;
    }

    public Task TakenOff(string connectionId, string room, string message) =>
        connections.Find(connectionId) is { } connection ? lostTables.LostAsync(connection, room, message) : Task.CompletedTask;

    public Task Close(string connectionId, string reason)
    {
        if (connections.Find(connectionId) is { } connection) _ = CloseAsync(connection, reason);
        return Task.CompletedTask;
    }

    // The connection is told to close with the reason, after what was queued for it, and closes
    // itself; one that has not within a few seconds is cut off. Cut off at once, it could lose
    // the reason (a reset drops what the client had not read yet).
    private static async Task CloseAsync(ConnectionState connection, string reason)
    {
        connection.Outbox.Post(new SerializedHubMessage(new CloseMessage(reason)));
        await connection.Outbox.SentAsync().WaitAsync(TimeSpan.FromSeconds(10)).ContinueWith(_ => { }, TaskScheduler.Default);
        await Task.Delay(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        connection.Context.Abort();
    }

    public Task DeliverRoomList(string[]? connectionIds, RoomInfoDto[] batch)
    {
        var targets = connectionIds is null
            ? connections.InLobby
            : connectionIds.Select(connections.Find).OfType<ConnectionState>().Where(c => c.InLobby);
        SerializedHubMessage? message = null;
        foreach (var connection in targets) connection.Outbox.Post(message ??= Outbox.Message(RoomHubContract.RoomList, [batch]));
        return Task.CompletedTask;
    }

    private static SerializedHubMessage MemberMessage(MemberEvent kind, MemberDto member) => kind switch
    {
        MemberEvent.Away or MemberEvent.Back => Outbox.Message(RoomHubContract.MemberAway, member, kind == MemberEvent.Away),
        MemberEvent.Entered => Outbox.Message(RoomHubContract.MemberEntered, member),
        MemberEvent.Left => Outbox.Message(RoomHubContract.MemberLeft, member),
        _ => Outbox.Message(RoomHubContract.MasterSwitched, member),
    };

    // The message made for an earlier receiver of the same push, or a new one. A batch holds a
    // room's receivers on this host, a handful, so a look through the few made so far is enough.
    private static SerializedHubMessage Shared<TKey, TValue>(List<(TKey Key, TValue Value, SerializedHubMessage Message)> made, TKey key,
        TValue value, Func<TKey, TValue, SerializedHubMessage> make) where TValue : class
    {
        foreach (var (k, v, m) in made)
            if (EqualityComparer<TKey>.Default.Equals(k, key) && (ReferenceEquals(v, value) || v.Equals(value))) return m;
        var message = make(key, value);
        made.Add((key, value, message));
        return message;
    }
}
