namespace Tavo.Server.Backend.Data;

/// <summary>The one open login code of a number, kept as a salted hash.</summary>
internal sealed class OtpCode
{
    public string Number { get; set; } = "";

    public string CodeHash { get; set; } = "";

    public string Salt { get; set; } = "";

    public long ExpiresAt { get; set; }

    public int WrongTries { get; set; }
}
