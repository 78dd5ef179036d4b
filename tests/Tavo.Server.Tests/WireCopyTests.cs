/*
 * Takes the Orleans copier out of a running server and checks by reference what it does with the
 * relay's records. Single records must come back as the same object, and an array of deliveries as
 * a new array holding the same deliveries. A receiver in the same silo therefore shares the
 * records with the sender, and a change made to one would show on both sides.
 */
using Microsoft.Extensions.DependencyInjection;
using Orleans.Serialization;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>What a grain call inside one silo does with the relay's records: it hands them over, it does not copy them.</summary>
public sealed class WireCopyTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    public static TheoryData<object> Records()
    {
        var call = new CallDto("Turn", Game.Platform.Room.RemoteCallKind.TextArray, "", 0, ["a", "b"]);
        var member = new MemberDto(2, "user", "nick", false);
        return new TheoryData<object>
        {
            call,
            member,
            new CallDelivery("connection", "sender", call),
            new MemberDelivery("connection", MemberEvent.Entered, member),
            new RoomInfoDto("room", false, 3, 8),
            new RoomOptionsDto(8, true, true),
            new ReplayDto([new ReplayCallDto("sender", call)], ResumePointDto.None, ["away"]),
            new JoinAnswer(true, 0, "", "room", 8, [member], 2, false),
        };
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_relay_record_passed_to_a_grain_of_the_same_silo_is_the_sender_s_own_object(object record)
    {
        var copier = server.Server.Services.GetRequiredService<DeepCopier>();
        // Same compares references; Equal would also accept a separate copy with equal values.
        Assert.Same(record, copier.Copy(record));
    }

    [Fact]
    public void A_batch_of_deliveries_is_a_new_array_of_the_same_deliveries()
    {
        var copier = server.Server.Services.GetRequiredService<DeepCopier>();
        var call = new CallDto("Turn", Game.Platform.Room.RemoteCallKind.Text, "x", 0, []);
        // Both deliveries hold the one call, as when a call goes out to several connections.
        CallDelivery[] batch = [new("a", "s", call), new("b", "s", call)];
        var copy = copier.Copy(batch);
        Assert.Equal(batch.Length, copy.Length);
        for (var i = 0; i < batch.Length; i++) Assert.Same(batch[i], copy[i]);
    }
}
