namespace Tavo.Server.Backend.Data;

/// <summary>A match as the room service records it: its stake, and when it finished or was abandoned.</summary>
public sealed class MatchEntry
{
    public string Id { get; set; } = "";

    public int Stake { get; set; }

    public long OpenedAt { get; set; }

    public long? FinishedAt { get; set; }

    public long? AbandonedAt { get; set; }
}
