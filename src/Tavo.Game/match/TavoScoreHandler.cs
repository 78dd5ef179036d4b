using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>Scoring: trick points on the panels, the master's decision of each game round, and the match's game-round scores.</summary>
public sealed class TavoScoreHandler
{
    public const string PartnersWinMessage = MatchTexts.PartnersWin;
    public const string NonPartnersWinMessage = MatchTexts.NonPartnersWin;

    public RoundWinLimit m_RoundWinLimit = new();
    public List<RoundScores> m_AllRoundScores = new();
    public RoundWinnerStaus roundWinnerStaus;
    public int partnersScores;
    public int nonePartnersScore;

    private readonly ISeatLink seat;
    private readonly SeatPanels panels;
    private readonly TavoCardManager cards;
    private readonly TavoRoundStats stats;

    internal TavoScoreHandler(ISeatLink seat, SeatPanels panels, TavoCardManager cards, TavoRoundStats stats)
    {
        this.seat = seat;
        this.panels = panels;
        this.cards = cards;
        this.stats = stats;
    }

    /// <summary>
    /// Starts the match list afresh with a new object, so a list handed out earlier by
    /// GetAllRoundsScores keeps the old rounds. ResetData, by contrast, leaves the match list alone
    /// and clears only the current game round.
    /// </summary>
    public void Init()
    {
        m_RoundWinLimit = new RoundWinLimit();
        m_AllRoundScores = new List<RoundScores>();
    }

    public void ResetData()
    {
        // With both limits at 0 even a score of 0 reaches them, so until SetRoundWinLimit is
        // called only the partner-found condition holds back a win.
        m_RoundWinLimit.partnerWinLimit = 0;
        m_RoundWinLimit.NonePartnerWinLimit = 0;
        nonePartnersScore = 0;
        roundWinnerStaus = RoundWinnerStaus.None;
        partnersScores = 0;
        ResetPlayersScores();
    }

    public void SetRoundWinLimit(RoundWinLimit limit) => m_RoundWinLimit = limit;

    public void SetWinnerScore(CardRound cardRound)
    {
        var other = panels.netCradPlayerList.FirstOrDefault(p => p.m_Id == cardRound.winnerId);
        other?.SetScore(cardRound.score);
        if (cardRound.winnerId == seat.LocalUserId) panels.myNetCradPlayer.SetScore(cardRound.score);
    }

    public int GetPartnerScores() => AllPanels().Where(p => p.IsParnter).Sum(p => p.currScore);

    public int GetNonePartnerScores() => AllPanels().Where(p => !p.IsParnter).Sum(p => p.currScore);

    public RoundWinnerStaus GetRoundWinners()
    {
        roundWinnerStaus = RoundWinnerStaus.None;
        partnersScores = 0;
        nonePartnersScore = 0;
        partnersScores = GetPartnerScores();
        nonePartnersScore = GetNonePartnerScores();
        var partnerFound = cards.IsPartnerFound;
        if (PartnersReached(partnersScores, m_RoundWinLimit, partnerFound))
        {
            roundWinnerStaus = RoundWinnerStaus.PartnersWin;
            seat.Send(RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, PartnersWinMessage));
        }
        if (NonePartnersReached(nonePartnersScore, m_RoundWinLimit, partnerFound))
        {
            roundWinnerStaus = RoundWinnerStaus.NoneParnersWin;
            seat.Send(RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, NonPartnersWinMessage));
        }
        return roundWinnerStaus;
    }

    /// <summary>Whether the bidder's side has won the game round: its limit reached, a partner revealed.</summary>
    public static bool PartnersReached(int partnersScore, RoundWinLimit limit, bool partnerFound) =>
        partnersScore >= limit.partnerWinLimit && partnerFound;

    /// <summary>Whether the other side has won the game round: its limit reached, a partner revealed.</summary>
    public static bool NonePartnersReached(int nonePartnersScore, RoundWinLimit limit, bool partnerFound) =>
        nonePartnersScore >= limit.NonePartnerWinLimit && partnerFound;

    /// <summary>The decision after a trick: the other side's win counts last, as it is tested last.</summary>
    public static RoundWinnerStaus Decide(int partnersScore, int nonePartnersScore, RoundWinLimit limit, bool partnerFound) =>
        (RoundWinnerStaus)Ladder.Decide(partnersScore, nonePartnersScore, limit.partnerWinLimit, limit.NonePartnerWinLimit, partnerFound);

    /// <summary>A seat's score for a decided game round: the bid when its side won, else 0.</summary>
    public static int RoundScore(bool isPartner, RoundWinnerStaus decision, int bid) =>
        Ladder.RoundScore(isPartner, (Outcome)decision, bid);

    public RoundScores GetCurrentRoundUpdatedScore()
    {
        var bid = cards.m_PlayerBid.bidAmount;
        var scores = new RoundScores();
        foreach (var panel in new[] { panels.myNetCradPlayer }.Concat(panels.netCradPlayerList))
            scores.scoreData.Add(new ScoresData { userName = panel.namePlayer, userID = panel.m_Id, score = RoundScore(panel.IsParnter, roundWinnerStaus, bid) });
        return scores;
    }

    public void SetRoundsScores(string json)
    {
        if (!TavoJson.TryRead<RoundScores>(json, out var received)) return;
        var round = new RoundScores { scoreData = received.scoreData };
        m_AllRoundScores.Add(round);
        stats.AddScore(round);
    }

    public void ResetPlayersScores()
    {
        // Every panel shows its 0 too: zeroing only the number left the other seats showing the
        // last round's points through the next one.
        foreach (var panel in panels.netCradPlayerList) panel.ZeroScore();
        panels.myNetCradPlayer.ZeroScore();
    }

    public List<RoundScores> GetAllRoundsScores() => m_AllRoundScores;

    private IEnumerable<NetCradPlayer> AllPanels() => panels.All;
}
