namespace Tavo.Server.Backend.Data;

/// <summary>A decided game round counted for one member of a match.</summary>
internal sealed class RoundReport
{
    public string MatchId { get; set; } = "";

    public string AccountId { get; set; } = "";

    public int Round { get; set; }

    public long At { get; set; }
}
