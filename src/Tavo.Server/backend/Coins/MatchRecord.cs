namespace Tavo.Server.Backend.Coins;

/// <summary>A recorded match: its stake, its members, whether it finished or was abandoned, and whether it was settled.</summary>
internal sealed record MatchRecord(string Id, int Stake, IReadOnlyList<MatchMember> Members, bool Finished, bool Abandoned,
    bool Settled)
{
    /// <summary>The stakes actually paid into the match.</summary>
    public long Pot => Members.Sum(m => m.StakePaid);

    /// <summary>What each winner may claim: the pot split among the winners, the remainder dropped.</summary>
    public long Share
    {
        get
        {
            var winners = Members.Count(m => m.IsWinner);
            return winners == 0 ? 0 : Pot / winners;
        }
    }
}
