/*
 * Gives CallReferee.Judge what it holds a call against: it looks the name up in ByName, compares
 * the argument kind, then runs Parse and NamedSender where the entry has them. A call whose name
 * has no entry is dropped, so a new match call needs its row here before it can be relayed.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms;

/// <summary>The shape of every match call, by name; a name not listed here is not a match call.</summary>
internal static class CallShapes
{
    /// <summary>
    /// Names match exactly, case included. A Record entry without a selector has its payload parsed
    /// but no sender compared.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CallShape> ByName = new Dictionary<string, CallShape>
    {
        [MatchCalls.SyncInitialDatas] = Record<TableConfig>(),
        [MatchCalls.SyncDealerIcon] = Text(),
        [MatchCalls.SyncCards] = Record<PlayingCards>(),
        [MatchCalls.BeginGame] = Text(),
        [MatchCalls.SnycGameMode] = Integer(),
        [MatchCalls.SnycBid] = Record<PlayerBid>(b => b.userId),
        [MatchCalls.BidRuningPlayers] = Integer(),
        [MatchCalls.SnycWinLimitPoints] = Record<RoundWinLimit>(),
        [MatchCalls.SyncBidderIcon] = Text(),
        [MatchCalls.HukumCardFinished] = Record<HukumCard>(h => h.userId),
        [MatchCalls.PartnerCardFinished] = Record<PartnerCard>(p => p.userId),
        [MatchCalls.CardRoundStarted] = Integer(),
        [MatchCalls.SnycCurrntGameRound] = Integer(),
        [MatchCalls.RoundOrWinnerMsgUI] = Text(),
        [MatchCalls.UpdatePlayerTurn] = Text(),
        [MatchCalls.PlayedCardCollect] = Record<PlayedCardPlayer>(p => p.userId),
        [MatchCalls.CardRoundRunning] = new(RemoteCallKind.None),
        [MatchCalls.SyncPartnerIcon] = new(RemoteCallKind.TextArray),
        [MatchCalls.CardRoundCompleted] = Record<CardRound>(),
        [MatchCalls.RoundWinnerCardsEnabled] = Text(),
        [MatchCalls.RoundScoresUpdated] = Record<RoundScores>(),
        [MatchCalls.SnycResetData_Managers] = new(RemoteCallKind.None),
        [MatchCalls.GameGameOver] = new(RemoteCallKind.None),
        [MatchCalls.UpdateProfilePicUrl] = Record<UserPicData>(p => p.userId),
        [MatchCalls.ShowMessage] = Record<ChatData>(c => c.userId),
    };

    private static CallShape Text() => new(RemoteCallKind.Text);

    private static CallShape Integer() => new(RemoteCallKind.Integer);

    /// <summary>
    /// The record travels as JSON in the call's text, hence the Text kind. Unreadable JSON becomes
    /// null, which the referee answers with a drop. With a selector, a SnycBid whose userId is "a"
    /// but which "b" sent is dropped too. The cast holds because the referee hands NamedSender only
    /// what the same shape's Parse returned.
    /// </summary>
    private static CallShape Record<T>(Func<T, string>? namedSender = null) where T : class, new() =>
        new(RemoteCallKind.Text,
            json => TavoJson.TryRead<T>(json, out var record) ? record : null,
            namedSender is null ? null : record => namedSender((T)record));
}
