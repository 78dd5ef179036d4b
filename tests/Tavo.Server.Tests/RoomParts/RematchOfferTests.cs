/*
 * Collects the players' acceptances of a rematch in a RematchOffer and checks who may accept, what
 * the notice says and when the offer is decided. The seats and the time are passed in with each
 * question, so one offer can be asked about a table that has changed since.
 */
using Tavo.Game.Platform.Room;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests.RoomParts;

/// <summary>A rematch offer: to the players only, each yes once, decided once every player still seated said yes.</summary>
public sealed class RematchOfferTests
{
    private static readonly DateTimeOffset Now = DateTimeOffset.UnixEpoch;
    private static readonly RecordingHost Host = new("host");

    private static RoomSeat Seat(int actor, string user) =>
        new(actor, user, user.ToUpperInvariant(), "c-" + user, Host, IsBot: user.StartsWith("bot-", StringComparison.Ordinal));

    private readonly List<RoomSeat> seats = [Seat(1, "ann"), Seat(2, "bot-1"), Seat(3, "bob"), Seat(4, "cid")];

    [Fact]
    public void Each_player_accepts_once_and_bots_are_not_asked()
    {
        var offer = new RematchOffer(seats, Now, TimeSpan.FromSeconds(30));
        Assert.True(offer.Accept("bob"));
        // A repeated yes is refused, as are a bot's and that of dan, who has no seat.
        Assert.False(offer.Accept("bob"));
        Assert.False(offer.Accept("bot-1"));
        Assert.False(offer.Accept("dan"));
        Assert.Equal([RoomNotices.RematchOpen, "30", "BOB"], offer.Texts(seats, Now));
        // Of 30 seconds 12.5 are left, shown as the whole number 13.
        Assert.Equal([RoomNotices.RematchOpen, "13", "BOB"], offer.Texts(seats, Now + TimeSpan.FromSeconds(17.5)));
        // Ninety seconds past the end the count stays at 0 and does not go negative.
        Assert.Equal("0", offer.Texts(seats, Now + TimeSpan.FromMinutes(2))[1]);
    }

    [Fact]
    public void The_offer_is_decided_once_every_player_still_seated_accepted()
    {
        var offer = new RematchOffer(seats, Now, TimeSpan.FromSeconds(30));
        offer.Accept("ann");
        offer.Accept("cid");
        // Bob's answer is missing; the bot's is not waited for.
        Assert.False(offer.IsDecided(seats));
        // Bob went to the menu: the two who accepted need wait for no one.
        var left = seats.Where(s => s.UserId != "bob").ToList();
        // The same offer, with no further yes, is decided because the seats passed in no longer
        // include bob.
        Assert.True(offer.IsDecided(left));
        Assert.Equal([RoomNotices.RematchOpen, "30", "ANN", "CID"], offer.Texts(left, Now));
    }
}
