using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>Every match call of the table and the handler that takes it on each seat, by phase.</summary>
internal static class MatchCallTable
{
    public static MatchCallRouter Of(
        MatchCallRouter router,
        MatchOpening opening,
        BiddingCalls bidding,
        TrickCalls tricks,
        RoundEndCalls roundEnd,
        SeatTurns turns,
        SeatPanels panels,
        TavoScoreHandler scores) => router
        // The start and each deal.
        .OnRecord<TableConfig>(MatchCalls.SyncInitialDatas, opening.SyncInitialDatas)
        .OnText(MatchCalls.SyncDealerIcon, panels.SyncDealerIcon)
        .OnRecord<PlayingCards>(MatchCalls.SyncCards, opening.SyncCards)
        .OnText(MatchCalls.BeginGame, opening.BeginGame)
        .OnNumber(MatchCalls.SnycGameMode, opening.SetGameMode)
        // Bidding, trump and partners.
        .OnRecord<PlayerBid>(MatchCalls.SnycBid, bidding.SnycBid)
        .OnNumberFrom(MatchCalls.BidRuningPlayers, bidding.BidRuningPlayers)
        .OnRecord<RoundWinLimit>(MatchCalls.SnycWinLimitPoints, scores.SetRoundWinLimit)
        .OnText(MatchCalls.SyncBidderIcon, bidding.SyncBidderIcon)
        .OnRecordFrom<HukumCard>(MatchCalls.HukumCardFinished, bidding.HukumCardFinished)
        .OnRecord<PartnerCard>(MatchCalls.PartnerCardFinished, bidding.PartnerCardFinished)
        // Tricks and turns.
        .OnNumber(MatchCalls.CardRoundStarted, tricks.CardRoundStarted)
        .OnNumber(MatchCalls.SnycCurrntGameRound, tricks.SnycCurrntGameRound)
        .OnTextFrom(MatchCalls.UpdatePlayerTurn, turns.UpdatePlayerTurn)
        .OnRecordFrom<PlayedCardPlayer>(MatchCalls.PlayedCardCollect, tricks.PlayedCardCollect)
        .On(MatchCalls.CardRoundRunning, tricks.CardRoundRunning)
        .OnTexts(MatchCalls.SyncPartnerIcon, panels.SyncPartnerIcon)
        .OnRecordFrom<CardRound>(MatchCalls.CardRoundCompleted, tricks.CardRoundCompleted)
        .OnText(MatchCalls.RoundWinnerCardsEnabled, tricks.RoundWinnerCardsEnabled)
        // A game round's end and the match's.
        .OnText(MatchCalls.RoundOrWinnerMsgUI, roundEnd.RoundOrWinnerMsgUI)
        .OnText(MatchCalls.RoundScoresUpdated, roundEnd.RoundScoresUpdated)
        .On(MatchCalls.SnycResetData_Managers, roundEnd.SnycResetData_Managers)
        .On(MatchCalls.GameGameOver, roundEnd.GameGameOver)
        // The panels' pictures and chat bubbles.
        .OnRecord<UserPicData>(MatchCalls.UpdateProfilePicUrl, panels.UpdateProfilePicUrl)
        .OnRecord<ChatData>(MatchCalls.ShowMessage, panels.ShowMessage);
}
