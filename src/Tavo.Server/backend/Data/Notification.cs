namespace Tavo.Server.Backend.Data;

/// <summary>A notification for one user.</summary>
public sealed class Notification
{
    public string Id { get; set; } = "";

    public string AccountId { get; set; } = "";

    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    public long At { get; set; }
}
