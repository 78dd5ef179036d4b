namespace Tavo.Server.Backend.Data;

/// <summary>One member of a match: the stake it actually paid, whether it won, what it claimed.</summary>
internal sealed class MatchSeat
{
    public string MatchId { get; set; } = "";

    public string AccountId { get; set; } = "";

    public long StakePaid { get; set; }

    public bool IsWinner { get; set; }

    public long Claimed { get; set; }

    public bool ResultCounted { get; set; }
}
