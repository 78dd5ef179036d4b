namespace Tavo.Server.Backend.Data;

/// <summary>A notification for one user; newer ones have higher ids.</summary>
internal sealed class Notification
{
    public long Id { get; set; }

    public string AccountId { get; set; } = "";

    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    public long At { get; set; }
}
