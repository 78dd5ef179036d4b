using Tavo.Game.Bots;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Server.Bots;

/// <summary>
/// How a stand-in plays a member's seat. For a move the room's clock makes because the member let
/// its time run out, it chooses what the member's own countdown would have: a bidder passes, the
/// trump and the partner cards are drawn at random among what may be chosen, and a card to lead or
/// to follow is the pre-selected one. Once the member is away (its connection lost, or turns let
/// run out again and again) the stand-in plays on as the normal bot does, bids included.
/// </summary>
internal sealed class AwaySeatPolicy(ISeatPolicy normal, Random random, bool forGood) : ISeatPolicy
{
    /// <summary>Whether the stand-in plays as the normal bot (the member is away) rather than as the countdown.</summary>
    public bool ForGood { get; set; } = forGood;

    public int? Bid(MatchContext seat, IReadOnlyList<int> offered) => ForGood ? normal.Bid(seat, offered) : null;

    public int Trump(MatchContext seat) => ForGood ? normal.Trump(seat) : random.Next(0, Suits.ButtonOrder.Length);

    public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen) =>
        ForGood ? normal.Partner(seat, callable, chosen) : callable[random.Next(callable.Count)];

    public Card Play(MatchContext seat, IReadOnlyList<Card> enabled)
    {
        if (ForGood) return normal.Play(seat, enabled);
        var picked = seat.TavoPlayerCards.m_CardsList.FirstOrDefault(item => item.IsSelected)?.m_Card;
        return picked is not null && enabled.Contains(picked) ? picked : enabled[0];
    }
}
