using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The seat's phase machine, the current deal, and the bidding, trump and partner state.</summary>
public sealed class TavoCardManager
{
    /// <summary>A seat's match phase.</summary>
    public enum Mode
    {
        /// <summary>
        /// These numbers travel as integers in the match calls and are cast back on arrival, so
        /// every client in a room needs the same values.
        /// </summary>
        None = 0,
        Waiting = 1,
        DiscardCards = 2,
        ChooseBiding = 3,
        ChooseHukum = 4,
        ChoosePartner = 5,
        CardPlaying = 6,
        GameOver = 7,
    }

    public PlayingCards m_PlayingCards = new();
    public Mode currentMode = Mode.None;
    public int totalDeck = 1;
    public int totalBidAmount = 150;
    public PlayerBid m_PlayerBid = new();
    /// <summary>
    /// While true, the seat's bidding turn is reported and passed on without opening the bid
    /// screen.
    /// </summary>
    public bool IsBidPass;
    public int myBid;
    public Card? hukumColorCard;
    public int totalPartners;
    public bool IsPartnerFound;
    public List<Card> partnerCardList = new();
    /// <summary>
    /// The bidder's side. PartnerCardFinished starts it with the bidder alone, and found partners
    /// are added behind.
    /// </summary>
    public List<string> partnerPlayerList = new();
    public int myNetIndex;

    private readonly ISeatLink seat;
    private readonly SeatMatchState state;
    private readonly SeatPanels panels;
    private readonly Func<SeatTurns> turns;
    private readonly Action biddingAbandoned;
    private readonly Tavo_CreateDeck dealer;
    private readonly TavoPlayerCards hand;
    private readonly GamePlayScreen screen;
    private readonly TavoChooseBidScreen bidScreen;
    private readonly TavoDiscardCardsScreen discardScreen;
    private readonly TavoGameUIHander ui;

    /// <param name="turns">The seat's turns, which are made after this manager since they consult it.</param>
    /// <param name="biddingAbandoned">Tells the table that a whole circle of bidding turns placed no bid.</param>
    internal TavoCardManager(ISeatLink seat, SeatMatchState state, SeatPanels panels, Func<SeatTurns> turns, Action biddingAbandoned,
        Tavo_CreateDeck dealer, TavoPlayerCards hand, GamePlayScreen screen, TavoChooseBidScreen bidScreen,
        TavoDiscardCardsScreen discardScreen, TavoGameUIHander ui)
    {
        this.seat = seat;
        this.state = state;
        this.panels = panels;
        this.turns = turns;
        this.biddingAbandoned = biddingAbandoned;
        this.dealer = dealer;
        this.hand = hand;
        this.screen = screen;
        this.bidScreen = bidScreen;
        this.discardScreen = discardScreen;
        this.ui = ui;
    }

    /// <summary>Bidding turns of this game round seen so far (one <c>BidRuningPlayers</c> each).</summary>
    public int bidTurnsThisRound { get; private set; }

    /// <summary>
    /// True once a whole circle of bidding turns has passed without any bid: the bidding of this
    /// game round is over and the master deals again.
    /// </summary>
    public bool IsBiddingAbandoned { get; private set; }

    public void ResetData()
    {
        myBid = 0;
        IsBidPass = false;
        m_PlayerBid.bidAmount = 0;
        m_PlayerBid.IsHighBidFound = false;
        partnerPlayerList = new List<string>();
        partnerCardList = new List<Card>();
        IsPartnerFound = false;
        bidTurnsThisRound = 0;
        IsBiddingAbandoned = false;
        foreach (var panel in panels.All) panel.SetPartnerIcon(false);
        screen.ResetData();
    }

    public void SetupInitialValues(TableConfig tableConfig)
    {
        totalPartners = tableConfig.totalPartners;
        totalBidAmount = tableConfig.totalDeckPoint;
        totalDeck = tableConfig.deck;
        bidScreen.SetupBid(tableConfig.deck);
    }

