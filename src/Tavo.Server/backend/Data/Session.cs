namespace Tavo.Server.Backend.Data;

/// <summary>A login session, kept only as the SHA-256 hash of its token.</summary>
internal sealed class Session
{
    public string TokenHash { get; set; } = "";

    public string AccountId { get; set; } = "";

    public long CreatedAt { get; set; }

    public long ExpiresAt { get; set; }
}
