namespace Tavo.Server.Backend.Data;

/// <summary>A message a user sent to support.</summary>
internal sealed class SupportMessage
{
    public long Id { get; set; }

    public string AccountId { get; set; } = "";

    public string Email { get; set; } = "";

    public string Message { get; set; } = "";

    public long At { get; set; }
}
