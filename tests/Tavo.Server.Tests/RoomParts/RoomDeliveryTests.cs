/*
 * Seats members on recording hosts and checks which connections RoomDelivery pushes to, and with
 * what. A call or notification goes to the host of each receiving seat, so members on different
 * hosts are reached separately. A host whose push throws does not fail the delivery; it is kept
 * until TakeUnreachable hands it over.
 */
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests.RoomParts;

/// <summary>What a room pushes reaches the right members, per host, and a host that is down is reported once.</summary>
public sealed class RoomDeliveryTests
{
    private readonly RoomRoster roster = new();
    private readonly RecordingHost near = new("near");
    private readonly RecordingHost far = new("far");

    /// <summary>
    /// Publishing of user ids is left unset, so a test that wants them turns it on itself.
    /// </summary>
    private RoomDelivery Delivery() => new(roster, localHost: null, new LogCapture().CreateLogger("room"), "12345");

    private RoomSeat Seat(string user, IRoomHostObserver host) =>
        roster.Add(new SeatRequest(user, user.ToUpperInvariant(), "c-" + user, host), DateTimeOffset.UnixEpoch);

    [Fact]
    public async Task A_relayed_call_reaches_every_member_but_its_sender_on_each_member_s_host()
    {
        var ann = Seat("ann", near);
        Seat("bob", near);
        Seat("cid", far);
        var call = new CallDto("Chat", RemoteCallKind.Text, "hi", 0, ["x"]);

        await Delivery().Call(ann, "ann", call);

        Assert.Equal(["c-bob call Chat x"], near.Lines);
        Assert.Equal(["c-cid call Chat x"], far.Lines);
    }

    [Fact]
    public async Task Notifications_carry_user_ids_only_where_the_table_publishes_them()
    {
        var ann = Seat("ann", near);
        Seat("bob", near);
        var delivery = Delivery();

        // Ann is the subject and is left out here, while NotifyAll below reaches her too.
        await delivery.NotifyOthers(ann, MemberEvent.Away);
        delivery.PublishUserId = true;
        await delivery.NotifyAll(MemberEvent.Left, ann.ToDto(false));

        // The first line has no user id because it was sent before the switch was set.
        Assert.Equal(["c-bob Away ANN ''", "c-ann Left ANN 'ann'", "c-bob Left ANN 'ann'"], near.Lines);
    }

    [Fact]
    public async Task A_host_that_cannot_be_reached_is_handed_to_the_room_once_and_the_others_still_get_theirs()
    {
        var down = new RecordingHost("down", down: true);
        var ann = Seat("ann", near);
        Seat("bob", down);
        var delivery = Delivery();

        // Bob's host throws on this push, yet the await completes and ann gets her notice.
        await delivery.NoticeAll("@Notice", ["one"]);
        await delivery.Notice(ann, "@Notice", ["two"]);

        Assert.Equal(["c-ann call @Notice one", "c-ann call @Notice two"], near.Lines);
        Assert.Equal([down], delivery.TakeUnreachable());
        // Taking the list empties it, so the room does not handle the same host twice.
        Assert.Empty(delivery.TakeUnreachable());
    }
}
