using System.Numerics;
using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// The trick handler: sends the local card, collects every played card on every seat, shows
/// the cards moving, notes the led suit and called cards, and on the master resolves each trick.
/// </summary>
public sealed class TavoCardPlayingHandler
{
    public List<PlayedCardPlayer> PlayedCardList = new();
    public string firstSuitName = "";
    public bool IsCardPlayed;
    public List<string> partnerCardNames = new();
    public string winnerIdForCard = "";

    private readonly ISeatLink link;
    private readonly SeatMatchState state;
    private readonly SeatPanels panels;
    private readonly Func<SeatTurns> turns;
    private readonly TavoCardManager cards;
    private readonly SeatsHandler seats;
    private readonly Func<float> glideSpeed;

    /// <param name="turns">The seat's turns, which are made after this handler since they consult it.</param>
    /// <param name="glideSpeed">The player's glide speed setting.</param>
    internal TavoCardPlayingHandler(ISeatLink link, SeatMatchState state, SeatPanels panels, Func<SeatTurns> turns, TavoCardManager cards,
        SeatsHandler seats, TavoPlayerCards hand, Func<float> glideSpeed)
    {
        this.link = link;
        this.state = state;
        this.panels = panels;
        this.turns = turns;
        this.cards = cards;
        this.seats = seats;
        this.glideSpeed = glideSpeed;
        TavoPlayerCards = hand;
        TrickArea = new UiPanel("TrickArea");
    }

    public UiPanel TrickArea { get; }

    public TavoPlayerCards TavoPlayerCards { get; }

    public IEnumerable<Tavo_Card> TrickItems => TrickArea.Children.OfType<Tavo_Card>();

    public void PlayerCardPlayed(Card cardPlayed)
    {
        var played = new PlayedCardPlayer { userId = link.LocalUserId, card = cardPlayed };
        link.Send(RemoteCall.Of(MatchCalls.PlayedCardCollect, TavoJson.Write(played)));
        link.Send(RemoteCall.Of(MatchCalls.CardRoundRunning));
        turns().DisablePlayingControll();
    }

    public void CollectPlayedCard(PlayedCardPlayer playedCard)
    {
        IsCardPlayed = true;
        PlayedCardList.Add(playedCard);
        // The next turn is the seat after the one that played, whatever this seat last heard of
        // the turn: a winner may lead before its lead is announced.
        turns().UpdateCurrentPlayerIndex(playedCard.userId);
        PlayOtherPlayerCard(playedCard);
        UpdatePartnerIcon(playedCard);
        if (PlayedCardList.Count == 1) firstSuitName = playedCard.card.Suit;
        MarkWinningSoFar();
    }

    /// <summary>How dark a trick card turns once it has lain on the table a while.</summary>
    public const float DimOpacity = 0.45f;

    /// <summary>The gold of the mark on the card winning the trick so far.</summary>
    public static readonly UiColor WinningColor = UiColor.Gold;

    /// <summary>The seat whose card wins the trick so far; "" while the table is empty.</summary>
    public string WinningSoFar { get; private set; } = "";

    /// <summary>The trick just taken, with who played what and who won it; null before the first of a round.</summary>
    public LastTrick? LastTrick { get; private set; }

    /// <summary>
    /// Marks the card that wins the trick as it stands, and once every seat has played, the
    /// winner's panel too, until the cards have gone to it.
    /// </summary>
    private void MarkWinningSoFar()
    {
        var trump = cards.hukumColorCard?.Suit ?? "";
        WinningSoFar = TrickRules.Winner(PlayedCardList, trump);
        var index = PlayedCardList.FindIndex(p => p.userId == WinningSoFar);
        var items = TrickItems.ToList();
        // The table holds this trick's cards last: a card of the trick before may still be leaving.
        var offset = items.Count - PlayedCardList.Count;
        for (var i = 0; i < items.Count; i++)
            if (items[i].At("Winning") is { } mark) mark.Visible = i - offset == index && index >= 0;
        if (PlayedCardList.Count >= state.allPlayers.Count && panels.FindPanel(WinningSoFar) is { } panel)
            panel.ShowTrickWinner(true);
    }

    /// <summary>Keeps the trick being taken for the Last trick view.</summary>
    public void KeepLastTrick(string winnerId, int points)
    {
        if (PlayedCardList.Count == 0) return;
        LastTrick = new LastTrick(PlayedCardList.Select(p => (panels.FindPanel(p.userId)?.namePlayer ?? p.userId, p)).ToList(),
            winnerId, panels.FindPanel(winnerId)?.namePlayer ?? winnerId, points);
    }

    public void PlayOtherPlayerCard(PlayedCardPlayer playedCardPlayer)
    {
        var item = TrickArea.Add(new Tavo_Card("TrickCard"));
        // The dim is the card's own picture in translucent black, so it greys the card to its very
        // corners at any turn and leaves nothing bright beside them.
        var dim = item.Add(new UiImage("Dim") { Color = UiColor.Black with { A = DimOpacity }, RaycastTarget = false });
        // Over the dim, so the card winning so far stays marked once it has greyed.
        item.Add(new UiImage("Winning", "Ui/card_outline") { Visible = false, Color = WinningColor, RaycastTarget = false });
        item.Move = new MoveCard(link.Scheduler, link.Start, glideSpeed, item, dim);
        item.Setup(playedCardPlayer.card);
        dim.ImageName = item.ImageName;
        item.Scale = new Vector3(0.85f, 0.85f, 1);
        var panel = panels.FindPanel(playedCardPlayer.userId);
        var seat = seats.FindSeat(playedCardPlayer.userId, link.LocalUserId);
        if (panel is not null) item.Position = panel.Node.Position;
        if (seat is not null) item.Rotation = seat.cardPos.Rotation;
        SetCardPosition(item, playedCardPlayer);
    }