    public void MasterCreateDecks()
    {
        m_PlayingCards = dealer.CreateDecks();
        discardScreen.GenerateDiscardCard(m_PlayingCards.discradCards);
        bidScreen.SetupBid(totalDeck);
    }

    public void SetupDeckCard(PlayingCards playingCards)
    {
        m_PlayingCards = playingCards;
        discardScreen.GenerateDiscardCard(playingCards.discradCards);
        var index = GetNetIdex();
        var hands = playingCards.playersCards;
        hand.SetupCards(index < hands.Count ? hands[index].cards : new List<Card>());
    }

    public int GetNetIdex()
    {
        myNetIndex = 0;
        var players = state.allPlayers;
        for (var i = 0; i < players.Count; i++)
            if (players[i].UserId == seat.LocalUserId) myNetIndex = i;
        return myNetIndex;
    }

    public void BeginGameMode()
    {
        if (m_PlayingCards.discradCards.Count > 0)
        {
            currentMode = Mode.DiscardCards;
            seat.Send(RemoteCall.Of(MatchCalls.SnycGameMode, (int)Mode.DiscardCards));
            ui.DiscardCardScreen();
        }
        else if (seat.Room.IsMasterClient)
        {
            ShowBidingUI();
        }
        else
        {
            // The master opens the bidding without a turn call: its ring shows it is to bid.
            turns().ShowTurnOf(turns().MasterUserId);
        }
    }

    /// <summary>A countdown ended: the discard view's or the bid screen's.</summary>
    public void TimerCompletd()
    {
        switch (currentMode)
        {
            case Mode.DiscardCards:
                DiscardCompleted();
                break;
            case Mode.ChooseBiding:
                // Running out of time counts as a bid of 0, which does not beat the current bid;
                // the turn is still reported and passed on.
                BidPlaced(0);
                break;
        }
    }

    public void DiscardCompleted()
    {
        if (seat.Room.IsMasterClient) ShowBidingUI();
        else turns().ShowTurnOf(turns().MasterUserId);
    }

    /// <summary>The local seat's bidding turn.</summary>
    public void ShowBidingUI()
    {
        if (IsBiddingAbandoned) return;
        if (IsBidPass)
        {
            seat.Send(RemoteCall.Of(MatchCalls.BidRuningPlayers, (int)currentMode));
            PassTheTurn();
            return;
        }

        if (myBid != 0 && myBid >= m_PlayerBid.bidAmount)
        {
            m_PlayerBid.IsHighBidFound = true;
            seat.Send(RemoteCall.Of(MatchCalls.BidRuningPlayers, (int)currentMode));
            return;
        }

        currentMode = Mode.ChooseBiding;
        ui.ChooseBidScreen();
        turns().ShowTurnOf(seat.LocalUserId);
    }

    public void BidPlaced(int amount)
    {
        currentMode = Mode.ChooseBiding;
        myBid = amount;
        if (amount > m_PlayerBid.bidAmount)
        {
            if (amount == seat.CardManager.TotalDeckPoint) m_PlayerBid.IsHighBidFound = true;
            m_PlayerBid.bidAmount = amount;
            m_PlayerBid.userId = seat.LocalUserId;
            seat.Send(RemoteCall.Of(MatchCalls.SnycBid, TavoJson.Write(m_PlayerBid)));
        }

        seat.Send(RemoteCall.Of(MatchCalls.BidRuningPlayers, (int)currentMode));
        if (!m_PlayerBid.IsHighBidFound) PassTheTurn();
    }

