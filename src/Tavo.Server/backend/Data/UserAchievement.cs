namespace Tavo.Server.Backend.Data;

/// <summary>An achievement a user unlocked, with the reward it was worth at that moment.</summary>
internal sealed class UserAchievement
{
    public string Id { get; set; } = "";

    public string AccountId { get; set; } = "";

    public string Key { get; set; } = "";

    public string Title { get; set; } = "";

    public int Coins { get; set; }

    public long UnlockedAt { get; set; }

    public long? CollectedAt { get; set; }
}