    public void SetCardPosition(Tavo_Card item, PlayedCardPlayer playedCardPlayer)
    {
        var seat = seats.FindSeat(playedCardPlayer.userId, link.LocalUserId);
        if (seat is null) return;
        item.Move?.MoveActivate(seat.cardPos);
    }

    public void UpdatePartnerIcon(PlayedCardPlayer cardPlayer)
    {
        var matches = MatchCalledCards(cards.partnerCardList.ToList(), partnerCardNames, cardPlayer.card);
        for (var i = 0; i < matches; i++) cards.SetupPartnerPlayerList(cardPlayer.userId);
    }

    /// <summary>
    /// Notes the called cards a played card matches: each called name once per game round, by the
    /// first card of that name. Adds the names to <paramref name="matchedNames"/> and gives how many it matched.
    /// </summary>
    public static int MatchCalledCards(IReadOnlyList<Card> called, List<string> matchedNames, Card played)
    {
        var code = CardCode.Of(played);
        if (code == CardCode.None) return 0;
        ulong open = 0;
        foreach (var card in called)
            if (CardCode.Of(card) is var c and >= 0 && !matchedNames.Contains(card.NameOfCard)) open |= CardCode.Bit(c);
        if ((open & CardCode.Bit(code)) == 0) return 0;
        matchedNames.Add(played.NameOfCard);
        return 1;
    }

    public void EnabledPlayingCards()
    {
        if (!IsCardPlayed) return;
        if (firstSuitName != "")
        {
            TavoPlayerCards.EnabledCardSuits(firstSuitName);
            TavoPlayerCards.SelectLowestCard(firstSuitName);
        }
        else
        {
            TavoPlayerCards.EnabledCardSuits("AllCard");
            TavoPlayerCards.SelectLowestCard("");
        }
    }

    public void WinnerEnabledPlayingCards()
    {
        TavoPlayerCards.EnabledCardSuits("AllCard");
        TavoPlayerCards.SelectLowestCard("");
    }

    public void DisabledPlayingCards() => TavoPlayerCards.DisabledCardSuits();

    public void AutoPlayCard() => TavoPlayerCards.AutoPlayedCard();

    public void RoundCompleted() => link.Start(IE_RoundCompleted());

    public void RoundWinnerTurn(string winnerId) => link.Start(IE_RoundWinnerTurn(winnerId));

    public static int GetPlayedRoundScore(List<PlayedCardPlayer> playedCardPlayers) => TrickRules.Points(playedCardPlayers);

    public void ClearPlayedCards()
    {
        PlayedCardList = new List<PlayedCardPlayer>();
        WinningSoFar = "";
        ClearAllCards();
    }

    public void ClearAllCards()
    {
        var target = GetWinnerPosition();
        var items = TrickItems.ToList();
        foreach (var item in items) item.Move?.MoveTowordWinner(target);
        // The removal takes the cards that left the table now; a card played meanwhile stays.
        if (items.Count > 0) link.Start(IE_DelayDestroyCard(items));
    }

    public UiNode? GetWinnerPosition() => panels.FindPanel(winnerIdForCard)?.Node;

    public void ResetData()
    {
        LastTrick = null;
        WinningSoFar = "";
        IsCardPlayed = false;
        firstSuitName = "";
        partnerCardNames = new List<string>();
        ClearPlayedCards();
    }

    private IEnumerable<Wait> IE_RoundCompleted()
    {
        yield return Wait.ForSeconds(2);
        var trump = cards.hukumColorCard?.Suit ?? "";
        var round = new CardRound
        {
            winnerId = TrickRules.Winner(PlayedCardList, trump),
            score = GetPlayedRoundScore(PlayedCardList),
            isPartnerFound = cards.IsPartnerFound,
        };
        link.Send(RemoteCall.Of(MatchCalls.CardRoundCompleted, TavoJson.Write(round)));
    }

    private IEnumerable<Wait> IE_RoundWinnerTurn(string winnerId)
    {
        yield return Wait.ForSeconds(1);
        // A winner taken back at its seat may have led already: the turn has moved on, and
        // announcing the lead now would take it from the seat that has it.
        if (PlayedCardList.Count > 0) yield break;
        turns().CustomPlayerTurn(winnerId);
        link.Send(RemoteCall.Of(MatchCalls.RoundWinnerCardsEnabled, winnerId));
    }

    private IEnumerable<Wait> IE_DelayDestroyCard(List<Tavo_Card> items)
    {
        yield return Wait.ForSeconds(0.5);
        foreach (var item in items) item.Destroy();
        foreach (var panel in panels.All) panel.ShowTrickWinner(false);
        winnerIdForCard = "";
    }
}
