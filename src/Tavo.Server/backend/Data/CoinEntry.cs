namespace Tavo.Server.Backend.Data;

/// <summary>One change of an account's balance, with why it happened.</summary>
internal sealed class CoinEntry
{
    public long Id { get; set; }

    public string AccountId { get; set; } = "";

    /// <summary>Positive for a credit, negative for a debit.</summary>
    public long Amount { get; set; }

    public string Reason { get; set; } = "";

    public string? MatchId { get; set; }

    public string? AchievementId { get; set; }

    public long At { get; set; }
}
