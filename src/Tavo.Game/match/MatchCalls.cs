/*
 * Defines the text by which each match call is identified between seats. Every value comes from
 * nameof, so renaming a constant also changes what is sent, and all seats of a room must use the
 * same names. MasterOnly and All list the constants by hand: a new call has to be added to All,
 * and to MasterOnly too when only the master client sends it.
 */
namespace Tavo.Game.Match;

/// <summary>The names of the match's remote calls, as they travel.</summary>
public static class MatchCalls
{
    /// <summary>
    /// This call and the next three, through BeginGame, are in MasterOnly.
    /// </summary>
    public const string SyncInitialDatas = nameof(SyncInitialDatas);
    public const string SyncDealerIcon = nameof(SyncDealerIcon);
    public const string SyncCards = nameof(SyncCards);
    public const string BeginGame = nameof(BeginGame);
    /// <summary>
    /// From here through CardRoundStarted the calls are outside MasterOnly. The spelling is part of
    /// the sent text: this one travels as "SnycGameMode".
    /// </summary>
    public const string SnycGameMode = nameof(SnycGameMode);
    public const string SnycBid = nameof(SnycBid);
    public const string BidRuningPlayers = nameof(BidRuningPlayers);
    public const string SnycWinLimitPoints = nameof(SnycWinLimitPoints);
    public const string SyncBidderIcon = nameof(SyncBidderIcon);
    public const string HukumCardFinished = nameof(HukumCardFinished);
    public const string PartnerCardFinished = nameof(PartnerCardFinished);
    public const string CardRoundStarted = nameof(CardRoundStarted);
    /// <summary>
    /// This call and RoundOrWinnerMsgUI are in MasterOnly.
    /// </summary>
    public const string SnycCurrntGameRound = nameof(SnycCurrntGameRound);
    public const string RoundOrWinnerMsgUI = nameof(RoundOrWinnerMsgUI);
    /// <summary>
    /// The four calls from here through SyncPartnerIcon are outside MasterOnly.
    /// </summary>
    public const string UpdatePlayerTurn = nameof(UpdatePlayerTurn);
    public const string PlayedCardCollect = nameof(PlayedCardCollect);
    public const string CardRoundRunning = nameof(CardRoundRunning);
    public const string SyncPartnerIcon = nameof(SyncPartnerIcon);
    /// <summary>
    /// The five calls from here through GameGameOver are in MasterOnly.
    /// </summary>
    public const string CardRoundCompleted = nameof(CardRoundCompleted);
    public const string RoundWinnerCardsEnabled = nameof(RoundWinnerCardsEnabled);
    public const string RoundScoresUpdated = nameof(RoundScoresUpdated);
    public const string SnycResetData_Managers = nameof(SnycResetData_Managers);
    public const string GameGameOver = nameof(GameGameOver);
    /// <summary>
    /// This call and ShowMessage are outside MasterOnly.
    /// </summary>
    public const string UpdateProfilePicUrl = nameof(UpdateProfilePicUrl);
    public const string ShowMessage = nameof(ShowMessage);

    /// <summary>Calls only the master client sends.</summary>
    public static readonly IReadOnlySet<string> MasterOnly = new HashSet<string>
    {
        SyncInitialDatas, SyncDealerIcon, SyncCards, BeginGame, SnycCurrntGameRound, RoundOrWinnerMsgUI,
        CardRoundCompleted, RoundWinnerCardsEnabled, RoundScoresUpdated, SnycResetData_Managers, GameGameOver,
    };

    /// <summary>Every call name.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        SyncInitialDatas, SyncDealerIcon, SyncCards, BeginGame, SnycGameMode, SnycBid, BidRuningPlayers,
        SnycWinLimitPoints, SyncBidderIcon, HukumCardFinished, PartnerCardFinished, CardRoundStarted,
        SnycCurrntGameRound, RoundOrWinnerMsgUI, UpdatePlayerTurn, PlayedCardCollect, CardRoundRunning,
        SyncPartnerIcon, CardRoundCompleted, RoundWinnerCardsEnabled, RoundScoresUpdated, SnycResetData_Managers,
        GameGameOver, UpdateProfilePicUrl, ShowMessage,
    ];
}
