namespace Tavo.Server.Backend.Data;

/// <summary>
/// A match as the room service records it: its stake, when it finished or was abandoned, and when its
/// winners were paid and its results counted.
/// </summary>
internal sealed class MatchEntry
{
    public string Id { get; set; } = "";

    public int Stake { get; set; }

    public long OpenedAt { get; set; }

    public long? FinishedAt { get; set; }

    public long? AbandonedAt { get; set; }

    /// <summary>When every winner of the finished match was paid its share and every member's result counted.</summary>
    public long? SettledAt { get; set; }
}
