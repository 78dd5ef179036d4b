using Tavo.Game.Bots;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Server.Bots;

/// <summary>
/// How a stand-in plays the seat of a member who is away: what the countdown would do where the
/// rules give it an automatic choice (a bid turn passes; a card to follow is the pre-selected
/// one), the normal bot's choice where they give none (trump, partner cards, a lead).
/// </summary>
public sealed class AwaySeatPolicy(ISeatPolicy normal) : ISeatPolicy
{
    public int? Bid(MatchContext seat, IReadOnlyList<int> offered) => null;

    public int Trump(MatchContext seat) => normal.Trump(seat);

    public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen) => normal.Partner(seat, callable, chosen);

    public Card Play(MatchContext seat, IReadOnlyList<Card> enabled)
    {
        var following = seat.TavoCardPlayingHandler.PlayedCardList.Count > 0;
        var picked = seat.TavoPlayerCards.m_CardsList.FirstOrDefault(item => item.IsSelected)?.m_Card;
        return following && picked is not null && enabled.Contains(picked) ? picked : normal.Play(seat, enabled);
    }
}
