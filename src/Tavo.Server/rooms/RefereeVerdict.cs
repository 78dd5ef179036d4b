using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms;

/// <summary>
/// The referee's ruling on one call: dropped with a reason, or relayed in the form the referee
/// wrote. A deal is the server's own and is cut per receiver, the master included, so
/// <see cref="For"/> gives each seat its own form of the call.
/// </summary>
internal sealed class RefereeVerdict
{
    private readonly PlayingCards? deal;
    private readonly IReadOnlyList<string> seats;

    private RefereeVerdict(bool relayed, string reason, CallDto call, PlayingCards? deal, IReadOnlyList<string> seats, object? record)
    {
        Relayed = relayed;
        DropReason = reason;
        Call = call;
        this.deal = deal;
        this.seats = seats;
        Record = record;
    }

    public bool Relayed { get; }

    public string DropReason { get; }

    /// <summary>
    /// The call as it goes out; of a deal only its name, since no member receives the whole deal:
    /// each gets its cut (<see cref="For"/>).
    /// </summary>
    public CallDto Call { get; }

    /// <summary>The payload record of a relayed call, as the referee wrote it, when its shape has one.</summary>
    public object? Record { get; }

    /// <summary>Whether the sender receives the call too: the deal, which replaces the sender's own.</summary>
    public bool ToSender => deal is not null;

    public static RefereeVerdict Drop(CallDto call, string reason) => new(false, reason, call, null, [], null);

    public static RefereeVerdict Relay(CallDto call, object? record) => new(true, "", call, null, [], record);

    /// <summary>
    /// A deal call relayed with the server's deal in place of whatever the sender sent; hand i
    /// belongs to the member whose user id is <paramref name="seats"/>[i]; <paramref name="call"/>
    /// comes without the sender's cards.
    /// </summary>
    public static RefereeVerdict Dealt(CallDto call, PlayingCards serverDeal, IReadOnlyList<string> seats) =>
        new(true, "", call, serverDeal, seats.ToArray(), serverDeal);

    /// <summary>
    /// The call as the member <paramref name="userId"/> receives it. Of a deal a member receives
    /// only its own hand, found by its user id rather than by its place in the room's list (which
    /// may have changed since the deal was made): the other hands and the full card list arrive
    /// empty, the list keeps one entry per seat. A member the deal has no hand for gets none.
    /// </summary>
    public CallDto For(string userId)
    {
        if (deal is null) return Call;
        var own = new PlayingCards { discradCards = deal.discradCards };
        for (var i = 0; i < deal.playersCards.Count; i++)
            own.playersCards.Add(i < seats.Count && seats[i] == userId ? deal.playersCards[i] : new PlayersCard());
        return Call with { Text = TavoJson.Write(own) };
    }
}
