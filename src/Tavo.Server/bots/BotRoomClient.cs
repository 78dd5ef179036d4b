using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Bots;

/// <summary>
/// A bot's connection to its room, inside the server: it speaks to the room grain directly and
/// takes its pushes from its table. A bot joins no room by itself; its table seats it with the
/// answer the room gave when it was created.
/// </summary>
internal sealed class BotRoomClient(Scheduler scheduler, IDebugLog log, IRoomGrain room, SeatRequest seat)
    : RoomServiceClient(scheduler, log)
{
    private static readonly Task<JoinAnswer> SeatedByTable =
        Task.FromResult(JoinAnswer.Fail(JoinAnswer.InvalidRequest, "a bot is seated by its table"));

    private long sent;

    public string ConnectionId => seat.ConnectionId;

    /// <summary>Takes the seat the room gave this bot; on the bot's loop thread.</summary>
    public void Seat(JoinAnswer answer) => Seated(answer);

    /// <summary>Hands a push of the room to the bot's loop; from any thread.</summary>
    public void Deliver(CallDelivery delivery) => PushedCall(delivery.SenderUserId, delivery.Call);

    public void Deliver(MemberDelivery delivery)
    {
        if (delivery.Event is MemberEvent.Away or MemberEvent.Back) PushedAway(delivery.Member, delivery.Event == MemberEvent.Away);
        else if (delivery.Event == MemberEvent.MasterSwitched) PushedMaster(delivery.Member);
        else PushedMember(delivery.Member, entered: delivery.Event == MemberEvent.Entered);
    }

    /// <summary>Hands the replay of a match under way to the bot's loop; from any thread.</summary>
    public void Deliver(ReplayDto replay) => PushedReplay(replay);

    protected override Task ResyncAsync() => room.Resync(seat.ConnectionId);

    /// <summary>Waits until what this bot asked of its room has reached the room.</summary>
    public ValueTask FlushAsync() => CloseOutgoingAsync();

    protected override Task<HelloAnswer> ConnectAsync() => Task.FromResult(new HelloAnswer(seat.UserId, seat.NickName));

    // A bot never looks at the room list.
    protected override Task LobbyAsync(bool inLobby) => Task.CompletedTask;

    protected override Task<JoinAnswer> CreateRoomAsync(string name, RoomOptionsDto options) => SeatedByTable;

    protected override Task<JoinAnswer> JoinRoomAsync(string name) => SeatedByTable;

    protected override Task<JoinAnswer> JoinOwnRoomAsync(string name) => SeatedByTable;

    protected override Task<JoinAnswer> JoinRandomRoomAsync() => SeatedByTable;

    protected override Task<JoinAnswer> RejoinRoomAsync() => SeatedByTable;

    // A bot that leaves does not come back: it keeps no seat.
    protected override Task LeaveRoomAsync(bool becomeInactive) => room.Leave(seat.ConnectionId, becomeInactive: false);

    protected override Task SetRoomStateAsync(bool visible, bool open) => room.SetState(seat.ConnectionId, visible, open);

    // Numbered like a connection's calls; a bot's are sent once.
    protected override Task SendAsync(CallDto call) => room.Relay(seat.ConnectionId, Interlocked.Increment(ref sent), call).AsTask();

    protected override Task DisconnectAsync() => Task.CompletedTask;
}
