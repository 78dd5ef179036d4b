using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms;

/// <summary>
/// The referee's ruling on one call: dropped with a reason, or relayed. A relayed deal is cut per
/// receiver, so <see cref="For"/> gives each seat its own form of the call.
/// </summary>
public sealed class RefereeVerdict
{
    private readonly PlayingCards? deal;

    private RefereeVerdict(bool relayed, string reason, CallDto call, PlayingCards? deal, object? record)
    {
        Relayed = relayed;
        DropReason = reason;
        Call = call;
        this.deal = deal;
        Record = record;
    }

    public bool Relayed { get; }

    public string DropReason { get; }

    public CallDto Call { get; }

    /// <summary>The parsed payload record of a relayed call, when its shape has one.</summary>
    public object? Record { get; }

    public static RefereeVerdict Drop(CallDto call, string reason) => new(false, reason, call, null, null);

    public static RefereeVerdict Relay(CallDto call, object? record) =>
        new(true, "", call, record as PlayingCards, record);

    /// <summary>The call as the member at <paramref name="seatIndex"/> of the member list receives it.</summary>
    public CallDto For(int seatIndex)
    {
        if (deal is null) return Call;
        var own = new PlayingCards { discradCards = deal.discradCards };
        for (var i = 0; i < deal.playersCards.Count; i++)
            own.playersCards.Add(i == seatIndex ? deal.playersCards[i] : new PlayersCard());
        return Call with { Text = TavoJson.Write(own) };
    }
}