    /// <summary>The end-of-bidding check, on every seat for every bidding turn.</summary>
    public void BidRuningPlayers(int mode)
    {
        currentMode = (Mode)mode;
        bidTurnsThisRound++;
        var members = state.allPlayers.Count;

        // Every seat counts the same bidding turns in the same order. A whole circle of turns
        // with no bid placed ends the bidding of this game round: nobody names a trump, no limits
        // are sent, and the master deals the game round again. Turn calls still in flight from
        // this bidding find it closed and do nothing.
        if (m_PlayerBid.bidAmount == 0 && bidTurnsThisRound >= members && !IsBiddingAbandoned)
        {
            IsBiddingAbandoned = true;
            state.completedTurn = 0;
            biddingAbandoned();
            return;
        }
        if (IsBiddingAbandoned) return;

        if (IsBidPass) state.completedTurn++;
        if (state.completedTurn < members && !m_PlayerBid.IsHighBidFound) return;

        state.completedTurn = 0;
        if (m_PlayerBid.bidAmount == 0) return;
        ChooseHukumCardUI();
        var limits = RoundWinLimit.For(m_PlayerBid.bidAmount, seat.CardManager.TotalDeckPoint);
        var json = TavoJson.Write(limits);
        seat.Log.Log(json);
        seat.Send(RemoteCall.Of(MatchCalls.SnycWinLimitPoints, json));
    }

    public void ChooseHukumCardUI()
    {
        if (m_PlayerBid.userId != seat.LocalUserId) return;
        currentMode = Mode.ChooseHukum;
        ui.ChooseHumumCardScreen();
        turns().ShowTurnOf(seat.LocalUserId);
        seat.Send(RemoteCall.Of(MatchCalls.SyncBidderIcon, m_PlayerBid.userId));
    }

    public void SelectedHukumCard(Card card)
    {
        var hukum = new HukumCard { card = card, userId = seat.LocalUserId };
        seat.Send(RemoteCall.Of(MatchCalls.HukumCardFinished, TavoJson.Write(hukum)));
        ChoosePartnerCardUI();
    }

    public void ChoosePartnerCardUI()
    {
        currentMode = Mode.ChoosePartner;
        ui.ChoosePartnerScreen();
        turns().ShowTurnOf(seat.LocalUserId);
    }

    public void SelectedPartnerCard(List<Card> cards)
    {
        ui.AllDisabled();
        var partner = new PartnerCard { cards = cards, userId = seat.LocalUserId };
        seat.Send(RemoteCall.Of(MatchCalls.PartnerCardFinished, TavoJson.Write(partner)));
        CardPlayingRound();
    }

    public void CardPlayingRound()
    {
        currentMode = Mode.CardPlaying;
        seat.Send(RemoteCall.Of(MatchCalls.CardRoundStarted, (int)Mode.CardPlaying));
        turns().CustomPlayerTurn(seat.LocalUserId);
        hand.EnabledCardSuits("AllCard");
        hand.SelectLowestCard("");
    }

    public void SetupHukumCard(Card card)
    {
        hukumColorCard = card;
        screen.LoadHukumColor(card.Suit);
    }

    public void SetupPartnerCardList(List<Card> partnerCard)
    {
        partnerCardList = partnerCard;
        screen.LoadPartnerCard(partnerCard);
    }

    public void SetupPartnerPlayerList(string userId)
    {
        if (IsPartnerSideFull(partnerPlayerList, seat.CardManager.TotalPartners)) return;
        IsPartnerFound = true;
        partnerPlayerList.Add(userId);
        seat.Send(RemoteCall.Of(MatchCalls.SyncPartnerIcon, partnerPlayerList.ToArray()));
    }

    /// <summary>Whether the bidder's side (the bidder first) already holds as many partners as the table calls.</summary>
    public static bool IsPartnerSideFull(IReadOnlyCollection<string> partnerSide, int totalPartners) =>
        partnerSide.Count - 1 >= totalPartners;

    public Card? GetHukumColor() => hukumColorCard;

    public List<Card> GetPartnerCards() => partnerCardList;

    public List<string> GetPartnerPlayerList() => partnerPlayerList;

    private void PassTheTurn()
    {
        turns().UpdateCurrentPlayerIndex(seat.LocalUserId);
        turns().NextPlayerTurn();
    }
}
