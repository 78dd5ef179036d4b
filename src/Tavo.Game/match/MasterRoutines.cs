using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// What the master alone does, in its timed steps: the start, each next game round's deal, the
/// redeal, the decided round's scores and the game over. The waits are the table's rhythm.
/// </summary>
internal sealed class MasterRoutines(SeatMatchState state, ISeatLink seat, TavoCardManager cards)
{
    // True while the master's own deal is being sent, so its own handler knows the call is its own.
    private bool sendingOwnDeal;

    /// <summary>
    /// Whether the room's service deals the hands itself: a room of the room service shuffles and
    /// deals on its own random source and sends every member, the master included, its own hand.
    /// Only a room of this process (all seats local) plays the master's own deal.
    /// </summary>
    public bool ServiceDeals => seat.Room is RoomServiceClient;

    /// <summary>Whether a deal being handled is the master's own, which a dealing service replaces.</summary>
    public bool IsOwnDealReplaced => sendingOwnDeal && ServiceDeals;

    public IEnumerable<Wait> GameStarted()
    {
        var cardsJson = TavoJson.Write(cards.m_PlayingCards);
        seat.Send(RemoteCall.Of(MatchCalls.SyncInitialDatas, TavoJson.Write(state.m_tableConfig ?? new TableConfig())));
        seat.Send(RemoteCall.Of(MatchCalls.SyncDealerIcon, seat.LocalUserId));
        yield return Wait.ForSeconds(1);
        SendDeal(cardsJson);
        yield return Wait.ForSeconds(1);
        seat.Send(RemoteCall.Of(MatchCalls.BeginGame, seat.LocalUserId));
    }

    public IEnumerable<Wait> IE_NewGameRoundStarted()
    {
        yield return Wait.ForSeconds(1);
        cards.MasterCreateDecks();
        seat.Send(RemoteCall.Of(MatchCalls.SnycResetData_Managers));
        yield return Wait.ForSeconds(2);
        SendDeal(TavoJson.Write(cards.m_PlayingCards));
        yield return Wait.ForSeconds(1);
        seat.Send(RemoteCall.Of(MatchCalls.BeginGame, seat.LocalUserId));
    }

    /// <summary>The deal of a game round that was reset or configured but not yet dealt.</summary>
    public IEnumerable<Wait> DealAgain()
    {
        cards.MasterCreateDecks();
        yield return Wait.ForSeconds(1);
        SendDeal(TavoJson.Write(cards.m_PlayingCards));
        yield return Wait.ForSeconds(1);
        seat.Send(RemoteCall.Of(MatchCalls.BeginGame, seat.LocalUserId));
    }

    public IEnumerable<Wait> IE_DelayGameOverScreen()
    {
        yield return Wait.ForSeconds(2);
        seat.Send(RemoteCall.Of(MatchCalls.GameGameOver));
    }

    /// <summary>Sends the decided game round's scores.</summary>
    public void SendRoundScores(RoundScores scores) =>
        seat.Send(RemoteCall.Of(MatchCalls.RoundScoresUpdated, TavoJson.Write(scores)));

    /// <summary>After a decided game round: the next one, or the game over after the last.</summary>
    public void StartNextRoundOrGameOver() =>
        seat.Start(state.currGameRound < seat.CardManager.TotalGameRounds ? IE_NewGameRoundStarted() : IE_DelayGameOverScreen());

    private void SendDeal(string cardsJson)
    {
        sendingOwnDeal = true;
        try
        {
            seat.Send(RemoteCall.Of(MatchCalls.SyncCards, cardsJson));
        }
        finally
        {
            sendingOwnDeal = false;
        }
    }
}
