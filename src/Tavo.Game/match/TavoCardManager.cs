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
    public bool IsBidPass;
    public int myBid;
    public Card? hukumColorCard;
    public int totalPartners;
    public bool IsPartnerFound;
    public List<Card> partnerCardList = new();
    public List<string> partnerPlayerList = new();
    public int myNetIndex;

    private readonly MatchContext context;

    public TavoCardManager(MatchContext context)
    {
        this.context = context;
    }

    /// <summary>Bidding turns of this game round seen so far (one <c>BidRuningPlayers</c> each).</summary>
    public int bidTurnsThisRound { get; private set; }

    /// <summary>
    /// True once a whole circle of bidding turns has passed without any bid: the bidding of this
    /// game round is over and the master deals again.
    /// </summary>
    public bool IsBiddingAbandoned { get; private set; }

    private TavoGameManager Game => context.TavoGameManager;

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
        foreach (var panel in Game.netCradPlayerList) panel.SetPartnerIcon(false);
        Game.myNetCradPlayer.SetPartnerIcon(false);
        context.GamePlayScreen.ResetData();
    }

    public void SetupInitialValues(TableConfig tableConfig)
    {
        totalPartners = tableConfig.totalPartners;
        totalBidAmount = tableConfig.totalDeckPoint;
        totalDeck = tableConfig.deck;
        context.TavoChooseBidScreen.SetupBid(tableConfig.deck);
    }

    public void MasterCreateDecks()
    {
        m_PlayingCards = context.Tavo_CreateDeck.CreateDecks();
        context.TavoDiscardCardsScreen.GenerateDiscardCard(m_PlayingCards.discradCards);
        context.TavoChooseBidScreen.SetupBid(totalDeck);
    }

    public void SetupDeckCard(PlayingCards playingCards)
    {
        m_PlayingCards = playingCards;
        context.TavoDiscardCardsScreen.GenerateDiscardCard(playingCards.discradCards);
        var index = GetNetIdex();
        var hands = playingCards.playersCards;
        context.TavoPlayerCards.SetupCards(index < hands.Count ? hands[index].cards : new List<Card>());
    }

    public int GetNetIdex()
    {
        myNetIndex = 0;
        var players = Game.allPlayers;
        for (var i = 0; i < players.Count; i++)
            if (players[i].UserId == context.LocalUserId) myNetIndex = i;
        return myNetIndex;
    }

    public void BeginGameMode()
    {
        if (m_PlayingCards.discradCards.Count > 0)
        {
            currentMode = Mode.DiscardCards;
            context.Send(RemoteCall.Of(MatchCalls.SnycGameMode, (int)Mode.DiscardCards));
            context.TavoGameUIHander.DiscardCardScreen();
        }
        else if (context.Room.IsMasterClient)
        {
            ShowBidingUI();
        }
        else
        {
            // The master opens the bidding without a turn call: its ring shows it is to bid.
            Game.ShowTurnOf(Game.MasterUserId);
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
                BidPlaced(0);
                break;
        }
    }

    public void DiscardCompleted()
    {
        if (context.Room.IsMasterClient) ShowBidingUI();
        else Game.ShowTurnOf(Game.MasterUserId);
    }

    /// <summary>The local seat's bidding turn.</summary>
    public void ShowBidingUI()
    {
        if (IsBiddingAbandoned) return;
        if (IsBidPass)
        {
            context.Send(RemoteCall.Of(MatchCalls.BidRuningPlayers, (int)currentMode));
            PassTheTurn();
            return;
        }

        if (myBid != 0 && myBid >= m_PlayerBid.bidAmount)
        {
            m_PlayerBid.IsHighBidFound = true;
            context.Send(RemoteCall.Of(MatchCalls.BidRuningPlayers, (int)currentMode));
            return;
        }

        currentMode = Mode.ChooseBiding;
        context.TavoGameUIHander.ChooseBidScreen();
        Game.ShowTurnOf(context.LocalUserId);
    }

    public void BidPlaced(int amount)
    {
        currentMode = Mode.ChooseBiding;
        myBid = amount;
        if (amount > m_PlayerBid.bidAmount)
        {
            if (amount == context.CardManager.TotalDeckPoint) m_PlayerBid.IsHighBidFound = true;
            m_PlayerBid.bidAmount = amount;
            m_PlayerBid.userId = context.LocalUserId;
            context.Send(RemoteCall.Of(MatchCalls.SnycBid, TavoJson.Write(m_PlayerBid)));
        }

        context.Send(RemoteCall.Of(MatchCalls.BidRuningPlayers, (int)currentMode));
        if (!m_PlayerBid.IsHighBidFound) PassTheTurn();
    }

    /// <summary>The end-of-bidding check, on every seat for every bidding turn.</summary>
    public void BidRuningPlayers(int mode)
    {
        currentMode = (Mode)mode;
        bidTurnsThisRound++;
        var members = Game.allPlayers.Count;

        // Every seat counts the same bidding turns in the same order. A whole circle of turns
        // with no bid placed ends the bidding of this game round: nobody names a trump, no limits
        // are sent, and the master deals the game round again. Turn calls still in flight from
        // this bidding find it closed and do nothing.
        if (m_PlayerBid.bidAmount == 0 && bidTurnsThisRound >= members && !IsBiddingAbandoned)
        {
            IsBiddingAbandoned = true;
            Game.completedTurn = 0;
            Game.BiddingAbandoned();
            return;
        }
        if (IsBiddingAbandoned) return;

        if (IsBidPass) Game.completedTurn++;
        if (Game.completedTurn < members && !m_PlayerBid.IsHighBidFound) return;

        Game.completedTurn = 0;
        if (m_PlayerBid.bidAmount == 0) return;
        ChooseHukumCardUI();
        var limits = RoundWinLimit.For(m_PlayerBid.bidAmount, context.CardManager.TotalDeckPoint);
        var json = TavoJson.Write(limits);
        context.Log.Log(json);
        context.Send(RemoteCall.Of(MatchCalls.SnycWinLimitPoints, json));
    }

    public void ChooseHukumCardUI()
    {
        if (m_PlayerBid.userId != context.LocalUserId) return;
        currentMode = Mode.ChooseHukum;
        context.TavoGameUIHander.ChooseHumumCardScreen();
        Game.ShowTurnOf(context.LocalUserId);
        context.Send(RemoteCall.Of(MatchCalls.SyncBidderIcon, m_PlayerBid.userId));
    }

    public void SelectedHukumCard(Card card)
    {
        var hukum = new HukumCard { card = card, userId = context.LocalUserId };
        context.Send(RemoteCall.Of(MatchCalls.HukumCardFinished, TavoJson.Write(hukum)));
        ChoosePartnerCardUI();
    }

    public void ChoosePartnerCardUI()
    {
        currentMode = Mode.ChoosePartner;
        context.TavoGameUIHander.ChoosePartnerScreen();
        Game.ShowTurnOf(context.LocalUserId);
    }

    public void SelectedPartnerCard(List<Card> cards)
    {
        context.TavoGameUIHander.AllDisabled();
        var partner = new PartnerCard { cards = cards, userId = context.LocalUserId };
        context.Send(RemoteCall.Of(MatchCalls.PartnerCardFinished, TavoJson.Write(partner)));
        CardPlayingRound();
    }

    public void CardPlayingRound()
    {
        currentMode = Mode.CardPlaying;
        context.Send(RemoteCall.Of(MatchCalls.CardRoundStarted, (int)Mode.CardPlaying));
        Game.CustomPlayerTurn(context.LocalUserId);
        context.TavoPlayerCards.EnabledCardSuits("AllCard");
        context.TavoPlayerCards.SelectLowestCard("");
    }

    public void SetupHukumCard(Card card)
    {
        hukumColorCard = card;
        context.GamePlayScreen.LoadHukumColor(card.Suit);
    }

    public void SetupPartnerCardList(List<Card> partnerCard)
    {
        partnerCardList = partnerCard;
        context.GamePlayScreen.LoadPartnerCard(partnerCard);
    }

    public void SetupPartnerPlayerList(string userId)
    {
        if (IsPartnerSideFull(partnerPlayerList, context.CardManager.TotalPartners)) return;
        IsPartnerFound = true;
        partnerPlayerList.Add(userId);
        context.Send(RemoteCall.Of(MatchCalls.SyncPartnerIcon, partnerPlayerList.ToArray()));
    }

    /// <summary>Whether the bidder's side (the bidder first) already holds as many partners as the table calls.</summary>
    public static bool IsPartnerSideFull(IReadOnlyCollection<string> partnerSide, int totalPartners) =>
        partnerSide.Count - 1 >= totalPartners;

    public Card? GetHukumColor() => hukumColorCard;

    public List<Card> GetPartnerCards() => partnerCardList;

    public List<string> GetPartnerPlayerList() => partnerPlayerList;

    private void PassTheTurn()
    {
        Game.UpdateCurrentPlayerIndex(context.LocalUserId);
        Game.NextPlayerTurn();
    }
}
