using System.Globalization;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// What one decided game round came to, as a player reads it at its end: who bid what, the trump,
/// the called cards and who turned out to be partners, each side's points against its target, who
/// won and what every seat scored.
/// </summary>
public sealed record RoundSummary
{
    public int RoundNo { get; init; }

    public int TotalRounds { get; init; }

    public string BidderName { get; init; } = "";

    public int Bid { get; init; }

    public string Trump { get; init; } = "";

    public IReadOnlyList<Card> CalledCards { get; init; } = [];

    /// <summary>The revealed partners, the bidder not among them.</summary>
    public IReadOnlyList<string> PartnerNames { get; init; } = [];

    public int BidderSidePoints { get; init; }

    public int BidderSideTarget { get; init; }

    public int OtherSidePoints { get; init; }

    public int OtherSideTarget { get; init; }

    public bool BidderSideWon { get; init; }

    /// <summary>One line per seat in the round's score order: the name, what the round gave it, its match total.</summary>
    public IReadOnlyList<RoundSummaryLine> Lines { get; init; } = [];

    /// <summary>"Round 2 of 4: the bidder's side wins".</summary>
    public string Title => $"Round {RoundNo} of {TotalRounds}: " + (BidderSideWon ? "the bidder's side wins" : "the other side wins");

    /// <summary>"Riya bid 100, trump spades".</summary>
    public string BidLine => $"{BidderName} bid {Bid}, trump {Trump.ToLowerInvariant()}";

    /// <summary>Who sided with the bidder: the partners, or that the bidder played alone.</summary>
    public string PartnersLine => PartnerNames.Count == 0
        ? BidderName + " played alone"
        : "Partners: " + BidderName + " with " + string.Join(", ", PartnerNames);

    public string BidderSideLine => $"Bidder's side: {BidderSidePoints} points (needed {BidderSideTarget})";

    public string OtherSideLine => $"Other side: {OtherSidePoints} points (needed {OtherSideTarget})";

    /// <summary>
    /// The summary of the game round just recorded. The panels still show the round's marks and
    /// points: the reset of the next round comes a second after the scores.
    /// </summary>
    /// <param name="seats">Every seat's panel, in any order.</param>
    /// <param name="rounds">The decided game rounds so far, the one to sum up last.</param>
    public static RoundSummary Of(IReadOnlyList<RoundScores> rounds, int totalRounds, PlayerBid bid, Card? trump,
        IReadOnlyList<Card> called, IReadOnlyList<NetCradPlayer> seats, RoundWinLimit limit, string localUserId)
    {
        var round = rounds[^1];
        var partnerIds = seats.Where(s => s.IsParnter).Select(s => s.m_Id).ToHashSet();
        string NameOf(string id) => seats.FirstOrDefault(s => s.m_Id == id)?.namePlayer
            ?? round.scoreData.FirstOrDefault(e => e.userID == id)?.userName ?? "";
        // The winners are the seats the round gave the bid; the bidder's side is the marked seats.
        var bidderSideWon = round.scoreData.Any(e => e.score > 0 && partnerIds.Contains(e.userID));
        return new RoundSummary
        {
            RoundNo = rounds.Count,
            TotalRounds = Math.Max(totalRounds, rounds.Count),
            BidderName = NameOf(bid.userId),
            Bid = bid.bidAmount,
            Trump = trump?.Suit ?? "",
            CalledCards = called.ToList(),
            PartnerNames = seats.Where(s => s.IsParnter && s.m_Id != bid.userId).Select(s => s.namePlayer).ToList(),
            BidderSidePoints = seats.Where(s => s.IsParnter).Sum(s => s.currScore),
            BidderSideTarget = limit.partnerWinLimit,
            OtherSidePoints = seats.Where(s => !s.IsParnter).Sum(s => s.currScore),
            OtherSideTarget = limit.NonePartnerWinLimit,
            BidderSideWon = bidderSideWon,
            Lines = round.scoreData.Select(e => new RoundSummaryLine(
                e.userID == localUserId ? e.userName + " (you)" : e.userName,
                e.score,
                rounds.Sum(r => r.scoreData.FirstOrDefault(x => x.userID == e.userID)?.score ?? 0))).ToList(),
        };
    }
}

/// <summary>One seat's line of a round's summary.</summary>
public sealed record RoundSummaryLine(string Name, int Change, int Total)
{
    /// <summary>"+100" or "0".</summary>
    public string ChangeText => Change > 0 ? "+" + Change.ToString(CultureInfo.InvariantCulture) : Change.ToString(CultureInfo.InvariantCulture);

    public string TotalText => Total.ToString(CultureInfo.InvariantCulture);
}
